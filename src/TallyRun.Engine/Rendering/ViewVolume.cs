using System.Numerics;

namespace TallyRun.Engine.Rendering;

/// <summary>
/// What a camera's projection can show, tested in OpenGL's clip space (-w to w on every axis): a box lies wholly outside when all eight of its
/// corners are beyond the same one of the six planes. A box that passes may still show nothing (a corner case
/// across two planes), which costs a draw but never a missing object.
/// </summary>
public static class ViewVolume
{
    /// <param name="bounds">The box in its own space.</param>
    /// <param name="boundsToClip">From that space to clip space, for row vectors (as <see cref="Vector4.Transform(Vector4, Matrix4x4)"/>).</param>
    public static bool Excludes(Bounds bounds, in Matrix4x4 boundsToClip)
    {
        // One bit per plane a corner lies beyond; a plane every corner lies beyond hides the box.
        var beyondAll = 0b11_1111;
        for (var corner = 0; corner < 8 && beyondAll != 0; corner++)
        {
            var point = Corner(bounds, corner);
            var clip = Vector4.Transform(new Vector4(point, 1f), boundsToClip);
            var beyond = (clip.X < -clip.W ? 1 : 0)
                | (clip.X > clip.W ? 2 : 0)
                | (clip.Y < -clip.W ? 4 : 0)
                | (clip.Y > clip.W ? 8 : 0)
                | (clip.Z < -clip.W ? 16 : 0)
                | (clip.Z > clip.W ? 32 : 0);
            beyondAll &= beyond;
        }

        return beyondAll != 0;
    }

    private static Vector3 Corner(Bounds bounds, int corner)
    {
        var extents = bounds.Extents;
        return bounds.Center + new Vector3(
            (corner & 1) == 0 ? -extents.X : extents.X,
            (corner & 2) == 0 ? -extents.Y : extents.Y,
            (corner & 4) == 0 ? -extents.Z : extents.Z);
    }
}
