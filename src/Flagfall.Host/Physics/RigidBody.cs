using System.Numerics;
using Flagfall.Host.Scene;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flagfall.Host.Physics;

/// <summary>
/// A body the physics world moves: it owns the colliders of its object's subtree. Its transform
/// and the world's body are synchronised around every physics step; moving the transform by hand
/// teleports the body there, dynamic or kinematic: trigger contacts are swept along the motion
/// the physics makes, never across a jump made by hand.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _drag;
    private float _angularDrag = 0.05f;
    private PhysicsMaterial? _material;
    private bool _continuous;

    internal readonly List<Collider> Colliders = new();

    internal JBody? Body { get; set; }

    /// <summary>The body kept for this pooled object's next life while it is out of the scene.</summary>
    internal JBody? ParkedBody { get; set; }

    /// <summary>In the world and asleep: at rest, not simulated until something wakes it.</summary>
    internal bool IsAsleep => Body is { IsActive: false };

    /// <summary>Torque to spread over the next physics step.</summary>
    internal Vector3 PendingTorque { get; set; }

    /// <summary>The transform's change count when the pose was last written or compared: unchanged, no hand move to look for.</summary>
    internal int SeenChanges { get; set; } = -1;

    /// <summary>The last pose written to the transform was that of the body asleep.</summary>
    internal bool WroteAsleep { get; set; }

    /// <summary>The pose last written to or read from the transform, to spot moves made by hand.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>Linear velocity in world units per second; kinematic bodies keep none.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.V(Body.Velocity) : _velocity;
        set
        {
            if (NonFinite.Any(value)) { Refuse(nameof(Velocity), "velocity", value); return; }
            _velocity = value;
            if (Body != null && !_isKinematic) { Body.Velocity = JitterMath.J(value); Body.SetActivationState(true); }
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.V(Body.AngularVelocity) : _angularVelocity;
        set
        {
            if (NonFinite.Any(value)) { Refuse(nameof(AngularVelocity), "angular velocity", value); return; }
            _angularVelocity = value;
            if (Body != null && !_isKinematic && !_freezeRotation) { Body.AngularVelocity = JitterMath.J(value); Body.SetActivationState(true); }
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            _mass = value;
            if (Body != null) Host.Physics.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) { Body.AffectedByGravity = value; Body.SetActivationState(true); }
        }
    }

    /// <summary>A kinematic body is moved only by its transform and pushes dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) Host.Physics.ApplyMotionType(this);
        }
    }

    /// <summary>No rotation from contacts or torques.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) { Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; Body.SetActivationState(true); }
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag x step length).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); if (Body != null) Host.Physics.ApplyDamping(this); }
    }

    /// <summary>Angular drag, like <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (Body != null) Host.Physics.ApplyDamping(this); }
    }

    /// <summary>This body's own material; without one it takes the world's (<see cref="PhysicsWorld.Material"/>).</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            if (value is { IsValid: false } bad) throw new ArgumentOutOfRangeException(nameof(value), bad, "Friction and restitution must be finite and not below zero.");
            _material = value;
            if (Body != null) Host.Physics.ApplyMaterial(this);
        }
    }

    /// <summary>
    /// Sweeps the body's motion against what it may meet within a step, at some cost: for a small
    /// body thrown fast and spinning, which a discrete step can carry through thin ground.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body != null) Body.EnableCcd = value; }
    }

    /// <summary>Adds a torque (world axes) as a continuous force applied over the next physics step only.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (NonFinite.Any(torque)) Refuse(nameof(AddTorque), "torque", torque);
        else PendingTorque += torque;
    }

    /// <summary>A value that is not finite never reaches the world; the body is reported once and goes on as it was.</summary>
    private void Refuse(string where, string what, Vector3 value) => Host.ReportRefusal(this, where, NonFinite.Refused(what, value));

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    protected internal override bool CanBeReused => true;

    private (Vector3 Velocity, Vector3 AngularVelocity, float Mass, bool UseGravity, bool IsKinematic, bool FreezeRotation, float Drag, float AngularDrag, PhysicsMaterial? Material, bool Continuous) _built;

    internal override void RememberBuilt() => _built = (_velocity, _angularVelocity, _mass, _useGravity, _isKinematic, _freezeRotation, _drag, _angularDrag, _material, _continuous);

    internal override void RestoreBuilt() =>
        (_velocity, _angularVelocity, _mass, _useGravity, _isKinematic, _freezeRotation, _drag, _angularDrag, _material, _continuous) = _built;

    protected override void OnRevive() => PendingTorque = Vector3.Zero;

    internal override void ReleasePooled() => Host.Physics.DropParked(this);

    protected override void OnEnabled() => Host.Physics.AddBody(this);

    protected override void OnDisabled() => Host.Physics.RemoveBody(this);

}
