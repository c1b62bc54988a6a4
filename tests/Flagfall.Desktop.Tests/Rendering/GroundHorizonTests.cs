using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class GroundHorizonTests
{
    // A landscape on the 4-unit grid: a flat-topped ridge across the view from 52 to 76 units ahead,
    // so its crest is as low as its lowest point and a horizon taken too high shows; gentle bumps elsewhere.
    private const float Origin = -128f, Square = 4f;
    private const int Squares = 64;

    private static float Height(float x, float z) =>
        14f * Math.Clamp((16f - MathF.Abs(z - 64f)) / 4f, 0f, 1f) + 0.5f * MathF.Sin(x * 0.13f) * MathF.Cos(z * 0.07f);

    private static readonly Mesh Land = Terrain.Build("land", Height, new Vector2(Origin), Square, Squares, Squares);

    private static readonly Vector3 Eye = new(0f, Height(0f, 0f) + 1.6f, 0f);

    // A level-held view 90 degrees wide and a wide picture's height.
    private const float TanX = 1f, TanY = 0.56f;

    /// <summary>The view's right and up (the scene's frame: right is +X when looking along +Z).</summary>
    private static (Vector3 Right, Vector3 Up) Frame(Vector3 forward)
    {
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        return (right, Vector3.Normalize(Vector3.Cross(Vector3.Normalize(forward), right)));
    }

    private static void Look(GroundHorizon horizon, Vector3 eye, Vector3 forward)
    {
        (Vector3 right, Vector3 up) = Frame(forward);
        horizon.Look(eye, Vector3.Normalize(forward), right, up, TanX, TanY, 500f);
    }

    private static bool InView(Vector3 eye, Vector3 forward, Vector3 point)
    {
        (Vector3 right, Vector3 up) = Frame(forward);
        Vector3 d = point - eye;
        float ahead = Vector3.Dot(d, forward);
        return ahead > 0f && MathF.Abs(Vector3.Dot(d, right)) <= TanX * ahead && MathF.Abs(Vector3.Dot(d, up)) <= TanY * ahead;
    }

    private static GroundHorizon Sealed(Mesh land, (Mesh Mesh, float Beyond)? coarse = null)
    {
        var horizon = new GroundHorizon();
        horizon.Add(land.Positions, land.Indices, drawnBeyond: 0f);
        if (coarse is { } c) horizon.Add(c.Mesh.Positions, c.Mesh.Indices, c.Beyond);
        horizon.Seal();
        return horizon;
    }

    private static GroundHorizon.Footprint Block(float x, float z, float top) =>
        new(new Dictionary<(int X, int Z), float> { [((int)MathF.Floor(x / GroundHorizon.CellSize), (int)MathF.Floor(z / GroundHorizon.CellSize))] = top });

    public static TheoryData<string, float, float, float, bool> Blocks => new()
    {
        { "low behind the ridge", 0f, 100f, Height(0f, 100f) + 4f, true },
        { "a tower over the ridge", 0f, 100f, 60f, false },
        { "in front of the ridge", 0f, 36f, Height(0f, 36f) + 2f, false },
        { "behind the eye", 0f, -60f, Height(0f, -60f) + 1f, false },
        { "past the ridge's end, where the landscape stops", 300f, 100f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void OnlyWhatTheRidgeCovers_IsHidden(string what, float x, float z, float top, bool hidden)
    {
        GroundHorizon horizon = Sealed(Land);
        Look(horizon, Eye, Vector3.UnitZ);
        Assert.True(horizon.Active);
        Assert.True(hidden == horizon.Hides(Block(x, z, top)), what);
    }

    public static TheoryData<string, Vector3, Vector3> Looks => new()
    {
        { "from under the ground", Eye - new Vector3(0f, 3f, 0f), Vector3.UnitZ },
        { "from just over it, where the near plane could cut it", Eye - new Vector3(0f, 1.4f, 0f), Vector3.UnitZ },
        { "straight down", Eye, -Vector3.UnitY },
        { "from off the landscape", new Vector3(500f, 40f, 0f), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void AnEyeTheGroundCannotBeCountedFor_HidesNothing(string what, Vector3 eye, Vector3 forward)
    {
        GroundHorizon horizon = Sealed(Land);
        Look(horizon, eye, forward);
        Assert.False(horizon.Hides(Block(0f, 100f, Height(0f, 100f) + 1f)), what);
        Assert.False(horizon.Active, what);
    }

    [Fact]
    public void AGapInTheRidge_OrARidgeDrawnLowerFarAway_HidesNothingBehindIt()
    {
        GroundHorizon.Footprint behind = Block(0f, 100f, Height(0f, 100f) + 4f);

        // The ridge's squares straight ahead left out of the sheet: no ground there to hide behind.
        ushort[] holed = Enumerable.Range(0, Land.TriangleCount)
            .Where(t => !Crosses(Land, t, new Vector2(-12f, 44f), new Vector2(12f, 84f)))
            .SelectMany(t => new[] { Land.Indices[t * 3], Land.Indices[t * 3 + 1], Land.Indices[t * 3 + 2] }).ToArray();
        var withGap = new GroundHorizon();
        withGap.Add(Land.Positions, holed, drawnBeyond: 0f);
        withGap.Seal();
        Look(withGap, Eye, Vector3.UnitZ);
        Assert.False(withGap.Hides(behind));

        // Beyond 30 units the ridge is drawn flattened: from here it may be, so it cannot be counted on.
        Mesh flat = Terrain.Build("flat", (_, _) => 0f, new Vector2(Origin), Square, Squares, Squares);
        GroundHorizon coarse = Sealed(Land, (flat, 30f));
        Look(coarse, Eye, Vector3.UnitZ);
        Assert.False(coarse.Hides(behind));
        // Seen from close by, the ridge is drawn whole again (a new horizon: the last one hid nothing, so this one could wait a few looks).
        Vector3 near = new(0f, Height(0f, 40f) + 1.6f, 40f);
        coarse = Sealed(Land, (flat, 30f));
        Look(coarse, near, Vector3.UnitZ);
        Assert.True(coarse.Hides(Block(0f, 100f, Height(0f, 100f) + 2f)));
    }

    [Fact]
    public void AfterViewsThatHidNothing_HidingResumesWithinAFewLooks_AndThenEveryLook()
    {
        GroundHorizon horizon = Sealed(Land);
        GroundHorizon.Footprint behind = Block(0f, 100f, Height(0f, 100f) + 4f), open = Block(0f, -100f, Height(0f, -100f) + 4f);
        for (int i = 0; i < 3; i++)
        {
            Look(horizon, Eye, -Vector3.UnitZ);
            Assert.False(horizon.Hides(open));
        }
        int looks = 0;
        do Look(horizon, Eye, Vector3.UnitZ);
        while (!horizon.Hides(behind) && ++looks < 20);
        Assert.InRange(looks, 0, 8);
        for (int i = 0; i < 5; i++)
        {
            Look(horizon, Eye, Vector3.UnitZ);
            Assert.True(horizon.Hides(behind));
            // Having hidden one thing says nothing of the next.
            Assert.False(horizon.Hides(Block(0f, 100f, 60f)));
            Assert.False(horizon.Hides(Block(0f, 100f, 60f).Min, Block(0f, 100f, 60f).Max));
        }
    }

    [Fact]
    public void WhatIsHidden_IsNeverSeen_EveryRayToItMeetsTheGroundFirst()
    {
        var random = new Random(7);
        int hidden = 0, tried = 0;
        for (int look = 0; look < 24; look++)
        {
            float ex = random.NextSingle() * 160f - 80f, ez = random.NextSingle() * 60f - 50f;
            var eye = new Vector3(ex, Height(ex, ez) + 1.2f + random.NextSingle() * 3f, ez);
            float yaw = (random.NextSingle() - 0.5f) * 1.6f;
            var forward = Vector3.Normalize(new Vector3(MathF.Sin(yaw), -0.1f, MathF.Cos(yaw)));
            // A new horizon each time: one that hid nothing would skip the next few looks.
            GroundHorizon horizon = Sealed(Land);
            Look(horizon, eye, forward);
            Assert.True(horizon.Active);
            for (int b = 0; b < 300; b++)
            {
                // A piece of scenery over a few cells, each rising to its own height.
                int cx = (int)MathF.Floor((random.NextSingle() * 220f - 120f) / GroundHorizon.CellSize);
                int cz = (int)MathF.Floor((random.NextSingle() * 220f - 60f) / GroundHorizon.CellSize);
                var tops = new Dictionary<(int X, int Z), float>();
                for (int w = random.Next(1, 4), d = random.Next(1, 4), i = 0; i < w * d; i++)
                {
                    float x = (cx + i % w) * GroundHorizon.CellSize, z = (cz + i / w) * GroundHorizon.CellSize;
                    tops[(cx + i % w, cz + i / w)] = Height(x, z) + random.NextSingle() * 30f;
                }
                tried++;
                if (!horizon.Hides(new GroundHorizon.Footprint(tops))) continue;
                hidden++;
                foreach (((int X, int Z) at, float top) in tops)
                {
                    float x0 = at.X * GroundHorizon.CellSize, z0 = at.Z * GroundHorizon.CellSize;
                    for (int s = 0; s < 8; s++)
                    {
                        // The corners of each column's top, where it is easiest to see, and points between.
                        float px = x0 + random.NextSingle() * GroundHorizon.CellSize, pz = z0 + random.NextSingle() * GroundHorizon.CellSize;
                        if (s < 4) (px, pz) = (x0 + (s & 1) * GroundHorizon.CellSize, z0 + (s >> 1) * GroundHorizon.CellSize);
                        var point = new Vector3(px, top, pz);
                        // Only what the view takes in counts: the rest is not drawn either way.
                        if (InView(eye, forward, point))
                            Assert.True(MeetsGround(eye, point), $"a point of the piece at ({at.X}, {at.Z}) up to {top} is seen from {eye}");
                    }
                }
            }
        }
        // The ridge hides a fair share of what lies about: the test is not passing by hiding nothing.
        Assert.InRange(hidden, tried / 20, tried);
    }

    [Fact]
    public void PiecesGatheredApartAndFoldedIn_HideWhatTheWholeLandscapeHides()
    {
        // Cut as the scenery merge cuts the ground: each triangle to the 48-unit cell of its centre,
        // each piece with its own far copy (drawn lower, so mixing up the levels shows), added in
        // a different order from one piece to the next.
        Mesh lower = Terrain.Build("lower", (x, z) => Height(x, z) - 3f, new Vector2(Origin), Square, Squares, Squares);
        var whole = new GroundHorizon();
        whole.Add(Land.Positions, Land.Indices, drawnBeyond: 0f);
        whole.Add(lower.Positions, lower.Indices, drawnBeyond: 30f);
        whole.Seal();
        var folded = new GroundHorizon();
        int piece = 0;
        foreach (IGrouping<(int, int), int> cell in Enumerable.Range(0, Land.TriangleCount).GroupBy(t => CellOfCentre(Land, t)))
        {
            ushort[] land = TrianglesOf(Land, cell), far = TrianglesOf(lower, Enumerable.Range(0, lower.TriangleCount).Where(t => CellOfCentre(lower, t) == cell.Key));
            var gathered = new GroundHorizon();
            if (piece++ % 2 == 0) gathered.Add(lower.Positions, far, drawnBeyond: 30f);
            gathered.Add(Land.Positions, land, drawnBeyond: 0f);
            if (piece % 2 == 0) gathered.Add(lower.Positions, far, drawnBeyond: 30f);
            folded.Add(gathered);
        }
        folded.Seal();
        Assert.True(piece > 4);

        var random = new Random(11);
        int hidden = 0;
        foreach (Vector3 eye in (Vector3[])[Eye, new(0f, Height(0f, 40f) + 1.6f, 40f), new(-60f, Height(-60f, -20f) + 3f, -20f)])
        {
            Look(whole, eye, Vector3.UnitZ);
            Look(folded, eye, Vector3.UnitZ);
            for (int b = 0; b < 400; b++)
            {
                float x = random.NextSingle() * 220f - 110f, z = random.NextSingle() * 200f - 40f;
                GroundHorizon.Footprint f = Block(x, z, Height(x, z) + random.NextSingle() * 20f);
                bool expected = whole.Hides(f);
                Assert.Equal(expected, folded.Hides(f));
                hidden += expected ? 1 : 0;
            }
        }
        Assert.True(hidden > 50, $"only {hidden} hidden: the comparison says little");
    }

    private static (int, int) CellOfCentre(Mesh mesh, int triangle)
    {
        Vector3 c = (mesh.Positions[mesh.Indices[triangle * 3]] + mesh.Positions[mesh.Indices[triangle * 3 + 1]] + mesh.Positions[mesh.Indices[triangle * 3 + 2]]) / 3f;
        return ((int)MathF.Floor(c.X / 48f), (int)MathF.Floor(c.Z / 48f));
    }

    private static ushort[] TrianglesOf(Mesh mesh, IEnumerable<int> triangles) =>
        triangles.SelectMany(t => new[] { mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2] }).ToArray();

    /// <summary>Marches the ray from the eye to the point against the drawn surface (the grid's triangles, split as the terrain splits them).</summary>
    private static bool MeetsGround(Vector3 eye, Vector3 point)
    {
        const int Steps = 1500;
        for (int i = 1; i < Steps; i++)
        {
            Vector3 p = Vector3.Lerp(eye, point, i / (float)Steps);
            if (p.Y < Surface(p.X, p.Z)) return true;
        }
        return false;
    }

    private static float Surface(float x, float z)
    {
        float gx = (x - Origin) / Square, gz = (z - Origin) / Square;
        int ix = Math.Clamp((int)MathF.Floor(gx), 0, Squares - 1), iz = Math.Clamp((int)MathF.Floor(gz), 0, Squares - 1);
        float fx = gx - ix, fz = gz - iz;
        float X(int i) => Origin + i * Square;
        float h00 = Height(X(ix), X(iz)), h10 = Height(X(ix + 1), X(iz)), h01 = Height(X(ix), X(iz + 1)), h11 = Height(X(ix + 1), X(iz + 1));
        // Each square is cut from its low corner to its high one.
        return fx > fz ? h00 + fx * (h10 - h00) + fz * (h11 - h10) : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    private static bool Crosses(Mesh mesh, int triangle, Vector2 min, Vector2 max)
    {
        for (int k = 0; k < 3; k++)
        {
            Vector3 p = mesh.Positions[mesh.Indices[triangle * 3 + k]];
            if (p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y) return true;
        }
        return false;
    }
}
