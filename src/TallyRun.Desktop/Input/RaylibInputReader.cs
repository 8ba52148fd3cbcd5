using Raylib_cs;
using TallyRun.Desktop.Rendering;
using TallyRun.Engine.Input;

namespace TallyRun.Desktop.Input;

/// <summary>Reports the mouse and the game's keys to the engine each frame.</summary>
internal static class RaylibInputReader
{
    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Grave, Key.Backquote),
        (KeyboardKey.C, Key.C),
    ];

    public static void Read(InputState input, GameViewport viewport)
    {
        input.ReportPointer(viewport.ToGamePixel(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (device, game) in KeyMap)
        {
            input.ReportKey(game, Raylib.IsKeyDown(device));
        }
    }
}
