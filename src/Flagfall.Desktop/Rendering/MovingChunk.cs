using System.Numerics;
using Flagfall.Host.Rendering;
using HostMesh = Flagfall.Host.Rendering.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>Vertices for one streamed buffer, kept between frames so gathering allocates nothing.</summary>
public sealed class MovingChunk
{
    /// <summary>Vertices in one streamed buffer: more than a frame's moving objects of a kind usually need.</summary>
    public const int Capacity = 16384;

    public readonly Vector3[] Positions = new Vector3[Capacity];
    public readonly Vector3[] Normals = new Vector3[Capacity];
    public readonly Vector2[] Uvs = new Vector2[Capacity];
    public readonly Rgba[] Colours = new Rgba[Capacity];
    public readonly ushort[] Indices = new ushort[Capacity * 3];
    public int Vertices { get; private set; }
    public int IndexCount { get; private set; }

    public void Reset() => Vertices = IndexCount = 0;

    public static bool Holds(HostMesh mesh) => mesh.VertexCount <= Capacity && mesh.Indices.Length <= Capacity * 3;

    public bool Fits(HostMesh mesh) => Vertices + mesh.VertexCount <= Capacity && IndexCount + mesh.Indices.Length <= Indices.Length;

    /// <summary>
    /// Adds a mesh placed in the world; seen from <paramref name="eye"/>, only its triangles
    /// that do not face away from it (the vertices are placed here anyway, so the test is cheap
    /// beside the rasteriser's setting up a back face to drop it).
    /// </summary>
    public void Append(HostMesh mesh, Rgba colour, in Matrix4x4 world, Vector3? eye = null)
    {
        int start = Vertices;
        int n = mesh.VertexCount;
        // Copies, so the loop keeps them in registers rather than reading through the reference.
        Matrix4x4 place = world, normalMatrix = NormalMatrix(world, out bool keepsLength);
        ReadOnlySpan<Vector3> positions = mesh.Positions, normals = mesh.Normals;
        Span<Vector3> placed = Positions.AsSpan(start, n), turned = Normals.AsSpan(start, n);
        if (keepsLength && mesh.UnitNormals)
        {
            // Unit normals turned without a stretch stay unit: the square root and divide were most of the loop.
            for (int i = 0; i < placed.Length; i++)
            {
                placed[i] = Vector3.Transform(positions[i], place);
                turned[i] = Vector3.TransformNormal(normals[i], normalMatrix);
            }
        }
        else
        {
            for (int i = 0; i < placed.Length; i++)
            {
                placed[i] = Vector3.Transform(positions[i], place);
                Vector3 nv = Vector3.TransformNormal(normals[i], normalMatrix);
                float len = nv.LengthSquared();
                turned[i] = len > 1e-12f ? nv / MathF.Sqrt(len) : Vector3.UnitY;
            }
        }
        // Nearly every moving material is white, and white times a colour is that colour.
        if (colour == Rgba.White) mesh.Colours.AsSpan().CopyTo(Colours.AsSpan(start));
        else
        {
            ReadOnlySpan<Rgba> colours = mesh.Colours;
            Span<Rgba> tinted = Colours.AsSpan(start, n);
            for (int i = 0; i < tinted.Length; i++) tinted[i] = colours[i] * colour;
        }
        mesh.Uvs.AsSpan().CopyTo(Uvs.AsSpan(start));
        int at = IndexCount;
        Vertices = start + n;
        if (eye is Vector3 from)
        {
            IndexCount = at + Facing(mesh.Indices, placed, Indices.AsSpan(at, mesh.Indices.Length), (ushort)start, from);
            return;
        }
        Rebase(mesh.Indices, Indices.AsSpan(at, mesh.Indices.Length), (ushort)start);
        IndexCount = at + mesh.Indices.Length;
    }

    /// <summary>The triangles of <paramref name="from"/> that do not face away from the eye, moved past the chunk's earlier vertices; the indices written.</summary>
    private static int Facing(ReadOnlySpan<ushort> from, ReadOnlySpan<Vector3> placed, Span<ushort> to, ushort start, Vector3 eye)
    {
        int written = 0;
        for (int t = 0; t + 2 < from.Length; t += 3)
        {
            ushort i0 = from[t], i1 = from[t + 1], i2 = from[t + 2];
            if (FacingGroup.FacesAway(placed[i0], placed[i1], placed[i2], eye)) continue;
            to[written] = (ushort)(start + i0);
            to[written + 1] = (ushort)(start + i1);
            to[written + 2] = (ushort)(start + i2);
            written += 3;
        }
        return written;
    }

    /// <summary>
    /// What turns normals: the inverse transpose, so a stretched box still shades by its faces. Where the
    /// placement only turns, mirrors and scales alike on every axis (its rows square and of one length,
    /// as every part of a soldier is), the inverse transpose is the placement divided by its scale
    /// twice; divided once it is a pure turn (or mirror), which <paramref name="keepsLength"/> says,
    /// and the inverse is skipped.
    /// </summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 world, out bool keepsLength)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        float scale = x.LengthSquared();
        // A quaternion's matrix, chained through a few parents, is square to a few float steps; any stretch one could see is far more.
        float slack = scale * HostMesh.UnitSlack;
        keepsLength = scale > 0f && MathF.Abs(y.LengthSquared() - scale) <= slack && MathF.Abs(z.LengthSquared() - scale) <= slack
            && MathF.Abs(Vector3.Dot(x, y)) <= slack && MathF.Abs(Vector3.Dot(y, z)) <= slack && MathF.Abs(Vector3.Dot(z, x)) <= slack;
        if (keepsLength) return world * (1f / MathF.Sqrt(scale));
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        return Matrix4x4.Transpose(inverse);
    }

    /// <summary>A mesh's indices moved past the vertices already in the chunk, eight or more at a time.</summary>
    private static void Rebase(ReadOnlySpan<ushort> from, Span<ushort> to, ushort start)
    {
        int i = 0;
        var offset = new Vector<ushort>(start);
        for (; i <= from.Length - Vector<ushort>.Count; i += Vector<ushort>.Count)
            (new Vector<ushort>(from[i..]) + offset).CopyTo(to[i..]);
        for (; i < from.Length; i++) to[i] = (ushort)(start + from[i]);
    }
}
