using System.Runtime.CompilerServices;

namespace Flagfall.Content.Sound;

/// <summary>Small signal-processing pieces the sound synthesis is built from. Everything is mono float PCM.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2f;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Brings the loudest sample to <paramref name="peak"/>.</summary>
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Short fades at both ends so a sound never starts or stops on a click.</summary>
    public static void FadeEdges(float[] x, float inSeconds, float outSeconds)
    {
        int fi = Math.Min(x.Length, Samples(inSeconds));
        for (int i = 0; i < fi; i++) x[i] *= (float)i / fi;
        int fo = Math.Min(x.Length, Samples(outSeconds));
        for (int i = 0; i < fo; i++) x[x.Length - 1 - i] *= (float)i / fo;
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a render that ran
    /// <paramref name="fade"/> samples longer: the overhang is cross-faded into the start, so the
    /// last sample leads into the first as it led into the overhang.
    /// </summary>
    public static float[] Loop(float[] rendered, int length, int fade)
    {
        var y = new float[length];
        Array.Copy(rendered, y, length);
        for (int i = 0; i < fade && length + i < rendered.Length; i++)
        {
            float w = (float)i / fade;
            // Equal-power weights keep uncorrelated noise from dipping in the middle of the fade.
            y[i] = rendered[i] * MathF.Sin(w * MathF.PI * 0.5f) + rendered[length + i] * MathF.Cos(w * MathF.PI * 0.5f);
        }
        return y;
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="into"/> at <paramref name="at"/>, wrapping past the end (for loops).</summary>
    public static void AddWrapped(float[] into, float[] source, int at, float gain)
    {
        int n = into.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = (at + i) % n;
            if (j < 0) j += n;
            into[j] += source[i] * gain;
        }
    }

    public static void Add(float[] into, float[] source, int at, float gain)
    {
        for (int i = 0; i < source.Length && at + i < into.Length; i++)
            if (at + i >= 0) into[at + i] += source[i] * gain;
    }

    /// <summary>Soft saturation: loud parts round off instead of clipping.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] x, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>An exponential decay reaching 1/1000 (-60 dB) after <paramref name="t60"/> seconds.</summary>
    public static float Decay(float t, float t60) => t < 0f ? 0f : MathF.Exp(-6.9078f * t / t60);

    /// <summary>Attack then exponential decay.</summary>
    public static float Hit(float t, float attack, float t60) =>
        t < 0f ? 0f : t < attack ? t / attack : Decay(t - attack, t60);
}

/// <summary>An exponential decay worked out by multiplying once per sample: cheaper than an exponential per sample.</summary>
internal struct Fall(float t60)
{
    private readonly float _k = MathF.Exp(-6.9078f / (t60 * Dsp.Rate));
    private float _v = 1f;

    public float Next()
    {
        float v = _v;
        _v *= _k;
        return v;
    }
}

/// <summary>A seeded white-noise source (xorshift32), so every start-up makes the same sounds.</summary>
internal struct Noise(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}

/// <summary>A one-pole low-pass filter; <see cref="HighPass"/> gives the complementary high-pass.</summary>
internal struct OnePole
{
    private float _a;
    private float _y;

    public OnePole(float cutoff) => SetCutoff(cutoff);

    public void SetCutoff(float hz) => _a = 1f - MathF.Exp(-Dsp.Tau * Math.Clamp(hz, 1f, Dsp.Rate * 0.45f) / Dsp.Rate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}

/// <summary>A second-order filter (the usual cookbook shapes), retunable while it runs.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }
    public static Biquad LowPass(float hz, float q) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }

    /// <summary>Peak gain 1 at the centre frequency.</summary>
    public void SetBandPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetLowPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        float b = (1f - cos) * 0.5f;
        Set(b, 2f * b, b, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        Prepare(hz, q, out float cos, out float alpha);
        float b = (1f + cos) * 0.5f;
        Set(b, -2f * b, b, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        float w = Dsp.Tau * Math.Clamp(hz, 10f, Dsp.Rate * 0.45f) / Dsp.Rate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * q);
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        float inv = 1f / a0;
        _b0 = b0 * inv; _b1 = b1 * inv; _b2 = b2 * inv; _a1 = a1 * inv; _a2 = a2 * inv;
    }
}

/// <summary>A small room: four damped combs into two all-passes. Wet signal only.</summary>
internal sealed class Reverb
{
    private readonly float[][] _combs;
    private readonly int[] _combPos = new int[4];
    private readonly float[] _combLow = new float[4];
    private readonly float[][] _passes;
    private readonly int[] _passPos = new int[2];
    private readonly float _feedback;
    private readonly float _damp;

    public Reverb(float size, float damp)
    {
        // Mutually prime lengths keep the echoes from lining up into a buzz.
        int[] comb = { 1116, 1188, 1277, 1356 };
        int[] pass = { 556, 441 };
        _combs = comb.Select(n => new float[Math.Max(1, (int)(n * size))]).ToArray();
        _passes = pass.Select(n => new float[n]).ToArray();
        _feedback = 0.7f + 0.26f * Math.Clamp(size - 0.5f, 0f, 1f);
        _damp = damp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float sum = 0f;
        for (int c = 0; c < 4; c++)
        {
            float[] buf = _combs[c];
            int p = _combPos[c];
            float y = buf[p];
            _combLow[c] = y + (_combLow[c] - y) * _damp;
            buf[p] = x + _combLow[c] * _feedback;
            _combPos[c] = p + 1 == buf.Length ? 0 : p + 1;
            sum += y;
        }
        float o = sum * 0.25f;
        for (int a = 0; a < 2; a++)
        {
            float[] buf = _passes[a];
            int p = _passPos[a];
            float b = buf[p];
            buf[p] = o + b * 0.5f;
            o = b - o * 0.5f;
            _passPos[a] = p + 1 == buf.Length ? 0 : p + 1;
        }
        return o;
    }

    /// <summary>Adds the room's answer to a whole sound, letting it ring into the sound's end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] x, float size, float damp, float wet)
    {
        var r = new Reverb(size, damp);
        for (int i = 0; i < x.Length; i++) x[i] += r.Process(x[i]) * wet;
    }
}
