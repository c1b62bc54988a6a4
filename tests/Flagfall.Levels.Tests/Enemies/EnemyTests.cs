using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Enemies;

public class EnemyWakeAndSleepTests
{
    [Theory]
    [InlineData(55f, true)]
    [InlineData(55.01f, false)]
    [InlineData(20f, true)]
    public void RangeCheck_WakesAtFiftyFiveUnitsOrNearer(float distance, bool awake)
    {
        // Height 0 for both makes the distance exactly the z value; at the usual 0.9 the 55-unit
        // case would measure 55.007 in three dimensions and fall on the wrong side of the limit.
        using var s = new EnemyScene(new Vector3(0f, 0f, distance));
        enemy e = s.Place(Vector3.Zero);
        // 239 frames are 3.98 s, just short of the check at 4 s; the 3 frames after them carry the
        // run past it.
        s.Run(239);
        Assert.False(e.action);
        s.Run(3);
        Assert.Equal(awake, e.action);
        Assert.Equal(distance, e.dist, 3);
        if (awake) Assert.True(e.standing && e.shooting && !e.walking);
    }

    [Fact]
    public void HeroLeavingTheRange_PutsTheSoldierToSleep_AndTheNextApproachWakesItAgain()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 30f));
        enemy e = s.Place(Vector3.Zero);
        s.RunToFirstCheck();
        Assert.True(e.action);
        SceneObject hero = s.Host.Find("hero")!;
        hero.Transform.Position = new Vector3(0f, 0.9f, 80f);
        // The check repeats every 4 s, so about 240 more frames take the run just past the one at
        // 8 s, which is the one that finds the hero 80 units away.
        s.RunSeconds(4f);
        Assert.False(e.action);
        Assert.True(e.standing && !e.shooting && !e.walking);
        Assert.Equal("stand", s.Host.Find("enemyA")!.Get<AnimationPlayer>()!.Playing);

        hero.Transform.Position = new Vector3(0f, 0.9f, 30f);
        s.RunSeconds(4f);
        Assert.True(e.action && e.shooting); // woken afresh: aiming again
    }

    [Fact]
    public void SleepingSoldier_KeepsTurningTowardsTheHero()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        enemy e = s.Place(Vector3.Zero);
        s.Run(2);
        // From straight ahead on +Z to the side on +X is a quarter turn, so one frame later the
        // yaw must be 90 degrees. Three frames in all have run, so no range check has played a
        // part.
        s.Host.Find("hero")!.Transform.Position = new Vector3(80f, 0.9f, 0f);
        s.Run(1);
        Assert.False(e.action);
        Assert.Equal(90f, s.Host.Find("enemyA")!.Transform.EulerAngles.Y, 1);
    }
}

