namespace Flagfall.Host.Core;

/// <summary>
/// The host's seedable random source (xoshiro128**). Game code draws from this, never from
/// a global generator, so a seeded run repeats exactly.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed (0 included) over the whole state.
        ulong x = seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
    }

    /// <summary>The whole state, to go on from later with the same draws (a recording that begins mid-run keeps it).</summary>
    public (ulong Low, ulong High) State
    {
        get => ((ulong)_s1 << 32 | _s0, (ulong)_s3 << 32 | _s2);
        set
        {
            _s0 = (uint)value.Low; _s1 = (uint)(value.Low >> 32); _s2 = (uint)value.High; _s3 = (uint)(value.High >> 32);
        }
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer from [min, max): the upper bound is excluded; max &lt;= min gives min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() * span >> 32));
    }

    /// <summary>A float from [min, max]: both bounds can come out.</summary>
    public float Range(float min, float max)
    {
        float u = (NextUInt() >> 8) / 16777215f; // 24 bits onto [0, 1] inclusive
        return min + (max - min) * u;
    }

    /// <summary>A float from [0, 1].</summary>
    public float Value => Range(0f, 1f);

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
