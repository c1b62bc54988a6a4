namespace Flagfall.Content.Sound;

/// <summary>
/// The short sounds of the player's own actions that fire nothing: the weapon changing hands, the
/// scope going up and down, a change of stance, a jump and a landing, the map unfolded and folded.
/// Quiet and brief, so they confirm a press without masking the fight.
/// </summary>
internal static class ActionSounds
{
    /// <summary>The sling's rustle, then the other weapon's receiver meeting the hands.</summary>
    public static float[] WeaponSwitch()
    {
        var x = new float[Dsp.Samples(0.42f)];
        Rustle(x, 0, Dsp.Samples(0.18f), 101, 1800f, 0.55f);
        Knock(x, Dsp.Samples(0.17f), 102, 950f, 2300f, 0.9f);
        Knock(x, Dsp.Samples(0.26f), 103, 1400f, 3400f, 0.5f);
        Dsp.FadeEdges(x, 0.001f, 0.04f);
        return x;
    }

    /// <summary>A quick swish up to the eye and the small tap of the eyepiece, higher going up than coming down.</summary>
    public static float[] ScopeIn() => Scope(rising: true, seed: 111);

    public static float[] ScopeOut() => Scope(rising: false, seed: 112);

    private static float[] Scope(bool rising, uint seed)
    {
        var x = new float[Dsp.Samples(0.26f)];
        var n = new Noise(seed);
        var band = Biquad.BandPass(1500f, 1.6f);
        int sweep = Dsp.Samples(0.14f);
        for (int i = 0; i < sweep; i++)
        {
            float u = (float)i / sweep;
            band.SetBandPass((rising ? 900f + 2400f * u : 3300f - 2400f * u), 1.6f);
            x[i] += band.Process(n.Next()) * MathF.Sin(MathF.PI * u) * 0.7f;
        }
        Knock(x, sweep - Dsp.Samples(0.01f), seed + 5u, rising ? 2600f : 1900f, rising ? 5200f : 3800f, 0.45f);
        Dsp.FadeEdges(x, 0.001f, 0.03f);
        return x;
    }

    /// <summary>Kit and cloth shifting as the body drops low.</summary>
    public static float[] StanceSneak() => Stance(rising: false, seed: 121);

    /// <summary>Kit and cloth shifting as the body rises to run.</summary>
    public static float[] StanceRun() => Stance(rising: true, seed: 122);

    private static float[] Stance(bool rising, uint seed)
    {
        var x = new float[Dsp.Samples(0.34f)];
        Rustle(x, 0, Dsp.Samples(0.24f), seed, rising ? 2200f : 1200f, 0.7f);
        Thump(x, Dsp.Samples(rising ? 0.05f : 0.16f), rising ? 110f : 80f, 0.09f, 0.5f);
        Dsp.FadeEdges(x, 0.001f, 0.04f);
        return x;
    }

    /// <summary>The push off the ground: a scuff of boots and a rattle of kit.</summary>
    public static float[] Jump()
    {
        var x = new float[Dsp.Samples(0.3f)];
        Thump(x, 0, 95f, 0.06f, 0.55f);
        Gravel(x, 0, Dsp.Samples(0.08f), 131, 0.6f);
        Rustle(x, Dsp.Samples(0.03f), Dsp.Samples(0.2f), 132, 2600f, 0.4f);
        Dsp.FadeEdges(x, 0.0005f, 0.04f);
        return x;
    }

    /// <summary>Both boots meeting the ground: a heavier thud and a crunch.</summary>
    public static float[] Land()
    {
        var x = new float[Dsp.Samples(0.36f)];
        Thump(x, 0, 62f, 0.14f, 1f);
        Gravel(x, 0, Dsp.Samples(0.12f), 141, 0.9f);
        Thump(x, Dsp.Samples(0.03f), 70f, 0.1f, 0.5f);
        Dsp.FadeEdges(x, 0.0005f, 0.05f);
        return x;
    }

