/*
 * Drives the money counter, its +N label and the flying coins through MoneyUiRig, whose manual
 * clock moves only when a test steps frames. The constructor builds a fresh rig and starts the
 * display at zero, so tests begin from a known total. Some tests call the count-up directly, while
 * others start PlayIncreaseAnimation as a routine, which launches coins and feeds the count-up as
 * they land. Times are given in seconds and rounded to whole frames of 1/64 s, which decides on
 * which side of a limit a check falls.
 */
using System.Globalization;
using System.Numerics;

namespace TallyRun.Game.Tests.Economy;

public sealed class MoneyDisplayTests : IDisposable
{
    private readonly DirectoryInfo _folder;
    private readonly MoneyUiRig _rig;

    public MoneyDisplayTests()
    {
        _rig = MoneyUiRig.Fresh(out _folder);
        _rig.Display.Initialize(0);
    }

    private MoneyDisplay Display => _rig.Display;

    public void Dispose() => _folder.Delete(true);

    [Fact]
    public void Initialize_shows_the_money_at_once_in_unit_notation_and_hides_the_labels()
    {
        Display.Initialize(1_234_567);

        Assert.Equal(NumberUtil.ToUnitString(1_234_567, 6, CultureInfo.CurrentCulture), _rig.Counter.Value);
        Assert.Equal(1_234_567, Display.money);
        Assert.False(_rig.Adding.Enabled);
        Assert.False(Display._multiplierText!.Enabled);
    }

    /// <summary>
    /// Going from 40 to 41 leaves no value in between, and going to int.MaxValue exposes overflow
    /// or rounding in the interpolation.
    /// </summary>
    [Theory]
    [InlineData(0, 12_345)]
    [InlineData(40, 41)]
    [InlineData(0, int.MaxValue)]
    public void A_count_up_climbs_steadily_and_lands_exactly_on_the_total(int before, int after)
    {
        Display.UpdateMoney(before);
        Display.PlayCountUpWithAccumulateAddingMoneyText(after, after - before, 1f);

        var shown = new List<int>();
        // 64 frames of 1/64 s make exactly one second, so the last frame must already show the
        // exact total.
        for (var frame = 0; frame < 64; frame++)
        {
            _rig.Host.StepFrame(MoneyUiRig.Frame);
            shown.Add(Display.money);
        }

        // Equality with the sorted list means the value never drops, though it may repeat.
        Assert.Equal(shown.Order(), shown);
        // && binds tighter than ||, so a step of one is excused from showing an intermediate
        // value.
        Assert.Contains(shown, value => value > before && value < after || after - before == 1);
        Assert.Equal(after, shown[^1]);
        Assert.Equal(NumberUtil.ToUnitString(after, 6, CultureInfo.CurrentCulture), _rig.Counter.Value);
    }

    [Fact]
    public void A_count_up_started_during_another_goes_on_from_where_the_first_had_got()
    {
        Display.PlayCountUpWithAccumulateAddingMoneyText(1000, 1000, 1f);
        _rig.Run(0.25);
        var reached = Display.money;

        Display.PlayCountUpWithAccumulateAddingMoneyText(2000, 1000, 1f);
        _rig.Host.StepFrame(MoneyUiRig.Frame);

        Assert.InRange(reached, 1, 999);
        Assert.InRange(Display.money, reached, 2000);
        // 0.6 s rounds to 38 frames; with the frame stepped above, the second count-up has 39
        // frames, about 0.61 s, to reach 2000.
        _rig.Run(0.6);
        Assert.Equal(2000, Display.money);
    }

