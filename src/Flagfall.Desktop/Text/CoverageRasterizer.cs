using System.Numerics;

namespace Flagfall.Desktop.Text;

/// <summary>
/// Fills polygons into an alpha image with exact area coverage at the edges: each edge adds the
/// signed area it sweeps to the cells it crosses, and a running sum along the rows turns those
/// into how much of each pixel lies inside. Points are in pixels, y down.
/// </summary>
public sealed class CoverageRasterizer(int width, int height)
{
    private readonly float[] _area = new float[width * height + 2];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Polygon(IReadOnlyList<Vector2> points)
    {
        for (int i = 0; i < points.Count; i++) Line(points[i], points[(i + 1) % points.Count]);
    }

    public void Line(Vector2 p0, Vector2 p1)
    {
        if (p0.Y == p1.Y) return;
        float dir = 1f;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            dir = -1f;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int yStart = Math.Max(0, (int)MathF.Floor(p0.Y));
        if (p0.Y < 0f) x -= p0.Y * dxdy;
        int yEnd = Math.Min(Height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * Width;
            float dy = MathF.Min(y + 1f, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            (float x0, float x1) = x < xNext ? (x, xNext) : (xNext, x);
            float x0Floor = MathF.Floor(x0);
            int x0i = (int)x0Floor;
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = (int)x1Ceil;
            if (x1i <= x0i + 1)
            {
                float xmf = 0.5f * (x + xNext) - x0Floor;
                Add(row, x0i, d - d * xmf);
                Add(row, x0i + 1, d * xmf);
            }
            else
            {
                float s = 1f / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
                float x1f = x1 - x1Ceil + 1f;
                float am = 0.5f * s * x1f * x1f;
                Add(row, x0i, d * a0);
                if (x1i == x0i + 2) Add(row, x0i + 1, d * (1f - a0 - am));
                else
                {
                    float a1 = s * (1.5f - x0f);
                    Add(row, x0i + 1, d * (a1 - a0));
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) Add(row, xi, d * s);
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    Add(row, x1i - 1, d * (1f - a2 - am));
                }
                Add(row, x1i, d * am);
            }
            x = xNext;
        }
    }

    private void Add(int row, int x, float v)
    {
        int i = row + Math.Clamp(x, 0, Width);
        if ((uint)i < (uint)_area.Length) _area[i] += v;
    }

    /// <summary>Coverage 0 to 255 of every pixel, row by row, into <paramref name="alpha"/> at the given place and stride.</summary>
    public void Resolve(byte[] alpha, int offset, int stride)
    {
        float sum = 0f;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            sum += _area[y * Width + x];
            alpha[offset + y * stride + x] = (byte)(Math.Min(MathF.Abs(sum), 1f) * 255f + 0.5f);
        }
    }
}
