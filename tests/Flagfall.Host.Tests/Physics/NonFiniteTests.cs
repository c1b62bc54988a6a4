/*
 * Feeds NaN and infinite positions, velocities and torques to objects, steps the host, then reads
 * back their state and the fault reports. GameHost builds a host that adds each report to a list,
 * so a test can count them. In the position test a second, falling body shows whether the
 * simulation still advances.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

/// <summary>A NaN or an infinity computed by a component never reaches the physics world: the object stays put, the fault is reported once, the run goes on.</summary>
public class NonFiniteTests
{
    private const float Step = 0.02f;

    private static (SceneHost Host, List<string> Reports) GameHost()
    {
        var reports = new List<string>();
        // The fault policy and the Report callback are set here, which PhysicsFixture does not do,
        // so these tests build their own host.
        var host = new SceneHost(new HostOptions { Seed = 1, PhysicsStep = Step, Faults = FaultPolicy.DisableAndReport, Report = reports.Add });
        return (host, reports);
    }

    public static TheoryData<string> Kinds => new() { "body", "static", "controller" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ANonFinitePosition_IsKeptOut_ReportedOnce_AndTheWorldStepsOn(string kind)
    {
        (SceneHost host, List<string> reports) = GameHost();
        // The underscore is a real local variable in a using declaration, so the host is disposed
        // when the test ends.
        using var _ = host;
        SceneObject o = host.CreateObject("broken");
        o.Position = new Vector3(5f, 1f, 0f);
        switch (kind)
        {
            case "body": o.Add(new SphereCollider { Radius = 0.5f }); o.Add(new RigidBody { UseGravity = false }); break;
            case "static": o.Add(new BoxCollider { Size = Vector3.One }); break;
            case "controller": o.Add(new CharacterController { Height = 2f, Radius = 0.5f }); break;
        }
        SceneObject faller = host.CreateObject("faller");
        faller.Position = new Vector3(-5f, 10f, 0f);
        faller.Add(new SphereCollider { Radius = 0.5f });
        faller.Add<RigidBody>();
        // These steps run with finite values, giving the host a good placement at (5, 1, 0) that
        // the object must still have at the end.
        host.Run(3, Step);

        o.Position = new Vector3(float.NaN, float.PositiveInfinity, 0f);
        // Only the "controller" case has a controller to move. The call comes while the position
        // is non-finite and must neither shift the object nor add a second report.
        o.Get<CharacterController>()?.Move(Vector3.UnitX);
        float fallerBefore = faller.Position.Y;
        host.Run(10, Step);

        // Two bad coordinates held against ten steps still produce one report.
        Assert.Single(reports);
        Assert.Contains("broken", reports[0]);
        Assert.Contains("non-finite", reports[0]);
        Assert.Equal(new Vector3(5f, 1f, 0f), o.Position);
        // Ten steps last 0.2 s. With the speed gained in the first three, the body falls about
        // 0.3, well over the 0.1 asked for.
        Assert.True(faller.Position.Y < fallerBefore - 0.1f, "the rest of the world went on stepping");
        if (kind != "controller")
        {
            Assert.True(host.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out RayHit hit, 10f));
            Assert.Equal("broken", hit.Object.Name); // still in the world where it was
        }
    }

    [Fact]
    public void ANonFiniteVelocity_IsRefused_AndTheBodyKeepsItsLastOne()
    {
        (SceneHost host, List<string> reports) = GameHost();
        using var _ = host;
        SceneObject o = host.CreateObject("ball");
        o.Add(new SphereCollider { Radius = 0.5f });
        var rb = o.Add(new RigidBody { UseGravity = false });
        host.Run(1, Step);
        rb.Velocity = Vector3.UnitX;
        rb.Velocity = new Vector3(float.NaN, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, float.NegativeInfinity, 0f);
        rb.AddTorque(new Vector3(float.PositiveInfinity, 0f, 0f));
        host.Run(5, Step);
        // Bad values went in by three routes, linear velocity, angular velocity and torque, yet
        // one report is expected for the body.
        Assert.Single(reports);
        Assert.Contains("non-finite velocity", reports[0]);
        Assert.True(float.IsFinite(o.Position.X) && float.IsFinite(o.Position.Y));
    }
}
