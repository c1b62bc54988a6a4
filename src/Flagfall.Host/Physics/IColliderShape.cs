using Jitter2.Collision.Shapes;

namespace Flagfall.Host.Physics;

/// <summary>A physics-library shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

/// <summary>A convex shape placed in its body's frame, owned by a collider.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, Jitter2.LinearMath.JVector offset, Jitter2.LinearMath.JMatrix orientation)
        : base(shape, offset, orientation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

/// <summary>One triangle of static level geometry, owned by its collider.</summary>
internal sealed class ColliderTriangle : TriangleShape, IColliderShape
{
    public ColliderTriangle(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
