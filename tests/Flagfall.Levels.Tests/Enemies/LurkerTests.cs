/*
 * Checks soldiers that lie dormant until the hero comes near: hidden ones, wandering ones, and the
 * route that places both kinds. Each behaviour test builds an EnemyScene with the hero at a chosen
 * distance, places one soldier through Host.Build, advances frames and reads the components. A
 * dormant soldier carries enemyHidden or enemyWander beside a disabled enemy; when a timed range
 * check passes, or a hero projectile hits a wanderer, that component goes and the enemy takes
 * over. Frame counts are chosen to stop just before or just after a check, at about sixty frames a
 * second.
 */
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Enemies;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Enemies;

public class HiddenSoldierTests
{
    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    /// <summary>
    /// The component is captured inside the Build callback and used on the next line, so this
    /// relies on Build running the callback before it returns.
    /// </summary>
    private static (enemy Soldier, enemyHidden Hidden) PlaceHidden(EnemyScene s, Vector3 at)
    {
        enemyHidden hidden = null!;
        s.Host.Build(h => hidden = s.Soldiers.PlaceHidden(h, false, at, 0f));
        return (hidden.Object.Get<enemy>()!, hidden);
    }

    /// <summary>
    /// True only when enemyHidden is gone and the parts it kept off are back on together. A
    /// half-finished reveal also gives false, so the test below checks the hidden state part by
    /// part.
    /// </summary>
    private static bool Revealed(SceneObject o) =>
        o.Get<enemyHidden>() == null && o.Get<enemy>()!.Enabled && o.Get<AnimationPlayer>()!.Enabled
        && o.Get<NavigationAgent>()!.Enabled && o.Get<SphereCollider>()!.Enabled
        && EnemyScene.Below(o, "hips")!.ActiveSelf && EnemyScene.Below(o, "arm")!.ActiveSelf;

    [Theory]
    [InlineData(98.9f, true)]
    [InlineData(99f, false)]
    public void Reveal_NeedsTheHeroNearerThanNinetyNineUnits_AtACheck(float distance, bool revealed)
    {
        // Hero and soldier are both at height zero, so their distance is exactly the Z value. A
        // hero at 0.9 would be 99.004 away in a straight line, too far off for the three-decimal
        // comparison with 99.
        using var s = new EnemyScene(new Vector3(0f, 0f, distance));
        var (e, hidden) = PlaceHidden(s, Vector3.Zero);
        s.Run(2);
        SceneObject o = e.Object;
        Assert.False(e.Enabled);
        Assert.False(o.Get<AnimationPlayer>()!.Enabled);
        Assert.False(EnemyScene.Below(o, "hips")!.ActiveSelf);
        Assert.False(EnemyScene.Below(o, "arm")!.ActiveSelf);
        s.Run(61); // the first check, 1 s after the start
        Assert.Equal(revealed, Revealed(o));
        if (!revealed) Assert.Equal(99f, hidden.dist, 3);
    }

    [Fact]
    public void HeroArrivingJustAfterACheck_SeesTheSoldierAtTheNext_ThreeSecondsLater()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 150f));
        var (e, _) = PlaceHidden(s, Vector3.Zero);
        s.Run(63); // just past the check at 1 s
        s.Host.Find("hero")!.Transform.Position = new Vector3(0f, 0.9f, 90f);
        // 63 + 175 = 238 frames, about 3.97 s: the hero has been in range since shortly after the
        // first check, yet nothing may change between checks.
        s.Run(175);
        Assert.False(Revealed(e.Object));
        s.Run(5); // the check at 4 s
        Assert.True(Revealed(e.Object));
    }

    [Fact]
    public void HiddenSoldier_CannotBeHit_AndOnceRevealed_WaitsForItsOwnRangeCheckBeforeFiring()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 20f));
        var (e, _) = PlaceHidden(s, Vector3.Zero);
        s.Run(2);
        s.Shoot(s.MissileHero, Chest);
        // Only 42 frames have passed here, so the missile has to meet the soldier while it is
        // still hidden, before the check at frame 60.
        s.Run(40);
        Assert.False(e.iamDead);
        Assert.DoesNotContain(s.Messages(), m => m.Op == "p1p2");

        s.Run(20); // revealed at 1 s
        Assert.True(Revealed(e.Object));
        // 62 frames plus 3.9 s is about 4.9 s, just short of the range check due near 5 s. The
        // next second carries the run past it.
        s.RunSeconds(3.9f); // its range check first runs 4 s after the reveal
        Assert.False(e.action);
        Assert.Equal(0, s.Spawned("bulletEnemy(Clone)"));
        s.RunSeconds(1f);
        Assert.True(e.action);
        Assert.True(s.Spawned("bulletEnemy(Clone)") > 0);

        s.Shoot(s.BulletHero, Chest); // an ordinary soldier now: one rifle hit is not enough
        s.Run(12);
        Assert.Equal(1, e.enemyHealth);
    }
}

public class WanderingSoldierTests
{
    private static readonly Vector3 KneelingChest = new(0f, 0.8f, 0f);