public class EnemyFiringTests
{
    [Fact]
    public void FreshlyWokenSoldier_FiresOneShot_ThatReachesTheHero()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        s.Place(Vector3.Zero);
        s.RunToFirstCheck();
        s.Run(50); // less than the second it stands before its first draw
        Assert.Equal(1, s.Spawned("bulletEnemy(Clone)"));
        Assert.Equal(1, s.Spawned("muzzle(Clone)"));
        Assert.Equal(1, s.Spawned("gun1snd(Clone)"));
        Assert.Equal(1, s.Hero.bulletHits);
    }

    [Fact]
    public void DrawnBurst_FiresFourShots_OnePerShotCycle_ThenStands()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        enemy e = s.Place(Vector3.Zero, kneeling: true);
        s.RunToFirstCheck();
        s.RunSeconds(1.5f); // the waking shot is over
        int before = s.Hero.bulletHits;
        // What a draw of 2 does.
        e.standing = false;
        e.shooting = true;
        // The counter holds the shots that follow the first, so 3 gives a burst of four and ends
        // at 0.
        e.arm1bulletflow = 3;
        e.rdmLimit = -1000f; // no further draw while counting
        // Four shooting cycles of 0.5 s take 2 s; the other 0.6 s lets the last bullet arrive and
        // the soldier fall back to its standing state.
        s.RunSeconds(2.6f);
        Assert.Equal(4, s.Hero.bulletHits - before);
        Assert.Equal(0, e.arm1bulletflow);
        Assert.True(e.standing);
        Assert.False(e.shooting);
    }

    [Fact]
    public void OwnDraws_NeverMakeABurstLongerThanFour()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        s.Place(Vector3.Zero, kneeling: true); // kneeling: it never walks out of the hero's sight
        s.RunToFirstCheck();
        // Shots of one burst come a shooting cycle (0.5 s) apart; bursts are a second or more apart.
        var bursts = new List<int>();
        // Starting at 1000 makes the first hit open a burst; from 0, the list could still be empty
        // when its last entry is raised.
        int hits = s.Hero.bulletHits, quietFrames = 1000;
        for (int i = 0; i < 60 * 40; i++)
        {
            s.Run(1);
            if (s.Hero.bulletHits == hits)
            {
                quietFrames++;
                continue;
            }
            // 45 frames are 0.75 s, which lies between the 0.5 s (30 frames) that separate the
            // shots of one burst and the second (60 frames) or more between bursts.
            if (quietFrames > 45) bursts.Add(0);
            bursts[^1] += s.Hero.bulletHits - hits;
            hits = s.Hero.bulletHits;
            quietFrames = 0;
        }
        Assert.Contains(4, bursts); // the soldier drew bursts of its own
        Assert.True(bursts.Max() <= 4, string.Join(" ", bursts));
    }

    [Fact]
    public void CloseRangeTest_UsesTheLastMeasuredDistance()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 6f));
        enemy e = s.Place(Vector3.Zero, kneeling: true); // kneeling: only the range check measures
        s.RunToFirstCheck();
        Assert.True(e.action);
        s.RunSeconds(1f);
        Assert.Equal(0, s.Hero.bulletHits);
        s.Host.Find("hero")!.Transform.Position = new Vector3(0f, 0.9f, 20f);
        // About 7.5 s have passed at the end of this run, so the check at 8 s has not yet replaced
        // the 6 units measured at 4 s, though the hero now stands 20 away.
        s.RunSeconds(2.5f);
        Assert.Equal(0, s.Hero.bulletHits); // still 6 units as last measured
        s.RunSeconds(1.5f); // the check at 8 s measures 20
        Assert.True(s.Hero.bulletHits > 0);
    }

    /// <summary>What stands on the line between a kneeling soldier and the hero 20 units away, 10 units out.</summary>
    public enum InTheWay { Wall, PropWall, Zone, Crate, Comrade }

    /// <summary>Only zones and projectiles let the line of sight through: a comrade's back or a dropped crate holds the fire as a wall does.</summary>
    [Theory]
    [InlineData(InTheWay.Wall, false)]
    [InlineData(InTheWay.PropWall, false)]
    [InlineData(InTheWay.Zone, true)]
    [InlineData(InTheWay.Crate, false)]
    [InlineData(InTheWay.Comrade, false)]
    public void LineOfSight_IsBlockedByEverythingButZonesAndProjectiles(InTheWay what, bool fires)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        SceneObject? crate = null;
        if (what == InTheWay.Crate) crate = s.Host.Instantiate(s.Weapons.RiflePowerUp, new Vector3(0f, 0.4f, 10f), Quaternion.Identity);
        else if (what == InTheWay.Comrade) s.Place(new Vector3(0f, 0f, 10f), kneeling: true);
        else
            s.Host.Build(h =>
            {
                SceneObject wall = h.CreateObject("wall");
                wall.Layer = what switch { InTheWay.Wall => Layers.Solid, InTheWay.PropWall => Layers.Default, _ => Layers.Zone };
                wall.Transform.Position = new Vector3(0f, 1f, 10f);
                wall.Add(new BoxCollider { Size = new Vector3(6f, 4f, 0.5f), IsTrigger = what == InTheWay.Zone });
            });
        enemy e = s.Place(Vector3.Zero, kneeling: true);
        // Taken from e itself, because with a comrade in the scene a lookup by name could return
        // the wrong soldier. The clip also tells whose shot it is, while hits on the hero could be
        // the comrade's.
        AnimationPlayer clips = e.Object.Get<AnimationPlayer>()!;
        s.RunToFirstCheck();
        bool shot = false;
        for (int i = 0; i < 60; i++)
        {
            s.Run(1);
            shot |= clips.Playing == "kneelShoot";
        }
        Assert.Equal(fires, shot);
        if (!fires) Assert.False(e.shooting);
        // Had the crate vanished, the held fire would prove nothing about it.
        if (crate != null) Assert.False(crate.IsDestroyed);
    }
}

