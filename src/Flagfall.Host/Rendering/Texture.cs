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
    public Texture(string name, int width, int height, byte[] pixels, TextureFilter filter = TextureFilter.Smooth, bool tiles = false)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {width}x{height} needs {Math.Max(0, width * height * 4)} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Filter = filter;
        Tiles = tiles;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; }
    public bool Tiles { get; }

    /// <summary>The whole texture as a sprite.</summary>
    public Sprite AsSprite() => new(this, 0, 0, Width, Height);

    public override string ToString() => Name;
}
