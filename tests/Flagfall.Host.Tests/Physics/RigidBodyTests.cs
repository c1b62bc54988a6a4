/*
 * Checks how a RigidBody and its object's transform drive each other: forces and gravity move the
 * object, while a position set by hand moves the body. Each test builds a small scene with
 * PhysicsFixture and runs steps of 0.02 s, so 50 steps make one second. Ray casts confirm that the
 * collider is where the transform says.
 */
using System.Numerics;
using Flagfall.Host.Physics;

namespace Flagfall.Host.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void ATorqueIsAppliedOverOneStepOnly()
    {
        using var f = new PhysicsFixture();
        var o = f.Host.CreateObject("barrel");
        o.Add(new SphereCollider { Radius = 0.5f });
        // Without angular drag the spin can be compared exactly after further steps.
        var rb = o.Add(new RigidBody { UseGravity = false, AngularDrag = 0f, Mass = 1f });
        rb.AddTorque(new Vector3(0, 45, 0));
        f.Steps(1);
        // Solid sphere: I = 2/5 m r^2 = 0.1, so one step of 45 gives 45 x 0.02 / 0.1 = 9 rad/s.
        Assert.Equal(9f, rb.AngularVelocity.Y, 2);
        // A torque that stayed on would raise the spin to 36 over these three steps.
        f.Steps(3);
        Assert.Equal(9f, rb.AngularVelocity.Y, 2);
    }

    [Fact]
    public void GravityMovesTheTransform_AndItsSwitchStopsIt()
    {
        using var f = new PhysicsFixture();
        var falling = f.Sphere("falling", new Vector3(0, 10, 0), 0.5f);
        falling.Add(new RigidBody());
        var floating = f.Sphere("floating", new Vector3(5, 10, 0), 0.5f);
        floating.Add(new RigidBody { UseGravity = false });
        f.Steps(50);
        // One second of fall covers about 4.9. Precision 0 rounds both sides to whole numbers,
        // here 5, which absorbs the error of stepping.
        Assert.Equal(10f - 0.5f * 9.81f, falling.Position.Y, 0);
        Assert.Equal(10f, floating.Position.Y, 4);
    }

    [Fact]
    public void AKinematicBodyStaysWhereItIs_AndABodyLandsOnAFloor()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var missile = f.Sphere("missile", new Vector3(0, 5, 0), 0.2f);
        var rb = f.Launch(missile, new Vector3(0, 0, 30));
        f.Steps(2);
        rb.UseGravity = false;
        rb.IsKinematic = true;
        // Taken after the switch to kinematic, so the earlier speed of 30 must add nothing from
        // here on.
        Vector3 stop = missile.Position;
        f.Steps(10);
        Assert.Equal(stop, missile.Position);

        var crate = f.Box("crate", new Vector3(3, 2, 0), Vector3.One);
        crate.Add(new RigidBody());
        // Three seconds are ample for a fall of 1.5 units and for the crate to settle with its
        // centre 0.5 above the floor.
        f.Steps(150);
        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void ATransformMovedByHand_MovesTheBody()
    {
        using var f = new PhysicsFixture();
        var o = f.Sphere("o", Vector3.Zero, 0.5f);
        o.Add(new RigidBody { UseGravity = false });
        // The body is first simulated at the origin, so the next step has an old position that
        // must not overwrite the new one.
        f.Steps(1);
        o.Position = new Vector3(20, 0, 0);
        f.Steps(1);
        Assert.Equal(20f, o.Position.X, 4);
        Assert.True(f.Host.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out RayHit hit, 10f));
        Assert.Equal("o", hit.Object.Name);
    }

    [Fact]
    public void RemovingTheBody_LeavesItsCollidersStatic()
    {
        using var f = new PhysicsFixture();
        var o = f.Box("shatter", new Vector3(0, 3, 0), Vector3.One);
        var rb = o.Add(new RigidBody { UseGravity = false });
        Assert.Same(rb, o.Get<BoxCollider>()!.AttachedRigidBody);
        // Disabling the component is what detaches the collider here, and the next check expects
        // it at once, with no step between.
        rb.Enabled = false;
        Assert.Null(o.Get<BoxCollider>()!.AttachedRigidBody);
        Assert.True(f.Host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out RayHit hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }
}
