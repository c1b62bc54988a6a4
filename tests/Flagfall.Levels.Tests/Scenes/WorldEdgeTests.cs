using System.Numerics;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Scenes;

public class WorldEdgeTests
{
    /// <summary>
    /// Where the battle's views are taken from: the route every 20 units at eye height, the three
    /// restart points and the flag flight's vantage point.
    /// </summary>
    public static IEnumerable<Vector3> Eyes()
    {
        for (float z = BattleTerrain.MinZ + 60f; z <= BattleLevel.FlagPosition.Z + 20f; z += 20f)
            yield return new Vector3(BattleTerrain.RouteX(z), BattleTerrain.HeightAt(BattleTerrain.RouteX(z), z) + 1.7f, z);
        yield return hero.Restart1 + new Vector3(0f, 0.6f, 0f);
        yield return hero.Restart2 + new Vector3(0f, 0.6f, 0f);
        yield return hero.Restart3 + new Vector3(0f, 0.6f, 0f);
        yield return BattleScene.FlagVantage;
    }

    /// <summary>
    /// The land's border, wherever a view reaches it before the fog's end, stands above the eye:
    /// the sky then meets a ridge, never a strip of nothing between the land's last row and the horizon.
    /// </summary>
    [Fact]
    public void FromEveryView_TheLandsEdge_IsHiddenBehindRidgesOrTheFog()
    {
        var border = new List<Vector3>();
        for (float x = BattleTerrain.MinX; x <= BattleTerrain.MaxX; x += BattleTerrain.Cell)
        {
            border.Add(new Vector3(x, BattleTerrain.HeightAt(x, BattleTerrain.MinZ), BattleTerrain.MinZ));
            border.Add(new Vector3(x, BattleTerrain.HeightAt(x, BattleTerrain.MaxZ), BattleTerrain.MaxZ));
        }
        for (float z = BattleTerrain.MinZ; z <= BattleTerrain.MaxZ; z += BattleTerrain.Cell)
        {
            border.Add(new Vector3(BattleTerrain.MinX, BattleTerrain.HeightAt(BattleTerrain.MinX, z), z));
            border.Add(new Vector3(BattleTerrain.MaxX, BattleTerrain.HeightAt(BattleTerrain.MaxX, z), z));
        }
        var seen = new List<string>();
        foreach (Vector3 eye in Eyes())
            foreach (Vector3 b in border)
                if (Vector3.Distance(eye, b) < BattleScene.ViewDistance && b.Y <= eye.Y)
                    seen.Add($"{b} from {eye}");
        Assert.True(seen.Count == 0, $"{seen.Count} border points in view, e.g. {string.Join("; ", seen.Take(5))}");
    }

    /// <summary>The helicopter that set the hero down, watched for its whole flight: it clears the ground under it by 10 units or more.</summary>
    [Fact]
    public void TheDepartingHelicopter_ClimbsOverTheRidgeItFliesAt()
    {
        using var host = Fixtures.GameHost.Create(seed: 5);
        host.LoadSceneNow(SceneNames.Battle);
        var heli = host.Find("heli")!.Transform;
        float lowest = float.MaxValue;
        for (int f = 0; f < 60 * 16; f++)
        {
            host.RunFrame(1f / 60f);
            Vector3 p = heli.Position;
            if (p.X > BattleTerrain.MinX && p.Z > BattleTerrain.MinZ) lowest = MathF.Min(lowest, p.Y - BattleTerrain.HeightAt(p.X, p.Z));
        }
        Assert.True(lowest > 10f, $"the helicopter came within {lowest} units of the ground");
    }
}
