namespace Flagfall.Host.Rendering;

/// <summary>A rectangle of a texture in pixels (origin top left), as images and sprite renderers show it.</summary>
public sealed record Sprite(Texture Texture, int X, int Y, int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
