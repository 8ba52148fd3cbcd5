/*
 * Checks where a vibration goes: to a gamepad's rumble when there is one, otherwise to a pulse at
 * the screen edge. Create builds the device with a real pulse view and trace, and the caller
 * passes either null or a recording gamepad. The pulse fades as frames are stepped, so its
 * strength is read straight after the call and again some frames later.
 */
using TallyRun.Platform.Overlay;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Tracing;
using TallyRun.Platform.Vibration;

namespace TallyRun.Platform.Tests.Vibration;

public sealed class VibrationStandInTests
{
    [Fact]
    public void Without_a_gamepad_a_vibration_pulses_the_screen_edge_longer_and_stronger_for_a_longer_one()
    {
        using var host = new TestHost();
        var (device, pulse) = Create(host, gamepad: null);

        device.Vibrate(5);
        // Read before any frame runs, so it holds the starting strength of the short pulse.
        var weak = pulse.Alpha;
        host.Host.RunFrames(12);
        Assert.Equal(0f, pulse.Alpha);

        device.Vibrate(100);
        Assert.True(pulse.Alpha > weak);
        // The short pulse had ended after 12 frames, while the long one must still show after 10.
        host.Host.RunFrames(10);
        Assert.True(pulse.Alpha > 0f);
        Assert.All(host.ReadLines(VibrationStandIn.TraceFileName), line => Assert.Contains("\"via\":\"screen\"", line, StringComparison.Ordinal));
    }

    [Fact]
    public void With_a_gamepad_it_rumbles_for_the_length_asked_and_the_edge_stays_dark()
    {
        using var host = new TestHost();
        var gamepad = new RecordingGamepad();
        var (device, pulse) = Create(host, gamepad);

        device.Vibrate(100);

        // The gamepad takes seconds, so 100 milliseconds arrive as 0.1, at full strength.
        Assert.Equal((1f, 0.1f), gamepad.Last);
        Assert.Equal(0f, pulse.Alpha);
        Assert.Contains("\"milliseconds\":100,\"via\":\"gamepad\"", host.ReadLines(VibrationStandIn.TraceFileName).Single(), StringComparison.Ordinal);
    }

    private static (VibrationStandIn Device, VibrationPulseView Pulse) Create(TestHost host, IGamepadRumble? gamepad)
    {
        var pulse = VibrationPulseView.Create(StandInOverlay.Create(host.Engine.Scene));
        var trace = JsonLinesTrace.InFolder(host.DataFolder, VibrationStandIn.TraceFileName, host.Engine.Log);
        return (new VibrationStandIn(new VibratorSettings(), gamepad, pulse, trace), pulse);
    }

    /// <summary>
    /// Keeps the latest rumble request and returns true to report that it was taken, which is why
    /// the screen edge stays dark.
    /// </summary>
    private sealed class RecordingGamepad : IGamepadRumble
    {
        public (float Strength, float Seconds) Last { get; private set; }

        public bool TryRumble(float strength, float seconds)
        {
            Last = (strength, seconds);
            return true;
        }
    }
}
