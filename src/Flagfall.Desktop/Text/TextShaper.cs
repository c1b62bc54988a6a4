using HarfBuzzSharp;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Flagfall.Desktop.Text;

/// <summary>
/// Shapes lines of text with one font through HarfBuzz: the glyphs Devanagari needs (vowel signs
/// before their consonant, conjuncts, the reph above) in the order and places the font's own
/// rules give. Lines are shaped left to right as Hindi; positions come back in ems.
/// </summary>
public sealed class TextShaper : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly HbBuffer _buffer = new();
    private readonly Language _language = new("hi");

    /// <exception cref="IOException">The font file is missing or is no font.</exception>
    public TextShaper(string fontPath)
    {
        if (!File.Exists(fontPath)) throw new IOException($"{fontPath}: the font file is missing");
        _blob = Blob.FromFile(fontPath);
        _face = new Face(_blob, 0);
        if (_face.GlyphCount == 0 || _face.UnitsPerEm == 0) throw new IOException($"{fontPath}: not a font file");
        _font = new HarfBuzzSharp.Font(_face);
        UnitsPerEm = _face.UnitsPerEm;
        _font.SetScale(UnitsPerEm, UnitsPerEm);
        _font.SetFunctionsOpenType();
        _font.TryGetHorizontalFontExtents(out FontExtents extents);
        Ascender = extents.Ascender / (float)UnitsPerEm;
        Descender = -extents.Descender / (float)UnitsPerEm;
    }

    public int UnitsPerEm { get; }
    public int GlyphCount => _face.GlyphCount;

    /// <summary>Height above and depth below the baseline, in ems.</summary>
    public float Ascender { get; }
    public float Descender { get; }

    /// <summary>The HarfBuzz font, for drawing its glyph outlines.</summary>
    internal HarfBuzzSharp.Font Font => _font;

    /// <summary>Shapes one line (no line breaks) into <paramref name="glyphs"/>; returns its width in ems.</summary>
    public float Shape(string line, List<ShapedGlyph> glyphs)
    {
        glyphs.Clear();
        _buffer.ClearContents();
        _buffer.AddUtf16(line);
        _buffer.Direction = Direction.LeftToRight;
        _buffer.Script = Script.Devanagari;
        _buffer.Language = _language;
        _font.Shape(_buffer);
        ReadOnlySpan<GlyphInfo> infos = _buffer.GetGlyphInfoSpan();
        ReadOnlySpan<GlyphPosition> positions = _buffer.GetGlyphPositionSpan();
        float em = 1f / UnitsPerEm, pen = 0f;
        for (int i = 0; i < infos.Length; i++)
        {
            GlyphPosition p = positions[i];
            glyphs.Add(new ShapedGlyph(infos[i].Codepoint, pen + p.XOffset * em, p.YOffset * em, p.XAdvance * em, infos[i].Cluster));
            pen += p.XAdvance * em;
        }
        return pen;
    }

    public string GlyphName(uint glyph) => _font.GlyphToString(glyph);

    /// <summary>Whether the font has a glyph for the character, so a line in it can be drawn whole.</summary>
    public bool Covers(int codepoint) => _font.TryGetNominalGlyph((uint)codepoint, out uint g) && g != 0;

    public void Dispose()
    {
        _buffer.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