    /// <summary>Stiff paper unfolded: crackles under a rising rustle.</summary>
    public static float[] MapOpen() => Paper(151, 0.4f, opening: true);

    /// <summary>The map folded away: shorter, with a soft slap at the end.</summary>
    public static float[] MapClose() => Paper(152, 0.3f, opening: false);

    private static float[] Paper(uint seed, float seconds, bool opening)
    {
        var x = new float[Dsp.Samples(seconds)];
        var n = new Noise(seed);
        var body = Biquad.BandPass(3200f, 0.9f);
        var crackle = Biquad.HighPass(4000f, 0.7f);
        int len = Dsp.Samples(seconds - 0.05f);
        for (int i = 0; i < len; i++)
        {
            float u = (float)i / len;
            float env = opening ? MathF.Sin(MathF.PI * MathF.Sqrt(u)) : MathF.Sin(MathF.PI * u * u);
            float w = n.Next();
            float c = n.Unit() < 0.012f ? w * 6f : 0f;
            x[i] += (body.Process(w) * 0.5f + crackle.Process(c) * 0.6f) * env;
        }
        if (!opening) Thump(x, len - Dsp.Samples(0.02f), 140f, 0.05f, 0.35f);
        Dsp.FadeEdges(x, 0.002f, 0.04f);
        return x;
    }

    /// <summary>Cloth moving: band-limited noise under a swell.</summary>
    private static void Rustle(float[] x, int at, int length, uint seed, float centre, float gain)
    {
        var n = new Noise(seed);
        var band = Biquad.BandPass(centre, 0.8f);
        var slow = new OnePole(18f);
        int len = Math.Min(length, x.Length - at);
        for (int i = 0; i < len; i++)
        {
            float u = (float)i / len;
            // A slowly wandering level, so the cloth sounds like movement rather than hiss.
            float flutter = 0.6f + 4f * MathF.Abs(slow.LowPass(n.Next()));
            x[at + i] += band.Process(n.Next()) * MathF.Sin(MathF.PI * u) * flutter * gain;
        }
    }

    /// <summary>A hard thing meeting another: a click exciting two resonances.</summary>
    private static void Knock(float[] x, int at, uint seed, float low, float high, float gain)
    {
        var n = new Noise(seed);
        var r1 = Biquad.BandPass(low, 10f);
        var r2 = Biquad.BandPass(high, 12f);
        int len = Math.Min(x.Length - at, Dsp.Samples(0.08f));
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Dsp.Rate;
            float exc = n.Next() * Dsp.Hit(t, 0.0002f, 0.006f);
            x[at + i] += (r1.Process(exc) * 4f + r2.Process(exc) * 3f + exc * 0.4f) * gain;
        }
    }

    /// <summary>A low thud: a falling sine under a quick decay.</summary>
    private static void Thump(float[] x, int at, float hz, float t60, float gain)
    {
        float phase = 0f;
        int len = Math.Min(x.Length - at, Dsp.Samples(t60 * 1.5f));
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Dsp.Rate;
            phase += Dsp.Tau * hz * (1f + 0.8f * Dsp.Decay(t, 0.03f)) / Dsp.Rate;
            x[at + i] += MathF.Sin(phase) * Dsp.Hit(t, 0.001f, t60) * gain;
        }
    }

    /// <summary>Grit under a boot: sparse grains through a band.</summary>
    private static void Gravel(float[] x, int at, int length, uint seed, float gain)
    {
        var n = new Noise(seed);
        var grit = Biquad.BandPass(2400f, 1.3f);
        int len = Math.Min(length, x.Length - at);
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Dsp.Rate;
            float w = n.Next();
            float grain = n.Unit() < 0.25f ? w : 0f;
            x[at + i] += grit.Process(grain) * Dsp.Hit(t, 0.003f, 0.08f) * gain * 1.5f;
        }
    }
}
