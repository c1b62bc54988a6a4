using System.Numerics;
using Flagfall.Desktop.Text;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws text that needs shaping (Devanagari) with the shipped font: each line is shaped once
/// and kept, and its glyphs are drawn from an atlas made once at start-up, so a text that does
/// not change costs no shaping and no allocation per frame.
/// </summary>
public sealed unsafe class ShapedFont : IDisposable
{
    public const string FontFile = "assets/fonts/Lohit-Devanagari.ttf";
    private const int AtlasPixelsPerEm = 48;
    private const int CacheLimit = 512;

    /// <summary>Line advance in ems: room for the vowel signs above and below.</summary>
    private const float LineSpacing = 1.3f;

    /// <summary>Ems between the two passes that thicken the strokes.</summary>
    private const float BoldOffset = 0.035f;

    private readonly TextShaper _shaper;
    private readonly GlyphAtlas _atlas;
    private readonly Texture2D _texture;
    private readonly Dictionary<string, Shaped> _shaped = new(StringComparer.Ordinal);

    private sealed record Shaped(List<ShapedGlyph>[] Lines, float[] Widths, float Width);

    /// <summary>The font's share of the work that needs no GL: shaper, atlas and the atlas's mipmaps, made on any thread.</summary>
    public sealed class Prepared
    {
        internal Prepared(TextShaper shaper, GlyphAtlas atlas, byte[] levels)
        {
            Shaper = shaper;
            Atlas = atlas;
            Levels = levels;
        }

        internal TextShaper Shaper { get; }
        internal GlyphAtlas Atlas { get; }
        internal byte[] Levels { get; }
    }

    /// <exception cref="FontFileException">The font is missing or damaged.</exception>
    public static Prepared Prepare(string path)
    {
        TextShaper shaper;
        try
        {
            shaper = new TextShaper(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontFileException(e.Message);
        }
        GlyphAtlas atlas = GlyphAtlas.Build(shaper, AtlasPixelsPerEm);
        // White with the coverage as alpha, two bytes a pixel: it samples as white RGBA would, in half the memory.
        byte[] alpha = atlas.Alpha;
        var greyAlpha = new byte[alpha.Length * 2];
        for (int i = 0; i < alpha.Length; i++)
        {
            greyAlpha[i * 2] = 255;
            greyAlpha[i * 2 + 1] = alpha[i];
        }
        atlas.ReleaseAlpha();
        // Small captions read from a large atlas: mipmaps keep them smooth.
        return new Prepared(shaper, atlas, MipmapChain.Of(greyAlpha, GlyphAtlas.AtlasWidth, atlas.Height, 2));
    }

    /// <summary>Uploads the atlas of a prepared font: on the thread that holds the GL context.</summary>
    public ShapedFont(Prepared prepared)
    {
        _shaper = prepared.Shaper;
        _atlas = prepared.Atlas;
        fixed (byte* p = prepared.Levels)
        {
            var image = new Image
            {
                Data = p, Width = GlyphAtlas.AtlasWidth, Height = _atlas.Height,
                Mipmaps = MipmapChain.Levels(GlyphAtlas.AtlasWidth, _atlas.Height), Format = PixelFormat.UncompressedGrayAlpha,
            };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    /// <summary>Whether a text has characters that only shaping draws right.</summary>
    public static bool NeedsShaping(string text)
    {
        foreach (char c in text)
            if (c is >= '\u0900' and <= '\u097F') return true;
        return false;
    }

    public Vector2 Measure(string text, float size)
    {
        Shaped s = Shape(text);
        return new Vector2(s.Width * size, s.Lines.Length * LineSpacing * size);
    }

    public void Draw(string text, Vector2 topLeft, float size, Color colour, float shadowOffset, Color shadow)
    {
        Shaped s = Shape(text);
        // The font has one weight; a second pass a hair to the right matches the interface's bold Latin face.
        Vector2 bold = new(size * BoldOffset, 0f);
        if (shadowOffset > 0f)
        {
            DrawGlyphs(s, topLeft + new Vector2(shadowOffset), size, shadow);
            DrawGlyphs(s, topLeft + new Vector2(shadowOffset) + bold, size, shadow);
        }
        DrawGlyphs(s, topLeft, size, colour);
        DrawGlyphs(s, topLeft + bold, size, colour);
    }

    private void DrawGlyphs(Shaped s, Vector2 topLeft, float size, Color colour)
    {
        float k = size / _atlas.PixelsPerEm;
        float inkHeight = (_shaper.Ascender + _shaper.Descender) * size;
        for (int line = 0; line < s.Lines.Length; line++)
        {
            float baseline = topLeft.Y + line * LineSpacing * size + (LineSpacing * size - inkHeight) * 0.5f + _shaper.Ascender * size;
            foreach (ShapedGlyph g in s.Lines[line])
            {
                GlyphAtlas.Entry e = _atlas[g.Glyph];
                if (e.Width == 0) continue;
                var source = new Rectangle(e.X, e.Y, e.Width, e.Height);
                var dest = new Rectangle(topLeft.X + g.X * size + e.Left * k, baseline - g.Y * size - e.Top * k, e.Width * k, e.Height * k);
                Raylib.DrawTexturePro(_texture, source, dest, Vector2.Zero, 0f, colour);
            }
        }
    }

    private Shaped Shape(string text)
    {
        if (_shaped.TryGetValue(text, out Shaped? s)) return s;
        if (_shaped.Count >= CacheLimit) _shaped.Clear(); // texts that change every frame must not grow this forever
        string[] lines = text.Split('\n');
        var glyphs = new List<ShapedGlyph>[lines.Length];
        var widths = new float[lines.Length];
        float width = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            glyphs[i] = new List<ShapedGlyph>(lines[i].Length);
            widths[i] = _shaper.Shape(lines[i], glyphs[i]);
            width = MathF.Max(width, widths[i]);
        }
        s = new Shaped(glyphs, widths, width);
        _shaped[text] = s;
        return s;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_texture);
        _shaper.Dispose();
    }
}
