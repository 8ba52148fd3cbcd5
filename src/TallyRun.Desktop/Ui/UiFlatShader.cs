using Raylib_cs;

namespace TallyRun.Desktop.Ui;

/// <summary>
/// Raylib's own shader for flat shapes without its texture look-up: shapes sample a white pixel that changes
/// nothing, and on a software renderer that look-up is a good part of every shape's cost. Switched on and off only
/// when the kind of element changes, since each switch ends a batch of draws. Compiled at its first use, since the
/// interface renderer is made before the window opens.
/// </summary>
internal sealed class UiFlatShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private Shader? _shader;
    private bool _active;

    /// <summary>Draws that follow are flat shapes.</summary>
    public void Begin()
    {
        _shader ??= Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!_active && Raylib.IsShaderValid(_shader.Value))
        {
            Raylib.BeginShaderMode(_shader.Value);
            _active = true;
        }
    }

    /// <summary>Draws that follow may be textured.</summary>
    public void End()
    {
        if (_active)
        {
            Raylib.EndShaderMode();
            _active = false;
        }
    }

    public void Dispose()
    {
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