    private static (enemy Soldier, enemyWander Wander) PlaceWanderer(EnemyScene s, Vector3 at, bool kneeling = false, int aa = 0, float yaw = 0f)
    {
        enemyWander w = null!;
        s.Host.Build(h => w = s.Soldiers.PlaceWanderer(h, false, at, yaw, kneeling, aa));
        return (w.Object.Get<enemy>()!, w);
    }

    [Fact]
    public void Wanderer_StrollsForwardAtHalfAUnitASecond_OnTheGround_TurningEveryTwoSeconds()
    {
        // At half a unit a second the wanderer covers about 5 units in this test, so a hero 200
        // units away stays out of range and cannot end the stroll. The fixed seed keeps the drawn
        // headings the same from run to run.
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 200f), seed: 5);
        var (e, _) = PlaceWanderer(s, Vector3.Zero);
        SceneObject o = e.Object;
        s.Run(30);
        Assert.Equal("walk", o.Get<AnimationPlayer>()!.Playing);
        Assert.Equal(0.4f, o.Get<AnimationPlayer>()!.GetSpeed("walk"));
        Assert.Equal(new Vector3(0f, 0f, 30 * 0.5f * EnemyScene.Dt).Z, o.Transform.Position.Z, 4); // straight ahead until the first turn
        Assert.False(e.Enabled);

        // The loop covers roughly 0.5 s to 10.5 s, so it sees the starting heading and five turns:
        // six headings at most. The set drops repeats, and the lower bound of 4 allows for two of
        // them.
        var yaws = new HashSet<int>();
        Vector3 last = o.Transform.Position;
        for (int i = 0; i < 600; i++)
        {
            s.Run(1);
            Vector3 now = o.Transform.Position;
            // Measured frame by frame, so a turn may change the direction of a step but not its
            // length.
            Assert.Equal(0.5f * EnemyScene.Dt, Vector3.Distance(now, last), 4);
            Assert.Equal(0f, now.Y, 3);
            last = now;
            float yaw = o.Transform.EulerAngles.Y;
            Assert.Equal(MathF.Round(yaw), yaw, 2); // whole degrees
            yaws.Add((int)MathF.Round(yaw) % 360);
        }
        Assert.InRange(yaws.Count, 4, 6); // headings change at 1, 3, 5, 7, 9 s (a draw may repeat one)
        Assert.True(o.Get<enemyWander>() != null && !e.Enabled);
    }

    /// <summary>
    /// The 800 frames last over 13 s, well past the times at which a moving wanderer turns, and the
    /// hero is far enough away that no range check ends the kneeling.
    /// </summary>
    [Fact]
    public void KneelingWanderer_NeverMovesOrTurns_AndKneelsEveryFrame()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 200f));
        var (e, _) = PlaceWanderer(s, new Vector3(3f, 0f, 4f), kneeling: true, yaw: 30f);
        AnimationPlayer ani = e.Object.Get<AnimationPlayer>()!;
        for (int i = 0; i < 400; i++)
        {
            s.Run(1);
            ani.Play("walk"); // whatever plays, the wanderer kneels again next frame
            s.Run(1);
            Assert.Equal("kneelStand", ani.Playing);
        }
        Assert.Equal(new Vector3(3f, 0f, 4f), e.Transform.Position);
        Assert.Equal(30f, e.Transform.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(55f, false)]
    [InlineData(54.9f, true)]
    public void RangeCheck_HandsTheSoldierOverOnlyNearerThanFiftyFiveUnits(float distance, bool converted)
    {
        using var s = new EnemyScene(new Vector3(0f, 0f, distance));
        var (e, w) = PlaceWanderer(s, Vector3.Zero, kneeling: true); // kneeling: it keeps its distance
        // Frame 118 is just before the check at 2 s and frame 121 just after it, so the handover
        // is tied to the check and not to the hero merely being close.
        s.Run(118);
        Assert.False(e.Enabled);
        s.Run(3); // the first check, 2 s after the start
        Assert.Equal(converted, e.Enabled);
        Assert.Equal(converted, e.Object.Get<enemyWander>() == null);
        // The test still holds the enemyWander reference after a handover, so the measured
        // distance can be read in both cases.
        Assert.Equal(distance, w.dist, 3);
    }

    /// <summary>
    /// The hero stands 80 units away, outside the 55-unit range, so only the projectile can cause a
    /// handover.
    /// </summary>
    [Theory]
    [InlineData("bullet", true)]
    [InlineData("missile", true)]
    [InlineData("enemyBullet", false)]
    public void OneHeroProjectile_KillsTheWanderer_ATenthOfASecondLater(string projectile, bool dies)
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 80f));
        var (e, _) = PlaceWanderer(s, Vector3.Zero, kneeling: true, aa: 2);
        SceneObject o = e.Object;
        s.Run(2);
        s.Shoot(projectile switch { "bullet" => s.BulletHero, "missile" => s.MissileHero, _ => s.BulletEnemy }, KneelingChest);
        // Flight time is not assumed: the loop stops at the first frame with the enemy enabled, or
        // after 12 frames for a projectile that has no effect. The later counts of 1 and 5 frames
        // start from that moment and make up the tenth of a second before death.
        int frames = 0;
        while (!e.Enabled && frames++ < 12) s.Run(1);
        Assert.Equal(dies, e.Enabled);
        if (!dies)
        {
            Assert.NotNull(o.Get<enemyWander>());
            return;
        }
        s.Run(1);
        Assert.Null(o.Get<enemyWander>());
        Assert.False(e.iamDead);
        Assert.Equal(2, e.enemyHealth); // the soldier did not take the hit itself: no blood, no health lost
        Assert.Equal(0, s.Spawned("bloodBybullet(Clone)"));
        s.Run(5);
        Assert.True(e.iamDead);
        Assert.Contains(("enemyA", "ded"), s.Messages());
        Assert.Equal(1, s.Hero.praised); // from 80 units
        Assert.Contains(("controller", "p1p2"), s.Messages());
        // The wanderer was placed with aa 2, and its death asks for a reinforcement in that same
        // slot.
        Assert.Contains(("newPlaces", "a2"), s.Messages());
    }

    /// <summary>
    /// The counterpart of the one-hit kill: once the 2 s check has enabled the enemy, its health of
    /// 2 drops by one per rifle bullet.
    /// </summary>
    [Fact]
    public void WandererHandedOverByRange_IsAnOrdinarySoldier_ThatTakesTwoRifleHits()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, 30f));
        var (e, _) = PlaceWanderer(s, Vector3.Zero, kneeling: true);
        s.RunSeconds(2.1f);
        Assert.True(e.Enabled);
        s.Shoot(s.BulletHero, KneelingChest);
        s.Run(12);
        Assert.False(e.iamDead);
        Assert.Equal(1, e.enemyHealth);
        s.Shoot(s.BulletHero, KneelingChest);
        s.Run(12);
        Assert.True(e.iamDead);
        Assert.Equal(0, s.Hero.praised);
    }
}

