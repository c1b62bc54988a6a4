namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>
/// How far a drawn picture is from its reference. A pixel has changed when a channel moved by more
/// than <see cref="PixelTolerance"/>, and the change is solid where at least <see cref="SolidNeighbours"/>
/// of its eight neighbours changed too. A software rasteriser's differences are a level or two of
/// shading and lines of edge pixels a pixel wide: never solid. A lost tint, a moved button or a
/// missing element is a patch. The picture passes while no <see cref="Block"/>-pixel block holds
/// more than <see cref="MaxBlockShare"/> of solid change, and the whole no more than <see cref="MaxSolidShare"/>.
/// Measured: the views drawn by another software rasteriser (softpipe against llvmpipe) left at
/// most 8 solid pixels in a picture (2 % of a block); the hit marker left out (four ticks, 140
/// pixels) is 14 % of a block, and a lost tint, a moved button or a missing line of text more.
/// </summary>
internal readonly record struct PictureDifference(int Changed, int Solid, double SolidShare, double WorstBlockShare, int BlockX, int BlockY, bool SizeDiffers)
{
    public const int PixelTolerance = 40;
    public const int SolidNeighbours = 3;
    public const int Block = 16;
    public const double MaxBlockShare = 0.08;
    public const double MaxSolidShare = 0.005;

    public bool Passes => !SizeDiffers && SolidShare <= MaxSolidShare && WorstBlockShare <= MaxBlockShare;

    /// <summary>Compares, and marks in <paramref name="marked"/> (a copy of the drawn picture) each changed pixel: solid ones magenta, the rest cyan.</summary>
    public static PictureDifference Of(Picture reference, Picture drawn, out Picture marked)
    {
        byte[] marks = (byte[])drawn.Rgba.Clone();
        marked = new Picture(drawn.Width, drawn.Height, marks);
        if (reference.Width != drawn.Width || reference.Height != drawn.Height) return new PictureDifference(0, 0, 1, 1, 0, 0, true);
        int w = drawn.Width, h = drawn.Height;
        byte[] a = reference.Rgba, b = drawn.Rgba;
        var changed = new bool[w * h];
        int changes = 0;
        for (int p = 0; p < changed.Length; p++)
        {
            int i = p * 4;
            int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (d > PixelTolerance) (changed[p], changes) = (true, changes + 1);
        }
        int bw = (w + Block - 1) / Block;
        var blocks = new int[bw * ((h + Block - 1) / Block)];
        int solid = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!changed[y * w + x]) continue;
                bool isSolid = Neighbours(changed, w, h, x, y) >= SolidNeighbours;
                int i = (y * w + x) * 4;
                (marks[i], marks[i + 1], marks[i + 2], marks[i + 3]) = isSolid ? ((byte)255, (byte)0, (byte)255, (byte)255) : ((byte)0, (byte)255, (byte)255, (byte)255);
                if (!isSolid) continue;
                solid++;
                blocks[y / Block * bw + x / Block]++;
            }
        int worst = 0;
        for (int i = 1; i < blocks.Length; i++)
            if (blocks[i] > blocks[worst]) worst = i;
        return new PictureDifference(changes, solid, (double)solid / (w * h), (double)blocks[worst] / (Block * Block), worst % bw * Block, worst / bw * Block, false);
    }

    private static int Neighbours(bool[] changed, int w, int h, int x, int y)
    {
        int n = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < w && ny < h && changed[ny * w + nx]) n++;
            }
        return n;
    }

    public override string ToString() => SizeDiffers
        ? "the picture's size differs"
        : $"{Changed} pixels changed, {Solid} of them in patches ({SolidShare:P2} of the picture, at most {MaxSolidShare:P1} may); "
          + $"the most in the {Block}-pixel block at ({BlockX}, {BlockY}) from the top left: {WorstBlockShare:P0} of it (at most {MaxBlockShare:P0} may)";
}
