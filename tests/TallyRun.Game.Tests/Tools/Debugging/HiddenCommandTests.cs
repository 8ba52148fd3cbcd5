/*
 * Checks the hidden command, which divides the screen into a three by three grid of digits and
 * fires when the latest presses spell its password. Build puts a command and an event system into
 * a headless world and counts matches in _matches. Presses are then reported at cell centres with
 * the frames stepped between them, so the tests go through the engine's real input path.
 */
using System.Numerics;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;
using TallyRun.Game.Tests.Flow;
using Veltrik;

namespace TallyRun.Game.Tests.Tools.Debugging;

public sealed class HiddenCommandTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly TestWorld _world = new();
    private int _matches;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rows count upwards from y = 0. The point (270, 480) is in column 1 and row 1 counted from
    /// zero, so 1 * 3 + 1 + 1 gives 5. The far edges are outside: y = 960 or x = 540 gives null,
    /// while 539.9 and 959.9 still fall in cell 9.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, '1')]
    [InlineData(270f, 10f, '2')]
    [InlineData(530f, 10f, '3')]
    [InlineData(10f, 480f, '4')]
    [InlineData(270f, 480f, '5')]
    [InlineData(10f, 950f, '7')]
    [InlineData(539.9f, 959.9f, '9')]
    [InlineData(-1f, 10f, null)]
    [InlineData(10f, 960f, null)]
    [InlineData(540f, 500f, null)]
    public void Cells_read_one_to_three_along_the_bottom_row_and_nothing_outside_the_screen(float x, float y, char? digit)
    {
        Assert.Equal(digit, HiddenCommand.CellDigit(x, y, Width, Height));
    }

    [Fact]
    public void The_password_fires_when_the_latest_presses_spell_it_even_after_a_wrong_start()
    {
        Build("1379");

        // The five presses end in 3579, so the 1 and 3 typed early no longer count towards 1379.
        PressCells("1", "3", "5");
        PressCells("7", "9");
        Assert.Equal(0, _matches);

        PressCells("1", "3", "7", "9");
        Assert.Equal(1, _matches);

        // One more press shifts the word to 3791, so an earlier match must not fire again.
        PressCells("1");
        Assert.Equal(1, _matches);
    }

    [Fact]
    public void A_press_outside_the_window_is_not_counted_and_breaks_nothing()
    {
        var command = Build("123");

        PressCells("1", "2");
        // This press must neither add a digit nor clear those already entered; otherwise 1, 2 and
        // 3 would not join up to 123.
        Press(new Vector2(-20f, 10f));
        PressCells("3");

        Assert.Equal(1, _matches);
        Assert.Equal("123", command.word);
    }

    [Fact]
    public void Holding_a_press_counts_it_once_and_an_empty_password_never_fires()
    {
        var command = Build(string.Empty);
        // An empty password is replaced by blanks. A cell press only enters digits, so it cannot
        // be spelled.
        Assert.Equal("         ", command.password);

        _world.Engine.Input.ReportPointer(CellCentre('5'), true);
        _world.Host.RunFrames(3);
        // Sliding to another cell while still held is not a new press, so the word ends in 5 and
        // the 6 is never entered.
        _world.Engine.Input.ReportPointer(CellCentre('6'), true);
        _world.Host.RunFrames(3);
        _world.Engine.Input.ReportPointer(CellCentre('6'), false);
        _world.Host.StepFrame();

        Assert.Equal("        5", command.word);
        Assert.Equal(0, _matches);
    }

    [Fact]
    public void Presses_still_reach_the_interface_below()
    {
        var canvas = _world.Engine.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var target = _world.Engine.Scene.CreateObject("Target", canvas.Transform);
        // The target covers the whole canvas, so a press in any cell lands on it. The same press
        // must count as a click there and as a digit for the command.
        target.AddComponent<RectTransform>().Stretch();
        target.AddComponent<Image>();
        var clicks = target.AddComponent<ClickCounter>();
        Build("1");

        PressCells("1");

        Assert.Equal(1, _matches);
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// Password and callback are set while the holder is still outside the scene, so the command is
    /// complete when Add brings it in.
    /// </summary>
    private HiddenCommand Build(string password)
    {
        var scene = _world.Engine.Scene;
        scene.CreateObject("EventSystem").AddComponent<EventSystem>();
        var holder = new TallyRun.Engine.Scene.SceneObject("HiddenCommand");
        var command = holder.AddComponent<HiddenCommand>();
        command.password = password;
        command.onMatch = () => _matches++;
        scene.Add(holder);
        return command;
    }

    private void PressCells(params string[] cells)
    {
        foreach (var cell in cells)
        {
            Press(CellCentre(cell[0]));
        }
    }

    /// <summary>
    /// The release needs a frame of its own: without it the next press would look like the same one
    /// still held and would not be counted.
    /// </summary>
    private void Press(Vector2 position)
    {
        _world.Engine.Input.ReportPointer(position, true);
        _world.Host.StepFrame();
        _world.Engine.Input.ReportPointer(position, false);
        _world.Host.StepFrame();
    }

    /// <summary>
    /// Inverse of the grid reading. For '6' the index is 5, so column 2 and row 1 give (2.5 * 540 /
    /// 3, 1.5 * 960 / 3) = (450, 480).
    /// </summary>
    private static Vector2 CellCentre(char digit)
    {
        var index = digit - '1';
        return new Vector2(((index % 3) + 0.5f) * Width / 3f, ((index / 3) + 0.5f) * Height / 3f);
    }
}