public class LurkerPlacementTests
{
    private static readonly Vector3[] RestartPoints = [BattleLevel.Restart1, BattleLevel.Restart2, BattleLevel.Restart3];

    [Fact]
    public void Lurkers_StandBetweenTheOutposts_FarFromEveryRestartPoint_OnWalkableGround()
    {
        // Both kinds must be on the route, or one of the two margins below would go untested.
        Assert.Contains(Lurkers.Route, l => l.Wanders);
        Assert.Contains(Lurkers.Route, l => !l.Wanders);
        foreach (Lurker l in Lurkers.Route)
        {
            var at = new Vector2(l.X, l.Z);
            // A hidden soldier is revealed standing still; a wanderer may drift some units before it is met.
            float margin = l.Wanders ? 12f : 2f;
            Assert.All(RestartPoints, r => Assert.True(Vector2.Distance(at, new Vector2(r.X, r.Z)) > enemy.WakeRange + margin, $"{l.Name} near {r}"));
            Assert.All(EnemyOutposts.Route, o => Assert.True(Vector2.Distance(at, new Vector2(o.X, o.Z)) > 20f, $"{l.Name} in {o.Name}"));
            // Keeps lurkers out of the band from Z 95 to Z 135.
            Assert.True(MathF.Abs(l.Z - 115f) > 20f, $"{l.Name} by the river");
            // Gentle ground around it: no cliff for a wanderer to walk off.
            float h = BattleTerrain.HeightAt(l.X, l.Z);
            // Samples a 5 by 5 grid, 3 units apart and reaching 6 units each way, against the
            // height at the lurker's own spot.
            for (int dx = -6; dx <= 6; dx += 3)
                for (int dz = -6; dz <= 6; dz += 3)
                    Assert.True(MathF.Abs(BattleTerrain.HeightAt(l.X + dx, l.Z + dz) - h) < 4f, $"{l.Name} on a slope");
        }
    }

    [Fact]
    public void Add_PlacesHiddenAndWanderingSoldiersOnTheGround()
    {
        using var s = new EnemyScene(new Vector3(0f, 0.9f, -300f));
        // The slopes differ on purpose: X 10, Z 20 gives 2.5, while swapped arguments would give
        // 2, so a mix-up shows in the heights.
        s.Host.Build(h => Lurkers.Add(h, s.Soldiers, (x, z) => 0.05f * x + 0.1f * z));
        var placed = s.Host.Objects.Where(o => o.Get<enemyHidden>() != null || o.Get<enemyWander>() != null).ToList();
        Assert.Equal(Lurkers.Route.Length, placed.Count);
        Assert.Equal(Lurkers.Route.Count(l => l.Wanders), placed.Count(o => o.Get<enemyWander>() != null));
        Assert.All(placed, o => Assert.Equal(0.05f * o.Transform.Position.X + 0.1f * o.Transform.Position.Z, o.Transform.Position.Y, 3));
        // No frame is run after Build, so the enemy must already be disabled at placement and not
        // by a later hook.
        Assert.All(placed, o => Assert.False(o.Get<enemy>()!.Enabled));
    }
}
