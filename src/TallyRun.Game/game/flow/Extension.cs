using TallyRun.Engine.UI.Events;

/// <summary>Conversions of the engine's event data.</summary>
public static class Extension
{
    /// <summary>The event data as pointer data; none stays none, any other kind is an invalid conversion.</summary>
    public static PointerEventData? ToPointer(this BaseEventData? self) => self switch
    {
        null => null,
        PointerEventData pointer => pointer,
        _ => throw new InvalidCastException($"Event data of kind {self.GetType().Name} is not pointer event data."),
    };
}
