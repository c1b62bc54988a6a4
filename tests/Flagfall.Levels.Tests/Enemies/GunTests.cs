/*
 * Sets the anti-aircraft gun at the origin of a flat field and checks when it fires, what knocks
 * it out and how its wreck behaves. GunScene builds the field and reads spawns back from the
 * trace; gunTarget on the hero counts the praise and the missiles that arrive. The gun's cycle is
 * followed through its scanning flag, which goes false when a check starts a sequence and true
 * again when the sequence ends. A hero missile ends that cycle and leaves the body to boforsDead.
 * The last class measures the real battle's gun against the restart points.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Enemies;

/// <summary>A flat "groundInner", a stand-in hero capsule on layer 22 and the gun at the origin facing +Z.</summary>
public sealed class GunScene : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly StringWriter _trace = new();

    public GunScene(Vector3 heroAt, int seed = 5, bool wall = false)
    {
        Host = new SceneHost(new HostOptions { Seed = (ulong)seed, Faults = FaultPolicy.Throw });
        Host.Trace.Start(_trace);
        GameContent content = SharedContent.Value;
        Weapons = new WeaponTemplates(content, LevelBounds.Unbounded);
        Host.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);
        Host.Build(h =>
        {
            SceneObject ground = h.CreateObject(Names.GroundInner);
            ground.Layer = 23;
            ground.Tag = Tags.WorldObj;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
            SceneObject hero = h.CreateObject(Names.Hero);
            hero.Layer = 22;
            hero.Transform.Position = heroAt;
            hero.Add(new CapsuleCollider { Radius = 0.4f, Height = 2f });
            Hero = hero.Add<gunTarget>();
            if (wall)
            {
                SceneObject w = h.CreateObject("wall");
                w.Layer = 23;
                // Halfway to the hero and thin along z, so it crosses the line of sight for a hero
                // ahead on that axis, as Far is.
                w.Transform.Position = heroAt * 0.5f;
                w.Add(new BoxCollider { Size = new Vector3(40f, 40f, 1f) });
            }
            Gun = AntiAircraftGun.Place(h, content.Art, content.Sounds.AntiAircraftShot, Weapons.MissileEnemy,
                AntiAircraftGun.Muzzle(content.Art), AntiAircraftGun.Landing(content.Art), Vector3.Zero, 0f);
        });
        GunObject = Gun.Object;
    }

    public SceneHost Host { get; }
    public WeaponTemplates Weapons { get; }
    public bofors Gun { get; private set; } = null!;
    public SceneObject GunObject { get; }
    public gunTarget Hero { get; private set; } = null!;

    public void Run(int frames) => Host.Run(frames, Dt);

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Dt));

    public int Spawned(string name)
    {
        // Spawns still in the trace's buffer would be missing from the count.
        Host.Trace.Flush();
        return TraceReader.Read(_trace).Spawned(name);
    }

    public List<SceneObject> Live(string name) => Host.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();

    /// <summary>A hero missile flying at the gun from <paramref name="from"/>.</summary>
    public void FireHeroMissile(Vector3 from)
    {
        // Aims 0.9 above where the gun is now, so a thrown or landed wreck can be hit as well.
        // From 12 units at 99 a second the flight takes about 0.12 s, or 7 to 8 frames.
        Vector3 target = GunObject.Transform.Position + new Vector3(0f, 0.9f, 0f);
        SceneObject m = Host.Instantiate(Weapons.MissileHero, from, Transform.LookRotation(target - from, Vector3.UnitY));
        m.Get<RigidBody>()!.Velocity = Vector3.Normalize(target - from) * 99f;
    }

    public void Dispose()
    {
        Host.Dispose();
        _trace.Dispose();
    }
}

/// <summary>Counts the praise the gun's knock-out sends and the enemy missiles that reach the stand-in hero.</summary>
public sealed class gunTarget : Component
{
    public int praised;
    public int missileHits;

    public void voiceWwonderful() => praised++;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == Names.MissileEnemyClone) missileHits++;
    }
}

public class GunFiringTests
{
    /// <summary>
    /// 60 units lies between the 30 up to which the gun holds its fire and the 100 its sight
    /// reaches.
    /// </summary>
    private static readonly Vector3 Far = new(0f, 1f, 60f);

    [Fact]
    public void HeroThirtyUnitsAwayOrNearer_IsNeverFiredOn_ButTheChecksKeepCycling()
    {
        // At the gun's own height the distance is exactly 30, so this is the limit itself, which
        // still counts as too near.
        using var s = new GunScene(new Vector3(0f, 0f, 30f));
        int sequences = 0;
        bool wasScanning = true;
        for (int i = 0; i < 60 * 12; i++)
        {
            s.Run(1);
            // A sequence is counted on the frame where scanning turns from true to false, so the
            // frames it then waits do not count again.
            if (wasScanning && !s.Gun.scanning) sequences++;
            wasScanning = s.Gun.scanning;
        }
        Assert.Equal(0, s.Spawned(Names.MissileEnemyClone));
        // A check about every 2 s: the first near 1.9 s, the rest 2 s apart.
        Assert.InRange(sequences, 5, 6);
    }

    [Fact]
    public void FirstCheck_ComesAboutOnePointNineSecondsAfterStart()
    {
        using var s = new GunScene(Far);
        s.RunSeconds(1.85f);
        Assert.True(s.Gun.scanning);
        s.RunSeconds(0.1f);
        Assert.False(s.Gun.scanning);
        // The hero is 1 unit up, so the distance in space is 60.008, which rounds to 60 at one
        // decimal.
        Assert.Equal(60f, s.Gun.dist, 1);
    }

    [Fact]
    public void HeroFartherThanThirty_InSight_IsFiredOnAboutEveryOtherCheck_AtOneHundredFiftyUnitsASecond()
    {
        using var s = new GunScene(Far, seed: 9);
        int checks = 0, shots = 0;
        bool wasScanning = true;
        for (int i = 0; i < 60 * 60; i++)
        {
            s.Run(1);
            if (wasScanning && !s.Gun.scanning)
            {
                checks++;
                List<SceneObject> fired = s.Live(Names.MissileEnemyClone);
                // Looked for on the very frame of the check. An earlier missile still flying would
                // be counted as a new shot and break the comparison with the spawn total below.
                if (fired.Count > 0)
                {
                    shots++;
                    missile m = fired[0].Get<missile>()!;
                    Assert.True(m.fromBofors);
                    Assert.Equal(150f, fired[0].Get<RigidBody>()!.Velocity.Length(), 1);
                    Assert.True(s.GunObject.Get<Host.Animation.AnimationPlayer>()!.IsPlaying("hit"));
                    Assert.True(s.GunObject.Get<Host.Audio.AudioSource>()!.IsPlaying);
                }
            }
            wasScanning = s.Gun.scanning;
        }
        Assert.InRange(checks, 28, 31); // one every 2 s whichever way the draw goes
        Assert.InRange(shots, 8, 22);
        // The spawns of the whole minute equal the shots seen at checks, so a shot sends one
        // missile and none leaves between checks.
        Assert.Equal(shots, s.Spawned(Names.MissileEnemyClone));
        Assert.Equal(shots, s.Spawned("boforsMuzzle(Clone)"));
        Assert.True(s.Hero.missileHits > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Missiles_AreAimedWithinTwoUnitsOfTheHero_AtItsHeight(int seed)
    {
        Vector3 hero = new(20f, 1f, 55f);
        using var s = new GunScene(hero, seed);
        // Stops at the first missile, or gives up after 30 s; the draw may pass over several
        // checks.
        for (int i = 0; i < 60 * 30 && s.Live(Names.MissileEnemyClone).Count == 0; i++) s.Run(1);
        SceneObject m = Assert.Single(s.Live(Names.MissileEnemyClone));
        // The line p + v t reaches the hero's height at t = (hero.Y - p.Y) / v.Y. This needs a
        // flight that climbs or falls, so v.Y must not be 0.
        Vector3 p = m.Transform.Position, v = m.Get<RigidBody>()!.Velocity;
        // Where the line of flight crosses the hero's height.
        Vector3 at = p + v * ((hero.Y - p.Y) / v.Y);
        Assert.InRange(at.X - hero.X, -2.05f, 2.05f);
        Assert.InRange(at.Z - hero.Z, -2.05f, 2.05f);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(110f, false)] // in clear sight, but beyond the 100 units its sight reaches
    public void HeroInClearSight_IsFiredOnWithinTheSightRange_AndNeverBeyondIt(float distance, bool fires)
    {
        using var s = new GunScene(new Vector3(0f, 1f, distance));
        // With a check about every 2 s, 20 s give the draw around ten chances to fire.
        s.RunSeconds(20f);
        int fired = s.Spawned(Names.MissileEnemyClone);
        if (fires) Assert.True(fired > 0);
        else Assert.Equal(0, fired);
    }

    [Fact]
    public void BlockedLineOfSight_KeepsTheGunCheckingEveryFrame_WithoutFiring()
    {
        using var s = new GunScene(Far, wall: true);
        s.RunSeconds(10f);
        Assert.True(s.Gun.scanning);
        // The clock is not set back while the sight is blocked: it is past 9 here, though with a
        // clear line the first check comes at about 1.9 s.
        Assert.True(s.Gun.firingTime > 9f);
        Assert.Equal(0, s.Spawned(Names.MissileEnemyClone));
    }

    [Fact]
    public void HeroOnALayerTheSightDoesNotMeet_IsNotSeen()
    {
        using var s = new GunScene(Far);
        // The hero's body still stands in the line; only its layer changes, from 22 to 0.
        s.Host.Find(Names.Hero)!.Layer = 0;
        s.RunSeconds(10f);
        Assert.True(s.Gun.scanning);
        Assert.Equal(0, s.Spawned(Names.MissileEnemyClone));
    }

    [Fact]
    public void Bullets_DoNothingToTheGun()
    {
        using var s = new GunScene(Far);
        s.Run(5);
        SceneObject b = s.Host.Instantiate(s.Weapons.BulletHero, new Vector3(0f, 0.9f, 10f), Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY));
        b.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, -50f);
        s.RunSeconds(1f);
        Assert.False(s.Gun.dead);
        Assert.True(s.GunObject.Get<RigidBody>()!.IsKinematic);
    }
}

public class GunKnockOutTests
{
    [Theory]
    [InlineData(40f, 0)]
    [InlineData(50f, 0)]
    [InlineData(70f, 1)]
    public void HeroMissile_KnocksTheGunOut_AndIsPraisedOnlyFromBeyondFiftyUnits(float heroDistance, int praise)
    {
        using var s = new GunScene(new Vector3(0f, 0f, heroDistance));
        s.Run(5);
        // The missile starts 12 units from the gun in all three cases, so the hero's distance
        // alone decides the praise. Height 0 makes the 50-unit case the exact limit, which earns
        // none.
        s.FireHeroMissile(new Vector3(0f, 1.5f, 12f));
        s.RunSeconds(0.3f);
        Assert.Equal(praise, s.Hero.praised);
        Assert.Null(s.GunObject.Get<bofors>());
        RigidBody rb = s.GunObject.Get<RigidBody>()!;
        Assert.False(rb.IsKinematic);
        Assert.True(rb.UseGravity);
        Assert.True(rb.Velocity.Y > 2f);
        // Long enough for several checks, had the gun still been working; the hero is beyond 30
        // units in all three cases.
        s.RunSeconds(10f);
        Assert.Equal(0, s.Spawned(Names.MissileEnemyClone));
        Assert.True(s.Spawned("missileExplosion(Clone)") >= 1);
    }

    [Fact]
    public void KnockOutWhileAFiringSequenceWaits_EndsIt_AndScanningIsNotSetBack()
    {
        using var s = new GunScene(new Vector3(0f, 1f, 20f));
        s.RunSeconds(2f);
        // Kept in a variable because the knock-out takes the component off the object, while its
        // fields are still read below.
        bofors gun = s.Gun;
        Assert.False(gun.scanning);
        s.FireHeroMissile(new Vector3(0f, 1.5f, 12f));
        // The waiting sequence would have ended about 2 s after its check, so 3 s go past the
        // point where it would set scanning back to true.
        s.RunSeconds(3f);
        Assert.True(gun.dead);
        Assert.False(gun.scanning);
        Assert.Equal(0, s.Hero.praised);
    }
}

public class GunWreckTests
{
    /// <summary>The spin a missile's contact leaves on the gun, with its wreck on the body or without one.</summary>
    private static Vector3 SpinAfterKnockOut(bool withWreck)
    {
        using var s = new GunScene(new Vector3(0f, 1f, 20f));
        // Without boforsDead, the gun's own reaction to the missile is left as the measure of a
        // single throw.
        if (!withWreck) s.Host.Destroy(s.GunObject.Get<boforsDead>()!);
        s.Run(5);
        s.FireHeroMissile(new Vector3(0f, 1.5f, 12f));
        RigidBody rb = s.GunObject.Get<RigidBody>()!;
        // Stops on the first frame with any spin, so both runs are compared right after the
        // contact, before later motion changes it; 30 frames bound the wait.
        for (int i = 0; i < 30 && rb.AngularVelocity == Vector3.Zero; i++) s.Run(1);
        return rb.AngularVelocity;
    }

    [Fact]
    public void OneMissile_ThrowsTheGunOnce_ThoughTheGunAndItsWreckShareTheBody()
    {
        Vector3 alone = SpinAfterKnockOut(withWreck: false), shared = SpinAfterKnockOut(withWreck: true);
        // Without spin the ratio below would be 0 / 0 and mean nothing, so a real spin is demanded
        // first. A body thrown by both components would show a ratio near 2.
        Assert.True(alone.Length() > 0.1f);
        Assert.InRange(shared.Length() / alone.Length(), 0.99f, 1.01f);
    }

    [Fact]
    public void StandingGun_TouchingTheGround_MakesNoLandingEffect()
    {
        using var s = new GunScene(new Vector3(0f, 1f, 20f));
        s.RunSeconds(3f);
        Assert.Equal(0, s.Spawned("boforsFall(Clone)"));
        Assert.False(s.GunObject.Get<boforsDead>()!.dead);
    }

    [Fact]
    public void ThrownWreck_LandsWithOneEffect_AndASecondMissileThrowsItAgain()
    {
        using var s = new GunScene(new Vector3(0f, 1f, 20f));
        s.Run(5);
        s.FireHeroMissile(new Vector3(0f, 1.5f, 12f));
        s.RunSeconds(0.3f);
        Assert.True(s.GunObject.Get<boforsDead>()!.dead);
        s.RunSeconds(4f);
        Assert.Equal(1, s.Spawned("boforsFall(Clone)"));
        // Landing clears the flag, so a wreck at rest makes no more effects until another missile
        // sets it.
        Assert.False(s.GunObject.Get<boforsDead>()!.dead);
        Assert.InRange(s.GunObject.Transform.Position.Y, -0.5f, 2f);

        s.FireHeroMissile(s.GunObject.Transform.Position + new Vector3(0f, 1f, 12f));
        s.RunSeconds(0.3f);
        Assert.True(s.GunObject.Get<RigidBody>()!.Velocity.Y > 2f);
        s.RunSeconds(4f);
        Assert.Equal(2, s.Spawned("boforsFall(Clone)"));
    }

    [Fact]
    public void WreckThrownTwiceBeforeLanding_MakesOneEffect()
    {
        using var s = new GunScene(new Vector3(0f, 1f, 20f));
        s.Run(5);
        s.FireHeroMissile(new Vector3(0f, 1.5f, 12f));
        s.RunSeconds(0.3f);
        Vector3 up = s.GunObject.Transform.Position;
        s.FireHeroMissile(up + new Vector3(0f, 0f, 10f));
        // 10 units at 99 a second take about 0.1 s, so the second missile strikes while the wreck
        // is still in the air from the first.
        s.RunSeconds(0.1f);
        Assert.True(s.GunObject.Get<RigidBody>()!.Velocity.Y > 8f); // thrown afresh in the air
        Assert.Equal(0, s.Spawned("boforsFall(Clone)"));
        s.RunSeconds(5f);
        Assert.Equal(1, s.Spawned("boforsFall(Clone)"));
    }
}

public class GunPlacementTests
{
    [Fact]
    public void TheBattlesGun_StandsBeyondItsLineOfSightFromEveryRestartPoint()
    {
        using SceneHost host = GameHost.Create();
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(2, GameHost.Dt);
        // Single fails on a second gun, whose distances the loop would not measure.
        Vector3 gun = Assert.Single(host.Objects, o => o.Get<bofors>() != null).Transform.Position;
        foreach (Vector3 r in new[] { BattleLevel.Restart1, BattleLevel.Restart2, BattleLevel.Restart3 })
            Assert.True(Vector3.Distance(gun, r) > 100f, $"restart point {r} is within the gun's 100-unit sight of {gun}");
    }
}
