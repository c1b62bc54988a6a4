using System.Numerics;
using System.Runtime.InteropServices;
using Flagfall.Host.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The scene's shader: vertex colour times texture times material colour, lit by a directional
/// sun and a sky/ground hemisphere of ambient light, then faded into linear fog. Unlit surfaces
/// skip the lighting but keep the fog. It comes as opaque programs, without a discard so the
/// rasteriser can test depth before shading, and cut-out ones, which drop fully transparent
/// texels (and serve blended surfaces); each with a texture fetch, and without one for surfaces
/// drawn with the plain white texture. Draws go straight to OpenGL through
/// the drawing library's thin layer, and a uniform or texture that would not change is not
/// set again: on a software rasteriser every state change costs.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex: the models are flat-shaded (one normal a face),
    // the ground's cells are small and the river has a row of vertices every few units, so the
    // picture is the same and a software rasteriser interpolates three values a pixel instead
    // of four and shades with a texture fetch and a mix. Fog is carried unclamped, as it is then
    // exact along an edge that runs from clear air into the fog, and clamped per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform float lit;
        uniform float farthest;
        out vec2 uv;
        out vec4 shade;
        out float fog;
        void main()
        {
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 light = mix(vec3(1.0), ambient + sunColour * sun, lit);
            shade = vec4(vertexColor.rgb * light, vertexColor.a) * colDiffuse;
            fog = (length(worldPos - viewPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001);
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky's clouds sit behind everything, where only the clear background remains.
            gl_Position.z = mix(gl_Position.z, gl_Position.w, farthest);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        in vec4 shade;
        in float fog;
        uniform sampler2D texture0;
        uniform vec3 fogColour;
        out vec4 finalColor;
        void main()
        {
            vec4 base = TEXEL shade;
            CUTOUT
            finalColor = vec4(mix(base.rgb, fogColour, clamp(fog, 0.0, 1.0)), base.a);
        }
        """;

    /// <summary>
    /// The sky: the gradient from zenith to horizon worked out from the pixel's row, under the
    /// clouds' texture, at the far end of the depth range and without blending, before the
    /// scenery that covers it.
    /// </summary>
    private const string SkySource = """
        #version 330
        in vec2 uv;
        in vec4 shade;
        in float fog;
        uniform sampler2D texture0;
        uniform vec3 fogColour;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec2 skyRows;
        out vec4 finalColor;
        void main()
        {
            vec3 sky = mix(skyTop, skyHorizon, clamp((skyRows.x - gl_FragCoord.y) / max(skyRows.y, 1.0), 0.0, 1.0));
            vec4 cloud = texture(texture0, uv) * shade;
            vec3 c = mix(cloud.rgb, fogColour, clamp(fog, 0.0, 1.0));
            finalColor = vec4(mix(sky, c, cloud.a), 1.0);
        }
        """;

    // Opaque and cut-out, each with the texture fetch and without it (for the white texture of painted surfaces).
    private readonly Program[] _programs;
    private readonly Program _sky;
    private readonly uint _white;
    private Program? _current;
    private uint _texture;
    private Matrix4x4 _viewProjection;

    /// <summary>Triangles drawn since this was last set to 0.</summary>
    public int Triangles { get; set; }

    /// <summary>Told of every pass and draw, for tools; null in the game.</summary>
    public IDrawObserver? Observer { get; set; }

    /// <param name="white">The plain white texture: surfaces drawn with it skip the texture fetch.</param>
    public LitShader(uint white)
    {
        _white = white;
        _programs = new Program[4];
        for (int i = 0; i < 4; i++)
        {
            bool cutout = (i & 1) != 0, textured = (i & 2) != 0;
            _programs[i] = new Program(FragmentSource
                .Replace("CUTOUT", cutout ? "if (base.a < 0.01) discard;" : "")
                .Replace("TEXEL", textured ? "texture(texture0, uv) *" : ""));
        }
        _sky = new Program(SkySource);
    }

    /// <summary>Starts a camera's pass: the light, fog, eye and view for both programs; mesh draws follow until <see cref="End"/>.</summary>
    /// <param name="viewProjection">World to clip space in the scene's row-vector convention (<see cref="ViewTransform.ViewProjection"/>).</param>
    /// <param name="fogged">False for a view the fog should not veil (the map's, from high above).</param>
    public void Begin(Lighting light, Vector3 eye, in Matrix4x4 viewProjection, bool fogged)
    {
        // The drawing library's own batch (the sky, 2D shapes) goes out first: from here on GL state is ours.
        Rlgl.DrawRenderBatchActive();
        _viewProjection = viewProjection;
        Observer?.BeginView(light, eye, viewProjection, fogged);
        foreach (Program p in _programs)
        {
            Rlgl.EnableShader(p.Id);
            p.Prepare(light, eye, fogged);
        }
        Rlgl.EnableShader(_sky.Id);
        _sky.Prepare(light, eye, fogged);
        _current = null;
        _texture = uint.MaxValue;
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Draws a mesh whose vertices are already in world space.</summary>
    public void Draw(in Mesh mesh, uint texture, Rgba colour, bool lit, bool cutout)
    {
        Program p = Use(cutout, texture);
        p.PlaceAtOrigin(_viewProjection);
        if (DrawWith(p, mesh, texture, colour, lit)) Observer?.Drawn(mesh, 0, mesh.TriangleCount * 3, Matrix4x4.Identity, texture, colour, lit, cutout, sky: false);
    }

    /// <summary>
    /// Draws runs of a world-space mesh's index list, each <paramref name="counts"/> indices from
    /// the one at <paramref name="firsts"/>: in one call where GL has one for it, else a call a run.
    /// </summary>
    public void DrawRuns(in Mesh mesh, uint texture, Rgba colour, bool lit, bool cutout, ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        Program p = Use(cutout, texture);
        p.PlaceAtOrigin(_viewProjection);
        if (!Bind(p, mesh, texture, colour, lit)) return;
        DrawBoundRuns(firsts, counts);
        Observe(mesh, Matrix4x4.Identity, texture, colour, lit, cutout, sky: false, firsts, counts);
    }

    /// <summary>Tells the observer, if any, of each run drawn.</summary>
    private void Observe(in Mesh mesh, in Matrix4x4 localToWorld, uint texture, Rgba colour, bool lit, bool cutout, bool sky, ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        if (Observer == null) return;
        for (int i = 0; i < firsts.Length; i++) Observer.Drawn(mesh, firsts[i], counts[i], localToWorld, texture, colour, lit, cutout, sky);
    }

    /// <summary>Draws runs of the bound mesh's index list, each <paramref name="counts"/> indices from the one at <paramref name="firsts"/>.</summary>
    private void DrawBoundRuns(ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        int indices = 0;
        foreach (int count in counts) indices += count;
        Triangles += indices / 3;
        if (MultiDraw != null)
        {
            // The offsets are bytes into the mesh's index buffer.
            Span<nint> offsets = stackalloc nint[firsts.Length];
            for (int i = 0; i < firsts.Length; i++) offsets[i] = firsts[i] * sizeof(ushort);
            fixed (int* c = counts)
            fixed (nint* o = offsets)
                MultiDraw(GlTriangles, c, GlUnsignedShort, (void**)o, counts.Length);
        }
        else
        {
            for (int i = 0; i < firsts.Length; i++) DrawVertexArrayElements(firsts[i], counts[i], null);
        }
    }

    /// <summary>Draws runs of a mesh's index list (as <see cref="DrawRuns(in Mesh, uint, Rgba, bool, bool, ReadOnlySpan{int}, ReadOnlySpan{int})"/>), the mesh placed by <paramref name="localToWorld"/>.</summary>
    public void DrawRuns(in Mesh mesh, uint texture, Rgba colour, bool lit, bool cutout, in Matrix4x4 localToWorld, ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        Program p = Use(cutout, texture);
        p.Place(localToWorld, _viewProjection);
        if (!Bind(p, mesh, texture, colour, lit)) return;
        DrawBoundRuns(firsts, counts);
        Observe(mesh, localToWorld, texture, colour, lit, cutout, sky: false, firsts, counts);
    }

    /// <summary>Draws a mesh placed by <paramref name="localToWorld"/> (scene convention, row vectors).</summary>
    public void Draw(in Mesh mesh, uint texture, Rgba colour, bool lit, bool cutout, in Matrix4x4 localToWorld)
    {
        Program p = Use(cutout, texture);
        p.Place(localToWorld, _viewProjection);
        if (DrawWith(p, mesh, texture, colour, lit)) Observer?.Drawn(mesh, 0, mesh.TriangleCount * 3, localToWorld, texture, colour, lit, cutout, sky: false);
    }

    /// <summary>
    /// Draws the sky: the runs of the dome of clouds round the eye that are in view, over a
    /// gradient from <paramref name="top"/> at the picture's top row to <paramref name="horizon"/>
    /// at <paramref name="horizonRow"/> rows down, at the far end of the depth range. After the
    /// opaque scenery, only the pixels nothing else covered are shaded.
    /// </summary>
    public void DrawSky(in Mesh dome, uint texture, Rgba colour, in Matrix4x4 localToWorld, Rgba top, Rgba horizon, float pictureHeight, float horizonRow,
        ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        if (_current != _sky)
        {
            Rlgl.EnableShader(_sky.Id);
            _current = _sky;
        }
        _sky.SetSky(top, horizon, pictureHeight, horizonRow);
        _sky.Place(localToWorld, _viewProjection);
        if (Bind(_sky, dome, texture, colour, lit: false))
        {
            DrawBoundRuns(firsts, counts);
            Observe(dome, localToWorld, texture, colour, lit: false, cutout: false, sky: true, firsts, counts);
        }
    }

    /// <summary>After the drawing library had GL (a blend mode change may flush its batch): bind again on the next draw.</summary>
    public void Rebind()
    {
        _current = null;
        _texture = uint.MaxValue;
    }

    /// <summary>Hands GL back to the drawing library.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _current = null;
    }

    private Program Use(bool cutout, uint texture)
    {
        Program p = _programs[(cutout ? 1 : 0) | (texture != _white ? 2 : 0)];
        if (p != _current)
        {
            Rlgl.EnableShader(p.Id);
            _current = p;
        }
        return p;
    }

    /// <summary>Draws the whole mesh; false when it cannot be drawn.</summary>
    private bool DrawWith(Program p, in Mesh mesh, uint texture, Rgba colour, bool lit)
    {
        if (!Bind(p, mesh, texture, colour, lit)) return false;
        Triangles += mesh.TriangleCount;
        DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        return true;
    }

    /// <summary>Binds the texture, material and mesh for a draw; false when the mesh cannot be drawn.</summary>
    private bool Bind(Program p, in Mesh mesh, uint texture, Rgba colour, bool lit)
    {
        if (texture != _texture)
        {
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
        p.SetMaterial(colour, lit);
        return Rlgl.EnableVertexArray(mesh.VaoId);
    }

    private const int GlTriangles = 0x0004, GlUnsignedShort = 0x1403;

    /// <summary>glMultiDrawElements: several runs of an index list for the cost of one draw's state checks.</summary>
    private static readonly delegate* unmanaged<int, int*, int, void**, int, void> MultiDraw =
        (delegate* unmanaged<int, int*, int, void**, int, void>)GlEntryPoints.Find("glMultiDrawElements");

    /// <summary>Draws the bound vertex array's indexed triangles (the layer the C# binding leaves out).</summary>
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    public void Dispose()
    {
        foreach (Program p in _programs) p.Dispose();
        _sky.Dispose();
    }

    /// <summary>One linked program, its uniform locations and the values last set on it.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader _shader;
        private readonly int _mvp, _model, _normal, _colour, _lit;
        private readonly int _sunDirection, _sunColour, _skyAmbient, _groundAmbient, _fogColour, _fogRange, _viewPosition;
        private readonly int _skyTop, _skyHorizon, _skyRows;
        // What the program holds now; a fresh program holds neither.
        private Rgba? _colourNow;
        private float _litNow = -1f;
        private bool _atOrigin, _viewChanged;

        public Program(string fragment)
        {
            _shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
            _mvp = Location("mvp");
            _model = Location("matModel");
            _normal = Location("matNormal");
            _colour = Location("colDiffuse");
            _lit = Location("lit");
            _sunDirection = Location("sunDirection");
            _sunColour = Location("sunColour");
            _skyAmbient = Location("skyAmbient");
            _groundAmbient = Location("groundAmbient");
            _fogColour = Location("fogColour");
            _fogRange = Location("fogRange");
            _viewPosition = Location("viewPosition");
            _skyTop = Location("skyTop");
            _skyHorizon = Location("skyHorizon");
            _skyRows = Location("skyRows");
            // Only the sky's program sits at the far end of the depth range; a uniform is 0 until set.
            if (_skyRows >= 0)
            {
                float farthest = 1f;
                Rlgl.EnableShader(_shader.Id);
                Rlgl.SetUniform(Location("farthest"), &farthest, (int)ShaderUniformDataType.Float, 1);
                Rlgl.DisableShader();
            }
        }

        public uint Id => _shader.Id;

        /// <summary>A fog start no view reaches: the fog's share stays below zero, clamped to none.</summary>
        private const float Unfogged = 1e30f;

        private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

        /// <summary>Sets the camera's values; the program must be in use.</summary>
        public void Prepare(Lighting light, Vector3 eye, bool fogged)
        {
            Set(_sunDirection, light.SunDirection);
            Vector4 sun = light.SunColour.ToVector() * light.SunStrength;
            Set(_sunColour, new Vector3(sun.X, sun.Y, sun.Z));
            Set(_skyAmbient, Rgb(light.SkyAmbient));
            Set(_groundAmbient, Rgb(light.GroundAmbient));
            Set(_fogColour, Rgb(light.FogColour));
            Vector2 range = fogged ? new(light.FogStart, MathF.Max(light.FogStart + 0.01f, light.FogEnd)) : new(Unfogged, 2f * Unfogged);
            Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
            Set(_viewPosition, eye);
            _viewChanged = true;
        }

        /// <summary>World-space vertices: the view's matrices only (set once while draws stay at the origin).</summary>
        public void PlaceAtOrigin(in Matrix4x4 viewProjection)
        {
            if (_atOrigin && !_viewChanged) return;
            // The GPU reads column vectors; a transposed System.Numerics matrix is what the binding hands over.
            Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Identity);
            Rlgl.SetUniformMatrix(_normal, Matrix4x4.Identity);
            _atOrigin = true;
            _viewChanged = false;
        }

        public void Place(in Matrix4x4 localToWorld, in Matrix4x4 viewProjection)
        {
            Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(localToWorld * viewProjection));
            Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(localToWorld));
            // Normals go through the inverse transpose of the placement: transposed twice, the inverse itself.
            Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
            Rlgl.SetUniformMatrix(_normal, inverse);
            _atOrigin = false;
        }

        public void SetMaterial(Rgba colour, bool lit)
        {
            float l = lit ? 1f : 0f;
            if (l != _litNow)
            {
                Rlgl.SetUniform(_lit, &l, (int)ShaderUniformDataType.Float, 1);
                _litNow = l;
            }
            if (colour != _colourNow)
            {
                Vector4 c = colour.ToVector();
                Rlgl.SetUniform(_colour, &c, (int)ShaderUniformDataType.Vec4, 1);
                _colourNow = colour;
            }
        }

        /// <summary>The sky's gradient; the program must be in use.</summary>
        public void SetSky(Rgba top, Rgba horizon, float pictureHeight, float horizonRow)
        {
            Set(_skyTop, Rgb(top));
            Set(_skyHorizon, Rgb(horizon));
            Vector2 rows = new(pictureHeight, horizonRow);
            Rlgl.SetUniform(_skyRows, &rows, (int)ShaderUniformDataType.Vec2, 1);
        }

        private static void Set(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

        private static Vector3 Rgb(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

        public void Dispose() => Raylib.UnloadShader(_shader);
    }
}
