/*
 * Draws from seeded random sources to pin the bounds of integer and float ranges and the
 * repeatability of a seed.
 */
using Flagfall.Host.Core;

namespace Flagfall.Host.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void IntegerDraws_ExcludeTheUpperBound_AndFloatDrawsIncludeBoth()
    {
        var r = new RandomSource(7);
        var ints = new HashSet<int>();
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(r.Range(10, 15));
            float f = r.Range(-1f, 1f);
            lo = Math.Min(lo, f);
            hi = Math.Max(hi, f);
        }
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, ints.Order());
        // With 20000 draws over a span of 2, the lowest and highest land within 0.001 of the ends.
        Assert.InRange(lo, -1f, -0.999f);
        Assert.InRange(hi, 0.999f, 1f);
        // An empty range gives back its lower bound.
        Assert.Equal(3, r.Range(3, 3));
    }

    [Fact]
    public void TheSameSeed_GivesTheSameDraws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }
}
