using Jitter2.Collision.Shapes;

namespace Flagfall.Host.Physics;

/// <summary>One triangle of static level geometry, owned by its collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