public class EnemyWalkingTests
{
    [Fact]
    public void KneelingSoldier_NeverWalks()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 25f), seed: 11);
        enemy e = s.Place(Vector3.Zero, kneeling: true);
        s.RunToFirstCheck();
        for (int i = 0; i < 900; i++)
        {
            s.Run(1);
            Assert.False(e.walking);
        }
        Vector3 p = s.Host.Find("enemyA")!.Transform.Position;
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void StandingSoldier_WalksForOneAndAHalfSeconds_ThenStands()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 25f), seed: 11);
        enemy e = s.Place(Vector3.Zero);
        s.RunToFirstCheck();
        int frames = 0, walks = 0, longest = 0, run = 0;
        while (frames++ < 1200)
        {
            s.Run(1);
            // run counts the frames of the walk in progress: its first frame adds a walk, and a
            // frame without walking sets it back to 0.
            if (e.walking) { if (run++ == 0) walks++; longest = Math.Max(longest, run); }
            else run = 0;
        }
        Assert.True(walks > 0);
        Assert.InRange(longest, 89, 91); // the walk clock reaches 6 at 4 a second
        Assert.NotEqual(Vector3.Zero, s.Host.Find("enemyA")!.Transform.Position);
    }

    [Theory]
    [InlineData(1, 0f, 10f, "targetR")]
    [InlineData(1, 4f, 18f, "targetL")]
    [InlineData(0, 0f, 10f, "targetL")]
    [InlineData(0, -4f, 18f, "targetR")]
    public void WalkGoal_SwitchesToTheOtherSide_WithinThreeUnitsOfTheChosenOne(int rr, float x, float z, string goal)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        // With the hero at (0, 0.9, 20), targetR is at (4, 0.9, 20) and targetL at (-4, 0.9, 20).
        // A soldier at (4, 0, 18) is about 2.2 units from targetR, so it is sent to targetL; one
        // at (0, 0, 10) is about 10.8 from both and keeps the side chosen.
        enemy e = s.Place(new Vector3(x, 0f, z), kneeling: false);
        s.RunToFirstCheck();
        e.standing = false;
        e.shooting = false;
        e.walking = true;
        e.walkingTime = 0f;
        e.rr = rr;
        s.Run(1);
        Assert.True(e.walking);
        Vector3 dest = s.Host.Find("enemyA")!.Get<NavigationAgent>()!.Destination;
        Assert.Equal(s.Host.Find(goal)!.Transform.Position, dest);
    }

    [Fact]
    public void SoldierPutToSleepWhileWalking_IsCarriedOnToItsLastGoal()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        enemy e = s.Place(Vector3.Zero);
        s.RunToFirstCheck();
        e.standing = e.shooting = false;
        e.walking = true;
        // The walk clock climbs by 4 a second to 6, so from -1000 it would need about 250 s; the
        // range check has to end this walk.
        e.walkingTime = -1000f; // a walk that does not end by itself
        e.rr = 0;
        s.Host.Find("hero")!.Transform.Position = new Vector3(0f, 0.9f, 70f);
        s.RunSeconds(4f);
        Assert.False(e.action);
        Assert.False(e.walking);
        var agent = s.Host.Find("enemyA")!.Get<NavigationAgent>()!;
        Vector3 goal = agent.Destination;
        // Falling asleep clears walking but not the agent's destination, so the agent goes on:
        // over the next 2 s the goal stays the same and the distance to it shrinks by more than 3
        // units.
        float before = Vector3.Distance(agent.Transform.Position, goal);
        s.RunSeconds(2f);
        Assert.Equal(goal, agent.Destination);
        Assert.True(before - Vector3.Distance(agent.Transform.Position, goal) > 3f);
    }
}

