namespace Flagfall.Host.Rendering;

/// <summary>How a texture is sampled when it is drawn larger or smaller than its pixels.</summary>
public enum TextureFilter { Smooth, Pixelated }

/// <summary>
/// A picture as RGBA bytes, rows from the top; generated once and shared. The renderer uploads
/// it on first use. A tiling texture repeats across a surface; others stop at their edges (so
/// interface pictures and sprites do not bleed in their opposite edge).
/// </summary>
public sealed class Texture
{
    private readonly Func<byte[]>? _paint;
    private readonly Lock _gate = new();
    private byte[]? _pixels;

    public Texture(string name, int width, int height, byte[] pixels, TextureFilter filter = TextureFilter.Smooth, bool tiles = false)
        : this(name, width, height, filter, tiles)
    {
        _pixels = Checked(pixels);
    }

    /// <summary>
    /// A texture whose pixels are painted when first asked for (on whichever thread asks first;
    /// others wait for it), so a run that never draws never pays for them.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> paint, TextureFilter filter = TextureFilter.Smooth, bool tiles = false)
        : this(name, width, height, filter, tiles)
    {
        ArgumentNullException.ThrowIfNull(paint);
        _paint = paint;
    }

    private Texture(string name, int width, int height, TextureFilter filter, bool tiles)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture '{name}': {width}x{height} has no pixels");
        Name = name;
        Width = width;
        Height = height;
        Filter = filter;
        Tiles = tiles;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; }
    public bool Tiles { get; }

    public byte[] Pixels
    {
        get
        {
            byte[]? pixels = Volatile.Read(ref _pixels);
            if (pixels != null) return pixels;
            lock (_gate) return _pixels ??= Checked(_paint!());
        }
    }

    /// <summary>False while the pixels of a texture painted on demand are not held.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) != null;

    /// <summary>
    /// Lets the pixels go once a copy is held elsewhere (the GPU's): a texture painted on demand
    /// paints them again if they are asked for; one given its pixels keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (_paint == null) return;
        lock (_gate) _pixels = null;
    }

    /// <summary>The whole texture as a sprite.</summary>
    public Sprite AsSprite() => new(this, 0, 0, Width, Height);

    public override string ToString() => Name;

    private byte[] Checked(byte[] pixels) =>
        pixels.Length == Width * Height * 4 ? pixels
            : throw new ArgumentException($"texture '{Name}': {Width}x{Height} needs {Width * Height * 4} bytes, got {pixels.Length}");
}
