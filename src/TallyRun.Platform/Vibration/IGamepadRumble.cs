namespace TallyRun.Platform.Vibration;

/// <summary>The host's gamepad motors, where the host has a gamepad library.</summary>
public interface IGamepadRumble
{
    /// <summary>Rumbles a connected gamepad for <paramref name="seconds"/> at <paramref name="strength"/> (0 to 1); false when none is connected.</summary>
    bool TryRumble(float strength, float seconds);
}
