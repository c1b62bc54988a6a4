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
    private int _pass;
    private int _staticsChangedPass = -1;
    private int _layersVersion = -1;

    /// <summary>A static collider entered the world, moved or changed size: the coming pass looks again everywhere.</summary>
    private void StaticsChanged() => _staticsChangedPass = _pass + 1;

    /// <summary>
    /// A pair touches in a step when its shapes overlap somewhere along the step's motion, at least
    /// one is a trigger, at least one moves and their layers touch. Pairs that were not touching in
    /// the step before enter now, in the order of their entry into the world; both objects get the hook.
    /// </summary>
    private void RunTriggerContacts()
    {
        _pass++;
        // A body asleep where it was last pass has the same pairs as then, unless the statics or
        // the layer matrix changed: it keeps them without asking the tree (most of a battle's
        // movers are pieces lying still).
        bool mayKeep = _staticsChangedPass != _pass && _layersVersion == Layers.Version;
        _layersVersion = Layers.Version;
        for (int i = 0; i < _movers.Count; i++)
        {
            Collider a = _movers[i];
            if (mayKeep && AtRest(a)) KeepTouching(a);
            else FindTouching(a);
        }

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

    /// <summary>Asleep where it was at the last pass, with the layer and trigger flag it looked with then.</summary>
    private static bool AtRest(Collider a) =>
        !a.IsController && a.Body is { IsActive: false } body && body.Position == a.SweepFrom && !a.IsDestroying
        && a.Object.Layer == a.LookedLayer && a.IsTrigger == a.LookedAsTrigger;

    /// <summary>
    /// Keeps the pairs of a collider at rest whose other side is at rest too or static; a pair
    /// whose other side moved is that side's to find again, or not.
    /// </summary>
    private void KeepTouching(Collider a)
    {
        List<(long Key, Collider Other, int Layer, bool Trigger)> pairs = a.Touching;
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            (long key, Collider b, int layer, bool trigger) = pairs[i];
            if (!TakesPart(b) || b.Object.Layer != layer || b.IsTrigger != trigger) continue;
            if (b.IsMover && !AtRest(b)) continue;
            if (!_touchingNext.Add(key)) continue;
            pairs[kept++] = pairs[i];
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private void FindTouching(Collider a)
    {
        a.Touching.Clear();
        a.LookedLayer = a.Object.Layer;
        a.LookedAsTrigger = a.IsTrigger;
        if (a.Shapes.Count == 0 || a.IsDestroying) return;
        RigidBodyShape shapeA = a.Shapes[0];
        Jitter2.Dynamics.RigidBody bodyA = a.Body!;
        JVector moveA = bodyA.Position - a.SweepFrom;

        // The box around the shape over the whole step.
        JBoundingBox now = shapeA.WorldBoundingBox;
        JBoundingBox swept = new(JVector.Min(now.Min, now.Min - moveA), JVector.Max(now.Max, now.Max - moveA));
        _candidates.Clear();
        BoxThroughTree(in swept, _candidates);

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
            a.Touching.Add((key, b, b.Object.Layer, b.IsTrigger));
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