public class EnemyHitTests
{
    /// <summary>
    /// Shots are aimed 1.2 units above the feet. From 3 units away at 50 units a second they need
    /// 0.06 s, about 4 frames, so the 12 frames run after a shot leave room to spare.
    /// </summary>
    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    [Fact]
    public void TwoRifleHitsKill_EachLeavingBlood()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        enemy e = s.Place(Vector3.Zero);
        s.Run(2);
        s.Shoot(s.BulletHero, Chest);
        s.Run(12);
        Assert.Equal(1, e.enemyHealth);
        Assert.False(e.iamDead);
        Assert.Equal(1, s.Count("bloodBybullet(Clone)"));
        s.Shoot(s.BulletHero, Chest);
        s.Run(12);
        Assert.True(e.iamDead);
        // Counts the blood ever created, not what is still alive, so the first splash may already
        // be gone.
        Assert.Equal(2, s.Spawned("bloodBybullet(Clone)"));
    }

    [Fact]
    public void MissileKillsAtOnce_AndTheBodyStaysWhereItFell_WithNothingLeftButTheModel()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 30f));
        enemy e = s.Place(new Vector3(2f, 0f, 3f), aa: 0, bb: 0);
        SceneObject body = s.Host.Find("enemyA")!;
        s.Run(2);
        s.Shoot(s.MissileHero, new Vector3(2f, 1.2f, 3f));
        s.Run(12);
        Assert.True(e.iamDead);
        Assert.Equal(0, e.enemyHealth);
        Assert.False(EnemyScene.Below(body, "arm")!.ActiveSelf);
        Assert.Null(body.Get<SphereCollider>());
        Assert.Null(body.Get<NavigationAgent>());
        Assert.Null(body.Get<RigidBody>());
        var ani = body.Get<AnimationPlayer>()!;
        Assert.True(ani.IsPlaying("fallA") || ani.IsPlaying("fallB"));

        // The fall takes 1.2 s and closes with endDead, so by the end of this run that event has
        // passed and taken the animation player and the soldier component off the body.
        s.RunSeconds(1.5f);
        Assert.Null(body.Get<AnimationPlayer>());
        Assert.Null(body.Get<enemy>());
        Assert.False(body.IsDestroyed);
        Assert.Equal(new Vector3(2f, 0f, 3f), body.Transform.Position);
        // This carries the run past 4 s, when a living soldier would have found the hero at 30
        // units and fired.
        s.RunSeconds(5f); // no range check, no shot
        Assert.Equal(0, s.Hero.bulletHits);
        Assert.DoesNotContain(s.Messages(), m => m.Target == "newPlaces");
    }

    [Theory]
    [InlineData(55f, 0)]
    [InlineData(55.5f, 1)]
    public void KillFromBeyondFiftyFiveUnits_IsPraised(float distance, int praise)
    {
        using var s = new EnemyScene(new Vector3(0f, 0f, distance));
        s.Place(Vector3.Zero);
        s.Run(2);
        // The soldier dies within 14 frames of the start, long before the first range check, so
        // the distance that decides the praise cannot come from that check. Exactly 55 units earns
        // none; 55.5 does.
        s.Shoot(s.MissileHero, Chest);
        s.Run(12);
        Assert.Equal(praise, s.Hero.praised);
    }

    [Theory]
    [InlineData(3, 0, "a3")]
    [InlineData(0, 0, "")]
    [InlineData(2, 7, "a2 b7")]
    [InlineData(9, 0, "")]
    [InlineData(0, 8, "b8")]
    public void Death_AsksForTheReinforcementsOfItsSlots(int aa, int bb, string expected)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        s.Place(Vector3.Zero, aa: aa, bb: bb);
        s.Run(2);
        s.Shoot(s.MissileHero, Chest);
        s.Run(12);
        // Joined in the order of the trace, so a2 must come before b7; where the expected text is
        // empty, nothing at all may have been sent to newPlaces.
        var slots = s.Messages().Where(m => m.Target == "newPlaces").Select(m => m.Op);
        Assert.Equal(expected, string.Join(" ", slots));
        // The drop is asked for in all five cases, also in those without a reinforcement.
        Assert.Contains(("controller", "p1p2"), s.Messages());
    }

    [Fact]
    public void TwoDeathsInOneFrame_EachDropAPowerUpAboveTheirOwnBody_AndEachGetAReinforcement()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        Vector3 a = new(-6f, 0f, 0f), b = new(6f, 0f, 2f);
        s.Place(a, aa: 1);
        s.Place(b, aa: 1);
        s.Run(2);
        // Rifle bullets: a missile's blast would sweep the crates away again.
        s.Shoot(s.BulletHero, a + Chest);
        // Both bullets start 3 units in front of their target at the same speed, so they arrive
        // together, and the second pair kills both soldiers in one frame.
        s.Shoot(s.BulletHero, b + Chest);
        s.Run(12);
        // A soldier takes two rifle hits, so the first pair only wounds and nothing may have
        // dropped yet.
        Assert.Empty(s.Host.Find("storing")!.Transform.Children);
        s.Shoot(s.BulletHero, a + Chest);
        s.Shoot(s.BulletHero, b + Chest);
        s.Run(12);
        SceneObject storing = s.Host.Find("storing")!;
        var drops = storing.Transform.Children.Select(c => c.Position).OrderBy(p => p.X).ToList();
        Assert.Equal([a + Vector3.UnitY, b + Vector3.UnitY], drops);
        // The placed soldiers are named enemyA without the suffix, so only the two reinforcements
        // are counted.
        Assert.Equal(2, s.Count("enemyA(Clone)"));
        Assert.Equal(2, s.Spawner.a1Ctn);
    }

    [Fact]
    public void ADeath_CountsOneSoldierInTheDebrief_AndAPowerUpDropAloneCountsNone()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        missionStats stats = null!;
        s.Host.Build(h => stats = h.Find("controller")!.Add(new missionStats()));
        s.Place(Vector3.Zero);
        s.Run(2);
        // Sent by hand with no death behind it: the count of soldiers must not hang on the drop
        // message, which a death sends too.
        s.Host.Send(s.Host.Find("controller"), nameof(distributor.p1p2));
        Assert.Equal(0, stats.Record(won: true).Soldiers);
        s.Shoot(s.MissileHero, Chest);
        s.Run(12);
        Assert.Equal(1, stats.Record(won: true).Soldiers);
    }

    [Fact]
    public void RifleBulletAndMissileInOneStep_KillOnce()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        s.Place(Vector3.Zero, aa: 4);
        s.Run(2);
        s.Shoot(s.MissileHero, Chest);
        // Same start and same speed as the missile, and projectiles do not collide with each
        // other, so both reach the soldier in one step.
        s.Shoot(s.BulletHero, Chest);
        s.Run(12);
        // A second death would send the drop and the a4 request again; Single fails on two matches
        // as it does on none.
        Assert.Single(s.Messages(), m => m.Op == "p1p2");
        Assert.Single(s.Messages(), m => m.Op == "a4");
    }
}

