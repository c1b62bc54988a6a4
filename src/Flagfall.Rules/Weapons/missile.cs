using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// A missile: at its first trigger contact it stops dead and becomes a blast whose sphere grows
/// at <see cref="rds"/> a second; everything the sphere reaches gets the contact treatment, and
/// the missile is gone once the radius passes <see cref="BlastLimit"/>. One that leaves the
/// level's bounds without touching anything is removed there.
/// </summary>
public sealed class missile : Component
{
    public bool fromBofors;
    public Vector3 facingDirection = Vector3.UnitZ;
    private RayHit hit;
    public Template missileExplosion = null!;
    public Template missileExplosionSnd = null!;
    public Template markGround = null!;
    public Template spark = null!;
    public SphereCollider sc = null!;
    public bool gotHit;
    public float rds = 1f;
    private RigidBody rb = null!;

    public LevelBounds bounds = LevelBounds.Unbounded;

    public const float BlastLimit = 0.4f;

    // Missiles are pooled: the collider and body come back as built, and the revive hook sets again what a flight changes.
    protected override bool CanBeReused => true;

    protected override void OnStart()
    {
        sc = Object.Get<SphereCollider>()!;
        rb = Object.Get<RigidBody>()!;
    }

    protected override void OnRevive() => gotHit = false;

    protected override void OnFrame()
    {
        if (!gotHit)
        {
            if (!bounds.Contains(Transform.Position)) Destroy(Object);
            return;
        }
        sc.Radius += rds * DeltaTime;
        if (sc.Radius > BlastLimit) Destroy(Object);
    }

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        Vector3 p = Transform.Position;
        Quaternion r = Transform.Rotation;
        if (Explodes(o))
        {
            Destroy(Instantiate(missileExplosion, p, r), 20f);
            Destroy(Instantiate(missileExplosionSnd, p, r), 2f);
        }
        if (Names.IsEnemySoldier(o.Name)) Destroy(Instantiate(spark, p, r), 20f);
        if (o.Name is Names.FenceWood or Names.BarrelA or Names.BarrelB) Throw(o, new Vector3(0f, 7f, 0f), new Vector3(20f, 45f, 65f));
        if (o.Name == Names.TreeLog) Throw(o, new Vector3(0f, 5f, 0f), new Vector3(45f, 0f, 20f));
        gotHit = true;
        rb.UseGravity = false;
        rb.IsKinematic = true;
        if (o.Name is Names.RiflePowerUp or Names.MissilePowerUp) Destroy(o);
    }

    /// <summary>The surfaces a missile explodes on: rock, metal, the gun, wood and the ground.</summary>
    public static bool Explodes(SceneObject o) => o.Tag is Tags.Rocky or Tags.Metal or Tags.Bofors or Tags.Wood || o.Name == Names.GroundInner;

    private static void Throw(SceneObject o, Vector3 velocity, Vector3 torque)
    {
        RigidBody? body = o.Get<RigidBody>();
        if (body == null) return;
        body.Velocity = velocity;
        body.UseGravity = true;
        body.AddTorque(torque);
    }

    /// <summary>
    /// Scorch mark on the metal or world surface the missile faces, within a unit. Nothing in the
    /// battle calls it: its ray sees only the marked layer and the hero's, and the battle's ground
    /// and metal stand on the solid layer, so it would never leave a mark (and marks made here are
    /// never removed).
    /// </summary>
    [SuppressMessage("Style", "IDE0051", Justification = "Kept as the missile's marking rule; see above.")]
    private void marking()
    {
        if (!Host.Physics.Raycast(Transform.Position, facingDirection, out hit, 1f, Layers.MarkingMask)) return;
        if (hit.Object.Tag != Tags.Metal && hit.Object.Tag != Tags.WorldObj) return;
        SceneObject m = Instantiate(markGround, hit.Point, Facing.Onto(hit.Normal));
        m.Transform.LocalScale = new Vector3(15f);
    }
}
