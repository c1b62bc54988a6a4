using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>The convex hull of a mesh's vertices (in the object's local space).</summary>
public sealed class ConvexMeshCollider : Collider
{
    private Vector3[] _vertices = [];

    /// <summary>The mesh's vertices; at least four that span a volume make a hull.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; MarkShapeDirty(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        if (_vertices.Length < 4) return;
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = JitterMath.J(_vertices[i] * scale);
        into.Add(new ColliderShape(this, new PointCloudShape(points), offset, orientation));
    }
}
