namespace TallyRun.Engine.UI;

/// <summary>Listeners of a UI control that passes a value (a toggle's new state); copies start without listeners.</summary>
public sealed class UiEvent<T> : UiListenerList<Action<T>>, ICloneable
{
    /// <summary>Calls the listeners in the order they were added; a change made meanwhile counts from the next call.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in Snapshot())
        {
            listener(value);
        }
    }

    object ICloneable.Clone() => new UiEvent<T>();
}
