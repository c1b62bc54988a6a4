using System.Numerics;
using Flagfall.Levels.Battle;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>A place on the way, on the ground's plane (x, z), and whether it is a supply cache to walk into.</summary>
public readonly record struct Waypoint(Vector2 At, string Name, bool Cache = false);

/// <summary>
/// The way a player walks the mission, read from the level: down the valley along the route's
/// middle, over the bridge, through the village and up the forested climb to the plateau's edge,
/// then through the gap in the fence to the flag, stepping aside into each supply cache as it
/// comes. A waypoint every <see cref="Spacing"/> units keeps the walk on the route where the
/// ground bends.
/// </summary>
public static class PlaytestRoute
{
    public const float Spacing = 16f;

    /// <summary>Where the walk stops short of the flag's fence to shoot at the flag through its gap.</summary>
    public const float FenceStandOff = 8f;

    public static IReadOnlyList<Waypoint> Build()
    {
        var points = new List<Waypoint>();
        Vector3 start = BattleLevel.Restart1, flag = BattleLevel.FlagPosition;
        var caches = BattleScene.SupplyCaches.OrderBy(c => c.Z).ToList();
        int next = 0;
        // The bridge is crossed along its deck: one point at each end.
        float bridgeX = BattleTerrain.BridgeXZ.X, bridgeZ = BattleTerrain.BridgeXZ.Y, bridgeReach = BattleTerrain.RiverHalfWidth + 4f;
        bool bridged = false;
        float fenceZ = flag.Z - 16f;
        for (float z = start.Z + Spacing; z < fenceZ - FenceStandOff; z += Spacing)
        {
            while (next < caches.Count && caches[next].Z <= z)
            {
                var c = caches[next++];
                points.Add(new Waypoint(new Vector2(c.X, c.Z), c.Name, Cache: true));
            }
            if (!bridged && z > bridgeZ - bridgeReach - Spacing)
            {
                bridged = true;
                points.Add(new Waypoint(new Vector2(bridgeX, bridgeZ - bridgeReach), "bridge south"));
                points.Add(new Waypoint(new Vector2(bridgeX, bridgeZ + bridgeReach), "bridge north"));
                z = bridgeZ + bridgeReach;
                continue;
            }
            points.Add(new Waypoint(new Vector2(BattleTerrain.RouteX(z), z), $"route {z:0}"));
        }
        while (next < caches.Count)
        {
            var c = caches[next++];
            points.Add(new Waypoint(new Vector2(c.X, c.Z), c.Name, Cache: true));
        }
        points.Add(new Waypoint(new Vector2(flag.X, fenceZ - FenceStandOff), "fence gap"));
        return points;
    }
}
