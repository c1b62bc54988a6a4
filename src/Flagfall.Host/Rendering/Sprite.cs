namespace Flagfall.Host.Rendering;

/// <summary>A rectangle of a texture in pixels (origin top left), as images and sprite renderers show it.</summary>
public sealed record Sprite(Texture Texture, int X, int Y, int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>
    /// Pixels at each edge that keep their size when the picture is stretched over an interface
    /// rect (drawn as as many canvas units): a panel's rounded corners stay round and sharp at any
    /// size, and only its middle stretches. 0 stretches the whole picture.
    /// </summary>
    public int Border { get; init; }
}
