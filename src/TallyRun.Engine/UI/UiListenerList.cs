namespace TallyRun.Engine.UI;

/// <summary>The listener bookkeeping that UI events share; the events add how listeners are called.</summary>
public abstract class UiListenerList<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> _listeners = [];
    private TListener[]? _snapshot;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener))
        {
            _snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    /// <summary>
    /// The listeners as they were when the call began: a listener that adds or removes listeners changes the next
    /// call, not this one. The array is rebuilt only after a change, so repeated calls allocate nothing.
    /// </summary>
    protected TListener[] Snapshot() => _snapshot ??= [.. _listeners];
}
