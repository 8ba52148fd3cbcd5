/*
 * Checks when a canvas element hides the whole window, and how the topmost such element is found
 * in a list. The main theory starts from a cover that does hide the window and spoils one property
 * per case, so a failure points to a single rule. The remaining tests take a window no larger than
 * the screen, and a list of mixed elements.
 */
using System.Numerics;
using TallyRun.Desktop.Ui;
using TallyRun.Engine.App;
using TallyRun.Engine.Maths;
using TallyRun.Engine.UI;
using Image = TallyRun.Engine.UI.Image;

namespace TallyRun.Desktop.Tests.Ui;

public sealed class UiCoverTests
{
    // A 540 x 960 screen in the middle of a window 300 pixels wider on each side.
    private static readonly ScreenRect WideWindow = new(-300f, 0f, 1140f, 960f);

    /// <summary>
    /// These names must match the switch labels in the test below. One without a label, such as
    /// "full window", leaves the cover unchanged.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "full window", true },
        { "edges a little short by rounding", true },
        { "faded", false },
        { "see-through colour", false },
        { "sprite", false },
        { "rounded", false },
        { "turned", false },
        { "one margin bare", false },
        { "cut at the screen", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_flat_opaque_upright_rectangle_over_the_whole_window_hides_it(string shape, bool hides)
    {
        var screen = new ScreenInfo();
        screen.SetWindowArea(WideWindow);
        var image = new Image { Color = Color.FromHex("#5FA8FF") };
        var rect = new UiRect(WideWindow.X, WideWindow.Y, WideWindow.Width, WideWindow.Height);
        var toScreen = Matrix3x2.Identity;
        var alpha = 1f;
        var pastScreen = true;
        switch (shape)
        {
            case "edges a little short by rounding":
                // Pulls each edge in by 0.1 pixel, which must still count as covering the window.
                rect = new UiRect(rect.X + 0.1f, rect.Y + 0.1f, rect.Width - 0.2f, rect.Height - 0.2f);
                break;
            case "faded":
                // Even one percent of see-through is too much, since what lies behind would show.
                alpha = 0.99f;
                break;
            case "see-through colour":
                image.SetAlpha(0.5f);
                break;
            case "sprite":
                image.Sprite = new Sprite("Sprites/Cover", new Vector2(4f, 4f));
                break;
            case "rounded":
                image.Shape = UiShape.RoundedRectangle;
                break;
            case "turned":
                // A very slight turn, about the centre of the 540 x 960 screen.
                toScreen = Matrix3x2.CreateRotation(0.01f, new Vector2(270f, 480f));
                break;
            case "one margin bare":
                // Spans x from 0 to 840, so the right margin is covered and the left one, from
                // -300 to 0, is bare.
                rect = new UiRect(0f, 0f, WideWindow.XMax, WideWindow.Height);
                break;
            case "cut at the screen":
                // The rectangle is still large enough, but drawing stops at the screen's edge and
                // leaves the margins open.
                pastScreen = false;
                break;
        }

        var element = new CanvasElement(image, new UiFrame(rect, toScreen), alpha, BlocksRaycasts: true, pastScreen);

        Assert.Equal(hides, UiCover.HidesWindow(element, screen));
    }

    [Fact]
    public void A_screen_sized_cover_hides_a_window_no_larger_than_the_screen_even_when_cut_at_it()
    {
        // No window area is set on the screen here, so there are no margins, and being cut at the
        // screen costs nothing.
        var element = new CanvasElement(new Image(), new UiFrame(new UiRect(0f, 0f, 540f, 960f), Matrix3x2.Identity), 1f, BlocksRaycasts: true, DrawsPastScreen: false);

        Assert.True(UiCover.HidesWindow(element, new ScreenInfo()));
    }

    [Fact]
    public void The_topmost_cover_is_found_from_the_top()
    {
        var screen = new ScreenInfo();
        var full = new UiFrame(new UiRect(0f, 0f, 540f, 960f), Matrix3x2.Identity);
        var label = new CanvasElement(new TextLabel(), full, 1f, BlocksRaycasts: false, DrawsPastScreen: false);
        var cover = new CanvasElement(new Image(), full, 1f, BlocksRaycasts: true, DrawsPastScreen: true);

        // Later elements lie on top, so the answer is the second cover, at index 2, not the first
        // at 1. The label above it is as large but hides nothing.
        Assert.Equal(2, UiCover.TopmostIn([label, cover, cover, label], screen));
        // With no cover in the list the result is -1.
        Assert.Equal(-1, UiCover.TopmostIn([label, label], screen));
    }
}
