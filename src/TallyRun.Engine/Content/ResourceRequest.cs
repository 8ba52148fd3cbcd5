namespace TallyRun.Engine.Content;

/// <summary>A background resource load; <see cref="IsDone"/> turns true during a frame, then <see cref="Asset"/> is set (null when it failed).</summary>
public sealed class ResourceRequest<T>
    where T : class
{
    internal ResourceRequest(string path)
    {
        Path = path;
    }

    public string Path { get; }

    public bool IsDone { get; private set; }

    public T? Asset { get; private set; }

    private Action<ResourceRequest<T>>? _whenDone;

    /// <summary>Runs the action on the main thread when the load ends, at once if it already has.</summary>
    public void WhenDone(Action<ResourceRequest<T>> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsDone)
        {
            action(this);
            return;
        }

        _whenDone += action;
    }

    internal void Complete(T? asset)
    {
        Asset = asset;
        IsDone = true;
        var actions = _whenDone;
        _whenDone = null;
        actions?.Invoke(this);
    }
}
