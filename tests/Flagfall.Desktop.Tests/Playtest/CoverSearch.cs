using System.Numerics;
using Flagfall.Rules.Enemies;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// Where to duck when the shooting starts: the nearest spot a few steps away that every awake
/// soldier's line of fire misses (a tree, a hut, a rock or the ground's rise between), on ground
/// the hero can walk to straight, nearer the route back than the fight when it can.
/// </summary>
public static class CoverSearch
{
    private const int Directions = 16;
    private static readonly float[] Rings = [3f, 6f, 10f, 15f];

    /// <summary>The hiding place, or null when no spot near by is out of every awake soldier's sight.</summary>
    public static Vector3? Find(BattleSight sight, Vector3 back)
    {
        Vector3 at = sight.Position;
        Vector3? best = null;
        float bestCost = float.MaxValue;
        foreach (float r in Rings)
        {
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                if (sight.StandingAt(at.X + MathF.Sin(a) * r, at.Z + MathF.Cos(a) * r) is not Vector3 spot) continue;
                if (MathF.Abs(spot.Y - at.Y) > 1.5f * r / 3f + 0.5f || !sight.Walkable(spot) || SeenBySomeone(sight, spot)) continue;
                // Prefer the near spots, and among them those towards the way back.
                float cost = r + 0.3f * Vector3.Distance(spot, back);
                if (cost < bestCost) { bestCost = cost; best = spot; }
            }
            if (best != null) return best;
        }
        return null;
    }

    private static bool SeenBySomeone(BattleSight sight, Vector3 spot)
    {
        foreach (enemy e in sight.Soldiers)
            if (e.action && BattleSight.Alive(e) && sight.Exposed(e, spot)) return true;
        return false;
    }
}
