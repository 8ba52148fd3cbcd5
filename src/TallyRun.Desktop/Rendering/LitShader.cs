/*
 * Compiles one GLSL program, for single draws or for instanced ones, and feeds it its uniforms.
 * The constructor looks up each uniform's location once; SetScene then sends what a whole view
 * shares and SetSurface what differs between materials. Uniform values stay in the program until
 * they are overwritten, and each instance has a program of its own, so the plain and the instanced
 * variant both need their scene and surface set before they draw. An OpenGL context must be
 * current from construction to Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// The one shader the world is drawn with: soft wrapped diffuse light from the sun, a little specular, emission
/// on top and linear distance fog. The same shader draws outlines by pushing vertices out along their normals.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The outline offset is added before the model matrix, so its width is in the mesh's own units
    /// and grows with the object's scale; a width of 0 leaves the shape as it is. Normals go
    /// through matNormal with w = 0, which keeps translation out of them.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float outlineWidth;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vertexPosition + vertexNormal * outlineWidth;
            fragPosition = vec3(matModel * vec4(position, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    // The same for many copies of one mesh in one draw: each copy's placement comes with it as a vertex attribute.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform float outlineWidth;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec3 position = vertexPosition + vertexNormal * outlineWidth;
            vec4 world = instanceTransform * vec4(position, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// lightDirection points from the sun towards the scene, hence the minus signs, and must arrive
    /// with unit length because it is not normalised here. Wrapped light runs from 0.3 on faces
    /// turned away to 1.0 on faces towards the sun. Fog rises linearly: with fogRange (20, 60), a
    /// point 30 away gets (30 - 20) / 40 = 0.25 of the fog colour. A range whose end is not beyond
    /// its start turns fog off, which also avoids dividing by zero. Unlit surfaces skip light and
    /// fog but still gain emission; alpha is touched by neither.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int unlit;
        out vec4 finalColor;

        // A software renderer makes pow() of exp2 and log2 series; six products are a good deal cheaper per pixel.
        float Power40(float x)
        {
            float x2 = x * x;
            float x4 = x2 * x2;
            float x8 = x4 * x4;
            float x32 = x8 * x8;
            x32 = x32 * x32;
            return x32 * x8;
        }

        void main()
        {
            vec4 albedo = baseColor * fragColor;
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 normal = normalize(fragNormal);
                float facing = max(dot(normal, -lightDirection), 0.0);
                float wrapped = facing * 0.7 + 0.3;
                vec3 toEye = normalize(viewPosition - fragPosition);
                vec3 halfway = normalize(toEye - lightDirection);
                float specular = Power40(max(dot(normal, halfway), 0.0)) * 0.18;
                color = albedo.rgb * (ambient + lightColor * wrapped) + lightColor * specular;
            }
            color += emission;
            if (unlit == 0 && fogRange.y > fogRange.x)
            {
                float distanceToEye = length(viewPosition - fragPosition);
                float fog = clamp((distanceToEye - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>
    /// Uniform locations belong to this program alone and must not be used with the other
    /// variant's.
    /// </summary>
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPosition;
    private readonly int _unlit;
    private readonly int _outlineWidth;

    /// <param name="instanced">Builds the variant for drawing many copies of a mesh at once.</param>
    public unsafe LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile; the GPU driver may lack OpenGL 3.3.");
        }

        // Locs points to memory shared by copies of the Shader struct, so writing through the
        // property's copy still reaches the table raylib reads when drawing.
        if (instanced)
        {
            // Where the renderer feeds each copy's placement when it draws instances.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        // Names must match the GLSL declarations exactly: an unknown one gives -1 rather than an
        // exception, and its value would never reach the shader.
        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambient = Location("ambient");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPosition = Location("viewPosition");
        _unlit = Location("unlit");
        _outlineWidth = Location("outlineWidth");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Needed again whenever the camera, light or fog changes, since specular and fog are both
    /// measured from ViewPosition.
    /// </summary>
    public void SetScene(in SceneLighting lighting)
    {
        SetVector3(_lightDirection, lighting.LightDirection);
        SetVector3(_lightColor, lighting.LightColor);
        SetVector3(_ambient, lighting.Ambient);
        SetVector3(_fogColor, lighting.FogColor);
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        SetVector3(_viewPosition, lighting.ViewPosition);
    }

    /// <summary>
    /// All four values are sent on every call, so an outline width or unlit flag from the previous
    /// surface cannot carry over into the next.
    /// </summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool unlit, float outlineWidth)
    {
        Raylib.SetShaderValue(Shader, _baseColor, baseColor, ShaderUniformDataType.Vec4);
        SetVector3(_emission, emission);
        // The shader declares unlit as an int and compares it with 0, so the bool is sent as 1 or
        // 0.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
