using System.Runtime.InteropServices;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it. A software renderer only starts shading a
/// frame's pixels on its worker threads when the frame is handed over, while its one front-end thread works
/// through the draws; handing over the pixel-heavy first part of the frame lets the workers shade it while the
/// front end turns the rest into triangles. Raylib does not offer the call, so it is taken from the system's
/// OpenGL library; where that cannot be found, frames are handed over at their end as before.
/// </summary>
internal sealed unsafe class GpuFlush
{
    private static readonly string[] OpenGlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private readonly delegate* unmanaged<void> _flush;

    private GpuFlush(delegate* unmanaged<void> flush)
    {
        _flush = flush;
    }

    /// <summary>The flush of the OpenGL library the window draws with, or null when none is found.</summary>
    public static GpuFlush? TryLoad()
    {
        foreach (var name in OpenGlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                return new GpuFlush((delegate* unmanaged<void>)flush);
            }
        }

        return null;
    }

    public void Flush()
    {
        // Raylib's own batch of lines and quads goes first, so the flush takes everything drawn so far.
        Rlgl.DrawRenderBatchActive();
        _flush();
    }
}
