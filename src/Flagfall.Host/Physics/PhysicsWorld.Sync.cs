using System.Numerics;
using Flagfall.Host.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flagfall.Host.Physics;

// Synchronisation of transforms and bodies around a step, without allocation.
public sealed partial class PhysicsWorld
{
    private bool _lookAtStatics = true;

    /// <summary>Before a step: apply size changes, moves made by hand, torques and drag.</summary>
    private void SyncIn(float dt)
    {
        if (dt != _dampingStep)
        {
            _dampingStep = dt;
            foreach (RigidBody rb in _bodies) ApplyDamping(rb);
        }

        if (_lookAtStatics)
        {
            _lookAtStatics = false;
            SyncInStatics();
        }

        for (int i = 0; i < _movers.Count; i++)
        {
            Collider c = _movers[i];
            if (c.ShapeDirty) Resize(c);
            if (c is CharacterController cc && !cc.FollowTransform()) KeepOut(cc, cc.PlacedPosition, cc.Transform.Rotation, cc.Transform.Position);
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            JBody body = rb.Body!;
            Transform t = rb.Transform;
            if (t.UnchangedSince(rb.SeenChanges))
            {
                ApplyPendingTorque(rb, body, dt);
                continue;
            }
            Vector3 pos = t.Position;
            Quaternion rot = t.Rotation;
            rb.SeenChanges = t.Changes;
            if (NonFinite.Any(pos) || NonFinite.Any(rot))
            {
                KeepOut(rb, rb.SyncedPosition, rb.SyncedRotation, pos);
            }
            else if (pos != rb.SyncedPosition || rot != rb.SyncedRotation)
            {
                // Moved by hand: a teleport, not a motion that trigger sweeps should cover. Each of
                // the two updates the shapes' bounds (a turn costs several times a move): only what changed.
                if (pos != rb.SyncedPosition) body.Position = JitterMath.J(pos);
                if (rot != rb.SyncedRotation) body.Orientation = JitterMath.J(rot);
                rb.SyncedPosition = pos;
                rb.SyncedRotation = rot;
                foreach (Collider c in rb.Colliders) c.SweepFrom = body.Position;
            }
            ApplyPendingTorque(rb, body, dt);
        }
    }

    /// <summary>
    /// Scenery moved by hand, or resized: most steps nothing of it changed, and the list is not
    /// walked at all (see <see cref="LookAtStatics"/>).
    /// </summary>
    private void SyncInStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            Collider c = _statics[i];
            if (c.ShapeDirty)
            {
                Resize(c);
                // Its placement is read again next step, whatever the resize read of it.
                _lookAtStatics = true;
                continue;
            }
            // Scenery does not move: most statics are passed over without working out their placement.
            Transform t = c.Transform;
            if (t.UnchangedSince(c.SeenChanges)) continue;
            Vector3 pos = t.Position;
            Quaternion rot = t.Rotation;
            c.SeenChanges = t.Changes;
            if (pos == c.SyncedPosition && rot == c.SyncedRotation) continue;
            if (NonFinite.Any(pos) || NonFinite.Any(rot))
            {
                KeepOut(c, c.SyncedPosition, c.SyncedRotation, pos);
                continue;
            }
            c.SyncedPosition = pos;
            c.SyncedRotation = rot;
            StaticsChanged();
            c.Body!.Position = JitterMath.J(pos);
            c.Body.Orientation = JitterMath.J(rot);
            foreach (RigidBodyShape s in c.Shapes) Refresh(s);
        }
    }

    /// <summary>
    /// A static collider entered the world, its transform or an ancestor's went stale, or a shape
    /// changed: the next step walks the statics.
    /// </summary>
    internal void LookAtStatics() => _lookAtStatics = true;

    private static void ApplyPendingTorque(RigidBody rb, JBody body, float dt)
    {
        Vector3 torque = rb.PendingTorque;
        if (torque == Vector3.Zero) return;
        rb.PendingTorque = Vector3.Zero;
        if (!rb.IsKinematic && !rb.FreezeRotation) ApplyTorque(body, torque, dt);
    }

    /// <summary>
    /// A pose that is not finite stays out of the world: the object goes back to where the physics
    /// had it, and its component is reported once the sync is done (not while the lists are walked).
    /// </summary>
    private void KeepOut(Scene.Component owner, Vector3 position, Quaternion rotation, Vector3 refused)
    {
        Quaternion safe = NonFinite.Any(rotation) ? Quaternion.Identity : rotation;
        owner.Transform.SetPositionAndRotation(position, safe);
        _keptOut.Add((owner, NonFinite.Refused("position or rotation", refused)));
    }

    private void ReportKeptOut()
    {
        if (_keptOut.Count == 0) return;
        foreach ((Scene.Component owner, ArithmeticException cause) in _keptOut)
            _host.ReportRefusal(owner, "physics", cause);
        _keptOut.Clear();
    }

    /// <summary>Turns a torque held for one step into its change of angular velocity.</summary>
    private static void ApplyTorque(JBody body, Vector3 torque, float dt)
    {
        Quaternion q = JitterMath.Q(body.Orientation);
        Vector3 local = Vector3.Transform(torque, Quaternion.Inverse(q));
        JSymmetricMatrix invInertia = body.InverseInertia;
        JVector change = JVector.Transform(JitterMath.J(local), invInertia) * dt;
        body.AngularVelocity += JitterMath.J(Vector3.Transform(JitterMath.V(change), q));
        body.SetActivationState(true);
    }

    /// <summary>After a step: dynamic bodies place their transforms.</summary>
    private void SyncOut()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            RigidBody rb = _bodies[i];
            JBody body = rb.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            // Asleep since before this step, it has not moved: the transform already holds its pose.
            bool asleep = !body.IsActive;
            if (asleep && rb.WroteAsleep) continue;
            rb.WroteAsleep = asleep;
            rb.Transform.SetPositionAndRotation(JitterMath.V(body.Position), JitterMath.Q(body.Orientation));
            // Read back: under a parent the local values round, and the next step must not see a hand move.
            rb.SyncedPosition = rb.Transform.Position;
            rb.SyncedRotation = rb.Transform.Rotation;
            rb.SeenChanges = rb.Transform.Changes;
        }
    }
}
