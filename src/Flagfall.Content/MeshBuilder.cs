using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// Collects flat-shaded triangles for a low-poly mesh. Each face says which way is outside
/// and is wound to match, so shapes cannot come out inside-out.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Rgba> _colours = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>A triangle facing <paramref name="outward"/> (any vector on the outer side of its plane).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba colour, Vector3 outward,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        // Front faces wind clockwise seen from outside: their cross product points outwards.
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int start = _positions.Count;
        Add(a, n, uvA, colour);
        Add(b, n, uvB, colour);
        Add(c, n, uvC, colour);
        _indices.Add((ushort)start);
        _indices.Add((ushort)(start + 1));
        _indices.Add((ushort)(start + 2));
    }

    /// <summary>
    /// A flat four-cornered face given in order around its edge, facing <paramref name="outward"/>.
    /// Its two triangles share the diagonal's corners, so the GPU shades four vertices, not six.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba colour, Vector3 outward,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-14f) return;
        bool flip = Vector3.Dot(n, outward) < 0f;
        n = Vector3.Normalize(flip ? -n : n);
        int start = _positions.Count;
        Add(a, n, uvA, colour);
        Add(b, n, uvB, colour);
        Add(c, n, uvC, colour);
        Add(d, n, uvD, colour);
        // Front faces wind clockwise seen from outside; walking the corners the other way round flips both triangles.
        int i1 = flip ? 3 : 1, i3 = flip ? 1 : 3;
        _indices.Add((ushort)start); _indices.Add((ushort)(start + i1)); _indices.Add((ushort)(start + 2));
        _indices.Add((ushort)start); _indices.Add((ushort)(start + 2)); _indices.Add((ushort)(start + i3));
    }

    /// <summary>Adds a face visible from both sides (a flag's cloth, a leaf card).</summary>
    public void TwoSidedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba colour,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        Quad(a, b, c, d, colour, n, uvA, uvB, uvC, uvD);
        Quad(a, b, c, d, colour, -n, uvA, uvB, uvC, uvD);
    }

    /// <summary>Adds a vertex with its own normal (terrain shares vertices for speed); returns its index.</summary>
    public int Vertex(Vector3 p, Vector3 normal, Vector2 uv, Rgba colour)
    {
        Add(p, normal, uv, colour);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, wound so it faces <paramref name="outward"/>.</summary>
    public void Indexed(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Copies another mesh in, placed by <paramref name="placement"/> and tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Rgba tint)
    {
        int start = _positions.Count;
        Matrix4x4.Invert(placement, out Matrix4x4 inv);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = placement.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            Add(Vector3.Transform(mesh.Positions[i], placement), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY, mesh.Uvs[i], mesh.Colours[i] * tint);
        }
        ushort[] idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            _indices.Add((ushort)(start + idx[i]));
            // A mirroring placement turns the winding over; swap to keep the outside out.
            _indices.Add((ushort)(start + idx[mirrored ? i + 2 : i + 1]));
            _indices.Add((ushort)(start + idx[mirrored ? i + 1 : i + 2]));
        }
    }

    public Mesh ToMesh(string name, Mesh? farStandIn = null) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colours.ToArray(), _indices.ToArray(), farStandIn);

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Rgba c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        _colours.Add(c);
    }
}
