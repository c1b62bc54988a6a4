using System.Runtime.CompilerServices;

namespace Flagfall.Content.Sound;

/// <summary>
/// A small source-filter voice: a buzzing glottal source plus breath noise through three
/// vowel formants. Enough for grunts, gasps and a dying cry without any recording.
/// </summary>
internal static class Voice
{
    /// <summary>Formant frequencies of the vowels used (adult male).</summary>
    public readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel Uh = new(640f, 1190f, 2390f);
        public static readonly Vowel Ah = new(730f, 1090f, 2440f);
        public static readonly Vowel Oh = new(570f, 840f, 2410f);
        public static readonly Vowel Nn = new(300f, 1000f, 2300f);

        public static Vowel Lerp(Vowel a, Vowel b, float u) =>
            new(a.F1 + (b.F1 - a.F1) * u, a.F2 + (b.F2 - a.F2) * u, a.F3 + (b.F3 - a.F3) * u);
    }

    /// <param name="pitch">Fundamental in Hz at a time in seconds.</param>
    /// <param name="vowel">Vowel at a time in seconds.</param>
    /// <param name="voiced">Loudness of the buzz at a time.</param>
    /// <param name="breath">Loudness of the breath noise at a time.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Speak(float seconds, uint seed, Func<float, float> pitch, Func<float, Vowel> vowel, Func<float, float> voiced, Func<float, float> breath, float roughness)
    {
        var x = new float[Dsp.Samples(seconds)];
        var n = new Noise(seed);
        var tilt = new OnePole(1800f);
        var jitter = new OnePole(30f);
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        float phase = 0f;
        float p = pitch(0f), v = 0f, b = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            if ((i & 63) == 0)
            {
                Vowel w = vowel(t);
                f1.SetBandPass(w.F1, w.F1 / 90f);
                f2.SetBandPass(w.F2, w.F2 / 110f);
                f3.SetBandPass(w.F3, w.F3 / 160f);
                p = pitch(t);
                v = voiced(t);
                b = breath(t);
            }
            // Random wobble of the pitch makes the buzz sound like a throat, not an oscillator.
            float wobble = 1f + roughness * jitter.LowPass(n.Next()) * 4f;
            phase += p * wobble / Dsp.Rate;
            if (phase >= 1f) phase -= 1f;
            float pulse = phase < 0.6f ? 0.5f - 0.5f * MathF.Cos(MathF.PI * phase / 0.6f) : MathF.Cos(MathF.PI * (phase - 0.6f) / 0.8f);
            float src = tilt.LowPass(pulse - 0.45f) * 3f * v + n.Next() * 0.35f * b;
            x[i] = f1.Process(src) + f2.Process(src) * 0.55f + f3.Process(src) * 0.25f;
        }
        Dsp.FadeEdges(x, 0.003f, 0.04f);
        return x;
    }

    public static float[] Grunt() => Speak(0.34f, 71,
        t => 175f - 60f * MathF.Min(1f, t / 0.2f),
        t => Vowel.Lerp(Vowel.Uh, Vowel.Oh, MathF.Min(1f, t / 0.3f)),
        t => Dsp.Hit(t - 0.02f, 0.015f, 0.35f),
        t => Dsp.Hit(t, 0.005f, 0.12f) * 0.8f + 0.2f * Dsp.Decay(t, 0.4f),
        0.015f);

    public static float[] Groan() => Speak(0.42f, 72,
        t => 135f - 25f * t,
        t => Vowel.Lerp(Vowel.Nn, Vowel.Uh, MathF.Min(1f, t / 0.25f)),
        t => Dsp.Hit(t, 0.03f, 0.5f) * 0.9f,
        t => 0.25f * Dsp.Decay(t, 0.5f),
        0.02f);

    /// <summary>Mostly air: a sharp, pained gasp.</summary>
    public static float[] Gasp() => Speak(0.36f, 73,
        t => 150f,
        t => Vowel.Lerp(Vowel.Ah, Vowel.Uh, MathF.Min(1f, t / 0.3f)),
        t => Dsp.Hit(t - 0.04f, 0.03f, 0.2f) * 0.35f,
        t => Dsp.Hit(t, 0.01f, 0.38f) * 1.4f,
        0.01f);

    /// <summary>A long falling cry that breaks up, then the body and kit hitting the ground.</summary>
    public static float[] Death()
    {
        float[] cry = Speak(0.7f, 74,
            t => (165f - 100f * t) * (1f + 0.03f * MathF.Sin(Dsp.Tau * 5.5f * t)),
            t => Vowel.Lerp(Vowel.Ah, Vowel.Oh, MathF.Min(1f, t / 0.6f)),
            t => Dsp.Hit(t, 0.05f, 0.8f),
            t => 0.3f + 0.45f * t,
            0.04f);
        var x = new float[Dsp.Samples(1.0f)];
        Dsp.Add(x, cry, 0, 1f);
        var n = new Noise(75);
        var low = Biquad.LowPass(250f, 0.9f);
        int fall = Dsp.Samples(0.6f);
        float phase = 0f;
        for (int i = fall; i < x.Length; i++)
        {
            float t = (float)(i - fall) / Dsp.Rate;
            phase += Dsp.Tau * (60f + 40f * Dsp.Decay(t, 0.05f)) / Dsp.Rate;
            float thud = (MathF.Sin(phase) * 0.8f + low.Process(n.Next()) * 2f) * Dsp.Hit(t, 0.003f, 0.2f);
            float second = t > 0.11f ? low.Process(n.Next()) * Dsp.Hit(t - 0.11f, 0.003f, 0.12f) * 1.2f : 0f;
            x[i] += (thud + second) * 0.8f;
        }
        Reverb.Apply(x, 0.6f, 0.5f, 0.12f);
        Dsp.FadeEdges(x, 0.003f, 0.08f);
        return x;
    }
}
