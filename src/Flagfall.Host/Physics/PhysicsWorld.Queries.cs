using System.Numerics;
using Flagfall.Host.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

// Ray casts and the sweeps the character controller moves by.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private static readonly Comparison<IDynamicTreeProxy> ByShapeOrder = (a, b) => ShapeOrder(a).CompareTo(ShapeOrder(b));
    private float _sweepBest;
    private ulong _sweepBestShape;
    private int _rayMask;
    private bool _rayStaticSolidsOnly;
    private SceneObject? _rayIgnored;
    private const int Excluded = 4;
    private readonly Collider?[] _excluded = new Collider?[Excluded];
    private int _excludedCount;
    private CharacterController? _sweeper;

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/> (positive infinity
    /// allowed) on the layers of <paramref name="layerMask"/>. Colliders that contain the origin are
    /// skipped; triggers are hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayMask)
    {
        _rayStaticSolidsOnly = false;
        return Cast(origin, direction, out hit, maxDistance, layerMask);
    }

    /// <summary>A ray that meets only static, solid colliders (the ground and scenery agents walk on), none of <paramref name="ignored"/>'s tree.</summary>
    internal bool RaycastStaticSolids(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, SceneObject? ignored = null)
    {
        _rayStaticSolidsOnly = true;
        _rayIgnored = ignored;
        try { return Cast(origin, direction, out hit, maxDistance, ~0); }
        finally
        {
            _rayStaticSolidsOnly = false;
            _rayIgnored = null;
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Vector3 unit = direction / length;
        JVector o = JitterMath.J(origin), d = JitterMath.J(unit);
        _rayMask = layerMask;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An endless ray is the library's longest.
        bool found = RayThroughTree(o, d, float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape owned) return false;
        hit = new RayHit(origin + unit * lambda, JitterMath.V(normal), owned.Owner, lambda);
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned || (_rayMask & (1 << owned.Owner.Object.Layer)) == 0) return false;
        if (!_rayStaticSolidsOnly) return true;
        Collider c = owned.Owner;
        if (c.IsMover || c.IsTrigger) return false;
        for (Transform? t = c.Transform; t != null && _rayIgnored != null; t = t.Parent)
            if (t.Object == _rayIgnored) return false;
        return true;
    }

    /// <summary>
    /// Sweeps a controller's capsule against the solid colliders it can touch; the normal points
    /// back at the capsule. A collider the capsule already touches blocks only a motion into it.
    /// </summary>
    internal bool SweepCapsule(CharacterController cc, float radius, float halfLength, JVector from, JVector direction, float maxDistance,
        out Collider? collider, out JVector point, out JVector normal, out float distance)
    {
        _sweeper = cc;
        _excludedCount = 0;
        JQuaternion up = JQuaternion.Identity;
        try
        {
            for (int attempt = 0; attempt <= Excluded; attempt++)
            {
                _sweepBest = float.PositiveInfinity;
                _sweepBestShape = ulong.MaxValue;
                bool found = _world.DynamicTree.SweepCastCapsule(radius, halfLength, in up, in from, in direction, maxDistance, _sweepPre, _sweepPost,
                    out IDynamicTreeProxy? proxy, out _, out point, out normal, out distance);
                collider = (proxy as IColliderShape)?.Owner;
                if (!found || collider == null || proxy is not Jitter2.Collision.Shapes.RigidBodyShape shape) break;
                if (distance > 0f || normal.LengthSquared() > 0f)
                {
                    if (JVector.Dot(normal, direction) > 0f) normal = -normal;
                    return true;
                }
                // Touching at the start: the library gives no normal, so find the contact's own.
                var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
                JQuaternion q = shape.RigidBody.Orientation;
                JVector at = shape.RigidBody.Position;
                if (NarrowPhase.MprEpa(capsule, shape, up, q, from, at, out _, out JVector pointB, out JVector n, out _, 0.05f))
                {
                    if (JVector.Dot(n, from - pointB) < 0f) n = -n;
                    if (JVector.Dot(n, direction) < -1e-3f)
                    {
                        point = pointB;
                        normal = n;
                        distance = 0f;
                        return true;
                    }
                }
                if (_excludedCount == Excluded) break;
                _excluded[_excludedCount++] = collider;
            }
        }
        finally
        {
            _sweeper = null;
            Array.Clear(_excluded);
        }
        collider = null;
        point = normal = JVector.Zero;
        distance = 0f;
        return false;
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        Collider c = owned.Owner;
        CharacterController cc = _sweeper!;
        if (c == cc || c.IsTrigger || c.Object == cc.Object || !Layers.Touch(cc.Object.Layer, c.Object.Layer)) return false;
        for (int i = 0; i < _excludedCount; i++)
            if (_excluded[i] == c) return false;
        return true;
    }

    /// <summary>
    /// Of hits at one distance the library keeps the last its tree walk meets; the tree's shape
    /// follows the order its islands wake and sleep in, which it takes from sets ordered by object
    /// identity and so differs from one process to the next. The shape made first wins instead.
    /// </summary>
    private bool SweepPost(DynamicTree.SweepCastResult hit)
    {
        ulong order = ShapeOrder(hit.Entity);
        if (hit.Lambda > _sweepBest || hit.Lambda == _sweepBest && order >= _sweepBestShape) return false;
        _sweepBest = hit.Lambda;
        _sweepBestShape = order;
        return true;
    }

    /// <summary>
    /// A shape's place in the order shapes were made in: the same in every run of a scene, where the
    /// order of the physics tree's leaves is not (see <see cref="SweepPost"/>).
    /// </summary>
    private static ulong ShapeOrder(IDynamicTreeProxy? proxy) => proxy is Jitter2.Collision.Shapes.Shape s ? s.ShapeId : ulong.MaxValue;

    /// <summary>
    /// Collects the solid colliders' shapes near a box, for the controller's overlap recovery, in
    /// the order the shapes were made: each one met pushes the capsule on, so the order must not
    /// be the tree's.
    /// </summary>
    internal List<IDynamicTreeProxy> QueryBox(JBoundingBox box)
    {
        _candidates.Clear();
        BoxThroughTree(in box, _candidates);
        _candidates.Sort(ByShapeOrder);
        return _candidates;
    }

    /// <summary>Makes a moved shape visible to queries before the next step.</summary>
    internal void Refresh(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox();
        _world.DynamicTree.Update(shape);
    }
}
