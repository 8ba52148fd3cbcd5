using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Engine.Content;

/// <summary>
/// The game's resources, addressed by their path under the content folder without the extension
/// (for example "Sounds/Click" for Sounds/Click.wav). Typed assets come from loaders registered per type, and loaded
/// assets are cached by path and type. Background loads read the file off the main thread and finish on it.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>
    /// Larger files are refused unread. Ten times the largest shipped resource: enough for any real asset, and it
    /// keeps a runaway file from taking the game's memory or minutes of loading.
    /// </summary>
    public const long MaximumFileBytes = 32L << 20;

    /// <summary>
    /// Text and JSON resources (tables, templates) are hand-sized; larger ones are refused unread. Five times the
    /// largest shipped template, which still loads and instantiates in well under a second.
    /// </summary>
    public const long MaximumTextBytes = 1L << 20;

    // Templates may name other resources; deeper chains than this are faults, and the bound keeps a loop of
    // files that name each other from exhausting the stack.
    private const int MaximumNestedLoads = 16;

    private readonly HashSet<string> _loading = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, string> _files = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<Type, Func<string, byte[], object?>> _loaders = [];
    private readonly HashSet<Type> _sharingLoaders = [];
    private readonly Dictionary<(string Path, Type Type), object> _cache = [];
    private readonly List<IPendingRequest> _pending = [];
    private readonly Log _log;

    public ResourceStore(string contentFolder, Log log)
    {
        ContentFolder = Path.GetFullPath(contentFolder);
        _log = log;
        IndexFolder();
    }

    public string ContentFolder { get; }

    /// <summary>Where the store's errors go; loaders built on the store report theirs there too.</summary>
    public Log Log => _log;

    public bool Exists(string path) => _files.ContainsKey(Normalize(path));

    /// <summary>The file behind a resource path, or null when there is none.</summary>
    public string? FindFile(string path) => _files.TryGetValue(Normalize(path), out var file) ? file : null;

    /// <summary>
    /// The bytes of a resource. False when there is none, and also, with the reason logged, when it cannot be read
    /// or is larger than <paramref name="maximumBytes"/>.
    /// </summary>
    public bool TryLoadBytes(string path, out byte[] bytes, long maximumBytes = MaximumFileBytes)
    {
        bytes = [];
        var file = FindFile(path);
        return file is not null && TryRead(path, file, maximumBytes, shared: false, out bytes);
    }

    /// <summary>A text resource decoded as UTF-8; false when it is missing, unreadable or over <see cref="MaximumTextBytes"/> (logged).</summary>
    public bool TryLoadText(string path, out string text)
    {
        if (TryLoadBytes(path, out var bytes, MaximumTextBytes))
        {
            text = DecodeText(bytes);
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>Reads a text resource, or logs a file-not-found error carrying the path and returns null.</summary>
    public string? LoadText(string path)
    {
        if (TryLoadText(path, out var text))
        {
            return text;
        }

        LogNotFound(path);
        return null;
    }

    /// <summary>
    /// Reads a JSON resource into <typeparamref name="T"/> by its generated reader (whose options should be
    /// <see cref="JsonDefaults"/>'s); missing or malformed files are logged and give null.
    /// </summary>
    public T? LoadJson<T>(string path, JsonTypeInfo<T> typeInfo)
        where T : class
    {
        var text = LoadText(path);
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            _log.Error($"Resource \"{path}\" is not valid {typeof(T).Name} data: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// Teaches the store to make assets of type <typeparamref name="T"/> from a resource path and its bytes. A loader
    /// that only reads the bytes during the call (<paramref name="readsBytesOnly"/>) is given bytes shared with the
    /// other engines of the process, so a file already read by one is not read again.
    /// </summary>
    public void RegisterLoader<T>(Func<string, byte[], T?> loader, bool readsBytesOnly = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        _loaders[typeof(T)] = (path, bytes) => loader(path, bytes);
        if (readsBytesOnly)
        {
            _sharingLoaders.Add(typeof(T));
        }
        else
        {
            _sharingLoaders.Remove(typeof(T));
        }
    }

    /// <summary>Loads (or returns the cached) asset; null when the path or a loader for the type is missing.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        var key = (Normalize(path), typeof(T));
        if (_cache.TryGetValue(key, out var cached))
        {
            return (T)cached;
        }

        if (!_loading.Add(key.Item1))
        {
            _log.Error($"Resource \"{path}\" refers to itself through the resources it names, so it cannot be loaded.");
            return null;
        }

        try
        {
            if (_loading.Count > MaximumNestedLoads)
            {
                _log.Error($"Resource \"{path}\" sits {_loading.Count} resources deep; at most {MaximumNestedLoads} may name each other in a chain.");
                return null;
            }

            var file = FindFile(path);
            return file is not null && TryRead(path, file, LimitFor<T>(), SharesBytes<T>(), out var bytes) ? Build<T>(path, bytes) : null;
        }
        finally
        {
            _loading.Remove(key.Item1);
        }
    }

    /// <summary>Starts loading an asset in the background; the request completes on the main thread during a frame.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest<T>(path);
        var key = (Normalize(path), typeof(T));
        if (_cache.TryGetValue(key, out var cached))
        {
            request.Complete((T)cached);
            return request;
        }

        var file = FindFile(path);
        var read = file is null || FileWithinLimit(path, file, LimitFor<T>()) is not { } info ? Task.FromResult<byte[]?>(null)
            : !SharesBytes<T>() ? Task.Run<byte[]?>(() => File.ReadAllBytes(file))
            : SharedFileBytes.Find(info) is { } known ? Task.FromResult<byte[]?>(known)
            : Task.Run<byte[]?>(() => SharedFileBytes.FindOrRead(info));
        _pending.Add(new PendingRequest<T>(request, read, this));
        return request;
    }

    internal void CompletePending()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].TryComplete())
            {
                _pending.RemoveAt(i);
            }
        }
    }

    internal static string DecodeText(byte[] bytes) => Encoding.UTF8.GetString(ByteOrderMark.Skip(bytes).Span);

    private T? Build<T>(string path, byte[] bytes)
        where T : class
    {
        T? asset;
        if (typeof(T) == typeof(string))
        {
            asset = DecodeText(bytes) as T;
        }
        else if (typeof(T) == typeof(byte[]))
        {
            asset = bytes as T;
        }
        else if (_loaders.TryGetValue(typeof(T), out var loader))
        {
            asset = BuildWith<T>(loader, path, bytes);
        }
        else
        {
            _log.Error($"No loader is registered for {typeof(T).Name}, so resource \"{path}\" cannot be loaded as one.");
            return null;
        }

        if (asset is not null)
        {
            _cache[(Normalize(path), typeof(T))] = asset;
        }

        return asset;
    }

    private T? BuildWith<T>(Func<string, byte[], object?> loader, string path, byte[] bytes)
        where T : class
    {
        try
        {
            return loader(path, bytes) as T;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Content may be damaged in any way; whatever a loader trips over is this resource's fault, not the frame's.
            _log.Error($"Resource \"{path}\" could not be read as {typeof(T).Name}: {exception.Message}");
            return null;
        }
    }

    private static long LimitFor<T>() =>
        typeof(T) == typeof(string) || typeof(T) == typeof(Scene.SceneObject) ? MaximumTextBytes : MaximumFileBytes;

    private bool SharesBytes<T>() => _sharingLoaders.Contains(typeof(T));

    private bool TryRead(string path, string file, long maximumBytes, bool shared, out byte[] bytes)
    {
        bytes = [];
        try
        {
            if (FileWithinLimit(path, file, maximumBytes) is not { } info)
            {
                return false;
            }

            bytes = shared ? SharedFileBytes.FindOrRead(info) : File.ReadAllBytes(file);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Resource \"{path}\" could not be read from {file}: {exception.Message}");
            return false;
        }
    }

    /// <summary>The file as it is now; null, with the reason logged, for a file larger than the limit or one that no longer exists.</summary>
    private FileInfo? FileWithinLimit(string path, string file, long maximumBytes)
    {
        var info = new FileInfo(file);
        if (!info.Exists)
        {
            _log.Error($"Resource \"{path}\" is gone from {file}.");
            return null;
        }

        if (info.Length > maximumBytes)
        {
            _log.Error($"Resource \"{path}\" is {info.Length} bytes, more than the {maximumBytes} such a resource may have; it was not loaded.");
            return null;
        }

        return info;
    }

    private void LogNotFound(string path) => _log.Error($"File not found: resource \"{path}\" is not in {ContentFolder}");

    private void IndexFolder()
    {
        if (!Directory.Exists(ContentFolder))
        {
            _log.Warning($"Content folder {ContentFolder} does not exist; no resources can be loaded.");
            return;
        }

        foreach (var file in Directory.EnumerateFiles(ContentFolder, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ContentFolder, file).Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            var key = extension.Length == 0 ? relative : relative[..^extension.Length];
            if (!_files.TryAdd(key, file))
            {
                _log.Warning($"Resource \"{key}\" exists twice ({_files[key]} and {file}); the first is used.");
            }
        }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    private interface IPendingRequest
    {
        bool TryComplete();
    }

    private sealed class PendingRequest<T>(ResourceRequest<T> request, Task<byte[]?> read, ResourceStore store) : IPendingRequest
        where T : class
    {
        public bool TryComplete()
        {
            if (!read.IsCompleted)
            {
                return false;
            }

            var bytes = read.IsCompletedSuccessfully ? read.Result : null;
            request.Complete(bytes is null ? null : store.Build<T>(request.Path, bytes));
            return true;
        }
    }
}
