using System.Numerics;

namespace Flagfall.Host.Rendering;

/// <summary>A colour with alpha, eight bits a channel, as the renderer and the interface take it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(255, 255, 255, 0);

    /// <summary>From channels in [0, 1] (clamped).</summary>
    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba FromVector(Vector4 v) => FromFloats(v.X, v.Y, v.Z, v.W);

    public Vector4 ToVector() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    public Rgba WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    public static Rgba Lerp(Rgba a, Rgba b, float t) => FromVector(Vector4.Lerp(a.ToVector(), b.ToVector(), Math.Clamp(t, 0f, 1f)));

    /// <summary>
    /// Channel-wise product, as a tint applies to a colour: each channel a·b/255 rounded to the
    /// nearest. In integers because the renderer tints moving vertices with it every frame; no
    /// product falls halfway between two steps, so adding 127 before dividing rounds exactly.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) =>
        new(Product(a.R, b.R), Product(a.G, b.G), Product(a.B, b.B), Product(a.A, b.A));

    private static byte Product(byte a, byte b) => (byte)((a * b + 127) / 255);

    /// <summary>The colour made lighter (positive) or darker (negative) by a fraction.</summary>
    public Rgba Shade(float amount)
    {
        Vector4 v = ToVector();
        Vector3 c = new(v.X, v.Y, v.Z);
        c = amount >= 0f ? Vector3.Lerp(c, Vector3.One, amount) : c * (1f + amount);
        return FromFloats(c.X, c.Y, c.Z, v.W);
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
