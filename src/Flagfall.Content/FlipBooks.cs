using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// Pictures drawn frame by frame for the flip-book animators: each set is one texture, a strip
/// of equal frames side by side, handed out as one sprite per frame so that changing the picture
/// is one assignment.
/// </summary>
public static class FlipBooks
{
    /// <summary>A puff of grit and smoke: a tight bright burst that swells, breaks up and thins away.</summary>
    public static Sprite[] ImpactPuff(int frames = 4) => Strip("impact-puff", 64, frames, (k, u, v) =>
    {
        float t = frames == 1 ? 0f : (float)k / (frames - 1);
        float d = Vector2.Distance(new(u, v), new(0.5f, 0.55f - 0.08f * t)) * 2f;
        float radius = 0.45f + 0.5f * t;
        float grain = Noise.Fractal(90 + (uint)k, u * 5f, v * 5f, 3);
        float a = Math.Clamp((radius - d) * 3f - (1f - grain) * (0.4f + 0.9f * t), 0f, 1f) * (1f - 0.6f * t);
        float g = 0.78f - 0.25f * t + 0.15f * grain;
        return new Vector4(g, g * 0.93f, g * 0.84f, a);
    });

    /// <summary>The move stick's hint: a ring with a thumb dot pushed up, right, down and left in turn.</summary>
    public static Sprite[] StickHint() => Strip("stick-hint", 128, 4, (k, u, v) =>
    {
        Vector2 p = new(u - 0.5f, v - 0.5f);
        float d = p.Length();
        float ring = MathF.Abs(d - 0.4f) < 0.035f ? 0.8f : 0f;
        Vector2 thumb = k switch { 0 => new(0f, -0.2f), 1 => new(0.2f, 0f), 2 => new(0f, 0.2f), _ => new(-0.2f, 0f) };
        float dot = Vector2.Distance(p, thumb) < 0.15f ? 1f : 0f;
        float a = MathF.Max(ring, dot);
        return new Vector4(1f, 1f, 1f, a);
    }, samples: 3);

    /// <summary>A gold arrow pointing down, bobbing and fading: beside an order, it says "this way".</summary>
    public static Sprite[] ObjectiveArrow() => Strip("objective-arrow", 64, 4, (k, u, v) =>
    {
        float drop = k switch { 0 => 0f, 1 => 0.06f, 2 => 0.12f, _ => 0.06f };
        float alpha = k switch { 0 => 1f, 1 => 0.8f, 2 => 0.45f, _ => 0.8f };
        float y = v - drop;
        bool shaft = MathF.Abs(u - 0.5f) < 0.09f && y > 0.08f && y < 0.5f;
        bool head = y >= 0.5f && y < 0.86f && MathF.Abs(u - 0.5f) < (0.86f - y) * 0.8f;
        Rgba c = Palette.Gold;
        return new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, shaft || head ? alpha : 0f);
    }, samples: 3);

    private delegate Vector4 FrameShader(int frame, float u, float v);

    private static Sprite[] Strip(string name, int size, int frames, FrameShader shade, int samples = 1)
    {
        Texture sheet = TextureFactory.Make(name, size * frames, size, (u, v) =>
        {
            float x = u * frames;
            int k = Math.Min(frames - 1, (int)x);
            return shade(k, x - k, v);
        }, samples: samples);
        var sprites = new Sprite[frames];
        for (int k = 0; k < frames; k++) sprites[k] = new Sprite(sheet, k * size, 0, size, size);
        return sprites;
    }
}
