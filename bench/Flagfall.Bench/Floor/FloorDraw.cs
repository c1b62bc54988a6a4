using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Rendering;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Bench.Floor;

/// <summary>
/// The least a view can cost with this content: only the triangles its picture shows (an id
/// pass finds them), in one draw through the game's own scene shader (per-vertex light and fog)
/// with one 256 px texture filtered as the game filters (trilinear), after the frame's clear and
/// before its swap. Vertices the visible triangles share stay shared. The clouds, which the
/// game draws at the far end of depth, are brought in just inside the far plane so the depth
/// test puts them behind everything, as the game's frame does.
/// </summary>
internal sealed class FloorDraw : IDisposable
{
    /// <summary>Vertices a draw can index with 16 bits: more visible vertices than this take a second draw.</summary>
    private const int VerticesPerDraw = 65536;

    /// <summary>How far out the clouds are put, as a share of the distance the view reaches.</summary>
    private const float CloudReach = 0.98f;

    private readonly GpuAssets _assets;
    private readonly LitShader _shader;
    private readonly Texture2D _texture;
    private readonly List<Mesh> _meshes = new();
    private Lighting? _light;
    private Vector3 _eye;
    private Matrix4x4 _viewProjection;
    private bool _fogged;

    public FloorDraw(GpuAssets assets, LitShader shader, Texture2D texture)
    {
        _assets = assets;
        _shader = shader;
        _texture = texture;
    }

    /// <summary>Triangles the floor draws.</summary>
    public int Triangles { get; private set; }

    /// <summary>Draw calls the floor needs (one unless its vertices overflow 16-bit indices).</summary>
    public int Draws => _meshes.Count;

    /// <summary>Builds the floor of the captured frame from the triangles the id pass saw.</summary>
    /// <param name="far">The distance the view reaches (its far plane).</param>
    public void Build(DrawCapture capture, TriangleFate[] fates, float far)
    {
        Release();
        _light = capture.Light;
        _eye = capture.Eye;
        _viewProjection = capture.ViewProjection;
        _fogged = capture.Fogged;
        var sky = new bool[capture.Positions.Count];
        foreach (CapturedDraw d in capture.Draws)
            if (d.Kind == SurfaceKind.Sky)
                for (int i = 3 * d.FirstTriangle; i < 3 * (d.FirstTriangle + d.TriangleCount); i++) sky[capture.Indices[i]] = true;
        float cloudsAt = 0f;
        for (int v = 0; v < sky.Length; v++)
            if (sky[v]) cloudsAt = MathF.Max(cloudsAt, Vector3.Distance(capture.Positions[v], _eye));
        float cloudScale = cloudsAt > 0f ? CloudReach * far / cloudsAt : 1f;

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Rgba>();
        var indices = new List<ushort>();
        var placed = new Dictionary<int, ushort>();
        Triangles = 0;
        for (int t = 0; t < fates.Length; t++)
        {
            if (fates[t] != TriangleFate.Seen) continue;
            if (positions.Count > VerticesPerDraw - 3) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = capture.Indices[3 * t + k];
                if (!placed.TryGetValue(v, out ushort at))
                {
                    at = (ushort)positions.Count;
                    placed[v] = at;
                    Vector3 p = capture.Positions[v];
                    positions.Add(sky[v] ? _eye + (p - _eye) * cloudScale : p);
                    normals.Add(capture.Normals[v]);
                    uvs.Add(capture.Uvs[v]);
                    colours.Add(capture.Colours[v]);
                }
                indices.Add(at);
            }
            Triangles++;
        }
        Flush();

        void Flush()
        {
            if (indices.Count > 0)
                _meshes.Add(_assets.Upload(positions.ToArray(), normals.ToArray(), uvs.ToArray(), colours.ToArray(), indices.ToArray()));
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            colours.Clear();
            indices.Clear();
            placed.Clear();
        }
    }

    /// <summary>One frame of the floor, drawn and shown as the game's frames are, and saved as a picture first if asked.</summary>
    public void Frame(FrameTarget target, string? screenshot = null)
    {
        target.Begin();
        Raylib.ClearBackground(new Color(_light!.FogColour.R, _light.FogColour.G, _light.FogColour.B, _light.FogColour.A));
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        ViewTransform.BeginSceneFaces();
        _shader.Begin(_light, _eye, _viewProjection, _fogged);
        Rlgl.DisableColorBlend();
        foreach (Mesh m in _meshes) _shader.Draw(m, _texture.Id, Rgba.White, lit: true, cutout: false);
        Rlgl.EnableColorBlend();
        _shader.End();
        ViewTransform.EndSceneFaces();
        Raylib.EndMode3D();
        target.End();
        if (screenshot != null && !target.SavePng(screenshot)) Console.Error.WriteLine($"could not write the screenshot {screenshot}");
        target.Show();
    }

    private void Release()
    {
        foreach (Mesh m in _meshes) _assets.Release(m);
        _meshes.Clear();
    }

    public void Dispose() => Release();
}
