using System.Collections;
using System.Globalization;
using TallyRun.Engine.Routines;

public sealed partial class MoneyDisplay
{
    private const string _countUpSound = "Sounds/Decrease";

    private Routine? _simpleCountUpAnimationCoroutine;
    private int _simpleCountUpSoundChannel = Veltrik.SoundManager.SeNotStarted;

    /// <summary>
    /// Counts up to <paramref name="afterMoney"/> with a +N label that climbs in steps to the gain, over a looping
    /// coin sound. A second call while one runs restarts the steps with the new gain.
    /// </summary>
    public void SimpleCountUpAnimation(int afterMoney, int income)
    {
        StopRoutine(_simpleCountUpAnimationCoroutine);
        _simpleCountUpAnimationCoroutine = StartRoutine(SimpleCountUp(afterMoney, income));
    }

    protected override void OnDisable()
    {
        // Disabling stops the routine before it reaches its end, which would leave the looping sound playing; the
        // count-up stops with it, where it has got to.
        StopSimpleCountUpSound();
        _countingUp = false;
    }

    private IEnumerator SimpleCountUp(int afterMoney, int income)
    {
        var pace = MoneyPacing.For(income);
        RequiredEngine.Log.Debug(string.Format(CultureInfo.InvariantCulture, "duration {0}, interval {1}", pace.Duration, pace.Interval));
        var gain = afterMoney - _money;
        _simpleCountUpSoundChannel = Veltrik.SoundManager.Instance?.PlaySe(_countUpSound, 0f, true, true, 1f, 0f)
            ?? Veltrik.SoundManager.SeNotStarted;
        PlayCountUpAnimation(afterMoney, pace.Duration, pace.Interval);
        for (var step = 0; step < pace.Count; step++)
        {
            yield return new WaitForSeconds(pace.Interval);
            DisplayAddingMoney(pace.ShareAt(gain, step));
        }

        DisplayAddingMoney(gain);
        StopSimpleCountUpSound();
        yield return new WaitForSeconds(pace.Interval);
        AddingText.Enabled = false;
    }

    private void StopSimpleCountUpSound()
    {
        if (_simpleCountUpSoundChannel != Veltrik.SoundManager.SeNotStarted)
        {
            Veltrik.SoundManager.Instance?.StopSe(_simpleCountUpSoundChannel, 0f);
            _simpleCountUpSoundChannel = Veltrik.SoundManager.SeNotStarted;
        }
    }
}
