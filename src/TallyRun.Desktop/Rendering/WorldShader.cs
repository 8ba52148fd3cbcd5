using System.Numerics;
using Raylib_cs;

namespace TallyRun.Desktop.Rendering;

/// <summary>
/// A shader the world is drawn with, and the material that carries it. Lit: soft wrapped diffuse light from the
/// sun, a little specular, emission on top and linear distance fog. Flat: the surface's own colour and emission,
/// for unlit materials and outline hulls; a software renderer runs every branch of a shader for every pixel, so
/// flat surfaces get a shader of their own rather than a switch in the lit one. Both draw outlines by pushing
/// vertices out along their normals.
/// </summary>
internal sealed class WorldShader : IDisposable
{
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

    private const string LitFragmentSource = """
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
            vec3 normal = normalize(fragNormal);
            float facing = max(dot(normal, -lightDirection), 0.0);
            float wrapped = facing * 0.7 + 0.3;
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toEye - lightDirection);
            float specular = Power40(max(dot(normal, halfway), 0.0)) * 0.18;
            vec3 color = albedo.rgb * (ambient + lightColor * wrapped) + lightColor * specular;
            color += emission;
            if (fogRange.y > fogRange.x)
            {
                float distanceToEye = length(viewPosition - fragPosition);
                float fog = clamp((distanceToEye - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    private const string FlatFragmentSource = """
        #version 330
        in vec4 fragColor;
        uniform vec4 baseColor;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = baseColor * fragColor;
            finalColor = vec4(albedo.rgb + emission, albedo.a);
        }
        """;


    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPosition;
    private readonly int _outlineWidth;
    private readonly bool _lit;
    private Raylib_cs.Material _material;

    /// <param name="lit">Lights the surface and fogs it with distance; otherwise it shows its own colour.</param>
    /// <param name="instanced">Builds the variant for drawing many copies of a mesh at once.</param>
    public unsafe WorldShader(bool lit, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertexSource : VertexSource, lit ? LitFragmentSource : FlatFragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The world's shader did not compile; the GPU driver may lack OpenGL 3.3.");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;

        if (instanced)
        {
            // Where the renderer feeds each copy's placement when it draws instances.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }

        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _outlineWidth = Location("outlineWidth");
        _lit = lit;
        if (lit)
        {
            _lightDirection = Location("lightDirection");
            _lightColor = Location("lightColor");
            _ambient = Location("ambient");
            _fogColor = Location("fogColor");
            _fogRange = Location("fogRange");
            _viewPosition = Location("viewPosition");
        }
    }

    public Shader Shader { get; }

    /// <summary>A material with no textures that draws with this shader.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>Sets the light, fog and eye of the frame; a flat shader has none of them and ignores it.</summary>
    public void SetScene(in SceneLighting lighting)
    {
        if (!_lit)
        {
            return;
        }

        SetVector3(_lightDirection, lighting.LightDirection);
        SetVector3(_lightColor, lighting.LightColor);
        SetVector3(_ambient, lighting.Ambient);
        SetVector3(_fogColor, lighting.FogColor);
        Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        SetVector3(_viewPosition, lighting.ViewPosition);
    }

    public void SetSurface(Vector4 baseColor, Vector3 emission, float outlineWidth)
    {
        Raylib.SetShaderValue(Shader, _baseColor, baseColor, ShaderUniformDataType.Vec4);
        SetVector3(_emission, emission);
        Raylib.SetShaderValue(Shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
