namespace Flagfall.Content.Sound;

/// <summary>The one-shot effects of weapons, pick-ups and menus.</summary>
internal static class Effects
{
    /// <summary>A crack, a punchy body and a short outdoor tail.</summary>
    public static float[] RifleShot()
    {
        var x = new float[Dsp.Samples(0.7f)];
        var n = new Noise(11);
        var crack = Biquad.HighPass(2500f, 0.7f);
        var body = Biquad.LowPass(1800f, 0.9f);
        var tail = new OnePole(900f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float w = n.Next();
            float c = crack.Process(w) * Dsp.Hit(t, 0.0003f, 0.012f) * 1.2f;
            float b = body.Process(w) * Dsp.Hit(t, 0.0008f, 0.09f) * 1.6f;
            phase += Dsp.Tau * (55f + 110f * Dsp.Decay(t, 0.05f)) / Dsp.Rate;
            float thump = MathF.Sin(phase) * Dsp.Hit(t, 0.001f, 0.12f) * 0.9f;
            float tl = tail.LowPass(w) * Dsp.Hit(t - 0.01f, 0.02f, 0.55f) * 0.9f;
            x[i] = c + b + thump + tl;
        }
        Dsp.Saturate(x, 2.2f);
        Reverb.Apply(x, 0.6f, 0.5f, 0.18f);
        Dsp.FadeEdges(x, 0.0002f, 0.05f);
        return x;
    }

    /// <summary>The hammer falling on nothing: two small metallic ticks.</summary>
    public static float[] DryClick()
    {
        var x = new float[Dsp.Samples(0.18f)];
        Tick(x, 0, 13, 3100f, 1.0f);
        Tick(x, Dsp.Samples(0.045f), 14, 2300f, 0.55f);
        Dsp.FadeEdges(x, 0.0002f, 0.02f);
        return x;
    }

    /// <summary>The magazine slides in, seats with a clack, and the bolt goes forward.</summary>
    public static float[] MagazineLoad()
    {
        var x = new float[Dsp.Samples(0.85f)];
        var n = new Noise(21);
        var scrape = Biquad.BandPass(2600f, 2.5f);
        int slide = Dsp.Samples(0.16f);
        for (int i = 0; i < slide; i++)
        {
            float u = (float)i / slide;
            x[i] += scrape.Process(n.Next()) * u * u * 0.5f;
        }
        Clack(x, slide, 22, 1.0f);
        Clack(x, Dsp.Samples(0.52f), 23, 0.8f);
        Tick(x, Dsp.Samples(0.56f), 24, 4200f, 0.5f);
        Reverb.Apply(x, 0.4f, 0.6f, 0.08f);
        Dsp.FadeEdges(x, 0.001f, 0.05f);
        return x;
    }

    /// <summary>An ignition pop, then a rushing motor that sweeps up and away, all within the second its sound object lives.</summary>
    public static float[] MissileLaunch()
    {
        var x = new float[Dsp.Samples(1.0f)];
        var n = new Noise(31);
        var band = Biquad.BandPass(400f, 1.2f);
        var rumble = Biquad.LowPass(160f, 0.8f);
        var pop = Biquad.LowPass(900f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            if ((i & 31) == 0)
            {
                // Up while it leaves the tube, then down as it flies off.
                float f = t < 0.3f ? 350f + 2600f * (t / 0.3f) : 2950f * MathF.Exp(-(t - 0.3f) * 2f) + 500f;
                band.SetBandPass(f, 1.3f);
            }
            float w = n.Next();
            float env = t < 0.04f ? t / 0.04f : Dsp.Decay(t - 0.04f, 1.0f);
            float rush = band.Process(w) * env * 1.4f;
            float low = rumble.Process(w) * Dsp.Hit(t, 0.01f, 0.6f) * 2.5f;
            phase += Dsp.Tau * (70f + 60f * Dsp.Decay(t, 0.08f)) / Dsp.Rate;
            float thump = (MathF.Sin(phase) * 0.8f + pop.Process(w) * 1.5f) * Dsp.Hit(t, 0.001f, 0.14f);
            x[i] = rush + low + thump;
        }
        Dsp.Saturate(x, 1.5f);
        Reverb.Apply(x, 0.8f, 0.5f, 0.2f);
        Dsp.FadeEdges(x, 0.0005f, 0.25f);
        return x;
    }

    /// <summary>A blast that darkens as it spreads, a deep boom under it and falling debris, over within the two seconds its sound object lives.</summary>
    public static float[] Explosion()
    {
        var x = new float[Dsp.Samples(2.0f)];
        var n = new Noise(41);
        var blast = Biquad.LowPass(5000f, 0.7f);
        var rumble = Biquad.LowPass(120f, 1.0f);
        var crackle = Biquad.BandPass(3000f, 3f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            if ((i & 31) == 0) blast.SetLowPass(250f + 5000f * MathF.Exp(-t * 4f), 0.8f);
            float w = n.Next();
            float b = blast.Process(w) * Dsp.Hit(t, 0.002f, 1.1f) * 1.8f;
            float r = rumble.Process(w) * Dsp.Hit(t, 0.02f, 1.6f) * 5f;
            phase += Dsp.Tau * (28f + 45f * Dsp.Decay(t, 0.35f)) / Dsp.Rate;
            float boom = MathF.Sin(phase) * Dsp.Hit(t, 0.004f, 0.9f) * 1.3f;
            // Sparse grains: bits of debris landing, fewer as time goes on.
            float grain = n.Unit() < 0.004f * Dsp.Decay(t - 0.2f, 1.2f) ? n.Next() * 6f : 0f;
            float c = crackle.Process(grain) * (t > 0.15f ? 1f : 0f);
            x[i] = b + r + boom + c;
        }
        Dsp.Saturate(x, 2.5f);
        Reverb.Apply(x, 1.0f, 0.4f, 0.3f);
        Dsp.FadeEdges(x, 0.0005f, 0.35f);
        return x;
    }

