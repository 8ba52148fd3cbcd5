using System.Globalization;
using System.Text;
using System.Numerics;
using TallyRun.Engine.Effects;
using TallyRun.Engine.Tweens;
using Veltrik;

public sealed partial class Player
{
    private const int NoChannel = -1;
    private const string DecreaseSound = "Sounds/Decrease";
    private const string HitSound = "Sounds/ForNative/Hit";
    private const string BounceSound = "Sounds/ForNative/Bounce";
    private const string LevelCompleteSound = "Sounds/level_complete";
    private static readonly CompositeFormat PopSoundFormat = CompositeFormat.Parse("Sounds/ForNative/Pop_{0}");

    // The names of the pops a 32-bit number can reach, made once, so a gain does not format one.
    private static readonly string[] PopSoundNames = [.. Enumerable.Range(0, PopSoundIndex(int.MaxValue) + 1).Select(PopSoundName)];
    private const float IncreasePunch = 0.5f;
    private const float IncreasePunchDuration = 0.2f;
    private const float GainLabelHeight = 1.1f;
    private const float RunBounceHeight = 0.07f;
    private const float RunBounceHalfPeriod = 0.16f;

    // Big-number sparkles grow with the number: one particle a second per this many.
    private const int BigNumberParticleDivisor = 200;
    private const int HugeNumberParticleDivisor = 100;

    /// <summary>The pop that a number plays when the block grows to it: two pops higher for every tenfold.</summary>
    internal static int PopSoundIndex(int number) => (int)MathF.Floor(2f * MathF.Log10(number)) + 1;

    /// <summary>
    /// Starts loading every sound the block plays, as it will play them, at set-up: a sound first heard in the
    /// middle of a run would otherwise be loaded there.
    /// </summary>
    private static void PreloadSounds()
    {
        if (SoundManager.Instance is not { } sounds)
        {
            return;
        }

        // Pop 0 is no sound: the smallest number, 1, plays pop 1.
        sounds.Preload(PopSoundNames.AsSpan(1).ToArray(), useNativeAudio: true);
        sounds.Preload(HitSound, useNativeAudio: true);
        sounds.Preload(BounceSound, useNativeAudio: true);
        sounds.Preload(DecreaseSound);
        sounds.Preload(LevelCompleteSound);
    }

    private static string PopSoundName(int index) => string.Format(CultureInfo.InvariantCulture, PopSoundFormat, index);

    private void OnIncreaseNumber(int number)
    {
        ShowGain(number - _currentNumber);
        var pop = PopSoundIndex(number);
        PlaySe(pop >= 0 && pop < PopSoundNames.Length ? PopSoundNames[pop] : PopSoundName(pop), native: true);
        _vibrator?.VibrateWeak();
        _particle?.Play();

        // Ending the last punch first lets it put back the old scale before the display sets the new one.
        _increaseNumberTweener?.Complete();
        _currentNumber = number;
        UpdateDisplayNumber();
        _vibrator?.VibrateWeak();
        _increaseNumberTweener?.Replay();
    }

    // The punch is made when the block is set up, kept and replayed on every gain.
    private void ReadyIncreasePunch()
    {
        _increaseNumberTweener?.Kill();
        _increaseNumberTweener = NumberSetter.Transform.TweenPunchScale(new Vector3(IncreasePunch), IncreasePunchDuration, 1, 1f).SetAutoKill(false);
        _increaseNumberTweener.Pause();
    }

    // The gain pops up over the block; one that at least doubles the number also gives the camera a nudge.
    private void ShowGain(int gain)
    {
        if (gain <= 0)
        {
            return;
        }

        _gainLabel?.Show(gain, GainLabelHeight * NumberSetter.CurrentScale);
        if (gain >= _currentNumber && _state is State.Moving or State.Jumping)
        {
            _cameraManager?.ShakeWeak();
        }
    }

    // A light hop while the block runs, so it reads as alive and as the one thing on the road that moves on its own.
    private void StartRunBounce()
    {
        if (_numberAngleOffsetTransform is not { } pivot)
        {
            return;
        }

        _runBounce?.Kill();
        _runBounce = pivot.TweenLocalMoveY(pivot.LocalPosition.Y + RunBounceHeight, RunBounceHalfPeriod)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(SceneObject);
    }

    private void StopRunBounce()
    {
        _runBounce?.Kill();
        _runBounce = null;
    }

    /// <summary>Shows the number as it is now everywhere it appears: sparkles, digits, digit support, enemy colours.</summary>
    private void UpdateDisplayNumber()
    {
        UpdateBigNumberEffect();
        _lastDisplayNumberUpdateTime = Now;
        NumberSetter.UpdateNumber(_currentNumber, false, BigNumber, true, true);
        FloatManager.UpdateNumber(_currentNumber, NumberSetter.CurrentScale);
        Level.OnChangeNumber();
    }

    private void UpdateBigNumberEffect()
    {
        var type = BigNumber;
        ShowBigNumberEffect(_bigNumberEffect, type == NumberSetter.BigNumberType._1000, _currentNumber / BigNumberParticleDivisor);
        ShowBigNumberEffect(_bigNumberEffect10000, type == NumberSetter.BigNumberType._10000, _currentNumber / HugeNumberParticleDivisor);
    }

    private static void ShowBigNumberEffect(ParticleEffect? effect, bool shown, int particlesPerSecond)
    {
        if (effect is null)
        {
            return;
        }

        effect.SceneObject.SetActive(shown);
        if (shown)
        {
            effect.EmissionRate = particlesPerSecond;
        }
    }

    /// <summary>A wall or saw took a bite: the decrease effect, the new number and a tap.</summary>
    private void ShowDecrease()
    {
        SpawnDecreaserEffect();
        UpdateDisplayNumber();
        _vibrator?.VibrateWeak();
    }

    private void SpawnDecreaserEffect()
    {
        if (_decreaserEffectPrefab is null || _decreaserEffectPosition is null)
        {
            return;
        }

        // The chips burst where a copy placed under the block would, then stand at the effect point; they fly in
        // world space, so they leave the block behind either way.
        var template = _decreaserEffectPrefab.Transform;
        var rotation = Quaternion.Normalize(Transform.Rotation * template.LocalRotation);
        _sharedEffects ??= SharedEffects.Of(RequiredEngine.Scene);
        var effect = _sharedEffects.PlayAt(_decreaserEffectPrefab, Transform.TransformPoint(template.LocalPosition), rotation);
        effect.Transform.SetPositionAndRotation(_decreaserEffectPosition.Position, rotation);
    }

    private void PlayDecreaseSE() =>
        _decreaseChannelIndex = SoundManager.Instance?.PlaySe(DecreaseSound, 0f, true, true) ?? NoChannel;

    private void StopDecreaseSe()
    {
        if (_decreaseChannelIndex == NoChannel)
        {
            return;
        }

        SoundManager.Instance?.StopSe(_decreaseChannelIndex, 0f);
        _decreaseChannelIndex = NoChannel;
    }

    private static void PlaySe(string name, bool native) =>
        SoundManager.Instance?.PlaySe(name, 0f, false, true, 1f, 0f, native);
}
