using System.Numerics;

namespace Flagfall.Desktop.Text;

/// <summary>
/// Every glyph of a font drawn once into one alpha image, at <see cref="PixelsPerEm"/>: shaped
/// text is then drawn as pieces of it, whatever glyphs a line turns into (conjuncts have no
/// character of their own, so the atlas holds glyphs, not characters).
/// </summary>
public sealed class GlyphAtlas
{
    public const int AtlasWidth = 2048;
    private const int Padding = 1;

    /// <summary>Where a glyph lies in the image, and where its top-left sits from the pen on the baseline (pixels at the atlas size, y down).</summary>
    public readonly record struct Entry(int X, int Y, int Width, int Height, float Left, float Top);

    private readonly Entry[] _entries;
    private byte[]? _alpha;

    private GlyphAtlas(int pixelsPerEm, Entry[] entries, byte[] alpha, int height)
    {
        PixelsPerEm = pixelsPerEm;
        _entries = entries;
        _alpha = alpha;
        Height = height;
    }

    public int PixelsPerEm { get; }
    public int Height { get; }

    /// <summary>Coverage of each pixel, <see cref="AtlasWidth"/> by <see cref="Height"/>, rows top first; gone after <see cref="ReleaseAlpha"/>.</summary>
    public byte[] Alpha => _alpha ?? throw new InvalidOperationException("the atlas's pixels were let go once uploaded");

    /// <summary>Lets the pixels go once the GPU holds them; the glyphs' places stay.</summary>
    public void ReleaseAlpha() => _alpha = null;

    public Entry this[uint glyph] => glyph < _entries.Length ? _entries[glyph] : default;

    public static GlyphAtlas Build(TextShaper shaper, int pixelsPerEm)
    {
        int count = shaper.GlyphCount;
        var outlines = new List<List<Vector2>>[count];
        var entries = new Entry[count];
        int x = 0, y = 0, rowHeight = 0;
        for (uint g = 0; g < count; g++)
        {
            List<List<Vector2>> contours = outlines[g] = GlyphOutline.Read(shaper, g);
            if (contours.Count == 0) continue;
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (List<Vector2> c in contours)
            foreach (Vector2 p in c)
            {
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            float left = MathF.Floor(minX * pixelsPerEm) - Padding, top = MathF.Ceiling(maxY * pixelsPerEm) + Padding;
            int w = (int)MathF.Ceiling(maxX * pixelsPerEm - left) + Padding, h = (int)(top - MathF.Floor(minY * pixelsPerEm)) + Padding;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            entries[g] = new Entry(x, y, w, h, left, top);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight;
        var alpha = new byte[AtlasWidth * Math.Max(1, height)];
        for (uint g = 0; g < count; g++)
        {
            Entry e = entries[g];
            if (e.Width == 0) continue;
            var raster = new CoverageRasterizer(e.Width, e.Height);
            var pixels = new List<Vector2>();
            foreach (List<Vector2> contour in outlines[g])
            {
                pixels.Clear();
                foreach (Vector2 p in contour) pixels.Add(new Vector2(p.X * pixelsPerEm - e.Left, e.Top - p.Y * pixelsPerEm));
                raster.Polygon(pixels);
            }
            raster.Resolve(alpha, e.Y * AtlasWidth + e.X, AtlasWidth);
        }
        return new GlyphAtlas(pixelsPerEm, entries, alpha, Math.Max(1, height));
    }
}
