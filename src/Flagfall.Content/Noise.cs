namespace Flagfall.Content;

/// <summary>Seeded value noise for generated textures and terrain: the same seed gives the same picture.</summary>
public static class Noise
{
    /// <summary>A value in [0, 1) for integer coordinates.</summary>
    public static float Hash(uint seed, int x, int y)
    {
        uint h = seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }

    /// <summary>Smooth noise in [0, 1]; wraps every <paramref name="period"/> cells when it is positive (tiling textures).</summary>
    public static float Value(uint seed, float x, float y, int period = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int x1 = x0 + 1, y1 = y0 + 1;
        if (period > 0)
        {
            x0 = Mod(x0, period); x1 = Mod(x1, period); y0 = Mod(y0, period); y1 = Mod(y1, period);
        }
        float a = Hash(seed, x0, y0), b = Hash(seed, x1, y0), c = Hash(seed, x0, y1), d = Hash(seed, x1, y1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of value noise summed, in [0, 1].</summary>
    public static float Fractal(uint seed, float x, float y, int octaves, int period = 0)
    {
        float sum = 0f, amp = 1f, total = 0f, freq = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(seed + (uint)o * 101u, x * freq, y * freq, period > 0 ? period * (int)freq : 0) * amp;
            total += amp;
            amp *= 0.5f;
            freq *= 2f;
        }
        return sum / total;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
