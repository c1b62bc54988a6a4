using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>
/// The hit-direction chevron, the aim marker and the map's marks as a player with deuteranopia
/// (no green cones, the commonest red-green colour blindness) sees them: each drawn view is passed
/// through the colour matrix that simulates it, and each mark's fill must stand out from what
/// touches it (its rim, or the scene) by lightness alone, at least 3 to 1 as a contrast ratio, the
/// least for a shape to be made out. A hue that only differs from green fails: red on grass does.
/// </summary>
public sealed class ColourBlindnessTests(ViewRuns runs) : IClassFixture<ViewRuns>
{
    /// <summary>Deuteranopia at full strength on linear RGB (Machado, Oliveira and Fernandes, 2009).</summary>
    private static readonly float[,] Deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    /// <summary>The least contrast ratio at which a mark's shape reads (the one asked of graphics beside text).</summary>
    private const double MinContrast = 3.0;

    /// <summary>
    /// A mark: the view it shows in, its fill's colour as drawn, the part of the picture to look in
    /// (fractions of the width and height, from the top left), and the fewest pixels it covers.
    /// </summary>
    public sealed record Mark(string View, string Name, Rgba Fill, int Tolerance, float Left, float Top, float Right, float Bottom, int MinPixels);

    public static TheoryData<string> Marks => [.. All.Select(m => m.Name)];

    private static readonly Mark[] All =
    [
        new("hud", "hit chevron", new Rgba(255, 204, 51), 30, 0.8f, 0.3f, 1f, 0.7f, 100),
        new("landing", "aim marker", new Rgba(255, 255, 255), 40, 0.45f, 0.42f, 0.55f, 0.58f, 20),
        new("map", "flag mark", new Rgba(255, 214, 64), 30, 0.05f, 0.18f, 0.95f, 0.8f, 30),
        new("map", "camp marks", new Rgba(237, 77, 61), 30, 0.15f, 0.18f, 0.95f, 0.8f, 60),
        new("map", "supply marks", new Rgba(140, 209, 255), 30, 0.05f, 0.18f, 0.95f, 0.8f, 60),
        new("map", "gun mark", new Rgba(255, 153, 38), 30, 0.05f, 0.18f, 0.95f, 0.8f, 20),
    ];

    [SkippableTheory]
    [MemberData(nameof(Marks))]
    public void AMark_StandsOutByLightness_ForADeuteranope(string name)
    {
        Mark mark = All.Single(m => m.Name == name);
        ViewRun run = runs.Get(mark.View);
        Skip.If(run.SkipReason != null, run.SkipReason);
        Assert.True(run.Failure == null, run.Failure);
        Picture drawn = Picture.Load(run.Png!);
        bool[] fill = FillOf(drawn, mark);
        int count = fill.Count(f => f);
        Assert.True(count >= mark.MinPixels, $"the {name} is not in the '{mark.View}' view ({count} pixels of its colour)");

        double[] seen = Lightness(drawn);
        // The fill against what touches it: its own rim where it has one, else the scene.
        bool[] inner = Ring(drawn, fill, 1, 2), outer = Ring(drawn, fill, 5, 7);
        // The edge as its rim or its ground shows it along most of the shape: the quarter of the
        // ring darkest (for a light fill) or lightest (for a dark one), so a one-pixel rim counts
        // and the blend of the fill into it does not.
        double f = Mean(seen, fill), o = Mean(seen, outer);
        double i = Quantile(seen, inner, f > Mean(seen, inner) ? 0.25 : 0.75);
        double edge = Ratio(f, i);
        Assert.True(edge >= MinContrast,
            $"the {name} seen with deuteranopia: fill {f:0.000}, its edge {i:0.000} (the scene round it {o:0.000}): contrast {edge:0.00} at the edge, {MinContrast} needed");
    }

    private static bool[] FillOf(Picture p, Mark m)
    {
        var fill = new bool[p.Width * p.Height];
        int x0 = (int)(m.Left * p.Width), x1 = (int)(m.Right * p.Width), y0 = (int)(m.Top * p.Height), y1 = (int)(m.Bottom * p.Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int k = (y * p.Width + x) * 4;
                int dr = p.Rgba[k] - m.Fill.R, dg = p.Rgba[k + 1] - m.Fill.G, db = p.Rgba[k + 2] - m.Fill.B;
                fill[y * p.Width + x] = dr * dr + dg * dg + db * db <= m.Tolerance * m.Tolerance;
            }
        return fill;
    }

    /// <summary>The pixels from <paramref name="from"/> to <paramref name="to"/> pixels (in the chessboard sense) outside the fill.</summary>
    private static bool[] Ring(Picture p, bool[] fill, int from, int to)
    {
        var ring = new bool[fill.Length];
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                if (fill[y * p.Width + x]) continue;
                int nearest = int.MaxValue;
                for (int dy = -to; dy <= to && nearest > from; dy++)
                    for (int dx = -to; dx <= to; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= p.Width || yy >= p.Height || !fill[yy * p.Width + xx]) continue;
                        nearest = Math.Min(nearest, Math.Max(Math.Abs(dx), Math.Abs(dy)));
                    }
                ring[y * p.Width + x] = nearest >= from && nearest <= to;
            }
        return ring;
    }

    /// <summary>Each pixel's relative luminance after the deuteranopia matrix, on linear light.</summary>
    private static double[] Lightness(Picture p)
    {
        var l = new double[p.Width * p.Height];
        for (int i = 0; i < l.Length; i++)
        {
            double r = Linear(p.Rgba[i * 4]), g = Linear(p.Rgba[i * 4 + 1]), b = Linear(p.Rgba[i * 4 + 2]);
            double Channel(int c) => Math.Clamp(Deuteranopia[c, 0] * r + Deuteranopia[c, 1] * g + Deuteranopia[c, 2] * b, 0.0, 1.0);
            l[i] = 0.2126 * Channel(0) + 0.7152 * Channel(1) + 0.0722 * Channel(2);
        }
        return l;
    }

    private static double Linear(byte v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double Mean(double[] values, bool[] mask)
    {
        double sum = 0;
        int n = 0;
        for (int i = 0; i < values.Length; i++)
            if (mask[i]) { sum += values[i]; n++; }
        return n == 0 ? 0 : sum / n;
    }

    private static double Quantile(double[] values, bool[] mask, double q)
    {
        double[] picked = [.. values.Where((_, k) => mask[k]).Order()];
        return picked.Length == 0 ? 0 : picked[(int)(q * (picked.Length - 1))];
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
}
