using Raylib_cs;

namespace TallyRun.Desktop.Ui;

/// <summary>The interface's blending: colour blends as usual, but alpha only ever adds up.</summary>
internal static class UiBlending
{
    /// <summary>
    /// Sets the blending for what follows. A target that starts opaque stays opaque where see-through interface
    /// lies over it, so a black background never shows through; one that starts clear ends up holding colour
    /// premultiplied by alpha.
    /// </summary>
    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
