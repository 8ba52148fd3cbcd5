/*
 * Checks the manager that carries the game from a prepared level through a run to its result and
 * on to the next level. The first tests call its pure rules for speed, mirroring and payout
 * directly; the others start a whole game in a GameRig and step frames by hand. Three frames are
 * enough for the stored level to be prepared, and calls such as GameStart, GameOver and Failed
 * count only in the right state, so the order of calls and frames matters.
 */
namespace TallyRun.Game.Tests.Flow;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because a rig works with static state such as SoundManager.Instance.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class ManagerTests
{
    /// <summary>
    /// Each failure multiplies the speed by 0.9 until the floor of 0.7: three give 0.729, while
    /// four would give 0.6561 and are held at 0.7.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.9f)]
    [InlineData(2, 0.81f)]
    [InlineData(3, 0.729f)]
    [InlineData(4, 0.7f)]
    [InlineData(12, 0.7f)]
    public void Failures_slow_the_runner_down_to_a_floor(int failures, float expected) =>
        Assert.Equal(expected, Manager.SpeedMultiplier(failures), 5);

    /// <summary>
    /// Passes are counted by whole division and odd ones are mirrored: 19 / 10 = 1 is mirrored, 20
    /// / 10 = 2 is not, 35 / 10 = 3 is again.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(35, true)]
    public void Every_second_pass_through_a_table_of_ten_is_mirrored(int levelIndex, bool mirrored) =>
        Assert.Equal(mirrored, Manager.IsMirrored(levelIndex, 10));

    /// <summary>
    /// 1.5 * 7 = 10.5 is rounded up to 11, and a product beyond the integer range stays at
    /// int.MaxValue instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 7, 11)]
    [InlineData(1.5f, 1, 2)]
    [InlineData(1f, 57, 57)]
    [InlineData(9.8f, int.MaxValue, int.MaxValue)]
    public void A_completion_pays_the_ceiling_of_multiplier_times_number(float multiplier, int number, int payout) =>
        Assert.Equal(payout, Manager.Payout(multiplier, number));

    [Fact]
    public void The_stored_level_is_prepared_and_waits_for_the_first_touch()
    {
        using var rig = new GameRig();

        rig.Host.RunFrames(3);

        Assert.Equal(Manager.State.Prepared, rig.Manager.CurrentState);
        Assert.NotNull(rig.Manager.CurrentLevel);
        // The label shows the zero-based stored index plus one.
        Assert.Equal("Level 1", rig.Manager._levelText!.Value);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Result_calls_outside_a_running_game_only_log_the_wrong_state()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);

        rig.Manager.GameOver();
        rig.Manager.Failed(0.5f);

        Assert.Equal(Manager.State.Prepared, rig.Manager.CurrentState);
        // One error for each of the two refused calls; neither may produce a result or change the
        // state.
        Assert.Equal(2, rig.Errors.Count(e => e.Text == Manager.WrongStateMessage));
        Assert.Empty(rig.Results);
    }

    [Fact]
    public void A_failure_retries_the_same_level_and_a_completion_moves_on()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);
        rig.Manager.GameStart();
        rig.Manager.Failed(0.5f);

        Assert.True(rig.Host.RunUntil(() => rig.Manager.CurrentState == Manager.State.Prepared, 600));
        Assert.Equal(0, rig.Engine.Preferences.GetInt("TR_LevelIndex", 0));
        Assert.False(Assert.Single(rig.Results).Completed);

        rig.Manager.GameStart();
        rig.Manager.GameOver();
        Assert.True(rig.Host.RunUntil(() => rig.Manager.CurrentState == Manager.State.Prepared, 600));

        // The default of -1 makes a key that was never written fail here instead of passing as a
        // level.
        Assert.Equal(1, rig.Engine.Preferences.GetInt("TR_LevelIndex", -1));
        Assert.Equal("Level 2", rig.Manager._levelText!.Value);
        var completed = rig.Results[1];
        Assert.True(completed.Completed);
        // Coins is the balance after the payout, while Payout is what this level alone earned.
        Assert.Equal(completed.Coins, rig.Manager.playData!.money);
        Assert.True(completed.Payout > 0);
    }

    [Fact]
    public void The_settings_window_fades_in_over_five_frames_holds_time_and_ignores_a_second_open()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);
        var window = rig.Manager._preferenceWindow!;

        rig.Manager.OpenPreferenceWindow();
        rig.Host.RunFrames(2);
        // This second call falls two frames into the fade. Had it restarted the fade, the three
        // frames left would not bring alpha to 1.
        rig.Manager.OpenPreferenceWindow();
        rig.Host.RunFrames(3);

        Assert.Equal(1f, window.Alpha);
        Assert.Equal(0f, rig.Engine.Clock.TimeScale);

        rig.Manager.ClosePreferenceWindow();
        rig.Host.RunFrames(5);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(1f, rig.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_tap_on_the_settings_button_opens_the_settings_window_and_does_not_start_the_run()
    {
        using var rig = new GameRig();
        rig.RunUntilPlayable();
        var button = rig.Engine.Scene.FindObjectsOfType<TallyRun.Engine.UI.Button>().Single(b => b.SceneObject.Name == "SettingsButton");
        var centre = button.GetComponent<TallyRun.Engine.UI.RectTransform>()!.ScreenRect.Center;

        // Press and release are both reported before the next frame, so the button has to
        // recognise a tap that begins and ends between two frames.
        rig.Engine.Input.ReportPointer(centre, true);
        rig.Engine.Input.ReportPointer(centre, false);
        rig.Host.RunFrames(8);

        Assert.True(rig.Manager.IsPreferenceWindowOpen);
        Assert.Equal(Manager.State.Prepared, rig.Manager.CurrentState);
    }

    [Fact]
    public void The_sound_switch_is_stored_and_survives_a_restart()
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);

        rig.Manager.ToggleSound();

        // The default is the opposite of the expected value, here and after the second toggle, so
        // a missing key cannot pass.
        Assert.Equal(0, rig.Engine.Preferences.GetInt("TR_Sound", 1));
        Assert.True(Veltrik.SoundManager.Instance!.muted);
        Assert.Same(TallyRun.Game.Icons.IconShapes.For(TallyRun.Game.Icons.IconKind.SoundOff), rig.Manager._preferenceWindowSoundImage!.Shapes);
        rig.Manager.ToggleSound();
        Assert.Equal(1, rig.Engine.Preferences.GetInt("TR_Sound", 0));
    }

    /// <summary>
    /// The expected balances hold for a new save with no coins and start number level 1: the
    /// purchase takes the cost of level 2, and a refusal leaves coins, level and runner as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(10_000, true)]
    [InlineData(1, false)]
    public void A_coin_upgrade_is_bought_only_when_affordable_and_shows_on_the_waiting_runner(int coins, bool bought)
    {
        using var rig = new GameRig();
        rig.Host.RunFrames(3);
        rig.Manager.AddMoney(coins, save: false);

        rig.Manager.OnStartNumberButtonClicked(false);
        rig.Host.RunFrames(2);

        var record = rig.Manager.playData!;
        var next = StartNumberLevelData.Get(2)!;
        Assert.Equal(bought ? 2 : 1, record.startNumberLevel);
        Assert.Equal(bought ? coins - next.cost : coins, record.money);
        Assert.Equal(bought ? next.number : StartNumberLevelData.Get(1)!.number, rig.Manager.CurrentLevel!.Player.CurrentNumber);
        Assert.Equal(record.money, rig.Manager._moneyDisplay!.money);
    }
}
