/*
 * Checks where the battle's supply caches stand and what they give. The first two tests work on
 * the level's data alone, using At to stand points on the terrain and DistanceToSegment to measure
 * how near a shot passes. The last one plays the real battle and puts the hero on a cache.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Enemies;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Scenes;

public class SupplyTests
{
    [Fact]
    public void EveryCampHasACacheShortOfIt_AndTheFlagTwo()
    {
        var faced = BattleScene.SupplyCaches.Select(c => c.Faces).ToHashSet();
        Assert.All(EnemyOutposts.Route, o => Assert.Contains(o.Name, faced));
        Assert.Equal(2, BattleScene.SupplyCaches.Count(c => c.Faces == "flagCompound"));
    }

    /// <summary>
    /// From every point of the route's middle line, at eye height, to the chest of every soldier of
    /// a camp within waking range: no such line passes within reach of a cache's crates, so
    /// neither the hero's shots nor the soldiers' answer take them.
    /// </summary>
    [Fact]
    public void NoLineOfFireBetweenTheRouteAndACamp_PassesOverACache()
    {
        // Soldiers are placed relative to their camp, so the camp's X and Z are added before the
        // height is looked up.
        var soldiers = EnemyOutposts.Route.SelectMany(o => o.Soldiers.Select(p => At(o.X + p.X, o.Z + p.Z, 1.2f))).ToArray();
        foreach (var c in BattleScene.SupplyCaches)
        {
            Vector3 cache = At(c.X, c.Z, 0.3f);
            for (float z = BattleLevel.Restart1.Z; z <= BattleLevel.FlagPosition.Z; z += 2f)
            {
                Vector3 eye = At(BattleTerrain.RouteX(z), z, 1.7f);
                foreach (Vector3 chest in soldiers)
                {
                    // Pairs more than 55 units apart count as out of waking range and are not
                    // measured.
                    if (Vector3.Distance(eye, chest) > 55f) continue;
                    float miss = DistanceToSegment(cache, eye, chest);
                    Assert.True(miss > 1.5f, $"{c.Name} is {miss:0.0} from the line of fire from {eye} to {chest}");
                }
            }
        }
    }

    [Fact]
    public void WalkingIntoACache_GivesThreeMagazinesAndThreeMissiles()
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            hero h = host.Find("hero")!.Get<hero>()!;
            (int magazines, int missiles) = (h.arm1magz, h.arm2bullets);
            var capsule = h.Object.Get<CharacterController>()!;
            var (_, x, z, _) = BattleScene.SupplyCaches[0];
            // The capsule is off while the hero is moved by hand, and on again before the frames
            // in which the cache must notice him.
            capsule.Enabled = false;
            h.Transform.Position = At(x, z, 1.1f);
            capsule.Enabled = true;
            host.Run(10, Dt);
            Assert.Equal((magazines + 3, missiles + 3), (h.arm1magz, h.arm2bullets));
        }
    }

    private static Vector3 At(float x, float z, float above) => new(x, BattleTerrain.HeightAt(x, z) + above, z);

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // Clamping t keeps the nearest point on the segment. With a at 0, b at 10 and p at 12 on
        // one axis, t is 120 / 100 = 1.2, clamped to 1, so the distance is 2 from b and not 0 from
        // the endless line.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
