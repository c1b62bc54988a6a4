using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flagfall.Host.Physics;

/// <summary>
/// The host's physics world: gravity, bodies, colliders, trigger contacts and queries, on one
/// thread and in a repeatable order. Colliders and bodies enter it when they are enabled and
/// leave it when they are disabled or removed.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The layer that rays with the default mask ignore (zones and projectiles).</summary>
    public const int IgnoreRaysLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaysLayer"/>.</summary>
    public const int DefaultRayMask = ~(1 << IgnoreRaysLayer);

    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    private readonly SceneHost _host;
    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Collider> _scratch = new();
    private readonly List<(Component Owner, ArithmeticException Cause)> _keptOut = new();
    private int _nextId = 1;
    private float _dampingStep = -1f;
    private bool _disposed;

    internal PhysicsWorld(SceneHost host)
    {
        _host = host;
        _world = new World
        {
            SubstepCount = 1,
            SolverIterations = (8, 4),
            SolveMode = SolveMode.Deterministic,
            // Bodies at rest sleep, so the pieces lying about cost nothing; whatever takes away or
            // moves what they rest on wakes them (see WakeTouching), and so does any move the game makes.
            AllowDeactivation = true,
        };
        Gravity = DefaultGravity;
        _world.BroadPhaseFilter = new ContactFilter(Layers);
        _world.DynamicTree.Filter = KeepsPair;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    /// <summary>
    /// Which overlapping shapes the physics tree keeps as pairs to test for solid contact: not two
    /// of one body, and none with a trigger. Bullets and soldiers' hit spheres are triggers that
    /// move every step; left in, their pairs with the ground were added, tested and refused each step.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);

    private static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is IColliderShape { Owner.IsTrigger: true };

    /// <summary>The world's gravity, (0, -9.81, 0) unless a scene sets another.</summary>
    public Vector3 Gravity
    {
        get => JitterMath.V(_world.Gravity);
        set => _world.Gravity = JitterMath.J(value);
    }

    /// <summary>Length of one physics step in game time (the clock's, 0.02 s unless a scene sets another).</summary>
    public float StepLength
    {
        get => _host.Clock.PhysicsStep;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A physics step must be positive and finite.");
            _host.Clock.PhysicsStep = value;
        }
    }

    private PhysicsMaterial _material = PhysicsMaterial.Library;

    /// <summary>
    /// The material of every static collider and of every body without one of its own: the
    /// library's unless a scene sets another. Setting it reaches what is in the world already.
    /// </summary>
    public PhysicsMaterial Material
    {
        get => _material;
        set
        {
            if (!value.IsValid) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction and restitution must be finite and not below zero.");
            _material = value;
            foreach (RigidBody rb in _bodies) ApplyMaterial(rb);
            foreach (Collider c in _statics)
                if (c.Body != null) SetMaterial(c.Body, value);
        }
    }

    /// <summary>
    /// The height under which a moving body has left the level through its ground: such a body is
    /// removed with its object after the step and reported once. None unless a scene sets one.
    /// </summary>
    public float Floor { get; set; } = float.NegativeInfinity;

    private readonly List<RigidBody> _fallen = new();

    /// <summary>Which pairs of layers make contacts and trigger contacts.</summary>
    public LayerMatrix Layers { get; } = new();

    internal World World => _world;

    /// <summary>Back to the defaults a new scene starts from.</summary>
    internal void ResetSceneSettings(float stepLength)
    {
        Gravity = DefaultGravity;
        StepLength = stepLength;
        Material = PhysicsMaterial.Library;
        Floor = float.NegativeInfinity;
        Layers.Reset();
    }

    /// <summary>Static solid colliders in the world, for building walkable ground.</summary>
    internal IReadOnlyList<Collider> Statics => _statics;

    /// <summary>Advances the world by one step of game time (frame step 4): sync in, step, sync out, trigger contacts.</summary>
    internal void Step(float dt)
    {
        SyncIn(dt);
        ReportKeptOut();
        _world.Step(dt, multiThread: false);
        SyncOut();
        RemoveFallen();
        RunTriggerContacts();
    }

    /// <summary>Bodies awake under <see cref="Floor"/> have passed through the ground and would fall for ever.</summary>
    private void RemoveFallen()
    {
        if (float.IsNegativeInfinity(Floor)) return;
        foreach (RigidBody rb in _bodies)
            if (rb.Body is { IsActive: true } && !rb.IsKinematic && rb.Transform.Position.Y < Floor) _fallen.Add(rb);
        if (_fallen.Count == 0) return;
        foreach (RigidBody rb in _fallen)
        {
            rb.Enabled = false;
            _host.Destroy(rb.Object);
        }
        try
        {
            foreach (RigidBody rb in _fallen)
            {
                Vector3 p = rb.Transform.Position;
                _host.ReportRefusal(rb, "physics", new InvalidOperationException($"fell through the ground to ({p.X:F1}, {p.Y:F1}, {p.Z:F1}), under the floor at {Floor:F1}; removed"));
            }
        }
        finally
        {
            _fallen.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }

    // ---- entering and leaving the world -------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.InWorld || _disposed) return;
        c.Id = _nextId++;
        Attach(c, c.IsLevelGeometry || c.IsController ? null : FindBody(c.Transform));
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.InWorld) Detach(c);
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.Body != null || _disposed) return;
        // A pooled object's body was kept asleep and shapeless for it.
        JBody? kept = rb.ParkedBody;
        JBody body = kept ?? _world.CreateRigidBody();
        rb.ParkedBody = null;
        if (kept != null) body.MotionType = MotionType.Dynamic;
        Vector3 pos = rb.Transform.Position;
        Quaternion rot = rb.Transform.Rotation;
        body.Position = JitterMath.J(pos);
        body.Orientation = JitterMath.J(rot);
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        rb.Body = body;
        rb.SyncedPosition = pos;
        rb.SyncedRotation = rot;
        rb.SeenChanges = -1;
        rb.WroteAsleep = false;
        ApplyMass(rb);
        ApplyDamping(rb);
        ApplyMaterial(rb);
        body.EnableCcd = rb.ContinuousCollision;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
        }
        else
        {
            body.Velocity = JitterMath.J(rb.StoredVelocity);
            if (!rb.FreezeRotation) body.AngularVelocity = JitterMath.J(rb.StoredAngularVelocity);
        }
        if (kept != null) body.SetActivationState(true);
        _bodies.Add(rb);

        // Colliders below now move with this body, unless a nearer body owns them.
        _scratch.Clear();
        rb.Object.GetAllInChildren(_scratch);
        foreach (Collider c in _scratch)
        {
            if (!c.InWorld || c.IsLevelGeometry || c.IsController || c.AttachedRigidBody == rb) continue;
            if (FindBody(c.Transform) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        _scratch.Clear();
    }

    internal void RemoveBody(RigidBody rb)
    {
        JBody? body = rb.Body;
        if (body == null) return;
        rb.Velocity = JitterMath.V(body.Velocity);
        rb.AngularVelocity = JitterMath.V(body.AngularVelocity);
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        foreach (Collider c in _scratch) Detach(c);
        rb.Body = null;
        WakeTouching(body);
        if (rb.Object.IsParking) Park(rb, body);
        else _world.Remove(body);
        _bodies.Remove(rb);
        // Colliders going with their object do not come back as static ones for the rest of the frame.
        foreach (Collider c in _scratch)
            if (!c.IsDestroying) Attach(c, FindBody(c.Transform));
        _scratch.Clear();
    }

    /// <summary>Keeps a pooled object's body in the world for its next life: shapeless, still and asleep, so it costs nothing.</summary>
    private static void Park(RigidBody rb, JBody body)
    {
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.SetActivationState(false);
        rb.ParkedBody = body;
    }

    /// <summary>A body kept for a pooled object that will not come back.</summary>
    internal void DropParked(RigidBody rb)
    {
        if (rb.ParkedBody == null) return;
        if (!_disposed) _world.Remove(rb.ParkedBody);
        rb.ParkedBody = null;
    }

    private static RigidBody? FindBody(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            RigidBody? rb = t.Object.Get<RigidBody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c, RigidBody? rb)
    {
        JBody body;
        JVector offset = JVector.Zero;
        JMatrix orientation = JMatrix.Identity;
        if (rb != null)
        {
            body = rb.Body!;
            Quaternion inv = Quaternion.Inverse(rb.Transform.Rotation);
            offset = JitterMath.J(Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv));
            orientation = JitterMath.Matrix(inv * c.Transform.Rotation);
            rb.Colliders.Add(c);
        }
        else
        {
            body = _world.CreateRigidBody();
            if (c.IsController)
            {
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
                body.Position = JitterMath.J(((CharacterController)c).CapsuleCenter);
            }
            else
            {
                c.SyncedPosition = c.Transform.Position;
                c.SyncedRotation = c.Transform.Rotation;
                body.Position = JitterMath.J(c.SyncedPosition);
                body.Orientation = JitterMath.J(c.SyncedRotation);
                body.MotionType = MotionType.Static;
                SetMaterial(body, _material);
            }
        }
        c.AttachedRigidBody = rb;
        c.Body = body;
        Vector3 scale = c.IsController ? Vector3.One : c.Transform.LossyScale;
        if (!c.TryReuseShapes(c.Shapes, offset, orientation, scale)) c.CreateShapes(c.Shapes, offset, orientation, scale);
        foreach (RigidBodyShape s in c.Shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        if (rb != null) ApplyMass(rb);
        // Static shapes are otherwise refreshed in the tree every step: terrain alone has tens of thousands.
        if (body.MotionType == MotionType.Static)
            foreach (RigidBodyShape s in c.Shapes) _world.DynamicTree.DeactivateProxy(s);
        c.ShapeDirty = false;
        c.ReenterShapes = false;
        c.InWorld = true;
        c.SweepFrom = body.Position;
        (c.IsMover ? _movers : _statics).Add(c);
        if (!c.IsMover)
        {
            StaticsChanged();
            c.Transform.StaticColliders++;
            LookAtStatics();
        }
        c.LookedLayer = -1;
    }

    private void Detach(Collider c)
    {
        JBody body = c.Body!;
        RigidBody? rb = c.AttachedRigidBody;
        (c.IsMover ? _movers : _statics).Remove(c);
        if (!c.IsMover) c.Transform.StaticColliders--;
        WakeTouching(body);
        if (rb != null)
        {
            foreach (RigidBodyShape s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            ApplyMass(rb);
        }
        else
        {
            _world.Remove(body);
        }
        // A pooled object's shapes wait for its next life.
        if (c.Object.IsParking) c.KeepShapes();
        c.Shapes.Clear();
        c.Body = null;
        c.AttachedRigidBody = null;
        c.InWorld = false;
    }

    /// <summary>Applies changed collider sizes: in place where the shape allows it, else by a rebuild.</summary>
    private void Resize(Collider c)
    {
        c.ShapeDirty = false;
        if (!c.IsMover) StaticsChanged();
        Vector3 scale = c.IsController ? Vector3.One : c.Transform.LossyScale;
        bool reenter = c.ReenterShapes;
        c.ReenterShapes = false;
        if (!reenter && c.TryResizeInPlace(scale))
        {
            foreach (RigidBodyShape s in c.Shapes)
            {
                s.UpdateWorldBoundingBox();
                _world.DynamicTree.Update(s);
            }
            if (c.AttachedRigidBody is { } owner) ApplyMass(owner);
            WakeTouching(c.Body!);
            return;
        }
        RigidBody? rb = c.AttachedRigidBody;
        JVector sweepFrom = c.SweepFrom;
        Detach(c);
        Attach(c, rb);
        c.SweepFrom = sweepFrom;
    }

    /// <summary>
    /// Wakes the body and every body touching it: what rests on a body that goes, shrinks or grows
    /// would otherwise sleep on in the air or inside it.
    /// </summary>
    private static void WakeTouching(JBody body)
    {
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
        if (body.Contacts.Count == 0) return;
        foreach (Arbiter contact in body.Contacts)
        {
            JBody other = contact.Body1 == body ? contact.Body2 : contact.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    // ---- body settings ---------------------------------------------------------------------

    internal void ApplyMass(RigidBody rb)
    {
        JBody body = rb.Body!;
        if (rb.IsKinematic) return;
        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(rb.Mass);
        }
        else
        {
            // No shapes yet: the inertia of a unit sphere of this mass.
            body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass * 0.25f), rb.Mass);
        }
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        JBody body = rb.Body!;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (!rb.IsKinematic) ApplyMass(rb);
        body.SetActivationState(true);
    }

    internal void ApplyDamping(RigidBody rb)
    {
        float dt = StepLength;
        rb.Body!.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
    }

    internal void ApplyMaterial(RigidBody rb) => SetMaterial(rb.Body!, rb.Material ?? _material);

    private static void SetMaterial(JBody body, PhysicsMaterial m)
    {
        body.Friction = m.Friction;
        body.Restitution = m.Restitution;
    }

    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);
}
