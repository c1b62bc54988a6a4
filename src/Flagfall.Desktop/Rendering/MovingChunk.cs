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

    public void Append(HostMesh mesh, Rgba colour, in Matrix4x4 world)
    {
        int start = Vertices;
        int n = mesh.VertexCount;
        // Normals by the inverse transpose, so a stretched box still shades by its faces.
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        ReadOnlySpan<Vector3> positions = mesh.Positions, normals = mesh.Normals;
        ReadOnlySpan<Rgba> colours = mesh.Colours;
        for (int i = 0; i < n; i++)
        {
            Positions[start + i] = Vector3.Transform(positions[i], world);
            Vector3 nv = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = nv.LengthSquared();
            Normals[start + i] = len > 1e-12f ? nv / MathF.Sqrt(len) : Vector3.UnitY;
            Colours[start + i] = colours[i] * colour;
        }
        mesh.Uvs.AsSpan().CopyTo(Uvs.AsSpan(start));
        ReadOnlySpan<ushort> indices = mesh.Indices;
        int at = IndexCount;
        for (int i = 0; i < indices.Length; i++) Indices[at + i] = (ushort)(start + indices[i]);
        Vertices = start + n;
        IndexCount = at + indices.Length;
    }
}
