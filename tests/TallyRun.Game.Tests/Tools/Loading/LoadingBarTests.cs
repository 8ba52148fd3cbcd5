/*
 * Runs a LoadingBar in a headless test world and measures its inner image halfway through and at
 * the end. The test assigns both images by hand, starts WaitForComplete as a routine and lets the
 * host's frames drive it.
 */
using System.Numerics;
using TallyRun.Engine.UI;

namespace TallyRun.Game.Tests.Tools.Loading;

public sealed class LoadingBarTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_fill_grows_from_its_own_width_to_the_frame_width_and_keeps_its_height()
    {
        var scene = _world.Engine.Scene;
        var outer = scene.CreateObject("Frame").AddComponent<Image>();
        outer.RectTransform.SizeDelta = new Vector2(500f, 60f);
        var inner = scene.CreateObject("Fill", outer.Transform).AddComponent<Image>();
        inner.RectTransform.SizeDelta = new Vector2(20f, 40f);
        var bar = outer.SceneObject.AddComponent<LoadingBar>();
        bar._outerSprite = outer;
        bar._innterSprite = inner;

        var routine = bar.StartRoutine(bar.WaitForComplete());
        _world.Host.RunFrames(150);
        // The fill has 480 units to grow, so halfway is 20 + 240 = 260; half a unit of slack
        // absorbs rounding.
        Assert.Equal(new Vector2(20f + (480f * 0.5f), 40f), inner.RectTransform.SizeDelta, new Vector2Comparer(0.5f));
        Assert.True(routine.IsRunning);

        _world.Host.RunFrames(151);
        Assert.False(routine.IsRunning);
        Assert.Equal(new Vector2(500f, 40f), inner.RectTransform.SizeDelta);
    }

    /// <summary>
    /// Compares by distance, so the hash has to be the same for all vectors: two that count as
    /// equal may differ in their bits.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector2 obj) => 0;
    }
}