    [Fact]
    public void A_count_up_to_a_lower_total_shows_it_at_once()
    {
        Display.UpdateMoney(500);

        // No frame is stepped before the checks, so the lower total has to be set within the call
        // itself.
        Display.PlayCountUpWithAccumulateAddingMoneyText(200, 0, 1f);

        Assert.Equal(200, Display.money);
        Assert.Equal(NumberUtil.ToUnitString(200, 6, CultureInfo.CurrentCulture), _rig.Counter.Value);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Gains_within_the_window_of_real_time_add_up_and_a_later_gain_starts_a_new_sum(float timeScale)
    {
        // A time scale of 0 stops scaled time, so this case passes only if the window is measured
        // in unscaled time.
        _rig.Engine.Clock.TimeScale = timeScale;

        Display.PlayCountUpWithAccumulateAddingMoneyText(5, 5, 1f);
        Assert.Equal("+5", _rig.Adding.Value);
        _rig.Run(0.5);
        Display.PlayCountUpWithAccumulateAddingMoneyText(12, 7, 1f);
        Assert.Equal("+12", _rig.Adding.Value);

        // The window restarts with each gain, so it is still open just before a second after the last one.
        _rig.Run(0.9);
        // 0.9 s is 58 frames, about 0.91 s after the gain of 7. The next 13 frames bring it to
        // about 1.11 s, past the one-second window.
        Assert.True(_rig.Adding.Enabled);
        _rig.Run(0.2);
        Assert.False(_rig.Adding.Enabled);

        _rig.Run(0.9);
        Display.PlayCountUpWithAccumulateAddingMoneyText(16, 4, 1f);
        // The expired sum of 12 is not resumed: the label reads +4, not +16.
        Assert.Equal("+4", _rig.Adding.Value);
    }

    [Fact]
    public void A_new_level_ends_the_sum_without_waiting_for_the_window()
    {
        Display.PlayCountUpWithAccumulateAddingMoneyText(5, 5, 1f);

        // No time passes between the two gains, so only OnLevelStart can keep the label from
        // reading +8.
        Display.OnLevelStart();
        Display.PlayCountUpWithAccumulateAddingMoneyText(8, 3, 1f);

        Assert.Equal("+3", _rig.Adding.Value);
    }

    [Fact]
    public void Gains_of_nothing_count_up_but_leave_the_label_alone()
    {
        Display.PlayCountUpWithAccumulateAddingMoneyText(5, 5, 1f);

        // A gain of zero must not turn the text into +0.
        Display.PlayCountUpWithAccumulateAddingMoneyText(5, 0, 1f);

        Assert.Equal("+5", _rig.Adding.Value);
    }

    [Fact]
    public void Coins_fly_from_the_screen_point_and_each_adds_its_share_as_it_lands()
    {
        var durations = new List<float>();
        Display.StartRoutine(Display.PlayIncreaseAnimation(new Vector3(270f, 300f, 0f), 10, 10, durations.Add));

        // The callback has already run before any frame is stepped, because the routine executes
        // up to its first wait when started. The duration is 1 + 10/2000 = 1.005 s.
        Assert.Equal(1.005f, Assert.Single(durations), 5);
        Assert.True(Display._multiplierText!.Enabled);
        var labels = _rig.RunCollectingAddingTexts(2.5);

        // An amount of 10 gives three coins; the running shares of 3.33, 6.67 and 10 round to 3, 7
        // and 10.
        Assert.Equal(["+3", "+7", "+10"], labels);
        Assert.Equal(10, Display.money);
        Assert.All(_rig.Coins, coin => Assert.False(coin.ActiveSelf));
    }

    [Fact]
    public void The_counter_waits_for_the_first_coin_to_land()
    {
        Display.StartRoutine(Display.PlayIncreaseAnimation(new Vector3(270f, 300f, 0f), 1000, 1000, _ => { }));

        // An amount of 1000 gives a flight of 0.55 s. At 0.5 s no coin has landed; 13 frames
        // later, at about 0.70 s, the count-up is under way but not finished.
        _rig.Run(0.5);
        Assert.Equal(0, Display.money);
        _rig.Run(0.2);
        Assert.InRange(Display.money, 1, 999);
    }

    [Fact]
    public void Coins_are_reused_once_landed_and_made_only_for_the_most_in_flight()
    {
        // Pacing stops growing at 2000, so 5000 uses the 33 coins and 0.4 s flight of that limit.
        var routine = Display.StartRoutine(Display.PlayIncreaseAnimation(new Vector3(270f, 300f, 0f), 5000, 5000, _ => { }));
        _rig.Host.RunUntil(() => !routine.IsRunning, 400, MoneyUiRig.Frame);

        // The counter started with the first landing, so it finishes one coin interval after the routine.
        _rig.Run(0.2);
        var made = _rig.Coins.Count;

        routine = Display.StartRoutine(Display.PlayIncreaseAnimation(new Vector3(270f, 300f, 0f), 5000, 10000, _ => { }));
        _rig.Host.RunUntil(() => !routine.IsRunning, 400, MoneyUiRig.Frame);
        _rig.Run(0.2);

        // 33 coins, one every 0.06 s, each 0.4 s in the air: about seven fly at once.
        Assert.InRange(made, 6, 9);
        // Coins also counts inactive ones, so an equal number means that the second run made no
        // new coin.
        Assert.Equal(made, _rig.Coins.Count);
        Assert.Equal(10000, Display.money);
        // The label holds the second run's own gain, not the 10000 of both runs.
        Assert.Equal("+5000", _rig.Adding.Value);
    }

    [Fact]
    public void Coins_land_on_the_counter_s_coin_icon()
    {
        var icon = Display.SceneObject.Find("MoneyIcon")!.GetComponent<TallyRun.Engine.UI.RectTransform>()!;
        Display.StartRoutine(Display.PlayIncreaseAnimation(new Vector3(270f, 300f, 0f), 0, 3, _ => { }));
        // One frame launches the first coin and leaves it within half a unit of its starting
        // point. The next coin follows only a third of a second later, so exactly one exists here.
        _rig.Host.StepFrame(MoneyUiRig.Frame);
        var coin = Assert.Single(_rig.Coins).GetComponent<TallyRun.Engine.UI.RectTransform>()!;
        var start = coin.Position;

        // An amount of 0 flies for 0.7 s. These 44 frames plus the one above make about 0.703 s,
        // just past the landing.
        _rig.Run(0.69);

        Assert.Equal(270f, start.X, 0.5f);
        Assert.Equal(300f, start.Y, 0.5f);
        Assert.True(icon.ContainsScreenPoint(coin.Position), $"coin at {coin.Position}, icon at {icon.ScreenRect}");
    }
}
