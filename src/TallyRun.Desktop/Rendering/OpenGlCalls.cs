using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// Two OpenGL calls the scene renderer needs and raylib does not offer; where the system's OpenGL library cannot be
/// found, <see cref="TryLoad"/> gives null and the renderer does without them.
/// </summary>
internal sealed unsafe class OpenGlCalls
{
    private const uint DepthBufferBit = 0x00000100;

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
        return OpenGlLibrary.TryGetExport("glFlush", out var flush) && OpenGlLibrary.TryGetExport("glClear", out var clear)
            ? new OpenGlCalls((delegate* unmanaged<void>)flush, (delegate* unmanaged<uint, void>)clear)
            : null;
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
