/*
 * Turns a centre and size in local axes into one physics box, scaled by the object; changing
 * either marks the shape dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>A box of full <see cref="Size"/> around a centre in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinSize = 1e-4f;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        // Abs lets a mirrored scale still give positive edges, and the floor keeps a flat box
        // solid: size (1, 2, 0) becomes (1, 2, 0.0001).
        Vector3 s = Vector3.Max(new Vector3(MinSize), Vector3.Abs(_size * scale));
        into.Add(new ColliderShape(this, new BoxShape(s.X, s.Y, s.Z), offset + JVector.Transform(JitterMath.J(_center * scale), orientation), orientation));
    }
}
