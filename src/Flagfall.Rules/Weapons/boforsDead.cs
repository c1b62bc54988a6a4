using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// The anti-aircraft gun's wreck: every missile throws it up spinning, and the first touch of the
/// ground after a throw leaves one landing effect where it comes down.
/// </summary>
public sealed class boforsDead : Component
{
    public static readonly System.Numerics.Vector3 ThrowVelocity = new(0f, 10f, 0f);
    public static readonly System.Numerics.Vector3 ThrowTorque = new(10f, 10f, 45f);

    public bool dead;
    public Template fall1 = null!;

    protected override void OnTriggerEnter(Collider aa)
    {
        SceneObject o = aa.Object;
        if (o.Tag == Tags.Missile)
        {
            RigidBody rb = Object.Get<RigidBody>()!;
            rb.Velocity = ThrowVelocity;
            rb.AddTorque(ThrowTorque);
            dead = true;
        }
        if (o.Name != Names.GroundInner) return;
        if (dead) Instantiate(fall1, Transform.Position, Transform.Rotation);
        dead = false;
    }
}
