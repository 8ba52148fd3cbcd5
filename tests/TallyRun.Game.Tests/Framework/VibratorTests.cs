/*
 * Checks how the shared Vibrator drives a vibration device and what it does when the device
 * throws. The constructor attaches a counting device to the static Vibration and resets Vibrator,
 * each test then works on Vibrator.Instance, and Dispose detaches the device and resets again, so
 * no test leaves its device or hooks behind.
 */
using TallyRun.Platform.Vibration;
using Veltrik.HyperCasual;

namespace TallyRun.Game.Tests.Framework;

[Collection(GameStaticsGroup.Name)]
public sealed class VibratorTests : IDisposable
{
    private readonly CountingDevice _device = new();

    public VibratorTests()
    {
        Vibration.Attach(_device);
        Vibrator.Reset();
    }

    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.125, 2)]
    [InlineData(0.2, 2)]
    public void Vibrations_closer_than_an_eighth_of_a_second_are_one(double apart, int pulses)
    {
        var now = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        var vibrator = Vibrator.Instance;
        // The clock reads the captured variable, so moving it between the two calls sets their
        // distance exactly: 0.1 s leaves one pulse, while 0.125 s, the limit itself, already gives
        // two.
        vibrator.Now = () => now;

        vibrator.VibrateWeak();
        now = now.AddSeconds(apart);
        vibrator.VibrateWeak();

        Assert.Equal(pulses, _device.Pulses.Count);
        Assert.All(_device.Pulses, ms => Assert.Equal(5, ms));
    }

    [Fact]
    public void A_failing_vibrator_is_reported_and_the_game_goes_on()
    {
        _device.Fails = true;
        Exception? reported = null;
        Vibrator.Instance.OnError = e => reported = e;

        Vibrator.Instance.VibrateStrong();

        Assert.IsType<InvalidOperationException>(reported);
    }

    public void Dispose()
    {
        Vibration.Attach(null);
        Vibrator.Reset();
    }

    private sealed class CountingDevice : IVibrationDevice
    {
        public List<long> Pulses { get; } = [];

        public bool Fails { get; set; }

        public bool HasVibrator => true;

        public void Vibrate(long milliseconds)
        {
            if (Fails)
            {
                throw new InvalidOperationException("motor stuck");
            }

            Pulses.Add(milliseconds);
        }
    }
}
