using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>
/// An upright capsule moved by displacements with collide-and-slide: it climbs steps up to
/// <see cref="StepOffset"/>, does not climb slopes steeper than <see cref="SlopeLimit"/>, keeps
/// <see cref="SkinWidth"/> away from what it touches and reports each touch to its object's
/// controller-hit hook. For rays and trigger contacts it is a moving collider of its object;
/// while disabled it neither moves nor touches anything.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private const int MaxHits = 16;
    private const float MinMove = 1e-5f;
    private readonly ControllerHit[] _hits = new ControllerHit[MaxHits];
    private int _hitCount;
    private int _moves;
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private Vector3 _lastPlaced;
    private Vector3 _moveDirection;
    private float _moveLength;
    private bool _downHit;
    private Vector3 _downPoint;
    private Vector3 _downNormal;
    private Collider? _downCollider;

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    /// <summary>Offset of the capsule's middle from the object's position, in world axes (the capsule never tilts).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; FollowTransform(); }
    }

    public float SkinWidth { get; set; } = 0.08f;

    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest climbable slope, in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The last move touched something below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the step or frame time it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool IsController => true;

    internal Vector3 CapsuleCenter => Transform.Position + _center;

    private float CylinderHalf => MathF.Max(0f, _height * 0.5f - _radius);

    /// <summary>Moves by <paramref name="motion"/> and returns where it touched; does nothing while disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        // A position that is not finite is kept out of the world by the next physics step, which reports it.
        if (!IsActiveAndEnabled || !InWorld || NonFinite.Any(motion) || !FollowTransform()) return CollisionFlags.None;
        Vector3 start = CapsuleCenter;
        Vector3 p = Depenetrate(start);
        _hitCount = 0;
        _moveLength = motion.Length();
        _moveDirection = _moveLength > 0f ? motion / _moveLength : Vector3.Zero;

        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        float lift = horizontal.LengthSquared() > MinMove * MinMove ? StepOffset + SkinWidth : 0f;
        CollisionFlags flags = TryMove(ref p, horizontal, motion.Y, lift);
        if (lift > 0f && p.Y > start.Y + 1e-3f && !StandsOnWalkable(p))
        {
            // Stepping up led onto nothing walkable: make the move again without the step.
            p = Depenetrate(start);
            _hitCount = 0;
            flags = TryMove(ref p, horizontal, motion.Y, 0f);
        }

        Place(p);
        float dt = Host.Clock.DeltaTime;
        Velocity = dt > 0f ? (p - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        // Hooks run after the move is complete, so a hook that moves the controller again sees a settled
        // state; that newer move reports its own touches, and this one's stop.
        int count = _hitCount, move = ++_moves;
        for (int i = 0; i < count && _moves == move; i++) Host.DispatchControllerHit(Object, _hits[i]);
        return flags;
    }

    /// <summary>Where the object stood when the capsule was last placed.</summary>
    internal Vector3 PlacedPosition => _lastPlaced - _center;

    /// <summary>Puts the capsule at the object's position when the transform was moved by hand; false when that position is not finite.</summary>
    internal bool FollowTransform()
    {
        if (Body == null) return true;
        Vector3 at = CapsuleCenter;
        if (at == _lastPlaced) return true;
        if (NonFinite.Any(at)) return false;
        _lastPlaced = at;
        Body.Position = JitterMath.J(at);
        SweepFrom = Body.Position; // a teleport is not swept
        foreach (RigidBodyShape s in Shapes) Host.Physics.Refresh(s);
        return true;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        _lastPlaced = CapsuleCenter;
        into.Add(new ColliderShape(this, new CapsuleShape(MathF.Max(1e-3f, _radius), 2f * CylinderHalf), JVector.Zero, JMatrix.Identity));
    }

    private CollisionFlags TryMove(ref Vector3 p, Vector3 horizontal, float vertical, float lift)
    {
        CollisionFlags flags = CollisionFlags.None;
        _downHit = false;
        float up = lift + MathF.Max(0f, vertical);
        float lifted = 0f;
        if (up > 0f)
        {
            float before = p.Y;
            flags |= Slide(ref p, new Vector3(0f, up, 0f), slide: false);
            lifted = MathF.Min(lift, p.Y - before);
        }
        if (horizontal != Vector3.Zero) flags |= Slide(ref p, horizontal, slide: true);
        float down = lifted + MathF.Max(0f, -vertical);
        if (down > 0f)
        {
            CollisionFlags below = Slide(ref p, new Vector3(0f, -down, 0f), slide: false);
            flags |= below;
        }
        return flags;
    }

    /// <summary>Sweeps along <paramref name="move"/>; with <paramref name="slide"/> the rest of the move follows the surfaces met.</summary>
    private CollisionFlags Slide(ref Vector3 p, Vector3 move, bool slide)
    {
        CollisionFlags flags = CollisionFlags.None;
        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        Vector3 remaining = move;
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = remaining.Length();
            if (dist < MinMove) break;
            Vector3 dir = remaining / dist;
            if (!Host.Physics.SweepCapsule(this, MathF.Max(1e-3f, _radius), CylinderHalf, JitterMath.J(p), JitterMath.J(dir), dist + SkinWidth,
                    out Collider? other, out JVector jPoint, out JVector jNormal, out float hitDist))
            {
                p += remaining;
                break;
            }
            float travel = MathF.Max(0f, hitDist - SkinWidth);
            p += dir * travel;
            Vector3 point = JitterMath.V(jPoint), n = JitterMath.V(jNormal);
            flags |= Record(other!, point, n, p);
            if (!slide) break;
            remaining -= dir * travel;
            if (n.Y < cosLimit && n.Y > -0.01f)
            {
                // Too steep to walk: push back as from an upright wall, so sliding gains no height.
                n = new Vector3(n.X, 0f, n.Z);
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            float into = Vector3.Dot(remaining, n);
            if (into < 0f) remaining -= n * into;
        }
        return flags;
    }

    private CollisionFlags Record(Collider other, Vector3 point, Vector3 normal, Vector3 at)
    {
        if (_hitCount < MaxHits) _hits[_hitCount++] = new ControllerHit(other, point, normal, _moveDirection, _moveLength);
        float half = CylinderHalf;
        if (point.Y <= at.Y - half + 1e-4f)
        {
            _downHit = true;
            _downPoint = point;
            _downNormal = normal;
            _downCollider = other;
            return CollisionFlags.Below;
        }
        return point.Y >= at.Y + half - 1e-4f ? CollisionFlags.Above : CollisionFlags.Sides;
    }

    /// <summary>
    /// Whether the capsule at <paramref name="p"/> rests on the last contact below: under its round
    /// bottom, on a face no steeper than the slope limit (an edge counts as the face it bounds).
    /// </summary>
    private bool StandsOnWalkable(Vector3 p)
    {
        if (!_downHit) return false;
        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        float foot = p.Y - CylinderHalf - _radius;
        // A contact higher up the cap than the steepest walkable slope reaches is a ledge the capsule hangs on.
        if (_downPoint.Y > foot + _radius * (1f - cosLimit) + 0.01f) return false;
        if (_downNormal.Y >= cosLimit) return true;
        // A round cap touching an edge reports a tilted normal: look at the face just beyond the edge.
        Vector3 away = new(_downNormal.X, 0f, _downNormal.Z);
        away = away.LengthSquared() > 1e-8f ? -Vector3.Normalize(away) : Vector3.Zero;
        Vector3 probe = _downPoint + away * 0.02f + new Vector3(0f, 0.05f, 0f);
        return Host.Physics.Raycast(probe, -Vector3.UnitY, out RayHit face, 0.2f, ~0)
               && face.Collider == _downCollider && face.Normal.Y >= cosLimit;
    }

    /// <summary>Pushes the capsule out of solid colliders it overlaps (after something moved into it).</summary>
    private Vector3 Depenetrate(Vector3 p)
    {
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(1e-3f, _radius), CylinderHalf);
        JQuaternion identity = JQuaternion.Identity;
        for (int pass = 0; pass < 4; pass++)
        {
            JVector at = JitterMath.J(p);
            float reach = _radius + CylinderHalf;
            var box = new JBoundingBox(at - new JVector(_radius, reach, _radius), at + new JVector(_radius, reach, _radius));
            List<IDynamicTreeProxy> near = Host.Physics.QueryBox(box);
            bool moved = false;
            for (int i = 0; i < near.Count; i++)
            {
                if (near[i] is not IColliderShape owned || near[i] is not RigidBodyShape shape) continue;
                Collider c = owned.Owner;
                if (c == this || c.IsTrigger || c.Object == Object || !Host.Physics.Layers.Touch(Object.Layer, c.Object.Layer)) continue;
                JQuaternion q = c.Body!.Orientation;
                JVector pos = c.Body.Position;
                if (!NarrowPhase.MprEpa(capsule, shape, identity, q, at, pos, out _, out JVector pointB, out JVector normal, out float depth, 0.05f)) continue;
                if (depth <= 1e-4f) continue;
                if (JVector.Dot(normal, at - pointB) < 0f) normal = -normal;
                p += JitterMath.V(normal) * (depth + 1e-3f);
                at = JitterMath.J(p);
                moved = true;
            }
            if (!moved) break;
        }
        return p;
    }

    private void Place(Vector3 capsuleCenter)
    {
        Transform.Position = capsuleCenter - _center;
        _lastPlaced = CapsuleCenter;
        Body!.Position = JitterMath.J(_lastPlaced);
        foreach (RigidBodyShape s in Shapes) Host.Physics.Refresh(s);
    }
}
