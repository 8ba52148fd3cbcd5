namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>An event waiting in the queue: its type, its name when custom, and its parameters.</summary>
    private readonly record struct Event(EventType type, string? customName, Param[] parameters)
    {
        public string? Name => NameOf(type, customName);

        /// <summary>The SDK's standard names for the standard types, the custom name otherwise; null sends nothing.</summary>
        public static string? NameOf(EventType type, string? customName) => type switch
        {
            EventType.AppOpen => "app_open",
            EventType.LevelStart => "level_start",
            EventType.LevelEnd => "level_end",
            EventType.Custom => customName,
            _ => null,
        };
    }
}
