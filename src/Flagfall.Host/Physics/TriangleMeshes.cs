using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

internal static class TriangleMeshes
{
    /// <summary>Adds one shape per triangle; degenerate triangles are left out.</summary>
    public static void Add(List<RigidBodyShape> into, Collider owner, JVector[] verts, int[] indices)
    {
        var mesh = new TriangleMesh(verts, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(owner, mesh, i));
    }
}
