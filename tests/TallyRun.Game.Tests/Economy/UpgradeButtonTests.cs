/*
 * Checks how the two upgrade buttons turn a level row, a coin balance and advert readiness into
 * their face, and whether a tap reaches the owner. The constructor loads small tables into the
 * static level data, builds the buttons on a headless UI and gives them a recording owner. Tests
 * then call UpdateState, tap through the rig, and read the owner's Presses. Locks and press
 * animations advance as the rig runs frames, and Dispose clears the static tables.
 */
using System.Numerics;

namespace TallyRun.Game.Tests.Economy;

[Collection(GameStaticsGroup.Name)]
public sealed class UpgradeButtonTests : IDisposable
{
    private static readonly Color ShortageColor = Color.FromHex("#FF0000");

    /// <summary>
    /// A line holds a cost and a value, and a button shows the cost of the following line: at level
    /// 1 the start number goes from 5 to 10 for 100 coins. Income values are percentages, so 990
    /// and 1000 give x9.9 and x10.0 on either side of the two-digit boundary.
    /// </summary>
    private readonly EconomyTestEngine _game = new(
        ("MasterData/StartNumberLevel_1", "0,5\n100,10\n250,25"),
        ("MasterData/IncomeLevel_1", "0,100\n100,990\n200,1000\n300,300"));

    private readonly MoneyUiRig _rig;
    private readonly Color _normalCostColor;

    public UpgradeButtonTests()
    {
        // Clears the statics first, so the rows come from this test's own tables.
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
        Assert.True(StartNumberLevelData.Load(_game.Engine, 1));
        Assert.True(IncomeLevelData.Load(_game.Engine, 1));
        _rig = new MoneyUiRig(_game.Engine);
        StartNumber._costTextColorShortage = ShortageColor;
        // Read before the first UpdateState, which may recolour the text, so it holds the colour
        // the button was built with.
        _normalCostColor = StartNumber._costText!.Color;
        // Hands over the owner that receives presses; without this call a press is logged and
        // dropped.
        StartNumber.Initialize(_rig.Owner);
        Income.Initialize(_rig.Owner);
    }

    private StartNumberButton StartNumber => _rig.Ui.StartNumberButton;

    private IncomeButton Income => _rig.Ui.IncomeButton;

    public void Dispose()
    {
        StartNumberLevelData.Initialize();
        IncomeLevelData.Initialize();
        _game.Dispose();
    }

    /// <summary>
    /// Against a price of 100: exactly 100 coins is enough, 99 shows the shortage colour and
    /// refuses the tap, and 99 with an advert ready turns the button free. With enough coins the
    /// advert is ignored and the press is a paid one.
    /// </summary>
    [Theory]
    [InlineData(100, false, false, false, true)]
    [InlineData(99, false, false, true, false)]
    [InlineData(99, true, true, false, true)]
    [InlineData(100_000, true, false, false, true)]
    public void The_face_follows_the_coins_against_the_price_and_the_advert(int money, bool rewardedReady, bool free, bool shortage, bool pressTaken)
    {
        StartNumber.UpdateState(StartNumberLevelData.Get(1)!, money, rewardedReady);

        Assert.Equal(free, StartNumber.IsRewarded);
        Assert.Equal(free, StartNumber._free!.ActiveSelf);
        Assert.Equal(!free, StartNumber._costText!.SceneObject.ActiveSelf);
        Assert.Equal(!free, StartNumber._moneyIcon!.ActiveSelf);
        Assert.Equal(("5", "10"), (StartNumber._currentNumberText!.Value, StartNumber._nextNumberText!.Value));
        Assert.False(StartNumber._maxText!.SceneObject.ActiveSelf);
        // The cost text is hidden while the button is free, so its content and colour matter just
        // for the paid face.
        if (!free)
        {
            Assert.Equal("100", StartNumber._costText.Value);
            Assert.Equal(shortage ? ShortageColor : _normalCostColor, StartNumber._costText.Color);
        }

        _rig.Tap(StartNumber);

        Assert.Equal(pressTaken ? [("start number", free)] : [], _rig.Owner.Presses);
    }

    [Fact]
    public void Prices_are_shortened_to_three_digits_and_the_shortage_colour_clears_once_affordable()
    {
        // Level 2's next row costs 250, so a balance of exactly 250 has to count as affordable.
        var cheap = StartNumberLevelData.Get(2)!;
        StartNumber.UpdateState(cheap, 0, false);
        Assert.Equal(ShortageColor, StartNumber._costText!.Color);

        StartNumber.UpdateState(cheap, 250, false);

        Assert.Equal("250", StartNumber._costText.Value);
        Assert.Equal(_normalCostColor, StartNumber._costText.Color);
    }

    [Fact]
    public void The_last_level_shows_max_and_ignores_presses()
    {
        // Leaves the cost text in the shortage colour first, so the check below proves that
        // reaching the maximum resets it.
        StartNumber.UpdateState(StartNumberLevelData.Get(1)!, 0, false);
        // The ready advert must not turn a finished upgrade into a free press.
        StartNumber.UpdateState(StartNumberLevelData.Get(3)!, 1_000_000, true);
        Income.UpdateState(IncomeLevelData.Get(4)!, 1_000_000, false);

        Assert.Equal("MAX:25", StartNumber._maxText!.Value);
        Assert.Equal("MAX:x3.0", Income._maxText!.Value);
        Assert.True(StartNumber._maxText.SceneObject.ActiveSelf);
        Assert.False(StartNumber._arrow!.ActiveSelf);
        Assert.False(StartNumber._currentNumberText!.SceneObject.ActiveSelf);
        Assert.False(StartNumber._nextNumberText!.SceneObject.ActiveSelf);
        Assert.Equal("---", StartNumber._costText!.Value);
        Assert.Equal(_normalCostColor, StartNumber._costText.Color);

        _rig.Tap(StartNumber);
        _rig.Tap(Income);

        Assert.Empty(_rig.Owner.Presses);
    }

