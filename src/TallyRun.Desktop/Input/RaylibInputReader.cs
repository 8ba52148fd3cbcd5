using Raylib_cs;
using TallyRun.Desktop.Rendering;
using TallyRun.Engine.Input;

namespace TallyRun.Desktop.Input;

/// <summary>
/// Reports the mouse and the game's keys to the engine after every poll of the window's events. Raylib keeps
/// only the latest state of each button, so the window is polled many times a frame; key presses that were
/// released again before a poll still come through raylib's queue of pressed keys.
/// </summary>
internal sealed class RaylibInputReader(bool readsPointer, StickyMouseButton? sticky)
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

    /// <summary>True once Ctrl+Q was pressed: the keyboard's way out of a full-screen window.</summary>
    public bool QuitRequested { get; private set; }

    public void Read(InputState input, GameViewport viewport)
    {
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            ReportPress((KeyboardKey)code, input);
        }

        foreach (var (device, game) in KeyMap)
        {
            input.ReportKey(game, Raylib.IsKeyDown(device));
        }

        // The built-in player owns the pointer during an autoplay run.
        if (readsPointer)
        {
            var position = viewport.ToGamePixel(Raylib.GetMousePosition());
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!down && sticky?.PressedSinceLastCheck() == true)
            {
                input.ReportPointer(position, true);
            }

            input.ReportPointer(position, down);
        }
    }

    private void ReportPress(KeyboardKey device, InputState input)
    {
        if (device == KeyboardKey.Q && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
        {
            QuitRequested = true;
        }

        foreach (var (mapped, game) in KeyMap)
        {
            if (mapped == device)
            {
                input.ReportKey(game, true);
            }
        }
    }
}
