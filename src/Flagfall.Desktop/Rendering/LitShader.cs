using System.Numerics;
using Flagfall.Host.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The one shader of the scene: vertex colour times texture times material colour, lit by a
/// directional sun and a sky/ground hemisphere of ambient light, then faded into linear fog.
/// Unlit surfaces skip the lighting but keep the fog.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec2 uv;
        out vec3 normal;
        out vec4 tint;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            uv = vertexTexCoord;
            normal = mat3(matNormal) * vertexNormal;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec2 uv;
        in vec3 normal;
        in vec4 tint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColour;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, uv) * colDiffuse * tint;
            if (base.a < 0.01) discard;
            vec3 n = normalize(normal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = mix(vec3(1.0), ambient + sunColour * sun, lit);
            vec3 colour = base.rgb * light;
            float fog = clamp((distance(worldPos, viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColour, fog), base.a);
        }
        """;

    private readonly int _sunDirection, _sunColour, _skyAmbient, _groundAmbient, _fogColour, _fogRange, _viewPosition, _lit;
    private float _litNow = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColour = Raylib.GetShaderLocation(Shader, "sunColour");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColour = Raylib.GetShaderLocation(Shader, "fogColour");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material every draw goes through; its colour and texture change per draw.</summary>
    public Material Material;

    /// <summary>Sets the light, fog and eye for one camera's pass.</summary>
    public void Prepare(Lighting light, Vector3 eye)
    {
        Set(_sunDirection, light.SunDirection);
        Vector4 sun = light.SunColour.ToVector() * light.SunStrength;
        Set(_sunColour, new Vector3(sun.X, sun.Y, sun.Z));
        Set(_skyAmbient, Rgb(light.SkyAmbient));
        Set(_groundAmbient, Rgb(light.GroundAmbient));
        Set(_fogColour, Rgb(light.FogColour));
        Vector2 range = new(light.FogStart, MathF.Max(light.FogStart + 0.01f, light.FogEnd));
        Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2);
        Set(_viewPosition, eye);
        _litNow = -1f;
    }

    /// <summary>Draws a mesh with a colour, a texture and lit or not.</summary>
    public void Draw(in Mesh mesh, Texture2D texture, Rgba colour, bool lit, in Matrix4x4 model)
    {
        float l = lit ? 1f : 0f;
        if (l != _litNow)
        {
            Raylib.SetShaderValue(Shader, _lit, &l, ShaderUniformDataType.Float);
            _litNow = l;
        }
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(colour.R, colour.G, colour.B, colour.A);
        Raylib.DrawMesh(mesh, Material, model);
    }

    private void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        // The material shares the shader; unloading the shader is enough (the default material owns no textures).
        Raylib.UnloadShader(Shader);
    }
}
