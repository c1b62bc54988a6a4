namespace Flagfall.Content.Sound;

/// <summary>Sounds that repeat without a seam: footsteps and the helicopter's engine.</summary>
internal static class Loops
{
    /// <summary>Quick, hard steps on gravel with a little rattle of kit.</summary>
    public static float[] RunningSteps() => Steps(stepSeconds: 0.34f, steps: 8, seed: 81, weight: 1f, crunch: 1.1f, rattle: 0.35f);

    /// <summary>Slower, softer steps.</summary>
    public static float[] WalkingSteps() => Steps(stepSeconds: 0.56f, steps: 6, seed: 82, weight: 0.7f, crunch: 0.75f, rattle: 0f);

    private static float[] Steps(float stepSeconds, int steps, uint seed, float weight, float crunch, float rattle)
    {
        int period = Dsp.Samples(stepSeconds);
        var x = new float[period * steps];
        var n = new Noise(seed);
        for (int k = 0; k < steps; k++)
        {
            // Left and right feet differ a little; every step differs a little more.
            float side = k % 2 == 0 ? 1f : 0.86f;
            int jitter = (int)(n.Range(-0.012f, 0.012f) * Dsp.Rate);
            float[] step = Step(seed * 31u + (uint)k, weight * side * n.Range(0.85f, 1.05f), crunch * n.Range(0.8f, 1.2f), rattle, n.Range(0.9f, 1.15f));
            Dsp.AddWrapped(x, step, k * period + jitter, 1f);
        }
        Dsp.Normalize(x, 0.8f);
        return x;
    }

    private static float[] Step(uint seed, float weight, float crunch, float rattle, float pitch)
    {
        var x = new float[Dsp.Samples(0.22f)];
        var n = new Noise(seed);
        var heel = Biquad.LowPass(220f * pitch, 1.1f);
        var grit = Biquad.BandPass(2600f * pitch, 1.4f);
        var jingle = Biquad.BandPass(5200f, 8f);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            phase += Dsp.Tau * 75f * pitch / Dsp.Rate;
            float w = n.Next();
            float thud = (MathF.Sin(phase) * 0.6f + heel.Process(w) * 1.6f) * Dsp.Hit(t, 0.002f, 0.07f) * weight;
            // Gravel: a dense patter of grains under a short envelope, the toe a moment after the heel.
            float grains = n.Unit() < 0.25f ? w : 0f;
            float env = Dsp.Hit(t, 0.004f, 0.09f) + 0.6f * Dsp.Hit(t - 0.045f, 0.004f, 0.07f);
            float gravel = grit.Process(grains) * env * crunch;
            float kit = rattle > 0f ? jingle.Process(n.Unit() < 0.02f ? w : 0f) * Dsp.Hit(t - 0.01f, 0.002f, 0.12f) * rattle * 3f : 0f;
            x[i] = thud + gravel + kit;
        }
        return x;
    }

    /// <summary>Blade slap, turbine whine and rumble. The periodic parts fit the loop exactly; the noise is cross-faded.</summary>
    public static float[] HelicopterEngine()
    {
        const float seconds = 2f;
        const float bladeHz = 11f; // 22 slaps in the loop
        int length = Dsp.Samples(seconds);
        int fade = Dsp.Samples(0.25f);
        var x = new float[length + fade];
        var n = new Noise(91);
        var slapTone = Biquad.LowPass(700f, 1.2f);
        var rumble = Biquad.LowPass(90f, 0.9f);
        var air = Biquad.BandPass(1200f, 0.8f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = (float)i / Dsp.Rate;
            float w = n.Next();
            float c = 0.5f + 0.5f * MathF.Cos(Dsp.Tau * bladeHz * t);
            float slapEnv = 0.15f + c * c * c * c * c * c;
            float slap = slapTone.Process(w) * slapEnv * 2.2f + MathF.Sin(Dsp.Tau * 22f * t) * slapEnv * 0.35f;
            float tail = (2f * ((55f * t) % 1f) - 1f) * 0.05f;
            float whine = MathF.Sin(Dsp.Tau * 1830f * t) * 0.025f + MathF.Sin(Dsp.Tau * 3660f * t) * 0.01f;
            float low = rumble.Process(w) * 2.5f;
            float hiss = air.Process(w) * (0.12f + 0.1f * c);
            x[i] = slap + tail + whine + low + hiss;
        }
        float[] y = Dsp.Loop(x, length, fade);
        Dsp.Saturate(y, 1.2f);
        Dsp.Normalize(y, 0.8f);
        return y;
    }
}
