/*
 * Checks a missile from flight through first contact and growing blast to removal, and its reuse
 * from the pool. What it touches first decides what is shown: the ground gives an explosion, a
 * soldier a spark, a power-up neither. On contact gotHit is set and the missile stops, but it
 * remains until its blast has outgrown the limit. Tests fire at 99 units a second, step frames and
 * read the missile's fields or count effects by name.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Weapons;

public class MissileTests
{
    [Fact]
    public void AMissileOnTheGround_Explodes_ThrowsANearbyBarrel_AndIsGoneWhenTheBlastPassesItsLimit()
    {
        using var a = new Arena();
        SceneObject barrel = a.Box(Names.BarrelA, new Vector3(1.5f, 0.5f, 10f), new Vector3(0.6f, 1f, 0.6f), body: true);
        // Without gravity the barrel stays put until the blast, which must turn gravity on.
        barrel.Get<RigidBody>()!.UseGravity = false;
        // The path drops 0.3 for each unit forward, so from a height of 3 it meets the ground at z
        // = 10, beside the barrel.
        SceneObject m = a.Fire(a.Templates.MissileHero, new Vector3(0f, 3f, 0f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 99f);
        var rocket = m.Get<missile>()!;
        Vector3 stopped = Vector3.Zero;
        float barrelUp = 0f;
        for (int i = 0; i < 120 && !m.IsDestroyed; i++)
        {
            a.Host.RunFrame(1f / 60f);
            // Notes the position on the first frame after contact; zero means nothing noted yet.
            if (rocket.gotHit && stopped == Vector3.Zero) stopped = m.Transform.Position;
            // Gravity slows the barrel after the throw, so its top speed has to be caught frame by
            // frame.
            barrelUp = MathF.Max(barrelUp, barrel.Get<RigidBody>()!.Velocity.Y);
        }
        Assert.True(m.IsDestroyed);
        Assert.Equal(1, a.Count("missileExplosion(Clone)"));
        Assert.Equal(1, a.Count("missileExplosionSnd(Clone)"));
        Assert.True(barrel.Get<RigidBody>()!.UseGravity);
        Assert.InRange(barrelUp, 6.5f, 7.01f);
        Assert.InRange(stopped.Z, 9.0f, 10.5f);
        a.Seconds(2.1);
        Assert.Equal(0, a.Count("missileExplosionSnd(Clone)"));
        // The sound object is gone after two seconds while the visible explosion remains.
        Assert.Equal(1, a.Count("missileExplosion(Clone)"));
    }

    [Fact]
    public void AMissileFiredAgainFromThePool_FliesAndExplodesAsTheFirstDid()
    {
        using var a = new Arena();
        SceneObject first = a.Fire(a.Templates.MissileHero, new Vector3(0f, 3f, 0f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 99f);
        a.Seconds(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, a.Count("missileExplosion(Clone)"));

        SceneObject again = a.Fire(a.Templates.MissileHero, new Vector3(0f, 3f, 0f), Vector3.Normalize(new Vector3(0f, -0.3f, 1f)), 99f);
        Assert.Same(first, again);
        var rocket = again.Get<missile>()!;
        // Flight to the ground takes about six frames, so after one the missile must still be in
        // the air.
        a.Host.RunFrame(1f / 60f);
        // Flying, not the stopped blast its last life ended as.
        Assert.False(rocket.gotHit);
        Assert.False(again.Get<RigidBody>()!.IsKinematic);
        // The first life ended with a blast past its limit, so a radius carried over would fail
        // here.
        Assert.True(rocket.sc.Radius < missile.BlastLimit / 2f);
        a.Seconds(2);
        Assert.True(again.IsDestroyed);
        // Its blast is a second one beside the first's, which lasts 20 s.
        Assert.Equal(2, a.Count("missileExplosion(Clone)"));
    }

    [Fact]
    public void AMissileWhoseFirstContactIsAPowerUp_RemovesIt_ShowsNoExplosion_AndStops()
    {
        // The ground is far below, which leaves the crate as the first thing in the missile's way.
        using var a = new Arena(groundY: -50f);
        SceneObject crate = a.Host.Instantiate(a.Templates.MissilePowerUp, new Vector3(0f, 0f, 8f), Quaternion.Identity);
        SceneObject m = a.Fire(a.Templates.MissileHero, new Vector3(0f, 0.3f, 0f), Vector3.UnitZ, 99f);
        // Contact comes after about 0.08 s. At 0.15 s the missile has stopped, but its blast
        // hasn't yet run its course, so it can still be inspected.
        a.Seconds(0.15);
        Assert.True(crate.IsDestroyed);
        Assert.True(m.Get<missile>()!.gotHit);
        Assert.True(m.Get<RigidBody>()!.IsKinematic);
        Assert.Equal(0, a.Count("missileExplosion(Clone)"));
        a.Seconds(0.5);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void AStoppedMissileWithNoGrowth_StaysForGood()
    {
        using var a = new Arena();
        SceneObject m = a.Fire(a.Templates.MissileEnemy, new Vector3(0f, 2f, 0f), -Vector3.UnitY, 99f);
        // Set before the first frame, while the missile is still in flight, so the blast never
        // starts to grow.
        m.Get<missile>()!.rds = 0f;
        a.Seconds(3);
        Assert.True(m.Get<missile>()!.gotHit);
        Assert.True(a.Alive(m));
    }

    [Fact]
    public void AMissileFiredAtTheSky_IsRemovedWhenItLeavesTheLevel()
    {
        using var a = new Arena(bounds: new LevelBounds(new Vector3(-100f, -10f, -100f), new Vector3(100f, 200f, 100f)));
        SceneObject m = a.Fire(a.Templates.MissileHero, new Vector3(0f, 2f, 0f), Vector3.UnitY, 99f);
        // From 2 up at 99 a second it is near 190 now, under the top of 200, and near 210 at the
        // next check.
        a.Seconds(1.9);
        Assert.True(a.Alive(m));
        a.Seconds(0.2);
        Assert.True(m.IsDestroyed);
    }

    [Fact]
    public void AMissileThatTouchesASoldier_MakesASpark_NotAnExplosion()
    {
        using var a = new Arena(groundY: -50f);
        // The box has the default tag, so its name is what makes it a soldier to the missile.
        a.Box("enemyA(Clone)", new Vector3(0f, 1f, 6f), new Vector3(0.8f, 2f, 0.8f), trigger: true, body: true);
        a.Fire(a.Templates.MissileHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 99f);
        a.Seconds(0.2);
        Assert.Equal(1, a.Count("missileSpark(Clone)"));
        Assert.Equal(0, a.Count("missileExplosion(Clone)"));
    }
}
