/*
 * Places the route's breakable scenery from a fixed table of name, kind, ground position and yaw.
 * BuildBreakables turns each row's kind into a model and a surface tag, takes the height from the
 * terrain, and hands the result to Breakable.Place.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;

namespace Flagfall.Levels.Battle;

// Breakable scenery along the route: a missile (the hero's or the gun's) breaks each into pieces.
public static partial class BattleScene
{
    /// <summary>The breakables, south to north: beside the camps and outposts, clear of the path itself.</summary>
    public static readonly (string Name, Kind Kind, float X, float Z, float Yaw)[] Breakables =
    [
        ("watchtowerLanding", Kind.Watchtower, -91f, -30f, 20f),
        ("cratesLanding", Kind.CratesFive, -68f, -40f, -15f),
        ("sandbagsValley", Kind.Sandbags, -62f, 22f, 0f),
        ("watchtowerVillage", Kind.Watchtower, -20f, 170f, -10f),
        ("cratesVillage", Kind.CratesThree, -46f, 174f, 30f),
        ("stoneWallForest", Kind.StoneWall, -50f, 290f, 10f),
        ("sandbagsNest", Kind.Sandbags, -14f, 378f, -20f),
        ("stoneWallUpper", Kind.StoneWall, 4f, 432f, -30f),
        ("watchtowerCamp", Kind.Watchtower, 38f, 548f, 15f),
        ("cratesCamp", Kind.CratesFive, -12f, 540f, 60f),
    ];

    /// <summary>
    /// A kind added here needs its own arm in BuildBreakables: the switch's default arm would
    /// otherwise build it as a stone wall tagged rocky.
    /// </summary>
    public enum Kind { Watchtower, CratesThree, CratesFive, Sandbags, StoneWall }

    /// <summary>
    /// Needs level.Scenery assigned beforehand, since that property starts out null and is passed
    /// on for every piece.
    /// </summary>
    private static void BuildBreakables(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        foreach (var b in Breakables)
        {
            (Model model, string tag) = b.Kind switch
            {
                Kind.Watchtower => (art.Watchtower, Tags.Wood),
                Kind.CratesThree => (art.CratesThree, Tags.Wood),
                Kind.CratesFive => (art.CratesFive, Tags.Wood),
                Kind.Sandbags => (art.Sandbags, Tags.Rocky),
                _ => (art.StoneWall, Tags.Rocky),
            };
            // Sinks each piece 0.05 units below the terrain height at its centre; cratesCamp, for
            // example, goes to x -12, z 540, at HeightAt(-12, 540) - 0.05.
            Breakable.Place(h, model, b.Name, BattleLevel.Ground(b.X, b.Z) - new Vector3(0f, 0.05f, 0f), b.Yaw, tag, Layers.Solid, level.Scenery);
        }
    }
}
