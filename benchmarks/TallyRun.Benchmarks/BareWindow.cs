/*
 * Run checks its arguments, opens the window, builds one shader, one material and two meshes, then
 * times each frame into the log until the frame count is reached or the window is closed. Shaders
 * and meshes live in the window's graphics context, so they are loaded after InitWindow and
 * unloaded before CloseWindow. DrawMesh places and colours both kinds of mesh.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using TallyRun.Engine.Diagnostics;

namespace TallyRun.Benchmarks;

/// <summary>
/// The reference the window budgets are held against: a plain Raylib-cs window of the game's size drawing a lit
/// plane and 30 lit cubes, with the same frame log as the game. Run as "--bare-window FRAMES LOG [--no-frame-cap]".
/// </summary>
internal static class BareWindow
{
    public const string Option = "--bare-window";

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float light = max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, 0.5))), 0.0) * 0.7 + 0.3;
            finalColor = vec4(colDiffuse.rgb * light, 1.0);
        }
        """;

    public static int Run(IReadOnlyList<string> args)
    {
        // The option itself is args[0], so FRAMES is args[1] and LOG is args[2]; a bad count
        // returns 2 before any window opens.
        if (args.Count < 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            Console.Error.WriteLine($"usage: {Option} FRAMES LOG [--no-frame-cap]");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bare window");
        // Zero lifts the cap. Otherwise EndDrawing waits to hold 60 frames a second, and that wait
        // is part of the draw time logged below.
        Raylib.SetTargetFPS(args.Contains("--no-frame-cap") ? 0 : 60);
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(8f, 60f, 1, 1);
        var camera = new Camera3D(new Vector3(0f, 6f, -8f), new Vector3(0f, 0f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        using (var log = FrameLog.TryOpen(args[2], out var error) ?? throw new IOException(error))
        {
            var clock = Stopwatch.StartNew();
            var previousStart = TimeSpan.Zero;
            for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            {
                var start = clock.Elapsed;
                var turn = Matrix4x4.CreateRotationY(frame * 0.02f);
                var updated = clock.Elapsed;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.SkyBlue);
                Raylib.BeginMode3D(camera);
                DrawMesh(plane, material, Color.Gray, Matrix4x4.Identity);
                for (var i = 0; i < 30; i++)
                {
                    // Cube 4 stands at x 0, z 4; a centre height of 0.5 rests the unit cube on the
                    // plane.
                    var at = Matrix4x4.CreateTranslation((i % 3) - 1f, 0.5f, i);
                    // With row vectors the left matrix applies first, so each cube spins about its
                    // own centre; the other order would swing it around the world's origin.
                    DrawMesh(cube, material, Color.Orange, turn * at);
                }

                Raylib.EndMode3D();
                Raylib.EndDrawing();
                // The period runs from start to start, so the first row holds only the instant
                // since the clock started.
                log.Write(updated - start, clock.Elapsed - updated, start - previousStart, sceneInView: true, samples: 1);
                previousStart = start;
            }
        }

        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    private static unsafe void DrawMesh(Mesh mesh, Material material, Color color, Matrix4x4 world)
    {
        // Material is passed by value, but Maps is a pointer, so this write reaches the caller's
        // material too; each draw must therefore set its own colour.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // Raylib takes its matrices column-major, the transpose of System.Numerics' row-vector layout.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
    }
}
