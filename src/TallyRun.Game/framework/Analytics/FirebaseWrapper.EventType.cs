namespace Veltrik;

public sealed partial class FirebaseWrapper
{
    /// <summary>A standard event of the analytics SDK, or a custom one sent under its own name.</summary>
    public enum EventType
    {
        AppOpen = 0,
        LevelStart = 1,
        LevelEnd = 2,
        Custom = 3,
    }
}
