using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>A sphere around a centre in the object's local axes.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-4f;
    private Vector3 _center;
    private float _radius = 0.5f;
    private SphereShape? _sphere;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Radius in the object's units; a change counts from the next physics step.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        _sphere = new SphereShape(ScaledRadius(scale));
        into.Add(new ColliderShape(this, _sphere, offset + JVector.Transform(JitterMath.J(_center * scale), orientation), orientation));
    }

    internal override bool TryResizeInPlace(Vector3 scale)
    {
        if (_sphere == null || Shapes.Count != 1 || Shapes[0] is not ColliderShape) return false;
        _sphere.Radius = ScaledRadius(scale);
        return true;
    }

    private float ScaledRadius(Vector3 scale) => MathF.Max(MinRadius, _radius * MaxAbs(scale));
}
