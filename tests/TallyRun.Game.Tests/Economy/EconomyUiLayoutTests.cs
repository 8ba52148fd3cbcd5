/*
 * Lays out the money counter and the two upgrade buttons at three portrait sizes and checks their
 * screen rectangles. The shared temporary folder serves as both data and content folder and is
 * deleted after each test.
 */
using TallyRun.Engine.UI;

namespace TallyRun.Game.Tests.Economy;

public sealed class EconomyUiLayoutTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tallyrun-money-layout-");

    public void Dispose() => _folder.Delete(true);

    [Theory]
    [InlineData(540, 1260)]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    public void Counter_and_buttons_fit_every_portrait_shape_without_overlapping(int width, int height)
    {
        var rig = new MoneyUiRig(new TallyRun.Engine.GameEngine(new TallyRun.Engine.EngineOptions
        {
            DataFolder = _folder.FullName,
            ContentFolder = _folder.FullName,
            Seed = 1,
        }), width, height);
        var screen = new UiRect(0f, 0f, width, height);
        var counter = ScreenRectOf(rig.Display.SceneObject.Find("MoneyText")!.GetComponent<TextLabel>()!);
        var start = ScreenRectOf(rig.Ui.StartNumberButton);
        var income = ScreenRectOf(rig.Ui.IncomeButton);

        foreach (var rect in new[] { counter, start, income })
        {
            // For an upright rectangle, two opposite corners inside the screen mean that all of it
            // is inside.
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{rect} leaves the {width}x{height} screen");
        }

        // The buttons may touch edge to edge, but the counter must lie strictly above the start
        // button, with Y growing upwards.
        Assert.True(start.Max.X <= income.Min.X, $"buttons {start} and {income} overlap");
        Assert.True(counter.Min.Y > start.Max.Y, $"counter {counter} comes down onto the buttons {start}");
    }

    private static UiRect ScreenRectOf(TallyRun.Engine.Scene.Component component) =>
        component.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
}
