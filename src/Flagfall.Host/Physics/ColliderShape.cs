using Jitter2.Collision.Shapes;

namespace Flagfall.Host.Physics;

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
