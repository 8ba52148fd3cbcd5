namespace TallyRun.Engine.UI.Events;

/// <summary>What every UI event carries: the event system that sent it and whether a handler has used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem ?? throw new ArgumentNullException(nameof(eventSystem));
    }

    public EventSystem EventSystem { get; }

    /// <summary>True once a handler called <see cref="Use"/>.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
