/*
 * Checks which icons may be drawn from a stored picture, judged by their transform and fade.
 */
using System.Numerics;
using TallyRun.Desktop.Ui;
using TallyRun.Engine.UI;

namespace TallyRun.Desktop.Tests.Ui;

public sealed class IconLookTests
{
    /// <summary>
    /// Scale and a half-pixel position are allowed together in the first row; each later row brings
    /// in one thing that rules a picture out: a turn, a mirrored x axis, a fade.
    /// </summary>
    public static TheoryData<Matrix3x2, float, bool> Frames => new()
    {
        { Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(10.5f, 20f), 1f, true },
        { Matrix3x2.CreateRotation(0.3f), 1f, false },
        { Matrix3x2.CreateScale(-1f, 1f), 1f, false },
        { Matrix3x2.Identity, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Only_upright_unmirrored_unfaded_icons_are_pictured(Matrix3x2 localToScreen, float fadeAlpha, bool pictured)
    {
        var frame = new UiFrame(new UiRect(0f, 0f, 40f, 40f), localToScreen);

        Assert.Equal(pictured, IconLook.Of(new IconImage(), frame, 960f, fadeAlpha).CanBePictured);
    }
}
