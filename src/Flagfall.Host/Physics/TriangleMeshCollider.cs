/*
 * Holds a checked triangle mesh and, when shapes are built, passes a transformed copy of its
 * vertices to TriangleMeshes, which adds the shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>Solid scenery as triangles in the object's local space. Level geometry is always static.</summary>
public sealed class TriangleMeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<int> Indices => _indices;

    internal override bool IsLevelGeometry => true;

    /// <summary>Sets the triangles: three indices each, counter-clockwise seen from the solid side's outside.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes; got {indices.Length}.");
        // The cast turns a negative index into a huge one, -1 into 4294967295, so one comparison
        // rejects both ends.
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.");
        // The caller's arrays are kept, not copied: writing to them later skips these checks and
        // the dirty mark.
        _vertices = vertices;
        _indices = indices;
        MarkShapeDirty();
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        if (_indices.Length == 0) return;
        var verts = new JVector[_vertices.Length];
        // Scale comes first, then rotation, then offset: (1, 0, 0) at scale 2, unrotated, with
        // offset (0, 5, 0) becomes (2, 5, 0).
        for (int i = 0; i < verts.Length; i++) verts[i] = offset + JVector.Transform(JitterMath.J(_vertices[i] * scale), orientation);
        TriangleMeshes.Add(into, this, verts, _indices);
    }
}
