/*
 * Checks text drawing from the shaped line down to the ink. A shaper over the shipped font is made
 * for each test case and disposed after it. One test turns its glyphs into hb-shape's notation to
 * compare them, one fills a polygon of known area, and the last shapes a letter and follows its
 * glyph number into the atlas.
 */
using System.Numerics;
using Flagfall.Desktop.Text;

namespace Flagfall.Desktop.Tests;

public sealed class ShapingTests : IDisposable
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Lohit-Devanagari.ttf");
    private readonly TextShaper _shaper = new(FontPath);

    public void Dispose() => _shaper.Dispose();

    /// <summary>
    /// The glyphs (name, cluster, offset and advance in font units) that HarfBuzz's own hb-shape
    /// gives for these lines in the shipped font: the short i sign moves before its consonant, the
    /// virama joins conjuncts, the reph rides on the consonant after it.
    /// </summary>
    [Theory]
    [InlineData("हिन्दी", "isigndeva=0+266|hadeva=0+527|nadeva_viramadeva=2+394|dadeva=4+541|iisigndeva=4+266")]
    [InlineData("क्षत्रिय", "kadeva_viramadeva_ssadeva=0+657|isigndeva=3+266|tadeva_viramadeva_radeva=3+539|yadeva=7+596")]
    [InlineData("कर्म", "kadeva=0+749|madeva=1+579|radeva_viramadeva=1@-61,0+0")]
    [InlineData("सेटिंग्स", "sadeva=0+709|esigndeva=0@-11,1+0|isigndeva_anusvaradeva=2+266|ttadeva=2+565|gadeva_viramadeva=5+253|sadeva=7+709")]
    [InlineData("AQ12", "A=0+519|Q=1+635|one=2+575|two=3+575")]
    public void ALine_ShapesToHarfBuzzsOwnGlyphOrder(string line, string expected)
    {
        var glyphs = new List<ShapedGlyph>();
        _shaper.Shape(line, glyphs);
        int upem = _shaper.UnitsPerEm;
        string got = string.Join("|", glyphs.Select((g, i) =>
        {
            // Glyph positions run along the whole line in ems, while the expected offsets are from
            // the pen, so the advances before a glyph come off first. For the reph of the third
            // line the pen is at 749 + 579 = 1328 units, and an x of 1267 gives the -61.
            float penBefore = glyphs.Take(i).Sum(p => p.Advance);
            int dx = (int)MathF.Round((g.X - penBefore) * upem), dy = (int)MathF.Round(g.Y * upem);
            string offset = dx != 0 || dy != 0 ? $"@{dx},{dy}" : "";
            return $"{_shaper.GlyphName(g.Glyph)}={g.Cluster}{offset}+{(int)MathF.Round(g.Advance * upem)}";
        }));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void TheRasterizer_CoversASquareExactly_HalfAtItsHalfPixelEdges()
    {
        var r = new CoverageRasterizer(8, 8);
        r.Polygon([new Vector2(1.5f, 1f), new Vector2(5.5f, 1f), new Vector2(5.5f, 5f), new Vector2(1.5f, 5f)]);
        var alpha = new byte[64];
        r.Resolve(alpha, 0, 8);
        Assert.Equal(0, alpha[0 * 8 + 3]);     // above
        Assert.Equal(128, alpha[2 * 8 + 1]);   // left edge, half in
        Assert.Equal(255, alpha[2 * 8 + 3]);   // inside
        Assert.Equal(128, alpha[2 * 8 + 5]);   // right edge
        Assert.Equal(0, alpha[2 * 8 + 6]);     // beyond
        Assert.Equal(0, alpha[6 * 8 + 3]);     // below
        // Three full columns and two half ones, four rows high, come to 12 * 255 + 8 * 128 = 4084,
        // against 16 * 255 = 4080 for the exact area, because each half pixel rounds up from
        // 127.5.
        Assert.InRange(alpha.Sum(a => a), 16 * 255 - 8, 16 * 255 + 8);
    }

    [Fact]
    public void TheAtlas_HoldsEveryInkedGlyph_WithItsInkWhereTheOutlineIs()
    {
        GlyphAtlas atlas = GlyphAtlas.Build(_shaper, 32);
        var glyphs = new List<ShapedGlyph>();
        _shaper.Shape("क", glyphs);
        GlyphAtlas.Entry ka = atlas[glyphs[0].Glyph];
        Assert.InRange(ka.Width, 10, 40);
        Assert.InRange(ka.Height, 10, 40);
        long ink = 0;
        for (int y = 0; y < ka.Height; y++)
        for (int x = 0; x < ka.Width; x++) ink += atlas.Alpha[(ka.Y + y) * GlyphAtlas.AtlasWidth + ka.X + x];
        Assert.InRange(ink / 255.0, 0.15 * ka.Width * ka.Height, 0.7 * ka.Width * ka.Height);
        // Shape has to replace what the list holds: were it to append, glyphs[0] would still be
        // the letter.
        _shaper.Shape(" ", glyphs);
        Assert.Equal(0, atlas[glyphs[0].Glyph].Width); // a space has no ink
    }
}
