using System.Numerics;

namespace Flagfall.Levels.Tests.Fixtures;

/// <summary>How well two colours (0 to 1 a channel, as drawn) stand apart by brightness alone: the ratio readable text needs at least 4.5 of, whatever the eye makes of hue.</summary>
public static class ContrastRatio
{
    public static float Of(Vector3 a, Vector3 b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Vector3 c) => 0.2126f * Linear(c.X) + 0.7152f * Linear(c.Y) + 0.0722f * Linear(c.Z);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
