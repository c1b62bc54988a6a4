/*
 * Keeps a centre and a radius and turns them into one physics sphere, wrapped in a shape that
 * carries its placement. The setters only store the value and mark the shape dirty; building or
 * reusing the shape later reads the current values. A new scale can also be met by rewriting the
 * radius of the sphere already in use.
 */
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

    internal override bool TryReuseShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        // Reuse needs exactly one kept shape, wrapping the very sphere held in _sphere, because
        // the new radius is written through that field; anything else is left to the base.
        if (KeptShapes.Count != 1 || KeptShapes[0] is not ColliderShape kept || kept.OriginalShape != _sphere)
            return base.TryReuseShapes(into, offset, orientation, scale);
        KeptShapes.Clear();
        _sphere!.Radius = ScaledRadius(scale);
        kept.Translation = offset + JVector.Transform(JitterMath.J(_center * scale), orientation);
        kept.Transformation = orientation;
        into.Add(kept);
        return true;
    }

    protected internal override bool CanBeReused => true;

    private (Vector3 Center, float Radius, bool Trigger) _built;

    internal override void RememberBuilt() => _built = (_center, _radius, IsTrigger);

    internal override void RestoreBuilt() => (_center, _radius, IsTrigger) = _built;

    internal override bool TryResizeInPlace(Vector3 scale)
    {
        if (_sphere == null || Shapes.Count != 1 || Shapes[0] is not ColliderShape) return false;
        _sphere.Radius = ScaledRadius(scale);
        return true;
    }

    /// <summary>
    /// A sphere has a single radius, so one factor taken from the scale serves all axes: radius 0.5
    /// with factor 3 gives 1.5, while radius 0 is raised to 0.0001.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(MinRadius, _radius * MaxAbs(scale));
}
