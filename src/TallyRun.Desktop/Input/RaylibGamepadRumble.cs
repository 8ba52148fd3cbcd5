/*
 * Drives both motors of the gamepad in slot 0 at the same strength, and returns false without
 * rumbling when raylib reports none there.
 */
using Raylib_cs;
using TallyRun.Platform.Vibration;

namespace TallyRun.Desktop.Input;

/// <summary>Rumbles the first connected gamepad through raylib.</summary>
internal sealed class RaylibGamepadRumble : IGamepadRumble
{
    private const int FirstGamepad = 0;

    public bool TryRumble(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(FirstGamepad))
        {
            return false;
        }

        Raylib.SetGamepadVibration(FirstGamepad, strength, strength, seconds);
        return true;
    }
}
