using Flagfall.Host.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

// Trigger contacts: found per collider pair after each step, swept along the step's motion.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<TriggerPair> _entered = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();

    /// <summary>
    /// A pair touches in a step when its shapes overlap somewhere along the step's motion, at least
    /// one is a trigger, at least one moves and their layers touch. Pairs that were not touching in
    /// the step before enter now, in the order of their entry into the world; both objects get the hook.
    /// </summary>
    private void RunTriggerContacts()
    {
        for (int i = 0; i < _movers.Count; i++) FindTouching(_movers[i]);

        for (int i = 0; i < _movers.Count; i++) _movers[i].SweepFrom = _movers[i].Body!.Position;
        (_touching, _touchingNext) = (_touchingNext, _touching);
        _touchingNext.Clear();

        if (_entered.Count == 0) return;
        _entered.Sort();
        for (int i = 0; i < _entered.Count; i++)
        {
            TriggerPair pair = _entered[i];
            // A collider switched off or asked to go by an earlier pair of this pass takes no
            // further part; within one pair both sides hear, whatever the first one's hook does.
            if (!TakesPart(pair.First) || !TakesPart(pair.Second)) continue;
            Deliver(pair.First, pair.Second);
            Deliver(pair.Second, pair.First);
        }
        _entered.Clear();
    }

    /// <summary>
    /// Whether a collider still makes contacts: in the world and not asked to go. An object whose
    /// destruction was asked keeps its place until the frame ends, but hits nothing more.
    /// </summary>
    private static bool TakesPart(Collider c) => c.InWorld && !c.IsDestroying;

    private void Deliver(Collider to, Collider other)
    {
        SceneObject obj = to.Object;
        if (!obj.IsDestroyed) _host.DispatchTriggerEnter(obj, other);
    }

    private void FindTouching(Collider a)
    {
        if (a.Shapes.Count == 0 || a.IsDestroying) return;
        RigidBodyShape shapeA = a.Shapes[0];
        Jitter2.Dynamics.RigidBody bodyA = a.Body!;
        JVector moveA = bodyA.Position - a.SweepFrom;

        // The box around the shape over the whole step.
        JBoundingBox now = shapeA.WorldBoundingBox;
        JBoundingBox swept = new(JVector.Min(now.Min, now.Min - moveA), JVector.Max(now.Max, now.Max - moveA));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in swept);

        int layerA = a.Object.Layer;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape owned) continue;
            Collider b = owned.Owner;
            if (b == a || b.Body == bodyA || !TakesPart(b)) continue;
            if (!a.IsTrigger && !b.IsTrigger) continue;
            if (a.Object == b.Object && (a.IsController || b.IsController)) continue;
            if (!Layers.Touch(layerA, b.Object.Layer)) continue;
            long key = TriggerPair.PairKey(a.Id, b.Id);
            if (_touchingNext.Contains(key)) continue;
            if (!Touches(shapeA, bodyA, moveA, (RigidBodyShape)_candidates[i], b)) continue;
            _touchingNext.Add(key);
            if (!_touching.Contains(key)) _entered.Add(a.Id < b.Id ? new TriggerPair(a, b) : new TriggerPair(b, a));
        }
    }

    /// <summary>Overlap at the step's end, or anywhere along the relative motion of the step.</summary>
    private static bool Touches(RigidBodyShape shapeA, Jitter2.Dynamics.RigidBody bodyA, JVector moveA, RigidBodyShape shapeB, Collider b)
    {
        Jitter2.Dynamics.RigidBody bodyB = b.Body!;
        JVector moveB = b.IsMover ? bodyB.Position - b.SweepFrom : JVector.Zero;
        JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
        JVector pa = bodyA.Position, pb = bodyB.Position;
        if (NarrowPhase.Overlap(shapeA, shapeB, qa, qb, pa, pb)) return true;
        JVector relative = moveA - moveB;
        if (relative.LengthSquared() < 1e-12f) return false;
        JVector fromA = pa - moveA, fromB = pb - moveB;
        return NarrowPhase.Sweep(shapeA, shapeB, qa, qb, fromA, fromB, moveA, moveB,
                   out _, out _, out _, out float lambda) && lambda <= 1f;
    }
}
