using System.Numerics;
using Flagfall.Host.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Flagfall.Host.Physics;

/// <summary>
/// A collision volume on a scene object; its layer is its object's layer. A collider with no
/// rigid body on its object or above it is static (it still follows its transform); otherwise it
/// moves with the nearest such body. Disabling or removing it takes it out of contacts and
/// queries at once.
/// </summary>
public abstract class Collider : Component
{
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The shapes of a pooled object's last life, for <see cref="TryReuseShapes"/>.</summary>
    private protected readonly List<RigidBodyShape> KeptShapes = new();

    private bool _isTrigger;

    /// <summary>A trigger reports contacts but does not push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // The physics tree keeps no pairs with a trigger: the shapes enter it again to be paired anew.
            if (InWorld) ReenterShapes = ShapeDirty = true;
        }
    }

    /// <summary>The shapes must leave the physics tree and enter it again, not only be resized.</summary>
    internal bool ReenterShapes { get; set; }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>In the world: shapes are in the tree and it takes part in contacts and queries.</summary>
    internal bool InWorld { get; set; }

    /// <summary>Order of entry into the world; renewed on every entry, so stale pair records never match.</summary>
    internal int Id { get; set; }

    /// <summary>The physics-library body carrying the shapes: the rigid body's, or one of its own.</summary>
    internal JBody? Body { get; set; }

    /// <summary>Moves through the world (on a rigid body or a character controller): takes part in trigger sweeps.</summary>
    internal bool IsMover => AttachedRigidBody != null || IsController;

    internal virtual bool IsController => false;

    /// <summary>Level geometry stays static even under a rigid body.</summary>
    internal virtual bool IsLevelGeometry => false;

    /// <summary>
    /// The trigger pairs this collider's own look in the last pass found (or kept), with the other
    /// collider's layer and trigger flag then; a collider at rest keeps them instead of looking again.
    /// </summary>
    internal readonly List<(long Key, Collider Other, int Layer, bool Trigger)> Touching = new();

    /// <summary>Its layer and trigger flag when it last looked for trigger pairs.</summary>
    internal int LookedLayer { get; set; } = -1;

    internal bool LookedAsTrigger { get; set; }

    /// <summary>Position of the body at the last trigger pass, where this step's sweep starts.</summary>
    internal JVector SweepFrom { get; set; }

    /// <summary>The pose last read from the transform of a collider with a body of its own, to spot moves made by hand.</summary>
    internal Vector3 SyncedPosition { get; set; }

    internal Quaternion SyncedRotation { get; set; }

    /// <summary>The transform's change count when a static collider last compared its placement.</summary>
    internal int SeenChanges { get; set; } = -1;

    /// <summary>Shape sizes changed: rebuild before the next step.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set
        {
            _shapeDirty = value;
            if (value && InWorld) Host.Physics.LookAtStatics();
        }
    }

    private bool _shapeDirty;

    /// <summary>World-space box around the collider's shapes; empty (zero size at the object) when out of the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0) return (Transform.Position, Transform.Position);
            JBoundingBox box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox, out box);
            return (JitterMath.V(box.Min), JitterMath.V(box.Max));
        }
    }

    protected override void OnEnabled() => Host.Physics.AddCollider(this);

    protected override void OnDisabled() => Host.Physics.RemoveCollider(this);

    /// <summary>Asks for a rebuild of the shapes from the next physics step on.</summary>
    protected void MarkShapeDirty()
    {
        if (InWorld) ShapeDirty = true;
    }

    /// <summary>
    /// Creates the shapes in the body's frame. <paramref name="offset"/> and <paramref name="orientation"/>
    /// place this collider's object in that frame; <paramref name="scale"/> is the object's world scale.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale);

    internal void KeepShapes()
    {
        KeptShapes.Clear();
        KeptShapes.AddRange(Shapes);
    }

    /// <summary>Places the kept shapes of the last life as <see cref="CreateShapes"/> would make them new; false when it cannot.</summary>
    internal virtual bool TryReuseShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        KeptShapes.Clear();
        return false;
    }

    internal override void ReleasePooled() => KeptShapes.Clear();

    /// <summary>Applies changed sizes to the existing shapes; false when they must be rebuilt.</summary>
    internal virtual bool TryResizeInPlace(Vector3 scale) => false;

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
