using System.Numerics;
using Flagfall.Content;

namespace Flagfall.Levels.Battle;

/// <summary>
/// The ground of the battle: a landing valley in the south, a river plain with a bridge, a long
/// wooded climb and the flag's plateau in the north, between steep hills. Heights come from one
/// function sampled on a grid; <see cref="HeightAt"/> reads the grid exactly as the collider does.
/// </summary>
public static class BattleTerrain
{
    public const float MinX = -200f, MinZ = -120f, Cell = 4f;
    public const int CellsX = 80, CellsZ = 200;
    public const float MaxX = MinX + CellsX * Cell, MaxZ = MinZ + CellsZ * Cell;

    /// <summary>Ground levels of the valley, the river plain and the plateau.</summary>
    public const float ValleyY = -31.5f, PlainY = -50.1f, PlateauY = 26.1f;

    /// <summary>The river runs east-west; its water surface and the bridge that crosses it.</summary>
    public const float RiverZ = 115f, RiverHalfWidth = 8f, RiverDepth = 3.6f, WaterY = -51.2f;
    public static readonly Vector2 BridgeXZ = new(-60f, RiverZ);

    /// <summary>
    /// Within this many units of the land's border the ground climbs this steeply more, so every
    /// border stands as a ridge above the eye from the route and no view finds the land's edge:
    /// beside the widened forest and beyond both ends of the valley it lay below the eye, with the
    /// fog's colour showing past it.
    /// </summary>
    public const float BorderRise = 40f, BorderSlope = 1.6f;

    /// <summary>Places kept flat: the three restart points, the bridge's ends and the flag.</summary>
    private static readonly Vector3[] FlatSpots =
    [
        new(-80f, 0f, -62f), new(-80f, 0f, 150f), new(1f, 0f, 507f), new(-60f, 0f, 115f), new(0f, 0f, 590f),
    ];

    private static readonly Lazy<float[]> Grid = new(BuildGrid);

    public static int CountX => CellsX + 1;
    public static int CountZ => CellsZ + 1;

    /// <summary>The sampled heights, row by row (index z * CountX + x).</summary>
    public static float[] Heights => Grid.Value;

    /// <summary>The ground's height at world (x, z), as the collider has it; the edge value outside the grid.</summary>
    public static float HeightAt(float x, float z)
    {
        float[] h = Grid.Value;
        float gx = Math.Clamp((x - MinX) / Cell, 0f, CellsX), gz = Math.Clamp((z - MinZ) / Cell, 0f, CellsZ);
        int ix = Math.Min((int)gx, CellsX - 1), iz = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - ix, fz = gz - iz;
        int n = CountX;
        float h00 = h[iz * n + ix], h10 = h[iz * n + ix + 1], h01 = h[(iz + 1) * n + ix], h11 = h[(iz + 1) * n + ix + 1];
        return fx >= fz ? h00 + fx * (h10 - h00) + fz * (h11 - h10) : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    /// <summary>The x of the route's middle at z: the line the valley follows from the landing to the flag.</summary>
    public static float RouteX(float z) => z switch
    {
        < -62f => -80f,
        < 115f => Lerp(-80f, -60f, (z + 62f) / 177f),
        < 300f => Lerp(-60f, -40f, (z - 115f) / 185f),
        < 507f => Lerp(-40f, 0f, (z - 300f) / 207f),
        _ => 0f,
    };

    /// <summary>The designed height before sampling.</summary>
    public static float Shape(float x, float z)
    {
        float y = z switch
        {
            < -10f => ValleyY,
            < 80f => Lerp(ValleyY, PlainY, Smooth((z + 10f) / 90f)),
            < 200f => PlainY,
            < 490f => Lerp(PlainY, PlateauY, Smooth((z - 200f) / 290f)),
            _ => PlateauY,
        };
        float cx = RouteX(z);
        // The open ground widens where the forest stands.
        float halfWidth = Lerp(62f, 128f, Smooth((z - 190f) / 80f));
        float centre = Lerp(cx, -41f, Smooth((z - 190f) / 80f));
        float wall = MathF.Max(0f, MathF.Abs(x - centre) - halfWidth);
        y += wall * 1.1f + MathF.Max(0f, wall - 20f) * 0.6f;
        // Rolling ground, calmer on the route and still at the flat spots.
        float calm = Math.Clamp((MathF.Abs(x - cx) - 8f) / 30f, 0.25f, 1f);
        foreach (Vector3 s in FlatSpots)
            calm = MathF.Min(calm, Math.Clamp((MathF.Sqrt((x - s.X) * (x - s.X) + (z - s.Z) * (z - s.Z)) - 14f) / 22f, 0f, 1f));
        calm = MathF.Min(calm, Math.Clamp((MathF.Abs(z - RiverZ) - 10f) / 25f, 0f, 1f));
        y += (Noise.Fractal(17, x * 0.018f + 40f, z * 0.018f + 40f, 4) - 0.5f) * 9f * calm;
        y += wall * (Noise.Fractal(23, x * 0.05f, z * 0.05f, 3) - 0.3f) * 0.5f;
        float border = MathF.Min(MathF.Min(x - MinX, MaxX - x), MathF.Min(z - MinZ, MaxZ - z));
        y += MathF.Max(0f, BorderRise - border) * BorderSlope;
        // The river's bed.
        float across = MathF.Abs(z - RiverZ) / RiverHalfWidth;
        if (across < 1f) y -= RiverDepth * Smooth(1f - across);
        return y;
    }

    private static float[] BuildGrid()
    {
        var h = new float[CountX * CountZ];
        for (int z = 0; z < CountZ; z++)
        for (int x = 0; x < CountX; x++)
            h[z * CountX + x] = Shape(MinX + x * Cell, MinZ + z * Cell);
        return h;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
