using TallyRun.Engine.Audio;
using TallyRun.Engine.Content;
using TallyRun.Engine.Diagnostics;

namespace Veltrik;

public sealed partial class SoundManager
{
    /// <summary>
    /// The clip cache: one clip per name, shared by reference count. Beyond <see cref="CacheSize"/> clips the least
    /// recently used ones without references are unloaded; clips in use or still loading stay.
    /// </summary>
    public sealed class ClipManager
    {
        private readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
        private readonly LinkedList<Clip> rankedClips = new();
        private readonly int cacheSize;
        private readonly string rootPath;
        private readonly ResourceStore resources;
        private readonly Log log;

        internal ClipManager(string assetRootPath, int cacheSize, ResourceStore resources, Log log)
        {
            rootPath = string.IsNullOrEmpty(assetRootPath) ? string.Empty : assetRootPath + "/";
            this.cacheSize = cacheSize;
            this.resources = resources;
            this.log = log;
        }

        public int Count => clips.Count;

        public int CacheSize => cacheSize;

        /// <summary>The cached clip of that name, moved to the front of the recency list, or a new one that starts loading.</summary>
        public Clip Load(string name, bool useNativeAudio)
        {
            if (clips.TryGetValue(name, out var cached))
            {
                rankedClips.Remove(cached.ListNode);
                rankedClips.AddFirst(cached.ListNode);
                return cached;
            }

            var clip = new Clip(resources.LoadAsync<AudioClip>(rootPath + name), useNativeAudio, name);
            clips.Add(name, clip);
            rankedClips.AddFirst(clip.ListNode);
            return clip;
        }

        /// <summary>Picks up finished loads, then evicts unreferenced clips from the least recently used end.</summary>
        public void Update()
        {
            for (var node = rankedClips.First; node is not null; node = node.Next)
            {
                node.Value.Update(resources, log);
            }

            var candidate = rankedClips.Last;
            while (candidate is not null && clips.Count > cacheSize)
            {
                var previous = candidate.Previous;
                if (!candidate.Value.Referenced && !candidate.Value.Loading)
                {
                    Unload(candidate.Value);
                }

                candidate = previous;
            }
        }

        public bool IsLoading(string name) => clips.TryGetValue(name, out var clip) && clip.Loading;

        /// <summary>Gives up one reference to the clip and unloads it when that was the last and it has finished loading.</summary>
        public void TryUnload(string name)
        {
            if (!clips.TryGetValue(name, out var clip))
            {
                return;
            }

            clip.Release();
            if (!clip.Referenced && !clip.Loading)
            {
                Unload(clip);
            }
        }

        /// <summary>Seconds of the cached clip, 0 when it is not cached or not loaded.</summary>
        public float GetClipLength(string name) => clips.TryGetValue(name, out var clip) ? clip.Length : 0f;

        public void UnloadUnused()
        {
            foreach (var clip in rankedClips.Where(c => !c.Referenced && !c.Loading).ToList())
            {
                Unload(clip);
            }
        }

        internal void Dispose()
        {
            foreach (var clip in rankedClips)
            {
                clip.Dispose();
            }

            rankedClips.Clear();
            clips.Clear();
        }

        private void Unload(Clip clip)
        {
            clips.Remove(clip.Name);
            rankedClips.Remove(clip.ListNode);
            clip.Dispose();
        }
    }
}
