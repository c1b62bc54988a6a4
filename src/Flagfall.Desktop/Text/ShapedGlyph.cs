namespace Flagfall.Desktop.Text;

/// <summary>One glyph of a shaped line: the font's glyph id, its pen position and advance, in ems (y up).</summary>
public readonly record struct ShapedGlyph(uint Glyph, float X, float Y, float Advance, uint Cluster);
