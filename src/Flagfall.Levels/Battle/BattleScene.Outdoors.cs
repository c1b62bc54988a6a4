using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;

namespace Flagfall.Levels.Battle;

public static partial class BattleScene
{
    /// <summary>Tufts of grass stand in this band either side of the route's middle, where the player looks down at them.</summary>
    private const float GrassBand = 38f;

    private const int GrassTufts = 1500;

    /// <summary>The river's ripples: one texture repeat along the current, and how fast they go (units a second, westward).</summary>
    public const float RippleRepeat = 8f, RiverFlowSpeed = 0.9f;

    /// <summary>Degrees a second the cloud layer turns: a slow drift.</summary>
    private const float CloudDrift = 0.35f;

    /// <summary>
    /// Tufts of grass on gentle ground by the route, off the trodden path and out of the river,
    /// in one mesh with the ground's material: the renderer cuts a mesh that large along the
    /// same grid as the ground and batches each piece with the ground under it, so the tufts
    /// cost triangles, not draws.
    /// </summary>
    private static void BuildGrass(SceneHost h, Art art)
    {
        var rng = new RandomSource(5151);
        float from = BattleTerrain.MinZ + 20f, to = BattleLevel.FlagPosition.Z + 30f;
        var b = new MeshBuilder();
        for (int i = 0; i < GrassTufts; i++)
        {
            float z = rng.Range(from, to), x = BattleTerrain.RouteX(z) + rng.Range(-GrassBand, GrassBand);
            float yaw = rng.Range(0f, 360f), scale = rng.Range(0.7f, 1.4f);
            if (MathF.Abs(x - BattleTerrain.RouteX(z)) < 2.2f || MathF.Abs(z - BattleTerrain.RiverZ) < BattleTerrain.RiverHalfWidth + 2.5f) continue;
            if (GroundUp(x, z) < 0.86f) continue;
            Matrix4x4 place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(BattleLevel.Ground(x, z));
            Rgba tint = Rgba.Lerp(Rgba.White, new Rgba(236, 226, 170), Noise.Fractal(93, x * 0.05f, z * 0.05f, 2));
            b.Append(art.GrassTuft, place, tint);
        }
        h.CreateObject("grass").Add(new MeshRenderer { Mesh = b.ToMesh("grass-tufts"), Material = art.Ground, Static = true });
    }

    /// <summary>The up component of the ground's normal at (x, z): 1 on the flat, less on a slope.</summary>
    public static float GroundUp(float x, float z)
    {
        const float e = 1f;
        float hx = BattleTerrain.HeightAt(x + e, z) - BattleTerrain.HeightAt(x - e, z);
        float hz = BattleTerrain.HeightAt(x, z + e) - BattleTerrain.HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz)).Y;
    }

    /// <summary>
    /// The river: a strip across the map, one row of vertices per repeat of its ripples, tinted
    /// by the depth of the bed beneath (pale and clear at the banks, dark and opaque midstream).
    /// The bed's shape across the river is the same all along it, so the strip can slide with
    /// the current (<see cref="riverFlow"/>) and the tint still matches the bed under it.
    /// </summary>
    private static void BuildRiver(SceneHost h, Art art)
    {
        var b = new MeshBuilder();
        const int across = 10;
        // The strip slides up to one repeat west and back: it starts a repeat inside the ground's
        // west edge and ends at its east edge, under the valley's walls at both ends, so the water
        // never runs on past them (from the map, past the ground's edges too).
        float half = BattleTerrain.RiverHalfWidth + 1f, west = BattleTerrain.MinX + RippleRepeat, east = BattleTerrain.MaxX;
        int along = (int)MathF.Ceiling((east - west) / RippleRepeat);
        // Where the depth is read: the plain by the bridge, clear of the footing and of the valley's walls.
        float sampleX = BattleTerrain.BridgeXZ.X + 30f;
        var rows = new int[along + 1, across + 1];
        for (int j = 0; j <= across; j++)
        {
            float dz = -half + 2f * half * j / across;
            float depth = Math.Clamp((BattleTerrain.WaterY - BattleTerrain.HeightAt(sampleX, BattleTerrain.RiverZ + dz)) / (BattleTerrain.RiverDepth - 1.3f), 0f, 1f);
            Rgba c = Rgba.Lerp(Palette.Water, Palette.WaterDeep, depth);
            c = c with { A = (byte)(170 + depth * 80) };
            for (int i = 0; i <= along; i++)
            {
                float x = west + i * RippleRepeat - (BattleTerrain.MinX + BattleTerrain.MaxX) * 0.5f;
                rows[i, j] = b.Vertex(new Vector3(x, 0f, dz), Vector3.UnitY, new Vector2(i, (dz + half) / RippleRepeat), c);
            }
        }
        for (int i = 0; i < along; i++)
        for (int j = 0; j < across; j++)
        {
            b.Indexed(rows[i, j], rows[i + 1, j], rows[i + 1, j + 1], Vector3.UnitY);
            b.Indexed(rows[i, j], rows[i + 1, j + 1], rows[i, j + 1], Vector3.UnitY);
        }
        var water = h.CreateObject("river");
        water.Transform.Position = new Vector3((BattleTerrain.MinX + BattleTerrain.MaxX) * 0.5f, BattleTerrain.WaterY, BattleTerrain.RiverZ);
        water.Add(new MeshRenderer { Mesh = b.ToMesh("river"), Material = art.Water });
        water.Add(new riverFlow { speed = RiverFlowSpeed, repeat = RippleRepeat });
    }

    /// <summary>Clouds on a dome round the eye, slowly turning.</summary>
    private static void BuildSky(SceneHost h, Art art)
    {
        Lighting light = h.Rendering.Lighting;
        light.SkyDome = art.SkyDome;
        light.SkyDomeMaterial = art.Clouds;
        h.CreateObject("clouds").Add(new cloudDrift { degreesPerSecond = CloudDrift });
    }
}
