/*
 * Builds one physics capsule from a centre, radius, total height and axis, each change of which
 * marks the shape dirty. CreateShapes splits the scale into a part along the axis and a part
 * across it, then turns the library's upright capsule to match.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private const float MinRadius = 1e-4f;
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set { _axis = value; MarkShapeDirty(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        Vector3 a = Vector3.Abs(scale);
        (float along, float across, JMatrix turn) = _axis switch
        {
            // The library's capsule runs along Y: turn it onto the wanted axis.
            CapsuleAxis.X => (a.X, MathF.Max(a.Y, a.Z), JMatrix.CreateRotationZ(MathF.PI / 2f)),
            CapsuleAxis.Z => (a.Z, MathF.Max(a.X, a.Y), JMatrix.CreateRotationX(MathF.PI / 2f)),
            _ => (a.Y, MathF.Max(a.X, a.Z), JMatrix.Identity),
        };
        // A capsule's section stays round, so the larger of the two cross scales sets the radius.
        float r = MathF.Max(MinRadius, _radius * across);
        // The library wants the length between the caps: height 2 and radius 0.5 give 1, while
        // height 0.6 gives 0, a sphere 1 across.
        float length = MathF.Max(0f, _height * along - 2f * r);
        var shape = new CapsuleShape(r, length);
        // The turn affects only the shape's own orientation; the centre is placed by the object's
        // orientation alone.
        into.Add(new ColliderShape(this, shape, offset + JVector.Transform(JitterMath.J(_center * scale), orientation), orientation * turn));
    }
}
