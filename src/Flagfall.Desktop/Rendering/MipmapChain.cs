namespace Flagfall.Desktop.Rendering;

/// <summary>
/// A texture's smaller copies, made on the processor and uploaded with it. Asking the driver to
/// make them instead cost a software rasteriser 70-90 ms of the first title frame for three small
/// textures, and as much again for the font. Each level halves the one above, rounding down to
/// no less than one texel, and samples it where the driver's own copy does, between texels:
/// across, then down, in 256ths, each step rounded to the nearest, so the levels come out the
/// same to the byte as the driver's on this machine.
/// </summary>
public static class MipmapChain
{
    /// <summary>The number of levels of a full chain down to 1 x 1, the first level included.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>
    /// The texels of every level, largest first, one after another, as the drawing library
    /// uploads them; each texel is <paramref name="channels"/> bytes, filtered one by one.
    /// </summary>
    public static byte[] Of(ReadOnlySpan<byte> texels, int width, int height, int channels)
    {
        if (texels.Length != width * height * channels) throw new ArgumentException($"{width}x{height} needs {width * height * channels} bytes, not {texels.Length}");
        int levels = Levels(width, height), total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * channels;
        var chain = new byte[total];
        texels.CopyTo(chain);
        int from = 0, at = texels.Length;
        for (int l = 1, w = width, h = height; l < levels; l++)
        {
            int w2 = Math.Max(1, w / 2), h2 = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * channels), w, h, chain.AsSpan(at, w2 * h2 * channels), w2, h2, channels);
            from = at;
            at += w2 * h2 * channels;
            (w, h) = (w2, h2);
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int w2, int h2, int channels)
    {
        for (int y = 0; y < h2; y++)
        {
            (int y0, int y1, int wy) = Between(y, h, h2);
            for (int x = 0; x < w2; x++)
            {
                (int x0, int x1, int wx) = Between(x, w, w2);
                int a = (y0 * w + x0) * channels, b = (y0 * w + x1) * channels, c = (y1 * w + x0) * channels, d = (y1 * w + x1) * channels;
                for (int k = 0; k < channels; k++)
                    dst[(y * w2 + x) * channels + k] = (byte)Lerp(Lerp(src[a + k], src[b + k], wx), Lerp(src[c + k], src[d + k], wx), wy);
            }
        }
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> by <paramref name="weight"/> 256ths, to the nearest.</summary>
    private static int Lerp(int from, int to, int weight) => (from * (256 - weight) + to * weight + 128) >> 8;

    /// <summary>The two texels either side of where a smaller level's texel centre falls, and how far toward the second it is, in 256ths.</summary>
    private static (int First, int Second, int Weight) Between(int i, int size, int smaller)
    {
        float at = (i + 0.5f) * size / smaller - 0.5f;
        int first = (int)MathF.Floor(at);
        return (first, Math.Min(size - 1, first + 1), (int)((at - first) * 256f + 0.5f));
    }
}