    /// <summary>A bright rising arpeggio with a bell tone, clearly good news.</summary>
    public static float[] RearmChime()
    {
        var x = new float[Dsp.Samples(1.0f)];
        float[] notes = { 72f, 76f, 79f, 84f };
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Dsp.Midi(notes[k]);
            int start = Dsp.Samples(0.06f * k);
            for (int i = start; i < x.Length; i++)
            {
                float t = (float)(i - start) / Dsp.Rate;
                float env = Dsp.Hit(t, 0.003f, k == notes.Length - 1 ? 0.8f : 0.5f);
                // A slightly sharp fourth partial gives the bell its shimmer.
                float v = MathF.Sin(Dsp.Tau * f * t) + 0.35f * MathF.Sin(Dsp.Tau * f * 2f * t) * Dsp.Decay(t, 0.3f)
                    + 0.15f * MathF.Sin(Dsp.Tau * f * 4.02f * t) * Dsp.Decay(t, 0.15f);
                x[i] += v * env * 0.3f;
            }
        }
        Reverb.Apply(x, 0.9f, 0.3f, 0.25f);
        Dsp.FadeEdges(x, 0.001f, 0.15f);
        return x;
    }

    /// <summary>A heavy cannon: deep thump, hard crack and a long rolling tail with a clank of the breech.</summary>
    public static float[] AntiAircraftShot()
    {
        var x = new float[Dsp.Samples(1.5f)];
        var n = new Noise(51);
        var crack = Biquad.HighPass(1800f, 0.7f);
        var body = Biquad.LowPass(700f, 0.9f);
        var roll = Biquad.LowPass(300f, 0.7f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float w = n.Next();
            float c = crack.Process(w) * Dsp.Hit(t, 0.0004f, 0.025f) * 0.9f;
            float b = body.Process(w) * Dsp.Hit(t, 0.001f, 0.25f) * 2.2f;
            phase += Dsp.Tau * (38f + 80f * Dsp.Decay(t, 0.07f)) / Dsp.Rate;
            float thump = MathF.Sin(phase) * Dsp.Hit(t, 0.002f, 0.35f) * 1.2f;
            float tail = roll.Process(w) * Dsp.Hit(t - 0.03f, 0.05f, 1.3f) * 2.5f;
            x[i] = c + b + thump + tail;
        }
        Clack(x, Dsp.Samples(0.32f), 52, 0.35f);
        Dsp.Saturate(x, 2.0f);
        Reverb.Apply(x, 1.0f, 0.45f, 0.22f);
        Dsp.FadeEdges(x, 0.0003f, 0.25f);
        return x;
    }

    /// <summary>A soft, short wooden tick: audible over music, never sharp.</summary>
    public static float[] MenuClick()
    {
        var x = new float[Dsp.Samples(0.09f)];
        var n = new Noise(61);
        var lp = new OnePole(5000f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float f = 1400f + 900f * Dsp.Decay(t, 0.01f);
            x[i] = MathF.Sin(Dsp.Tau * f * t) * Dsp.Hit(t, 0.0008f, 0.05f) * 0.8f
                + lp.LowPass(n.Next()) * Dsp.Hit(t, 0.0003f, 0.008f) * 0.5f;
        }
        Dsp.FadeEdges(x, 0.0005f, 0.02f);
        return x;
    }

    /// <summary>A short metallic tick: a noise click exciting one resonance.</summary>
    private static void Tick(float[] x, int at, uint seed, float ring, float gain)
    {
        var n = new Noise(seed);
        var res = Biquad.BandPass(ring, 18f);
        var hp = Biquad.HighPass(1500f, 0.7f);
        int len = Math.Min(x.Length - at, Dsp.Samples(0.05f));
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Dsp.Rate;
            float exc = n.Next() * Dsp.Hit(t, 0.0001f, 0.004f);
            x[at + i] += (hp.Process(exc) * 0.8f + res.Process(exc) * 6f) * gain;
        }
    }

    /// <summary>Metal on metal: a click with a few inharmonic resonances and a little low knock.</summary>
    private static void Clack(float[] x, int at, uint seed, float gain)
    {
        var n = new Noise(seed);
        var r1 = Biquad.BandPass(1150f, 12f);
        var r2 = Biquad.BandPass(2750f, 14f);
        var r3 = Biquad.BandPass(4300f, 10f);
        var knock = Biquad.LowPass(400f, 1f);
        int len = Math.Min(x.Length - at, Dsp.Samples(0.12f));
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / Dsp.Rate;
            float exc = n.Next() * Dsp.Hit(t, 0.0002f, 0.01f);
            x[at + i] += (r1.Process(exc) * 4f + r2.Process(exc) * 3f + r3.Process(exc) * 2f + knock.Process(exc) * 2.5f + exc * 0.3f) * gain;
        }
    }
}
