/*
 * Checks how contact materials and the world's lower limit act on bodies, by stepping small scenes
 * and looking at where the bodies end up. The material tests build on PhysicsFixture; the floor
 * test makes its own host so that it can collect fault reports in a list. Steps last 0.02 s
 * throughout, so 150 of them simulate three seconds.
 */
using System.Numerics;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

public class MaterialTests
{
    /// <summary>A crate left on a 25-degree ramp: the library's friction lets it slide; the world's or its own material holds it.</summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData(0.9f, null, false)]
    [InlineData(null, 0.9f, false)]
    public void ABoxOnARamp_SlidesOnlyWithTooLittleFriction(float? world, float? own, bool slides)
    {
        using var f = new PhysicsFixture();
        if (world is { } w) f.Host.Physics.Material = new PhysicsMaterial(w, 0f);
        // Friction holds a box on a slope when it is at least the tangent of the angle, about 0.47
        // here, so 0.9 is ample.
        Quaternion tilt = Euler.ToQuaternion(0f, 0f, 25f);
        SceneObject ramp = f.Box("ramp", Vector3.Zero, new Vector3(30f, 1f, 10f));
        ramp.Transform.Rotation = tilt;
        // Ramp and crate each reach 0.5 from their centres, so one unit along the ramp's normal
        // starts them just touching, with no drop.
        Vector3 on = Vector3.Transform(new Vector3(0f, 1f, 0f), tilt);
        SceneObject crate = f.Box("crate", on, new Vector3(1f, 1f, 1f));
        crate.Transform.Rotation = tilt;
        RigidBody rb = crate.Add(new RigidBody { Mass = 1f });
        if (own is { } o) rb.Material = new PhysicsMaterial(o, 0f);
        f.Steps(150);
        float moved = Vector3.Distance(on, crate.Position);
        if (slides) Assert.True(moved > 3f, $"moved {moved}");
        else Assert.True(moved < 0.2f, $"moved {moved}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]
    public void Restitution_BouncesABallDroppedOnTheFloor(float restitution, bool bounces)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        SceneObject ball = f.Sphere("ball", new Vector3(0f, 5f, 0f), 0.5f);
        ball.Add(new RigidBody { Material = new PhysicsMaterial(0.5f, restitution) });
        float highest = 0f;
        bool landed = false;
        for (int i = 0; i < 200; i++)
        {
            f.Steps(1);
            landed |= ball.Position.Y < 0.6f;
            // Heights count only after landing, or the starting 5 would pass for a bounce. An
            // ideal rebound at 0.8 regains 0.64 of the 4.5 unit drop, to about y = 3.4.
            if (landed) highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(landed);
        Assert.Equal(bounces, highest > 1.5f);
    }

    [Fact]
    public void ANewScene_StartsFromTheLibrarysMaterial_AndABadOneIsRefused()
    {
        using var f = new PhysicsFixture();
        f.Host.Physics.Material = new PhysicsMaterial(1f, 0.1f);
        f.Host.Scenes.Register("next", _ => { });
        f.Host.LoadSceneNow("next");
        Assert.Equal(PhysicsMaterial.Library, f.Host.Physics.Material);
        // Building and assigning happen in one lambda, so the test does not pin which of them
        // refuses the value.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Host.Physics.Material = new PhysicsMaterial(-1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RigidBody().Material = new PhysicsMaterial(1f, float.NaN));
    }
}

public class FloorTests
{
    /// <summary>A body that passed through the ground: removed after the step that takes it under the floor, and reported once.</summary>
    [Fact]
    public void ABodyUnderTheFloor_IsRemovedAndReportedOnce_AndAKinematicOneIsLeftAlone()
    {
        var reports = new List<string>();
        using var host = new SceneHost(new HostOptions { Seed = 1, PhysicsStep = PhysicsFixture.Step, Faults = FaultPolicy.DisableAndReport, Report = reports.Add });
        host.Physics.Floor = -20f;
        SceneObject falling = host.CreateObject("piece");
        falling.Add(new SphereCollider { Radius = 0.3f });
        falling.Add(new RigidBody());
        SceneObject held = host.CreateObject("lift");
        // Below the floor from the first step, so only being kinematic can spare it.
        held.Transform.Position = new Vector3(5f, -30f, 0f);
        held.Add(new SphereCollider { Radius = 0.3f });
        held.Add(new RigidBody { IsKinematic = true });
        // Free fall passes -20 after about two seconds, leaving another second for a repeated
        // report to show.
        host.Run(150, PhysicsFixture.Step);
        Assert.True(falling.IsDestroyed);
        Assert.False(held.IsDestroyed);
        Assert.Single(reports);
        Assert.Contains("piece", reports[0]);
        Assert.Contains("fell through the ground", reports[0]);
    }
}
