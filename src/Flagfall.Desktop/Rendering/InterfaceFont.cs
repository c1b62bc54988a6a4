using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The interface's typeface: a system sans-serif turned into a signed-distance atlas, drawn
/// through a small shader that finds the glyph edge at every size, so text is crisp from small
/// labels to big titles. Falls back to the library's built-in font when none is installed.
/// Strings are kept as null-terminated UTF-8 once seen, so drawing a text allocates nothing.
/// Text in Devanagari goes to the shaped font instead, which the library's own drawing cannot do.
/// </summary>
public sealed unsafe class InterfaceFont : IDisposable
{
    private const int AtlasSize = 48;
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

    // The distance field holds 0.5 on the glyph's edge; the edge is smoothed over one pixel on screen.
    private const string EdgeShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a - 0.5;
            float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4);
            finalColor = vec4(fragColor.rgb, fragColor.a * smoothstep(-w, w, d));
        }
        """;

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private readonly bool _owned;
    private readonly Shader _shader;
    private readonly bool _sdf;

    private static Task<Rasterized?>? _prepared;
    private static Task<ShapedFont.Prepared>? _shapedPrepared;

    private static string ShapedFontPath => Path.Combine(AppContext.BaseDirectory, ShapedFont.FontFile);

    /// <summary>
    /// Starts turning both typefaces into their atlases on other threads (CPU work only), so that
    /// they are ready by the time the window is; the next font made takes them.
    /// </summary>
    public static void Prepare()
    {
        _prepared ??= Task.Run(Rasterize);
        _shapedPrepared ??= Task.Run(() => ShapedFont.Prepare(ShapedFontPath));
    }

    private readonly ShapedFont _shaped;

    /// <exception cref="Text.FontFileException">The shipped Devanagari font is missing or damaged.</exception>
    public InterfaceFont()
    {
        // A font file found missing or damaged on the other thread is reported here, as if read here.
        _shaped = new ShapedFont(Interlocked.Exchange(ref _shapedPrepared, null)?.GetAwaiter().GetResult() ?? ShapedFont.Prepare(ShapedFontPath));
        Rasterized? atlas = Interlocked.Exchange(ref _prepared, null)?.Result ?? Rasterize();
        if (atlas is Rasterized a && TryUpload(a, out Font f))
        {
            Font = f;
            _owned = true;
            byte[] fs = Encoding.UTF8.GetBytes(EdgeShader + "\0");
            fixed (byte* p = fs) _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)p);
            _sdf = _shader.Id != 0;
            return;
        }
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Letter spacing for a line height, in the same units.</summary>
    public float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size)
    {
        if (ShapedFont.NeedsShaping(text)) return _shaped.Measure(text, size);
        fixed (byte* p = Bytes(text)) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size));
    }

    /// <summary>Draws a text from its top-left corner, with an optional shadow copy offset under it.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color colour, float shadowOffset = 0f, Color shadow = default)
    {
        if (ShapedFont.NeedsShaping(text))
        {
            _shaped.Draw(text, topLeft, size, colour, shadowOffset, shadow);
            return;
        }
        if (_sdf) Raylib.BeginShaderMode(_shader);
        fixed (byte* p = Bytes(text))
        {
            if (shadowOffset > 0f)
                Raylib.DrawTextEx(Font, (sbyte*)p, topLeft + new Vector2(shadowOffset), size, Spacing(size), shadow);
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, Spacing(size), colour);
        }
        if (_sdf) Raylib.EndShaderMode();
    }

    /// <summary>The glyphs of the first typeface found, as a distance-field atlas in memory; null when none loads.</summary>
    private static Rasterized? Rasterize()
    {
        foreach (string path in Candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] file = File.ReadAllBytes(path);
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            GlyphInfo* glyphs;
            // The rasteriser warns about every glyph wider than the nominal size; that is expected here.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, AtlasSize, cps, codepoints.Length, FontType.Sdf);
            if (glyphs == null)
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                continue;
            }
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, 0, 1);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            return new Rasterized((IntPtr)glyphs, (IntPtr)recs, codepoints.Length, atlas);
        }
        return null;
    }

    private static bool TryUpload(Rasterized a, out Font font)
    {
        font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = a.Count,
            Glyphs = (GlyphInfo*)a.Glyphs,
            Recs = (Rectangle*)a.Recs,
            Texture = Raylib.LoadTextureFromImage(a.Atlas),
        };
        Raylib.UnloadImage(a.Atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font.Texture.Id != 0;
    }

    /// <summary>Glyph data and atlas picture made off the window's thread, waiting for their texture.</summary>
    private readonly record struct Rasterized(IntPtr Glyphs, IntPtr Recs, int Count, Image Atlas);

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
        _shaped.Dispose();
        if (_sdf) Raylib.UnloadShader(_shader);
        if (_owned) Raylib.UnloadFont(Font);
    }
}
