using TallyRun.Engine.Audio;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace Veltrik;

public sealed partial class SoundManager
{
    /// <summary>One sound of the cache: its background load, its reference count and its place in the recency list.</summary>
    public sealed class Clip
    {
        private int referenceCount;
        private ResourceRequest<AudioClip>? loadRequest;

        internal Clip(ResourceRequest<AudioClip> loadRequest, bool useNativeAudio, string name)
        {
            this.loadRequest = loadRequest;
            UseNativeAudio = useNativeAudio;
            Name = name;
            ListNode = new LinkedListNode<Clip>(this);
        }

        /// <summary>The name the caller gave, without the cache's root path.</summary>
        public string Name { get; }

        /// <summary>Whether the caller asked for the native-audio path; kept for callers, it changes nothing on the desktop.</summary>
        public bool UseNativeAudio { get; }

        /// <summary>Why the load failed, or null.</summary>
        public Exception? Exception { get; private set; }

        public LinkedListNode<Clip> ListNode { get; }

        /// <summary>The loaded sound, once its load has finished.</summary>
        public AudioClip? AudioClip { get; private set; }

        public bool Loading => AudioClip is null && Exception is null;

        public bool Referenced => referenceCount > 0;

        /// <summary>Seconds, 0 while not loaded.</summary>
        public float Length => (float)(AudioClip?.Length ?? 0);

        internal int ReferenceCount => referenceCount;

        internal void Refer() => referenceCount++;

        internal void Release() => referenceCount--;

        /// <summary>Takes the loaded sound once the background load has finished, or records why it failed.</summary>
        internal void Update(ResourceStore resources, Log log)
        {
            if (!Loading || loadRequest is not { IsDone: true } request)
            {
                return;
            }

            if (request.Asset is { } asset)
            {
                AudioClip = asset;
                return;
            }

            Exception = DescribeFailure(resources, request.Path);
            log.Exception(Exception);
        }

        /// <summary>Frees the loaded sound's device copy and forgets the load.</summary>
        internal void Dispose()
        {
            AudioClip?.Unload();
            loadRequest = null;
        }

        private Exception DescribeFailure(ResourceStore resources, string path)
        {
            // A file that exists but gave no clip is some other kind of resource (or a sound in a format we do not read).
            var file = resources.FindFile(path);
            return file is null
                ? new FileNotFoundException("can't load asset name=" + Name, path)
                : new InvalidDataException("the asset is not AudioClip type=" + DescribeFileType(file));
        }

        private static string DescribeFileType(string file)
        {
            var extension = Path.GetExtension(file);
            return extension.Length > 1 ? extension[1..] : "file without extension";
        }
    }
}
