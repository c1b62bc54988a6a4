namespace Flagfall.Host.Rendering;

/// <summary>How a texture is sampled when it is drawn larger or smaller than its pixels.</summary>
public enum TextureFilter { Smooth, Pixelated }

/// <summary>A picture as RGBA bytes, rows from the top; generated once and shared. The renderer uploads it on first use.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] pixels, TextureFilter filter = TextureFilter.Smooth)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {width}x{height} needs {Math.Max(0, width * height * 4)} bytes, got {pixels.Length}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Filter = filter;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter { get; }

    /// <summary>The whole texture as a sprite.</summary>
    public Sprite AsSprite() => new(this, 0, 0, Width, Height);

    public override string ToString() => Name;
}
