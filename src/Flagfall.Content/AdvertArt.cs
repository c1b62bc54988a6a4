using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// The house adverts' pictures: a two-colour ground with one motif in a square at the right
/// (the banner's is its right end, the full-screen one's in its right fifth), leaving the left for
/// the words the advert draws over it.
/// </summary>
public static class AdvertArt
{
    public enum Motif { Flag, Voice, Touch, Blast, Magazine }

    public const int BannerWidth = 320, BannerHeight = 50;
    // Drawn scaled up with smoothing: the pictures are only a ground and one bold shape, and stay cheap to make at start-up.
    public const int FullWidth = 480, FullHeight = 270;

    public static Sprite Banner(Motif motif, Rgba top, Rgba bottom) =>
        Picture("advert-banner-" + motif.ToString().ToLowerInvariant(), BannerWidth, BannerHeight, motif, top, bottom);

    public static Sprite FullScreen(Motif motif, Rgba top, Rgba bottom) =>
        Picture("advert-full-" + motif.ToString().ToLowerInvariant(), FullWidth, FullHeight, motif, top, bottom);

    // The full-screen motif's square: its side a share of the picture's height, its centre a share of the width.
    private const float FullMotifSide = 0.6f, FullMotifCentre = 0.8f;

    /// <summary>
    /// Where the full-screen picture's motif begins, in pixels from the window's left, with the
    /// picture covering a <paramref name="windowWidth"/> x <paramref name="windowHeight"/> window
    /// cut to its shape (trimmed top and bottom when wider, at both sides when narrower): the
    /// advert's words end before it.
    /// </summary>
    public static float FullScreenMotifLeft(float windowWidth, float windowHeight)
    {
        const float aspect = (float)FullWidth / FullHeight;
        float motifLeft = (aspect * FullMotifCentre - FullMotifSide * 0.5f) / aspect;
        float shown = MathF.Min(1f, windowWidth / windowHeight / aspect);
        return (motifLeft - (1f - shown) * 0.5f) / shown * windowWidth;
    }

    private static Sprite Picture(string name, int width, int height, Motif motif, Rgba top, Rgba bottom)
    {
        float aspect = (float)width / height;
        // The motif's square: the full height at the right end of a banner, 60 % of the height in the right fifth otherwise.
        float side = aspect > 3f ? 1f : FullMotifSide;
        float centreX = aspect > 3f ? aspect - 0.5f : aspect * FullMotifCentre;
        Vector4 a = Colour(top), b = Colour(bottom), ink = Colour(Palette.White);
        return TextureFactory.Make(name, width, height, (u, v) =>
        {
            Vector4 ground = Vector4.Lerp(a, b, v);
            var p = new Vector2((u * aspect - centreX) / (side * 0.5f), (v - 0.5f) / (side * 0.5f));
            float cover = Shape(motif, p);
            return Vector4.Lerp(ground, ink, cover * 0.9f);
        }, samples: width > BannerWidth ? 1 : 2).AsSprite();
    }

    /// <summary>How much of the point <paramref name="p"/> (in [-1, 1], y down) the motif covers.</summary>
    private static float Shape(Motif motif, Vector2 p) => motif switch
    {
        // A pole and a cloth leaning as it falls.
        Motif.Flag => Inside(MathF.Abs(p.X + 0.35f) < 0.05f && p.Y > -0.8f && p.Y < 0.85f)
            + Inside(p.X > -0.3f && p.X < 0.55f && p.Y > -0.8f + (p.X + 0.3f) * 0.5f && p.Y < -0.25f + (p.X + 0.3f) * 0.5f),
        // A radio's speaker and three waves.
        Motif.Voice => Inside(p.X > -0.75f && p.X < -0.45f && MathF.Abs(p.Y) < 0.2f)
            + Ring(p - new Vector2(-0.45f, 0f), 0.35f) + Ring(p - new Vector2(-0.45f, 0f), 0.6f) + Ring(p - new Vector2(-0.45f, 0f), 0.85f),
        // Two thumbs' circles: the stick on the left, a tap on the right.
        Motif.Touch => Ring(p - new Vector2(-0.4f, 0.2f), 0.38f) + Inside((p - new Vector2(-0.4f, 0.2f)).Length() < 0.16f)
            + Ring(p - new Vector2(0.5f, -0.25f), 0.28f),
        // A burst of eight rays round a hot centre.
        Motif.Blast => Inside(p.Length() < 0.3f) + Inside(p.Length() < 0.9f && MathF.Abs(MathF.Sin(MathF.Atan2(p.Y, p.X) * 4f)) > 0.9f),
        // A curved rifle magazine.
        _ => Inside(MathF.Abs(p.X - p.Y * p.Y * 0.3f) < 0.28f && MathF.Abs(p.Y) < 0.8f) - Inside(MathF.Abs(p.X - p.Y * p.Y * 0.3f) < 0.16f && p.Y > -0.65f && p.Y < 0.65f) * 0.6f,
    };

    private static float Ring(Vector2 p, float radius) => Inside(MathF.Abs(p.Length() - radius) < 0.05f && p.X > 0f);

    private static float Inside(bool inside) => inside ? 1f : 0f;

    private static Vector4 Colour(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
}
