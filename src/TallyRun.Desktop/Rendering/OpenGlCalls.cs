using System.Runtime.InteropServices;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not offer, taken from the system's OpenGL library; where that cannot be found,
/// <see cref="TryLoad"/> gives null and the renderer does without them.
/// </summary>
internal sealed unsafe class OpenGlCalls
{
    private const uint DepthBufferBit = 0x00000100;

    private static readonly string[] OpenGlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<uint, void> _clear;

    private OpenGlCalls(delegate* unmanaged<void> flush, delegate* unmanaged<uint, void> clear)
    {
        _flush = flush;
        _clear = clear;
    }

    /// <summary>The calls of the OpenGL library the window draws with, or null when none is found.</summary>
    public static OpenGlCalls? TryLoad()
    {
        foreach (var name in OpenGlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glFlush", out var flush)
                && NativeLibrary.TryGetExport(library, "glClear", out var clear))
            {
                return new OpenGlCalls((delegate* unmanaged<void>)flush, (delegate* unmanaged<uint, void>)clear);
            }
        }

        return null;
    }

    /// <summary>
    /// Hands what has been drawn so far to the GPU without waiting for it. A software renderer only starts shading
    /// a frame's pixels on its worker threads when the frame is handed over, while its one front-end thread works
    /// through the draws; handing over the pixel-heavy first part of the frame lets the workers shade it while the
    /// front end turns the rest into triangles.
    /// </summary>
    public void Flush()
    {
        // Raylib's own batch of lines and quads goes first, so the flush takes everything drawn so far.
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    /// <summary>Clears the current target's depth and leaves its colours, for a picture about to be painted over whole.</summary>
    public void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        _clear(DepthBufferBit);
    }
}
