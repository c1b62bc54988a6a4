using System.Numerics;

namespace Flagfall.Host.Rendering;

/// <summary>
/// Triangles to draw, shared by every renderer that shows them. Front faces wind clockwise
/// seen from outside in the scene's axes (+X right, +Y up, +Z forward). Vertex colours multiply
/// the material's colour, so one mesh can carry a whole painted model. At most 65535 vertices.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Rgba[] colours, ushort[] indices, Mesh? farStandIn = null)
    {
        if (positions.Length > MaxVertices) throw new ArgumentException($"mesh '{name}' has {positions.Length} vertices; the limit is {MaxVertices}");
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colours.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': every vertex needs a position, normal, uv and colour");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{name}': indices come in threes");
        foreach (ushort i in indices)
            if (i >= positions.Length) throw new ArgumentException($"mesh '{name}': index {i} is past its {positions.Length} vertices");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colours = colours;
        Indices = indices;
        Bounds = Bounds.Of(positions);
        UnitNormals = Array.TrueForAll(normals, n => MathF.Abs(n.LengthSquared() - 1f) <= UnitSlack);
        FarStandIn = farStandIn;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Rgba[] Colours { get; }
    public ushort[] Indices { get; }
    public Bounds Bounds { get; }

    /// <summary>
    /// Every normal is of unit length to within a few float steps, so a placement that keeps lengths
    /// need not normalise them again. Built shapes have unit normals; a mesh made elsewhere may not.
    /// </summary>
    public bool UnitNormals { get; }

    /// <summary>How far from 1 a normal's squared length may be and still count as unit: about eight float steps.</summary>
    public const float UnitSlack = 1e-6f;

    /// <summary>An authored simpler copy of the same size and colours, drawn in this mesh's place far away; null where there is none.</summary>
    public Mesh? FarStandIn { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Name;
}
