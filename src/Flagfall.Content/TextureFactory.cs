using System.Globalization;
using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// Procedural pictures. Surface textures are light detail (near white) that vertex colours
/// tint, so the palette stays in charge; interface pictures carry their own colours and alpha.
/// </summary>
public static class TextureFactory
{
    public delegate Vector4 Shader(float u, float v);

    /// <summary>
    /// A texture painted by asking <paramref name="shade"/> for each pixel's colour at its centre,
    /// or averaged over <paramref name="samples"/> x <paramref name="samples"/> points inside it,
    /// which smooths the hard edges of drawn shapes (interface pictures). The painting waits
    /// until the pixels are first wanted: a headless run never draws them.
    /// </summary>
    public static Texture Make(string name, int width, int height, Shader shade, TextureFilter filter = TextureFilter.Smooth, bool tiles = false, int samples = 1) =>
        new(name, width, height, () => Paint(width, height, shade, samples), filter, tiles);

    private static byte[] Paint(int width, int height, Shader shade, int samples)
    {
        byte[] px = new byte[width * height * 4];
        int n = Math.Max(1, samples);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                Vector4 s = Vector4.Clamp(shade((x + (sx + 0.5f) / n) / width, (y + (sy + 0.5f) / n) / height), Vector4.Zero, Vector4.One);
                // Average colour weighted by coverage, so transparent samples do not darken edges.
                sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
            }
            sum /= n * n;
            Vector4 c = sum.W > 1e-6f ? new Vector4(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Vector4.Zero;
            int i = (y * width + x) * 4;
            px[i] = (byte)(c.X * 255f + 0.5f);
            px[i + 1] = (byte)(c.Y * 255f + 0.5f);
            px[i + 2] = (byte)(c.Z * 255f + 0.5f);
            px[i + 3] = (byte)(c.W * 255f + 0.5f);
        }
        return px;
    }

    private static Vector4 Grey(float g) => new(g, g, g, 1f);
    private static Vector4 Rgb(Rgba c, float a = 1f) => new(c.R / 255f, c.G / 255f, c.B / 255f, a);

    /// <summary>Ground cover: clumps of light and dark over fine blades, strong enough to read at a walker's feet.</summary>
    public static Texture Grass() => Make("grass", 128, 128, (u, v) =>
    {
        float clumps = Noise.Fractal(11, u * 8, v * 8, 4, 8);
        float blades = Noise.Value(12, u * 64, v * 48, 64);
        float fleck = Noise.Value(13, u * 64, v * 64, 64) > 0.82f ? 0.1f : 0f;
        float g = 0.66f + clumps * 0.3f - blades * 0.12f + fleck;
        return new Vector4(g * 0.96f, g, g * 0.92f, 1f);
    }, tiles: true);

    /// <summary>Ripples on water: long bright streaks along the current over a faint swell, near white so the vertex colours tint it.</summary>
    public static Texture Water() => Make("water", 128, 128, (u, v) =>
    {
        float swell = Noise.Fractal(14, u * 4, v * 4, 3, 4);
        float streak = Noise.Value(15, u * 4, v * 24, 4) * Noise.Value(16, u * 8, v * 16, 8);
        float sheen = Math.Clamp((streak - 0.45f) * 4f, 0f, 1f);
        float g = 0.78f + swell * 0.14f + sheen * 0.3f;
        return new Vector4(g, g, g, 0.82f + sheen * 0.18f);
    }, tiles: true);

    /// <summary>Fair-weather clouds: soft white heaps, clear sky between.</summary>
    public static Texture Clouds() => Make("clouds", 256, 256, (u, v) =>
    {
        float n = Noise.Fractal(17, u * 6, v * 6, 5, 6);
        float a = Math.Clamp((n - 0.5f) * 4f, 0f, 1f);
        return new Vector4(1f, 1f, 1f, a * 0.9f);
    }, tiles: true);

    public static Texture Rock() => Make("rock", 128, 128, (u, v) =>
    {
        float n = Noise.Fractal(21, u * 6, v * 6, 5, 6);
        float crack = MathF.Abs(Noise.Value(22, u * 10, v * 10, 10) - 0.5f) < 0.03f ? 0.8f : 1f;
        return Grey((0.72f + n * 0.28f) * crack);
    }, tiles: true);

    public static Texture Bark() => Make("bark", 64, 128, (u, v) =>
    {
        float grooves = Noise.Value(31, u * 12, v * 2, 12);
        float n = Noise.Fractal(32, u * 8, v * 16, 3, 8);
        return Grey(0.7f + grooves * 0.2f + n * 0.1f);
    }, tiles: true);

    /// <summary>Woodland camouflage: blobs of four colours from thresholded noise.</summary>
    public static Texture Camouflage() => Make("camouflage", 128, 128, (u, v) =>
    {
        float a = Noise.Fractal(41, u * 5, v * 5, 3, 5), b = Noise.Fractal(42, u * 7, v * 7, 3, 7);
        // Light multipliers over the model's own olive, so the pattern tints rather than darkens.
        Vector4 c = a > 0.6f ? new(0.72f, 0.78f, 0.62f, 1f) : b > 0.58f ? new(1f, 0.86f, 0.7f, 1f) : a < 0.36f ? new(0.52f, 0.52f, 0.48f, 1f) : new(1f, 1f, 1f, 1f);
        return c;
    }, tiles: true);

    public static Texture Metal() => Make("metal", 64, 64, (u, v) =>
    {
        float brushed = Noise.Value(51, u * 4, v * 64, 4);
        float n = Noise.Fractal(52, u * 8, v * 8, 3, 8);
        return Grey(0.82f + brushed * 0.1f + n * 0.08f);
    }, tiles: true);

    public static Texture Wood() => Make("wood", 64, 64, (u, v) =>
    {
        float grain = MathF.Sin((v * 18f + Noise.Fractal(61, u * 4, v * 4, 3, 4) * 4f) * MathF.PI) * 0.5f + 0.5f;
        return Grey(0.78f + grain * 0.18f);
    }, tiles: true);

    /// <summary>A soft round dot for particles: white, alpha falling off from the centre.</summary>
    public static Texture Dot() => Make("dot", 64, 64, (u, v) =>
    {
        float d = Vector2.Distance(new(u, v), new(0.5f, 0.5f)) * 2f;
        float a = MathF.Max(0f, 1f - d);
        return new Vector4(1f, 1f, 1f, a * a);
    });

    /// <summary>The touch stick's base: a dark see-through disc inside a light rim, with four small direction ticks.</summary>
    public static Texture StickBase() => Make("stick-base", 128, 128, (u, v) =>
    {
        Vector2 p = new(u * 2f - 1f, v * 2f - 1f);
        float d = p.Length();
        if (d > 0.98f) return Vector4.Zero;
        if (d > 0.86f) return new Vector4(1f, 1f, 1f, 0.85f);
        if (d > 0.8f) return new Vector4(0f, 0f, 0f, 0.6f);
        bool tick = d > 0.62f && d < 0.76f && (MathF.Abs(p.X) < 0.05f || MathF.Abs(p.Y) < 0.05f);
        return tick ? new Vector4(1f, 1f, 1f, 0.75f) : new Vector4(0.05f, 0.07f, 0.05f, 0.35f);
    }, samples: 3);

    /// <summary>The touch stick's knob: a light disc, brighter towards its top, on a dark rim.</summary>
    public static Texture StickKnob() => Make("stick-knob", 96, 96, (u, v) =>
    {
        Vector2 p = new(u * 2f - 1f, v * 2f - 1f);
        float d = p.Length();
        if (d > 0.97f) return Vector4.Zero;
        if (d > 0.85f) return new Vector4(0.05f, 0.05f, 0.05f, 0.8f);
        float light = 0.78f + 0.18f * Math.Clamp(-p.Y, 0f, 1f);
        return new Vector4(light, light, light * 0.96f, 0.92f);
    }, samples: 3);

    /// <summary>
    /// A weapon's side view for the weapon button, light on clear: the rifle (<paramref name="launcher"/>
    /// false) a long thin barrel over a stock and grip, the launcher a fat tube with a grip and sight.
    /// </summary>
    public static Texture WeaponIcon(bool launcher) => Make(launcher ? "icon-launcher" : "icon-rifle", 128, 40, (u, v) =>
    {
        float x = u * 128f, y = (1f - v) * 40f; // y up
        bool body = launcher
            ? (x > 6f && x < 122f && y > 17f && y < 31f) || (x > 100f && x < 114f && y > 15f && y < 33f) || (x > 8f && x < 20f && y > 15f && y < 33f)
              || (x > 50f && x < 58f && y > 5f && y < 18f) || (x > 66f && x < 76f && y > 30f && y < 36f)
            : (x > 4f && x < 34f && y > 13f && y < 25f) || (x > 34f && x < 86f && y > 19f && y < 27f) || (x > 86f && x < 124f && y > 21f && y < 24f)
              || (x > 42f && x < 50f && y > 7f && y < 20f) || (x > 58f && x < 66f && y > 6f && y < 20f) || (x > 46f && x < 74f && y > 27f && y < 32f);
        return body ? new Vector4(0.94f, 0.93f, 0.88f, 1f) : Vector4.Zero;
    }, samples: 3);

    /// <summary>What a mark on the map stands for; each kind has a shape of its own, so the legend reads without its colours.</summary>
    public enum MapIconKind { Camp, Cache, Gun, Flag }

    /// <summary>
    /// A mark for the map and its legend, light shapes on a black rim: a camp a red tent, a supply
    /// cache a pale blue crate with its cross, the gun an orange diamond round a dark hub, the flag
    /// a gold pennant on its pole.
    /// </summary>
    public static Texture MapIcon(MapIconKind kind) => Make("map-" + kind.ToString().ToLowerInvariant(), 64, 64, (u, v) =>
    {
        float x = u * 2f - 1f, y = 1f - v * 2f; // y up, centred
        // Inside the shape by this much (negative outside), in fractions of the picture's half side.
        float inside = kind switch
        {
            MapIconKind.Camp => MathF.Min(y + 0.7f, (0.8f * (0.8f - y) / 1.5f - MathF.Abs(x)) * 0.88f),
            MapIconKind.Cache => MathF.Min(0.7f - MathF.Abs(x), 0.7f - MathF.Abs(y)),
            MapIconKind.Gun => (0.85f - MathF.Abs(x) - MathF.Abs(y)) * 0.7071f,
            _ => MathF.Max(MathF.Min(0.09f - MathF.Abs(x + 0.55f), 0.85f - MathF.Abs(y)),
                MathF.Min(x + 0.46f, 0.4f * (1f - (x + 0.46f) / 1.21f) - MathF.Abs(y - 0.45f))),
        };
        if (inside < -0.14f) return Vector4.Zero;
        if (inside < 0f) return new Vector4(0.03f, 0.03f, 0.03f, 0.95f);
        bool detail = kind switch
        {
            MapIconKind.Camp => MathF.Abs(x) < 0.12f && y < -0.15f,
            MapIconKind.Cache => inside > 0.1f && (MathF.Abs(x - y) < 0.1f || MathF.Abs(x + y) < 0.1f),
            MapIconKind.Gun => MathF.Abs(x) + MathF.Abs(y) < 0.3f,
            _ => false,
        };
        if (detail) return new Vector4(0.08f, 0.08f, 0.08f, 1f);
        Vector3 c = kind switch
        {
            MapIconKind.Camp => new(0.93f, 0.3f, 0.24f),
            MapIconKind.Cache => new(0.55f, 0.82f, 1f),
            MapIconKind.Gun => new(1f, 0.6f, 0.15f),
            _ => new(1f, 0.84f, 0.25f),
        };
        return new Vector4(c, 1f);
    }, samples: 3);

    /// <summary>A puff for smoke and dust: a lumpy soft blob.</summary>
    public static Texture Puff() => Make("puff", 64, 64, (u, v) =>
    {
        float d = Vector2.Distance(new(u, v), new(0.5f, 0.5f)) * 2f;
        float n = Noise.Fractal(71, u * 4, v * 4, 3);
        float a = Math.Clamp((1f - d) * 1.6f - (1f - n) * 0.6f, 0f, 1f);
        return new Vector4(1f, 1f, 1f, a);
    });

    public static Texture Crosshair() => Make("crosshair", 64, 64, (u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 64f, y = MathF.Abs(v - 0.5f) * 64f;
        bool arm = (x < 2.5f && y > 7f && y < 22f) || (y < 2.5f && x > 7f && x < 22f);
        bool dot = x < 2.5f && y < 2.5f;
        // A dark rim as wide as the arm, so the white cross keeps a white core and a dark edge even
        // drawn at half the texture's size, and reads against sky, fog and pale uniforms alike.
        bool outline = (x < 5.5f && y > 4f && y < 25f) || (y < 5.5f && x > 4f && x < 25f) || (x < 5.5f && y < 5.5f);
        return arm || dot ? new Vector4(1f, 1f, 1f, 1f) : outline ? new Vector4(0f, 0f, 0f, 0.85f) : Vector4.Zero;
    });

    /// <summary>The hit marker: four short diagonal ticks round the centre, white on a dark rim.</summary>
    public static Texture HitMarker() => Make("hitmarker", 64, 64, (u, v) =>
    {
        float x = MathF.Abs(u - 0.5f) * 64f, y = MathF.Abs(v - 0.5f) * 64f;
        float along = (x + y) * 0.7071f, off = MathF.Abs(x - y) * 0.7071f;
        bool inRange = along > 9f && along < 21f;
        return inRange && off < 1.5f ? new Vector4(1f, 1f, 1f, 1f)
            : along > 8f && along < 22f && off < 3f ? new Vector4(0f, 0f, 0f, 0.85f) : Vector4.Zero;
    });

    /// <summary>A scope picture: black all round a clear circle, with a reticle; <paramref name="style"/> 0 is a cross, 1 a post with a chevron.</summary>
    public static Texture Scope(int style) => Make(style == 0 ? "scope-cross" : "scope-post", 256, 256, (u, v) =>
    {
        Vector2 p = new(u - 0.5f, v - 0.5f);
        float d = p.Length() * 2f;
        if (d > 0.96f) return new Vector4(0f, 0f, 0f, 1f);
        float rim = Math.Clamp((d - 0.84f) / 0.12f, 0f, 1f);
        float line = 1.2f / 256f;
        bool reticle = style == 0
            ? (MathF.Abs(p.X) < line && MathF.Abs(p.Y) > 0.02f) || (MathF.Abs(p.Y) < line && MathF.Abs(p.X) > 0.02f)
            : (MathF.Abs(p.X) < line * 2f && p.Y > 0.03f) || (MathF.Abs(p.Y) < line && MathF.Abs(p.X) > 0.2f)
              || (MathF.Abs(MathF.Abs(p.X) - (-p.Y + 0.03f)) < line * 1.5f && p.Y < 0.03f && p.Y > -0.03f);
        if (reticle) return new Vector4(0f, 0f, 0f, 0.95f);
        return new Vector4(0f, 0f, 0f, rim * rim);
    }, samples: 3);

    /// <summary>Blood at the screen's edges; <paramref name="strength"/> 1 to 4 reaches further in and is denser.</summary>
    public static Texture Blood(int strength) => Make("blood" + strength, 128, 72, (u, v) =>
    {
        Vector2 p = new((u - 0.5f) * 2f, (v - 0.5f) * 2f);
        float edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y) * 0.9f);
        float n = Noise.Fractal(80 + (uint)strength, u * 8, v * 5, 4);
        float reach = 1f - strength * 0.14f;
        float a = Math.Clamp((edge - reach + n * 0.35f) * 3f, 0f, 1f) * (0.55f + strength * 0.1f);
        float dark = 0.45f + n * 0.25f;
        return new Vector4(dark, 0.02f, 0.02f, a);
    });

    /// <summary>A round button face with a symbol drawn by <paramref name="symbol"/> (true where the symbol is).</summary>
    public static Texture Icon(string name, Func<Vector2, bool> symbol, Rgba face) => Make(name, 128, 128, (u, v) =>
    {
        Vector2 p = new(u * 2f - 1f, 1f - v * 2f); // y up, centred
        float d = p.Length();
        if (d > 0.98f) return Vector4.Zero;
        if (symbol(p)) return new Vector4(1f, 1f, 1f, 1f);
        float ring = d > 0.86f ? 1f : 0.0f;
        Vector4 c = Rgb(face, 0.55f + ring * 0.35f);
        return ring > 0f ? new Vector4(1f, 1f, 1f, 0.9f) : c;
    }, samples: 3);

    public static bool FireSymbol(Vector2 p) => Vector2.Distance(p, Vector2.Zero) < 0.42f && Vector2.Distance(p, Vector2.Zero) > 0.3f
        || (MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Y) < 0.6f) || (MathF.Abs(p.Y) < 0.05f && MathF.Abs(p.X) < 0.6f);

    public static bool JumpSymbol(Vector2 p) =>
        (p.Y > 0f && p.Y < 0.5f && MathF.Abs(p.X) < 0.5f - p.Y) || (MathF.Abs(p.X) < 0.14f && p.Y <= 0f && p.Y > -0.45f);

    public static bool PauseSymbol(Vector2 p) => MathF.Abs(p.Y) < 0.42f && MathF.Abs(MathF.Abs(p.X) - 0.18f) < 0.09f;

    public static bool ReloadSymbol(Vector2 p)
    {
        float d = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        bool arc = d > 0.3f && d < 0.44f && angle > -2.4f;
        bool head = p.X > -0.6f && p.X < -0.1f && p.Y < -0.1f && p.Y > -0.6f && (p.X + 0.1f) - (p.Y + 0.1f) > -0.25f && p.Y < p.X + 0.05f;
        return arc || head && d > 0.2f && d < 0.6f && angle < -2.0f;
    }

    /// <summary>A heart for a life; <paramref name="full"/> false draws its empty outline.</summary>
    public static Texture Life(bool full) => Make(full ? "life" : "life-empty", 64, 64, (u, v) =>
    {
        Vector2 p = new(u * 2.4f - 1.2f, 1.1f - v * 2.4f);
        float Heart(Vector2 q) { float a = q.X * q.X + q.Y * q.Y - 1f; return a * a * a - q.X * q.X * q.Y * q.Y * q.Y; }
        float h = Heart(p), inner = Heart(p * 1.25f);
        if (h > 0f) return Vector4.Zero;
        if (full) return inner <= 0f ? Rgb(Palette.Red) : new Vector4(1f, 1f, 1f, 1f);
        return inner <= 0f ? new Vector4(0f, 0f, 0f, 0.35f) : new Vector4(1f, 1f, 1f, 0.9f);
    }, samples: 3);

    /// <summary>A loudspeaker with sound waves, or crossed out.</summary>
    public static Texture Sound(bool on) => Make(on ? "sound-on" : "sound-off", 64, 64, (u, v) =>
    {
        Vector2 p = new(u * 2f - 1f, 1f - v * 2f);
        bool box = p.X > -0.7f && p.X < -0.4f && MathF.Abs(p.Y) < 0.2f;
        bool cone = p.X >= -0.4f && p.X < 0f && MathF.Abs(p.Y) < 0.2f + (p.X + 0.4f) * 1.1f;
        bool speaker = box || cone;
        Vector2 w = p - new Vector2(-0.05f, 0f);
        float d = w.Length();
        bool waves = on && w.X > 0.1f && MathF.Abs(MathF.Atan2(w.Y, w.X)) < 0.8f && (MathF.Abs(d - 0.4f) < 0.06f || MathF.Abs(d - 0.65f) < 0.06f);
        bool cross = !on && p.X > 0.2f && p.X < 0.8f && MathF.Abs(p.Y) < 0.3f && (MathF.Abs((p.X - 0.5f) - p.Y) < 0.08f || MathF.Abs((p.X - 0.5f) + p.Y) < 0.08f);
        if (speaker || waves || cross) return new Vector4(1f, 1f, 1f, 1f);
        return Vector4.Zero;
    }, samples: 3);

    /// <summary>A flag's cloth: two colours split by a stripe, with a star.</summary>
    public static Texture FlagCloth(Rgba field, Rgba stripe) => Make("flag", 96, 64, (u, v) =>
    {
        Vector2 p = new((u - 0.3f) * 1.5f, v - 0.5f);
        bool star = StarShape(p, 0.22f);
        if (star) return Rgb(Palette.Gold);
        return MathF.Abs(v - 0.5f) < 0.12f ? Rgb(stripe) : Rgb(field);
    }, samples: 3);

    private static bool StarShape(Vector2 p, float r)
    {
        float a = MathF.Atan2(p.Y, p.X);
        float d = p.Length();
        float k = MathF.Cos(5f * a) * 0.5f + 0.5f;
        return d < r * (0.45f + 0.55f * k * k);
    }

    /// <summary>Rounded panel for interface backgrounds: white, so a tint gives it its colour.</summary>
    public static Texture Panel() => Make("panel", 64, 64, (u, v) =>
    {
        float x = MathF.Max(0f, MathF.Abs(u - 0.5f) * 64f - 20f), y = MathF.Max(0f, MathF.Abs(v - 0.5f) * 64f - 20f);
        float d = MathF.Sqrt(x * x + y * y);
        return new Vector4(1f, 1f, 1f, Math.Clamp(12f - d, 0f, 1f));
    });

    /// <summary>A route sign's board: a cream face in a dark frame showing the enemy flag on its pole, a gold chevron above it.</summary>
    public static Texture SignFlag() => Make("sign-flag", 128, 96, (u, v) =>
    {
        if (u < 0.05f || u > 0.95f || v < 0.07f || v > 0.93f) return Rgb(Palette.WoodDark);
        bool pole = MathF.Abs(u - 0.34f) < 0.018f && v > 0.34f && v < 0.88f;
        if (pole) return Rgb(Palette.Gunmetal);
        bool cloth = u > 0.36f && u < 0.7f && v > 0.36f && v < 0.62f;
        if (cloth) return MathF.Abs(v - 0.49f) < 0.035f ? Rgb(Palette.White) : Rgb(Palette.Blue);
        float cy = 0.14f + MathF.Abs(u - 0.5f) * 0.35f;
        bool chevron = MathF.Abs(v - cy) < 0.045f && MathF.Abs(u - 0.5f) < 0.2f;
        if (chevron) return Rgb(Palette.Gold);
        return Rgb(Palette.Plaster);
    }, samples: 3);

    /// <summary>
    /// The hit-direction marker facing <paramref name="degrees"/> clockwise from up: a thick amber
    /// chevron with a black rim near the picture's edge, its point towards the side the shot came
    /// from. Its shape says where the shot came from by itself, and its colour is light where the
    /// blood overlay is dark red, so it reads over the blood and to a player who cannot tell red
    /// from green.
    /// </summary>
    public static Texture HitArc(float degrees) => Make(string.Create(CultureInfo.InvariantCulture, $"hit-arc-{degrees:0}"), 128, 128, (u, v) =>
    {
        float turn = degrees * MathF.PI / 180f;
        float x = u - 0.5f, y = 0.5f - v;
        // Across and along the direction the marker points.
        float across = x * MathF.Cos(turn) - y * MathF.Sin(turn), along = x * MathF.Sin(turn) + y * MathF.Cos(turn);
        float side = MathF.Abs(across);
        // Inside the chevron: between its outer and inner edges, no wider than its arms.
        float outer = HitArcTip - side - along, inner = along - (HitArcTip - HitArcThickness - side), arm = HitArcHalfWidth - side;
        float inside = MathF.Min(MathF.Min(outer, inner), arm) * 0.7071f;
        if (inside < -HitArcRim) return Vector4.Zero;
        return inside < 0f ? new Vector4(0.04f, 0.04f, 0.04f, 0.9f) : new Vector4(HitArcFill.X, HitArcFill.Y, HitArcFill.Z, 1f);
    }, samples: 3);

    /// <summary>The hit marker's chevron: its point's distance from the picture's centre, its thickness, half its width and its black rim (fractions of the picture).</summary>
    private const float HitArcTip = 0.47f, HitArcThickness = 0.11f, HitArcHalfWidth = 0.2f, HitArcRim = 0.018f;

    /// <summary>The hit marker's amber: light and yellow, nothing like the blood's dark red to any eye.</summary>
    private static readonly Vector3 HitArcFill = new(1f, 0.8f, 0.2f);
}
