using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Bench.Floor;

/// <summary>How a captured draw meets the depth buffer.</summary>
internal enum SurfaceKind
{
    /// <summary>Writes depth: opaque and cut-out surfaces.</summary>
    Solid,

    /// <summary>Tested against depth without writing it: blended surfaces.</summary>
    Blended,

    /// <summary>The clouds, at the far end of depth, drawn where nothing else is.</summary>
    Sky,
}

/// <summary>One draw's triangles in the capture: <see cref="TriangleCount"/> from <see cref="FirstTriangle"/>.</summary>
internal readonly record struct CapturedDraw(int FirstTriangle, int TriangleCount, uint Texture, bool Cutout, SurfaceKind Kind);

/// <summary>
/// Every triangle one frame hands the scene shader, read back from the GPU's buffers as it is
/// drawn and put in world space with its shade (vertex colour times material colour), texture
/// and kind, with the view it was seen through. Triangles keep the order they were drawn in.
/// </summary>
internal sealed class DrawCapture : IDrawObserver
{
    private ushort[] _indices = new ushort[3 * 1024];

    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();
    public List<Rgba> Colours { get; } = new();

    /// <summary>Three a triangle, into the vertex lists.</summary>
    public List<int> Indices { get; } = new();

    public List<CapturedDraw> Draws { get; } = new();

    public int TriangleCount => Indices.Count / 3;

    /// <summary>The camera passes seen: the floor measures views with one.</summary>
    public int Views { get; private set; }

    public Lighting? Light { get; private set; }
    public Vector3 Eye { get; private set; }
    public Matrix4x4 ViewProjection { get; private set; }
    public bool Fogged { get; private set; }

    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Uvs.Clear();
        Colours.Clear();
        Indices.Clear();
        Draws.Clear();
        Views = 0;
    }

    public void BeginView(Lighting light, Vector3 eye, in Matrix4x4 viewProjection, bool fogged)
    {
        Views++;
        Light = light;
        Eye = eye;
        ViewProjection = viewProjection;
        Fogged = fogged;
    }

    public unsafe void Drawn(in Mesh mesh, int firstIndex, int indexCount, in Matrix4x4 localToWorld, uint texture, Rgba colour, bool lit, bool cutout, bool sky)
    {
        if (indexCount <= 0) return;
        if (_indices.Length < indexCount) _indices = new ushort[indexCount];
        Span<ushort> indices = _indices.AsSpan(0, indexCount);
        GlRead.Buffer(mesh.VboId[Mesh.VboIdIndexIndices], firstIndex, indices);
        int low = int.MaxValue, high = -1;
        foreach (ushort i in indices)
        {
            low = Math.Min(low, i);
            high = Math.Max(high, i);
        }
        int n = high - low + 1;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colours = new Rgba[n];
        ReadOr(mesh.VboId[Mesh.VboIdIndexVertices], low, positions, Vector3.Zero);
        ReadOr(mesh.VboId[Mesh.VboIdIndexNormals], low, normals, Vector3.UnitY);
        ReadOr(mesh.VboId[Mesh.VboIdIndexTexCoords], low, uvs, Vector2.Zero);
        ReadOr(mesh.VboId[Mesh.VboIdIndexColors], low, colours, Rgba.White);
        // The shader turns normals by the inverse transpose of the placement.
        Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse);
        Matrix4x4 normalToWorld = Matrix4x4.Transpose(inverse);
        int baseVertex = Positions.Count - low;
        for (int v = 0; v < n; v++)
        {
            Positions.Add(Vector3.Transform(positions[v], localToWorld));
            Normals.Add(Vector3.Normalize(Vector3.TransformNormal(normals[v], normalToWorld)));
            Uvs.Add(uvs[v]);
            Colours.Add(Times(colours[v], colour));
        }
        int first = TriangleCount;
        foreach (ushort i in indices) Indices.Add(baseVertex + i);
        SurfaceKind kind = sky ? SurfaceKind.Sky : GlRead.WritesDepth() ? SurfaceKind.Solid : SurfaceKind.Blended;
        Draws.Add(new CapturedDraw(first, indexCount / 3, texture, cutout, kind));
    }

    /// <summary>Reads a vertex attribute's buffer, or fills in the value GL gives an attribute without one.</summary>
    private static void ReadOr<T>(uint buffer, int first, T[] into, T missing) where T : unmanaged
    {
        if (buffer == 0) Array.Fill(into, missing);
        else GlRead.Buffer(buffer, first, into.AsSpan());
    }

    private static Rgba Times(Rgba a, Rgba b) => new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));
}