    [Fact]
    public void Two_digit_multipliers_are_drawn_eight_points_smaller_each_by_its_own_row()
    {
        var sceneSize = Income._currentMultiplierText!.FontSize;

        // Level 2 puts x9.9 and x10.0 side by side, so the smaller size has to be decided for each
        // text separately.
        Income.UpdateState(IncomeLevelData.Get(2)!, 0, false);

        Assert.Equal(("x9.9", sceneSize), (Income._currentMultiplierText.Value, Income._currentMultiplierText.FontSize));
        Assert.Equal(("x10.0", sceneSize - 8), (Income._nextMultiplierText!.Value, Income._nextMultiplierText.FontSize));

        // At level 1 the next text is x9.9 again. Its full size must come back, which fails if the
        // 8 points are taken off the current size and not from the scene's size.
        Income.UpdateState(IncomeLevelData.Get(1)!, 0, false);

        Assert.Equal(sceneSize, Income._nextMultiplierText.FontSize);
    }

    [Fact]
    public void A_press_on_the_income_button_goes_to_the_income_upgrade()
    {
        Income.UpdateState(IncomeLevelData.Get(1)!, 100, false);

        _rig.Tap(Income);

        Assert.Equal([("income", false)], _rig.Owner.Presses);
    }

    [Fact]
    public void A_locked_button_ignores_presses_until_its_lock_runs_out()
    {
        StartNumber.UpdateState(StartNumberLevelData.Get(1)!, 1000, false);

        // The lock is set after UpdateState with enough coins, so the lock alone can be what stops
        // the first tap.
        StartNumber.SetCooldown(2f);
        _rig.Tap(StartNumber);

        Assert.True(StartNumber.IsInCountdown);
        Assert.True(StartNumber._countdownObject!.ActiveSelf);
        Assert.Empty(_rig.Owner.Presses);
        // A refused tap must not start the press animation either, so the scale stays untouched.
        Assert.Equal(Vector3.One, StartNumber.Transform.LocalScale);

        _rig.Run(2.0);
        _rig.Tap(StartNumber);

        Assert.False(StartNumber._countdownObject.ActiveSelf);
        Assert.Equal([("start number", false)], _rig.Owner.Presses);
    }

    /// <summary>
    /// NaN needs its own case because comparisons such as NaN &lt;= 0 are false, so a plain sign
    /// check would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_lock_of_no_sensible_length_is_refused(float duration)
    {
        StartNumber.SetCooldown(duration);

        Assert.False(StartNumber.IsInCountdown);
        Assert.False(StartNumber._countdownObject!.ActiveSelf);
    }

    [Fact]
    public void A_second_lock_during_the_first_neither_restarts_nor_lengthens_it()
    {
        StartNumber.SetCooldown(2f);
        _rig.Run(1.0);

        // Must be ignored: at 2.1 seconds the first lock is over, while a lock restarted here
        // would still have 3.9 seconds to go.
        StartNumber.SetCooldown(5f);
        _rig.Run(1.1);

        Assert.False(StartNumber.IsInCountdown);
    }

    [Fact]
    public void Hide_cooldown_unlocks_at_once()
    {
        StartNumber.UpdateState(StartNumberLevelData.Get(1)!, 1000, false);
        StartNumber.SetCooldown(10f);

        // Ends a ten-second lock early; the tap that follows comes long before it would have run
        // out.
        StartNumber.HideCooldown();
        _rig.Tap(StartNumber);

        Assert.False(StartNumber._countdownObject!.ActiveSelf);
        Assert.Single(_rig.Owner.Presses);
    }

    [Fact]
    public void Quick_presses_leave_the_button_at_its_own_scale()
    {
        StartNumber.UpdateState(StartNumberLevelData.Get(1)!, 1000, false);

        _rig.Tap(StartNumber);
        Assert.NotEqual(Vector3.One, StartNumber.Transform.LocalScale);
        // Lands while the first press animation is still running. If it took the current scale as
        // its resting scale, the button would settle at the wrong size.
        _rig.Tap(StartNumber);
        _rig.Run(0.3);

        Assert.Equal(2, _rig.Owner.Presses.Count);
        Assert.Equal(Vector3.One, StartNumber.Transform.LocalScale);
    }

    [Fact]
    public void A_press_before_the_manager_is_known_is_logged_and_ignored()
    {
        // A separate engine keeps its own message list, while the level rows still come from the
        // static tables loaded in the constructor.
        using var other = new EconomyTestEngine();
        var fresh = new MoneyUiRig(other.Engine);
        fresh.Ui.StartNumberButton.UpdateState(StartNumberLevelData.Get(1)!, 1000, false);

        // UpdateState has made the button affordable, so the missing owner is what stops this
        // press.
        fresh.Tap(fresh.Ui.StartNumberButton);

        Assert.Contains(other.Messages, message => message.Text.Contains("before Initialize", StringComparison.Ordinal));
    }
}
