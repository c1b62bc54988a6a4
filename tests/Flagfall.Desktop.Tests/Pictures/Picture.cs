/*
 * Moves pixels between PNG files and managed memory through raylib: Load copies a decoded file
 * into an array, and Save lends such an array to the encoder.
 */
using Raylib_cs;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>A picture as rows of RGBA bytes, read from and written to PNG.</summary>
internal sealed class Picture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Kept without copying, so PictureDifference can go on marking pixels in the array after
    /// construction; pixel (x, y) starts at (y * Width + x) * 4.
    /// </summary>
    public byte[] Rgba { get; } = rgba;

    public static unsafe Picture Load(string png)
    {
        Image image = Raylib.LoadImage(png);
        if (image.Data == null) throw new IOException($"cannot read the picture {png}");
        try
        {
            // A file may decode to another layout, such as three bytes a pixel; the copy below
            // counts on four.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new Picture(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public unsafe void Save(string png)
    {
        // Pinned so the collector cannot move the array while raylib reads it; the image only
        // borrows this memory, so it is not unloaded.
        fixed (byte* data = Rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, png)) throw new IOException($"cannot write the picture {png}");
        }
    }
}
