using System.Text;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The interface's typeface: a system sans-serif rasterised large and mipmapped, so text stays
/// crisp from small labels to big titles; the library's built-in font when none is installed.
/// Strings are kept as null-terminated UTF-8 once seen, so drawing a text allocates nothing.
/// </summary>
public sealed unsafe class InterfaceFont : IDisposable
{
    private const int RasterSize = 72;
    private const int CacheLimit = 1024;
    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _owned;

    public InterfaceFont()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            Font f = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (f.GlyphCount <= 0 || f.Texture.Id == 0) continue;
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            Font = f;
            _owned = true;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing for a line height, in the same units.</summary>
    public float Spacing(float size) => size * 0.02f;

    public System.Numerics.Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, System.Numerics.Vector2 topLeft, float size, Color colour)
    {
        fixed (byte* p = Bytes(text)) Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), colour);
    }

    private byte[] Bytes(string text)
    {
        if (_utf8.TryGetValue(text, out byte[]? bytes)) return bytes;
        if (_utf8.Count >= CacheLimit) _utf8.Clear(); // texts that change every frame must not grow this forever
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
