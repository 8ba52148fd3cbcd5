/*
 * Checks the shop's countdown, its menu icon and the purchase buttons in its window. The window
 * tests start a game with the shop open from level 0 and a starter pack limited in time, then call
 * Show and step single frames, since the buttons follow the record and the clock frame by frame.
 * SetClock takes the place of the starter pack button's clock, so the deadline is reached without
 * waiting.
 */
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Game.Icons;
using TallyRun.Game.Tests.Flow;

namespace TallyRun.Game.Tests.Rewards;

[Collection(GameStaticsGroup.Name)]
public sealed class ShopScreensTests
{
    private static readonly KeyValuePair<string, string>[] TimeLimitedFromTheFirstLevel =
        [new("ShopUnlockLevel", "0"), new("IsStarterPackTimeLimited", "true")];

    /// <summary>
    /// Hours are not folded into days, so 26 and 123 appear as they are. Exactly three hours left
    /// is already red.
    /// </summary>
    [Theory]
    [InlineData(26, 5, 9, "26:05:09", false)]
    [InlineData(2, 59, 59, "02:59:59", true)]
    [InlineData(3, 0, 0, "03:00:00", true)]
    [InlineData(123, 4, 5, "123:04:05", false)]
    public void The_countdown_shows_whole_hours_and_turns_red_from_three_hours_left(int hours, int minutes, int seconds, string text, bool red)
    {
        var left = new TimeSpan(hours, minutes, seconds);

        Assert.Equal(text, StarterPackButton.TimerText(left));
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : Color.White, StarterPackButton.TimerColor(left));
    }

    [Fact]
    public void An_icon_index_past_the_pictures_wraps_round()
    {
        using var world = new TestWorld();
        var menuButton = world.Engine.Scene.CreateObject("ShopButton").AddComponent<ShopMenuButton>();
        menuButton._icon = menuButton.SceneObject.AddComponent<IconImage>();
        menuButton._icons = [IconShapes.For(IconKind.Shop), IconShapes.For(IconKind.Coin), IconShapes.For(IconKind.Close)];

        // With three pictures, index 5 wraps to 5 mod 3 = 2.
        menuButton.SetIcon(5);

        Assert.Same(menuButton._icons[2], menuButton._icon.Shapes);
    }

    [Fact]
    public void Removing_adverts_while_the_window_is_open_greys_its_button_on_the_next_frame()
    {
        using var rig = new GameRig(parameters: TimeLimitedFromTheFirstLevel);
        rig.Host.RunFrames(3);
        var window = rig.Manager._shopWindow!;
        window.Show();
        var removeAds = window._purchaseButtons.OfType<RemoveAdsButton>().Single();
        Assert.True(removeAds.button!.Interactable);

        // The flag is set straight in the record with no call to the window, so the button has to
        // pick the change up in its own frame.
        rig.Manager.playData!.isAdsRemoved = true;
        rig.Host.StepFrame();

        Assert.False(removeAds.button.Interactable);
        Assert.Equal(removeAds.inactiveAlpha, removeAds._canvasGroup!.Alpha);
    }

    [Fact]
    public void A_time_limited_offer_starts_at_the_first_open_shop_and_its_button_hides_on_the_frame_it_runs_out()
    {
        using var rig = new GameRig(parameters: TimeLimitedFromTheFirstLevel);
        rig.Host.RunFrames(3);
        var deadline = rig.Manager.playData!.starterPackDeadline;
        // The deadline was set 24 hours ahead during the frames above, so slightly less remains
        // now. The lower bound of 23.9 hours allows six minutes for a slow run.
        Assert.InRange(deadline - DateTime.UtcNow.Ticks, TimeSpan.FromHours(23.9).Ticks, TimeSpan.FromHours(24).Ticks);
        Assert.True(rig.Manager._shopButton!.SceneObject.ActiveSelf);
        var window = rig.Manager._shopWindow!;
        window.Show();
        var pack = window._purchaseButtons.OfType<StarterPackButton>().Single();
        // Starts one second before the deadline and moves only when the test sets it.
        var clock = new SetClock(deadline - TimeSpan.TicksPerSecond);
        pack.Clock = clock;

        rig.Host.StepFrame();
        Assert.True(pack.SceneObject.ActiveSelf);
        Assert.Equal("00:00:01", pack._timerLabel!.Value);

        // At the deadline itself no time is left, so the button must hide on this frame and not
        // one tick later.
        clock.Ticks = deadline;
        rig.Host.StepFrame();
        Assert.False(pack.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_window_the_first_time_clears_the_starter_pack_badge_at_its_next_showing()
    {
        using var rig = new GameRig(parameters: TimeLimitedFromTheFirstLevel);
        rig.Host.RunFrames(3);
        var window = rig.Manager._shopWindow!;
        var pack = window._purchaseButtons.OfType<StarterPackButton>().Single();
        window.Show();
        Assert.True(pack._newBadge!.ActiveSelf);

        // Hiding the window is what records hasOpenedShop; the badge is then decided anew by the
        // following Show.
        window.Hide();
        window.Show();

        Assert.True(rig.Manager.playData!.hasOpenedShop);
        Assert.False(pack._newBadge.ActiveSelf);
    }

    private sealed class SetClock(long ticks) : TimeProvider
    {
        public long Ticks { get; set; } = ticks;

        /// <summary>
        /// The zero offset makes the ticks UTC, the same scale as the deadline, which is compared
        /// with DateTime.UtcNow above.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => new(Ticks, TimeSpan.Zero);
    }
}
