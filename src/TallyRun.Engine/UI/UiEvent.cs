namespace TallyRun.Engine.UI;

/// <summary>
/// Listeners of a UI control (a button's click). A copy made from a template starts without listeners, like
/// every event subscription of a copied object: the copy's own code connects what it needs.
/// </summary>
public sealed class UiEvent : UiListenerList<Action>, ICloneable
{
    /// <summary>Calls the listeners in the order they were added; a change made meanwhile counts from the next call.</summary>
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            listener();
        }
    }

    object ICloneable.Clone() => new UiEvent();
}
