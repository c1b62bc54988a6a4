using System.Numerics;
using System.Runtime.InteropServices;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Bench.Floor;

/// <summary>What became of a triangle handed over.</summary>
internal enum TriangleFate
{
    /// <summary>Wholly outside one side of the view.</summary>
    Outside,

    /// <summary>In view but facing away: culled before any pixel.</summary>
    FacingAway,

    /// <summary>In view and facing the eye, but owning no pixel of the picture: behind nearer surfaces, or too small.</summary>
    Hidden,

    /// <summary>Owns a pixel of the picture.</summary>
    Seen,
}

/// <summary>
/// Finds which captured triangles own a pixel: every triangle is drawn in a colour that is its
/// number, with the frame's depth test, face culling and cut-out texels, and the picture read
/// back. Surfaces that write depth go first; the clouds and blended surfaces after, on top, as
/// the frame draws them (a blended triangle under another blended one counts as hidden).
/// </summary>
internal sealed unsafe class IdPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float farthest;
        out vec2 uv;
        out float alpha;
        flat out float id;
        void main()
        {
            uv = vertexTexCoord;
            alpha = vertexColor.a;
            id = vertexNormal.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_Position.z = mix(gl_Position.z, gl_Position.w, farthest);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 uv;
        in float alpha;
        flat in float id;
        uniform sampler2D texture0;
        uniform float cutout;
        out vec4 finalColor;
        void main()
        {
            if (cutout > 0.5 && texture(texture0, uv).a * alpha < 0.01) discard;
            int i = int(id);
            finalColor = vec4(float(i & 255), float((i >> 8) & 255), float((i >> 16) & 255), 255.0) / 255.0;
        }
        """;

    /// <summary>Triangles a mesh of the pass holds, each with vertices of its own: the most 16-bit indices reach.</summary>
    private const int TrianglesPerMesh = 65535 / 3;

    private readonly GpuAssets _assets;
    private readonly Shader _shader;
    private readonly int _mvp, _farthest, _cutout;
    private byte[] _pixels = [];

    public IdPass(GpuAssets assets)
    {
        _assets = assets;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _farthest = Raylib.GetShaderLocation(_shader, "farthest");
        _cutout = Raylib.GetShaderLocation(_shader, "cutout");
    }

    /// <summary>The fate of each captured triangle; the numbered picture is drawn as a frame of the window.</summary>
    public TriangleFate[] Run(DrawCapture capture, int width, int height)
    {
        var fates = new TriangleFate[capture.TriangleCount];
        for (int t = 0; t < fates.Length; t++) fates[t] = Place(capture, t);
        var seen = new bool[fates.Length];
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        ViewTransform.BeginSceneFaces();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(capture.ViewProjection));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableDepthMask();
        foreach (CapturedDraw d in capture.Draws)
            if (d.Kind == SurfaceKind.Solid) Draw(capture, d);
        Collect(seen, width, height);
        Rlgl.DisableDepthMask();
        foreach (CapturedDraw d in capture.Draws)
            if (d.Kind != SurfaceKind.Solid) Draw(capture, d);
        Collect(seen, width, height);
        Rlgl.EnableDepthMask();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        ViewTransform.EndSceneFaces();
        Raylib.EndDrawing();
        for (int t = 0; t < fates.Length; t++)
            if (seen[t]) fates[t] = TriangleFate.Seen;
        return fates;
    }

    /// <summary>Where a triangle falls before any pixel is drawn: outside the view, facing away, or in view and facing the eye (for now taken as hidden).</summary>
    private static TriangleFate Place(DrawCapture capture, int t)
    {
        Span<Vector4> clip = stackalloc Vector4[3];
        for (int k = 0; k < 3; k++) clip[k] = Vector4.Transform(new Vector4(capture.Positions[capture.Indices[3 * t + k]], 1f), capture.ViewProjection);
        if (AllOutside(clip, c => c.X < -c.W) || AllOutside(clip, c => c.X > c.W) || AllOutside(clip, c => c.Y < -c.W) ||
            AllOutside(clip, c => c.Y > c.W) || AllOutside(clip, c => c.Z < -c.W)) return TriangleFate.Outside;
        if (clip[0].W <= 0f || clip[1].W <= 0f || clip[2].W <= 0f) return TriangleFate.Hidden;
        Vector2 a = new(clip[0].X / clip[0].W, clip[0].Y / clip[0].W), b = new(clip[1].X / clip[1].W, clip[1].Y / clip[1].W), c = new(clip[2].X / clip[2].W, clip[2].Y / clip[2].W);
        // Scene faces are clockwise on screen; counter-clockwise ones are culled.
        float turn = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        return turn > 0f ? TriangleFate.FacingAway : TriangleFate.Hidden;
    }

    private static bool AllOutside(ReadOnlySpan<Vector4> clip, Func<Vector4, bool> outside) => outside(clip[0]) && outside(clip[1]) && outside(clip[2]);

    /// <summary>Draws a captured draw's triangles, each with its own vertices carrying its number.</summary>
    private void Draw(DrawCapture capture, CapturedDraw d)
    {
        float farthest = d.Kind == SurfaceKind.Sky ? 1f : 0f, cutout = d.Cutout ? 1f : 0f;
        Rlgl.SetUniform(_farthest, &farthest, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_cutout, &cutout, (int)ShaderUniformDataType.Float, 1);
        Rlgl.EnableTexture(d.Texture);
        for (int from = 0; from < d.TriangleCount; from += TrianglesPerMesh)
        {
            int count = Math.Min(TrianglesPerMesh, d.TriangleCount - from);
            var positions = new Vector3[count * 3];
            var ids = new Vector3[count * 3];
            var uvs = new Vector2[count * 3];
            var colours = new Rgba[count * 3];
            var indices = new ushort[count * 3];
            for (int i = 0; i < count * 3; i++)
            {
                int t = d.FirstTriangle + from + i / 3, v = capture.Indices[3 * t + i % 3];
                positions[i] = capture.Positions[v];
                // Numbered from 1: 0 is the cleared background.
                ids[i] = new Vector3(t + 1, 0f, 0f);
                uvs[i] = capture.Uvs[v];
                colours[i] = capture.Colours[v];
                indices[i] = (ushort)i;
            }
            Mesh mesh = _assets.Upload(positions, ids, uvs, colours, indices);
            if (Rlgl.EnableVertexArray(mesh.VaoId)) DrawVertexArrayElements(0, count * 3, null);
            _assets.Release(mesh);
        }
    }

    /// <summary>Marks each triangle whose number a pixel of the picture holds.</summary>
    private void Collect(bool[] seen, int width, int height)
    {
        if (_pixels.Length != width * height * 4) _pixels = new byte[width * height * 4];
        GlRead.Pixels(width, height, _pixels);
        for (int p = 0; p < _pixels.Length; p += 4)
        {
            int id = _pixels[p] | _pixels[p + 1] << 8 | _pixels[p + 2] << 16;
            if (id > 0 && id <= seen.Length) seen[id - 1] = true;
        }
    }

    [DllImport(Raylib.NativeLibName, EntryPoint = "rlDrawVertexArrayElements", CallingConvention = CallingConvention.Cdecl)]
    private static extern void DrawVertexArrayElements(int offset, int count, void* buffer);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
