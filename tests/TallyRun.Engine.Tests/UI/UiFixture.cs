using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using TallyRun.Engine.UI.Events;

namespace TallyRun.Engine.Tests.UI;

/// <summary>An engine with a 540 x 960 screen, an event system and helpers to build canvases and to press the pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestEngine _test = new();

    public UiFixture(int width = 540, int height = 960)
    {
        Engine.Screen.Resize(width, height);
        EventSystem = Engine.Scene.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public GameEngine Engine => _test.Engine;

    public EventSystem EventSystem { get; }

    public List<string> Events { get; } = [];

    public TestEngine Test => _test;

    /// <summary>A root canvas at one pixel per unit with its raycaster.</summary>
    public Canvas AddCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = Engine.Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.SceneObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An image with an event recorder, its bottom-left corner at the given canvas point (canvas centre is 0, 0).</summary>
    public Image AddImage(SceneObject parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var target = Engine.Scene.CreateObject(name, parent.Transform);
        var rect = target.AddComponent<RectTransform>();
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = bottomLeft;
        rect.SizeDelta = size;
        target.AddComponent<EventRecorder>().Into = Events;
        return target.AddComponent<Image>();
    }

    /// <summary>Moves the pointer to a point and holds it down or up for one frame.</summary>
    public void Pointer(Vector2 position, bool down)
    {
        Engine.Input.ReportPointer(position, down);
        _test.Host.StepFrame();
    }

    /// <summary>Presses and releases at one point, one frame each.</summary>
    public void Tap(Vector2 position)
    {
        Pointer(position, false);
        Pointer(position, true);
        Pointer(position, false);
    }

    public void Dispose() => _test.Dispose();
}
