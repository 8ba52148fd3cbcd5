using System.Numerics;
using TallyRun.Engine.Rendering;

namespace TallyRun.Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // An eye at the origin looking down -Z with a 60° view, square, from 0.5 to 100, into OpenGL's clip space
    // (depth -w to w: the [0, 1] depth of System.Numerics is mapped by z' = 2z - w).
    private static readonly Matrix4x4 WorldToClip =
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.5f, 100f)
        * new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, false)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, true)] // behind the eye
    [InlineData(0f, 0f, -150f, 0.5f, true)] // beyond the far plane
    [InlineData(0f, 0f, -100.2f, 0.5f, false)] // reaching back over the far plane
    [InlineData(-30f, 0f, -10f, 0.5f, true)] // off to the left
    [InlineData(30f, 0f, -10f, 0.5f, true)] // off to the right
    [InlineData(0f, 30f, -10f, 0.5f, true)] // above the picture
    [InlineData(0f, -30f, -10f, 0.5f, true)] // below it
    [InlineData(-6f, 0f, -10f, 0.5f, false)] // across the left edge (tan 30° × 10 ≈ 5.77)
    [InlineData(0f, 0f, 0f, 50f, false)] // around the eye itself
    [InlineData(0f, 0f, 0.2f, 0.1f, true)] // between the eye and the near plane
    public void ABoxIsExcludedOnlyWhenItLiesWhollyBeyondOnePlane(float x, float y, float z, float halfSize, bool excluded)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(halfSize));

        Assert.Equal(excluded, ViewVolume.Excludes(box, WorldToClip));
    }

    [Fact]
    public void TheBoxIsPlacedByTheMatrixBeforeItIsTested()
    {
        var unitBox = new Bounds(Vector3.Zero, new Vector3(0.5f));
        var ahead = Matrix4x4.CreateTranslation(0f, 0f, -10f) * WorldToClip;
        var behind = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(0f, 0f, 10f) * WorldToClip;

        Assert.False(ViewVolume.Excludes(unitBox, ahead));
        Assert.True(ViewVolume.Excludes(unitBox, behind));
    }
}
