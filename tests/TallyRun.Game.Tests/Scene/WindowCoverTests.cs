/*
 * Checks that parts of the interface reach the edges of a window larger than the play area. Each
 * test starts a full game rig, sets the window area, steps frames so that the layout follows and
 * compares the resulting screen rectangle with the window.
 */
using TallyRun.Engine.App;
using TallyRun.Engine.UI;
using TallyRun.Game.Tests.Flow;

namespace TallyRun.Game.Tests.Scene;

/// <summary>
/// Classes in the same collection do not run in parallel with each other.
/// </summary>
[Collection(GameStaticsGroup.Name)]
public sealed class WindowCoverTests
{
    // The 540 x 960 play area in the middle of a window wider and taller than it.
    private static readonly ScreenRect Window = new(-370f, -40f, 1280f, 1040f);

    [Theory]
    [InlineData("Backdrop")]
    [InlineData("PreferenceWindow")]
    [InlineData("ShopWindow")]
    [InlineData("PromoPopup")]
    [InlineData("ProcessingPopup")]
    [InlineData("BlackScreen")]
    [InlineData("OfflineLoginView")]
    [InlineData("PurchaseDialog")]
    public void Full_screen_covers_hide_the_whole_window_when_shown(string cover)
    {
        using var rig = new GameRig();
        rig.Engine.Screen.SetWindowArea(Window);
        rig.Host.RunFrames(2);
        var target = rig.Engine.Scene.Find(cover)!;

        target.SetActive(true);
        // The cover is laid out only once it is active, so a frame has to pass before its
        // rectangle is read.
        rig.Host.StepFrame();

        Assert.Equal(Rounded(new UiRect(Window.X, Window.Y, Window.Width, Window.Height)), Rounded(target.GetComponent<RectTransform>()!.ScreenRect));
    }

    [Fact]
    public void The_band_behind_the_level_text_reaches_across_the_window_and_up_to_its_top()
    {
        using var rig = new GameRig();
        var band = rig.Engine.Scene.Find("TopBand")!.GetComponent<RectTransform>()!;
        // Read before the window grows, because the band must keep this lower edge while its top
        // moves up to -40 + 1040 = 1000.
        var inPlayArea = band.ScreenRect;

        rig.Engine.Screen.SetWindowArea(Window);
        rig.Host.StepFrame();

        Assert.Equal(Rounded(new UiRect(Window.X, inPlayArea.Y, Window.Width, Window.YMax - inPlayArea.Y)), Rounded(band.ScreenRect));
    }

    // Canvas scaling leaves a few millionths of a pixel either way.
    private static (float, float, float, float) Rounded(UiRect rect) =>
        (MathF.Round(rect.X, 2), MathF.Round(rect.Y, 2), MathF.Round(rect.Width, 2), MathF.Round(rect.Height, 2));
}
