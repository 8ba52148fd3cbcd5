namespace TallyRun.Engine.Input;

/// <summary>The keys the game listens to; hosts map their own key codes onto these.</summary>
public enum Key
{
    Left,
    Right,
    A,
    D,
    Escape,
    Space,
    Enter,
    F1,
    F9,
    F11,
    Backquote,

    /// <summary>Held to show the capture cursor, for the display types that follow a key.</summary>
    C,
}
