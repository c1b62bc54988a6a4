using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;

namespace Flagfall.Levels.Battle;

// Supply along the route: what a careful player needs beyond what fallen soldiers leave.
public static partial class BattleScene
{
    /// <summary>
    /// A cache of one rifle crate (3 magazines) and one missile crate (3 missiles) some 30 units
    /// short of each camp, off to the side of the route away from the camp, behind a row of
    /// sandbags that faces it. Short of the camp, the hero reaches it before the fight rather than
    /// across it; to the side and behind cover, neither the hero's bullets aimed at the soldiers
    /// nor theirs at the hero pass over it (a bullet takes a crate it touches). The last stands
    /// below the plateau's rim, for the flag: its fence needs six missiles or twenty-six hits.
    /// </summary>
    public static readonly (string Name, float X, float Z, string Faces)[] SupplyCaches =
    [
        ("supplyValley", -80f, 0f, "valleyCamp"),
        ("supplyVillage", -62f, 170f, "villageGuard"),
        ("supplyForest", -50f, 270f, "forestEdge"),
        ("supplyNest", -36f, 355f, "slopeNest"),
        ("supplyUpper", -26f, 410f, "upperSlope"),
        ("supplyRim", -12f, 480f, "flagCompound"),
        ("supplyPlateau", -20f, 548f, "flagCompound"),
    ];

    /// <summary>The cover stands this far from the cache's centre, between it and the camp.</summary>
    public const float SupplyCoverDistance = 2.2f;

    /// <summary>The two crates of a cache, side by side across the line to the camp.</summary>
    public const float SupplyCrateSpacing = 0.8f;

    private static void BuildSupply(SceneHost h, BattleLevel level)
    {
        WeaponTemplates weapons = level.Weapons;
        foreach (var c in SupplyCaches)
        {
            Outpost camp = EnemyOutposts.Route.Single(o => o.Name == c.Faces);
            Vector3 at = BattleLevel.Ground(c.X, c.Z);
            Vector2 towards = Vector2.Normalize(new Vector2(camp.X - c.X, camp.Z - c.Z));
            float yaw = MathF.Atan2(towards.X, towards.Y) * 180f / MathF.PI;
            Vector3 across = new(towards.Y, 0f, -towards.X);
            SceneObject cache = h.CreateObject(c.Name, level.Storing);
            cache.Transform.Position = at;
            foreach ((Template crate, float side) in new[] { (weapons.RiflePowerUp, -1f), (weapons.MissilePowerUp, 1f) })
            {
                Vector3 p = at + across * (side * SupplyCrateSpacing / 2f);
                SceneObject o = h.Instantiate(crate, BattleLevel.Ground(p.X, p.Z), Host.Mathematics.Euler.ToQuaternion(0f, yaw, 0f));
                o.Transform.SetParent(cache.Transform, keepWorldPlacement: true);
            }
            Vector3 cover = at + new Vector3(towards.X, 0f, towards.Y) * SupplyCoverDistance;
            Breakable.Place(h, level.Art.Sandbags, c.Name + "Cover", BattleLevel.Ground(cover.X, cover.Z) - new Vector3(0f, 0.05f, 0f), yaw, Tags.Rocky, Layers.Solid, level.Scenery);
        }
    }
}
