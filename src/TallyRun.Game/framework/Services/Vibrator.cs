namespace Veltrik.HyperCasual;

/// <summary>
/// The shared vibrator gameplay shakes through: a weak, a strong and a default pulse, at most one every
/// 0.125 s so a burst of hits does not become one long buzz. Errors are logged and passed on, never thrown.
/// </summary>
public sealed class Vibrator
{
    private const double minInterval = 0.125;

    // Per thread, like the device it reads.
    [ThreadStatic]
    private static Vibrator? _instance;

    private DateTime _lastFireTime = DateTime.MinValue;

    private Vibrator()
    {
        Enabled = Vibration.HasVibrator();
    }

    public static Vibrator Instance => _instance ??= new Vibrator();

    /// <summary>Whether the device could vibrate when the vibrator was created.</summary>
    public bool Enabled { get; }

    public int AndroidWeakDuration { get; set; } = 5;

    public int AndroidStrongDuration { get; set; } = 100;

    public Action<Exception>? OnError { get; set; }

    /// <summary>Where errors are written; the system service points it at the engine's log.</summary>
    public Action<Exception>? Log { get; set; }

    /// <summary>The local clock the rate limit reads; tests replace it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Forgets the shared instance, so the next use reads the device afresh.</summary>
    public static void Reset() => _instance = null;

    public void VibrateWeak() => Fire(AndroidWeakDuration);

    public void VibrateStrong() => Fire(AndroidStrongDuration);

    public void VibrateDefault() => Fire(null);

    // The length comes as a number rather than a call to make, so a pulse on every hit allocates nothing.
    private void Fire(long? milliseconds)
    {
        var now = Now();
        if ((now - _lastFireTime).TotalSeconds < minInterval)
        {
            return;
        }

        _lastFireTime = now;
        try
        {
            if (milliseconds is { } length)
            {
                Vibration.Vibrate(length);
            }
            else
            {
                Vibration.Vibrate();
            }
        }
        catch (Exception exception)
        {
            Log?.Invoke(exception);
            OnError?.Invoke(exception);
        }
    }
}
