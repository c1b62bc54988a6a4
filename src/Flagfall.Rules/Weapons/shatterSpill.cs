using System.Numerics;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// A piece released by <see cref="shatter"/>: it gets a body of mass 1 and a convex hull of its
/// mesh, jumps up spinning, becomes an obstacle walking soldiers steer around, and jumps again
/// whenever a missile reaches it.
/// </summary>
public sealed class shatterSpill : Component
{
    public static readonly Vector3 ThrowVelocity = new(0f, 10f, 0f);
    public static readonly Vector3 RethrowTorque = new(10f, 40f, 70f);

    /// <summary>The piece's angular drag: enough to stop a tumble within a second or two, not the spin of a throw.</summary>
    public const float SpinDrag = 2f;

    protected override void OnStart()
    {
        RigidBody rb = Object.Add(new RigidBody());
        rb.Mass = 1f;
        // Thrown up spinning, a small piece comes down fast enough to pass through the ground in one step.
        rb.ContinuousCollision = true;
        // Air and the grip of the ground take a landed piece's spin, so it settles where it falls.
        rb.AngularDrag = SpinDrag;
        Mesh? mesh = Object.Get<MeshRenderer>()?.Mesh;
        Object.Add(new ConvexMeshCollider { Vertices = mesh?.Positions ?? [] });
        rb.Velocity = ThrowVelocity;
        // The first spin differs from piece to piece about the vertical only.
        rb.AddTorque(RethrowTorque with { Y = Host.Random.Range(10, 99) });
        Object.Add(new NavigationObstacle());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Missile) return;
        RigidBody? rb = Object.Get<RigidBody>();
        if (rb == null) return;
        rb.Velocity = ThrowVelocity;
        rb.AddTorque(RethrowTorque);
    }
}