public class SoldierTemplateTests
{
    [Theory]
    [InlineData("stand", 0.5f, 2f, "")]
    [InlineData("walk", 0.4f, 1f, "")]
    [InlineData("shoot", 0.3f, 0.5f, "shootBegin shootEnd")]
    [InlineData("fallA", 0.4f, 1.2f, "endDead")]
    [InlineData("fallB", 0.4f, 1.2f, "endDead")]
    [InlineData("kneelShoot", 0.5f, 0.5f, "shootBegin shootEnd")]
    public void Clips_TakeNaturalTimesAtTheSpeedsTheSoldierSets(string clip, float speed, float seconds, string events)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        s.Place(Vector3.Zero, kneeling: clip.StartsWith("kneel"));
        s.Run(2);
        AnimationPlayer ani = s.Host.Find("enemyA")!.Get<AnimationPlayer>()!;
        Assert.Equal(speed, ani.GetSpeed(clip));
        AnimationClip c = s.Soldiers.Clips.All.Single(x => x.Name == clip);
        // A clip's length is its natural time multiplied by the speed: fallA at 0.4 must be 0.48
        // long to last 1.2 s.
        Assert.Equal(seconds, c.Length / speed, 2);
        Assert.Equal(events, string.Join(" ", c.Events.Select(e => e.Operation)));
        if (events.Length > 0) Assert.Equal(c.Length, c.Events[^1].Time); // the closing event at the very end
    }

    [Fact]
    public void Instances_CarryTheirPartsAndAreNamedForTheHero()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        SceneObject b = s.Host.Instantiate(s.Soldiers.EnemyB, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        s.Run(2);
        Assert.Equal("enemyB(Clone)", b.Name);
        enemy e = b.Get<enemy>()!;
        // Compares references, not names: the parts must be this instance's own and not those of
        // the template or of another soldier.
        Assert.Same(EnemyScene.Below(b, "torso"), e.torso);
        Assert.Same(EnemyScene.Below(b, "firingObj"), e.firingObj);
        Assert.Same(EnemyScene.Below(b, "arm"), e.arm);
        SphereCollider sphere = b.Get<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);
        Assert.Equal(0.4f, sphere.Radius); // as a wanderer sets it on waking
        Assert.True(b.Get<RigidBody>()!.IsKinematic);
        Assert.NotNull(b.Get<NavigationAgent>());
        // The muzzle is well outside the soldier's own sphere, so its bullets do not end at once.
        Vector3 centre = b.Transform.TransformPoint(sphere.Center);
        Assert.True(Vector3.Distance(centre, e.firingObj!.Transform.Position) > sphere.Radius + 0.3f);
    }
}
