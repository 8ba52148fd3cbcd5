/*
 * Drives the money display's count-up frame by frame and checks its gain label, its final balance
 * and its looping sound. The sound rig supplies the engine and a short coin clip, and the money
 * rig builds the display on that same engine, so the tests can watch the sound channel and the
 * label together. Time passes just when a test runs frames.
 */
using TallyRun.Game.Tests.Framework.Sound;


namespace TallyRun.Game.Tests.Economy;

[Collection(GameStaticsGroup.Name)]
public sealed class SimpleCountUpTests : IDisposable
{
    private const string CoinSound = "Sounds/Decrease";

    private readonly SoundRig _sound = SoundRig.WithClips((CoinSound, 0.25));
    private readonly MoneyUiRig _rig;

    public SimpleCountUpTests()
    {
        // The clip is loaded before the display exists, so a count-up can play it from its first
        // frame.
        _sound.Load(CoinSound);
        _rig = new MoneyUiRig(_sound.Engine);
        _rig.Display.Initialize(0);
    }

    public void Dispose() => _sound.Dispose();

    /// <summary>
    /// Null when no channel carries the coin clip, which the tests read as silence in the same way
    /// as a channel that has stopped.
    /// </summary>
    private Veltrik.SoundManager.Channel? CoinChannel => _sound.Manager.SeChannels.FirstOrDefault(channel => channel.ClipName == CoinSound);

    [Fact]
    public void The_label_climbs_in_steps_to_the_gain_over_a_looping_sound_that_stops_with_the_last_step()
    {
        // The first argument is the balance to end on, the second the gain to show on the label.
        _rig.Display.SimpleCountUpAnimation(10, 10);
        _rig.Host.StepFrame(MoneyUiRig.Frame);

        Assert.True(CoinChannel is { Looping: true });
        var labels = _rig.RunCollectingAddingTexts(1.2);

        // The last step (+7) is replaced by the whole gain in the same frame, so it is never drawn.
        Assert.Equal(["+0", "+3", "+10"], labels);
        Assert.False(CoinChannel?.Playing ?? false);
        _rig.Run(0.4);
        Assert.False(_rig.Adding.Enabled);
        Assert.Equal(10, _rig.Display.money);
    }

    [Fact]
    public void A_second_count_up_restarts_the_steps_with_the_new_gain()
    {
        _rig.Display.SimpleCountUpAnimation(10, 10);
        _rig.Run(0.5);

        // Books the first gain before the second count-up starts, so the display goes from 10 to
        // 40 with a gain of 30.
        _rig.Display.UpdateMoney(10);
        _rig.Display.SimpleCountUpAnimation(40, 30);
        var labels = _rig.RunCollectingAddingTexts(1.6);

        // Labels left from the interrupted count may be collected first, so the comparison begins
        // at the new +0. The steps are thirds of 30, with +20 replaced by +30 before it is drawn.
        Assert.Equal(["+0", "+10", "+30"], labels.SkipWhile(label => label != "+0"));
        Assert.Equal(40, _rig.Display.money);
    }

    [Fact]
    public void Hiding_the_display_mid_count_stops_the_looping_sound()
    {
        _rig.Display.SimpleCountUpAnimation(10, 10);
        _rig.Run(0.25);

        // Deactivates the object while steps are still due, so the count cannot reach the last
        // step that would normally end the loop.
        _rig.Display.SceneObject.SetActive(false);
        _rig.Run(0.1);

        Assert.False(CoinChannel?.Playing ?? false);
    }
}
