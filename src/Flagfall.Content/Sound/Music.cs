/*
 * Synthesises three looping pieces and a closing sting as arrays of samples. Calm, Fast and Drums
 * each pass Piece a Meter and a callback that writes one bar; Piece runs the callback once per
 * bar, each time with a fresh Score, then sums, reverberates, folds and levels the result.
 * EndSting bypasses Piece and plays straight into a single Score. The instruments of a Score add
 * into one buffer and draw on one noise generator, so the order of calls within a bar changes the
 * sound of the noisy ones. Callbacks may run at the same time, so they must only read the arrays
 * they capture.
 */
using System.Runtime.CompilerServices;

namespace Flagfall.Content.Sound;

/// <summary>
/// The background music loops and the mission-end sting. A loop is written into a buffer
/// longer than the loop and the overhang (ringing notes, reverb) is folded back onto the
/// start, which is what the start sounds like when the loop comes round: no seam.
/// </summary>
internal static class Music
{
    /// <summary>
    /// Seconds of room after each bar, and after the whole piece, for notes and reverb to ring out.
    /// It has to exceed the longest overhang: a pad held for the full bar still needs 0.8 s of
    /// release past the bar line.
    /// </summary>
    private const float Tail = 2.5f;

    /// <summary>Tempo and bars of each loop: they fix its length before a note is written.</summary>
    public static readonly Meter CalmMeter = new(84f, 8), FastMeter = new(132f, 8), DrumsMeter = new(150f, 8);

    /// <summary>The sting's length.</summary>
    public static readonly int EndStingLength = Dsp.Samples(4.5f);

    /// <summary>Bars of four beats at a tempo.</summary>
    public readonly record struct Meter(float Bpm, int Bars)
    {
        public float Beat => 60f / Bpm;

        /// <summary>
        /// Rounded to whole samples once per bar, and Length multiplies that figure, so bars placed
        /// at multiples of BarLength fill the loop exactly. Converting the whole duration in one go
        /// could differ by a few samples.
        /// </summary>
        public int BarLength => Dsp.Samples(4f * Beat);

        /// <summary>Samples in the whole loop.</summary>
        public int Length => BarLength * Bars;
    }

    /// <summary>A patient, minor-key pad with a soft pulse: the default while nothing happens.</summary>
    public static float[] Calm()
    {
        // Indexed directly by bar, so there must be at least as many chords as CalmMeter has bars.
        int[][] chords = { Chord(57, 0, 3, 7), Chord(53, 0, 4, 7), Chord(48, 0, 4, 7), Chord(55, 0, 4, 7),
                           Chord(57, 0, 3, 7), Chord(53, 0, 4, 7), Chord(55, 0, 4, 7), Chord(52, 0, 4, 7) };
        return Piece(CalmMeter, seed: 101, reverb: 0.32f, peak: 0.5f, (s, bar) =>
        {
            int[] c = chords[bar];
            s.Pad(0f, 4f, c, 12, 0.11f);
            s.Bass(0f, 2.5f, c[0] - 12, 0.32f, bright: 0.25f);
            s.Bass(3f, 1f, c[0] - 12 + 7, 0.18f, bright: 0.2f);
            // The chord two octaves up, with its middle note an octave higher still as the fourth
            // step: 57, 60, 64 gives 81, 84, 88, 96. The loop below runs through it twice a bar
            // and leaves out the sixth eighth.
            int[] arp = { c[0] + 24, c[1] + 24, c[2] + 24, c[1] + 24 + 12 };
            for (int k = 0; k < 8; k++)
                if (k != 5) s.Pluck(k * 0.5f, arp[k % 4], 0.09f + (k == 0 ? 0.05f : 0f));
            s.Kick(0f, 0.35f);
            s.Kick(2.5f, 0.2f);
            for (int k = 0; k < 8; k++) s.Hat(k * 0.5f, k % 2 == 0 ? 0.05f : 0.08f, open: false);
        });
    }

    /// <summary>Driving eighths, four on the floor and brass stabs: the action cue.</summary>
    public static float[] Fast()
    {
        int[][] chords = { Chord(52, 0, 3, 7), Chord(48, 0, 4, 7), Chord(50, 0, 4, 7), Chord(47, 0, 4, 7) };
        return Piece(FastMeter, seed: 102, reverb: 0.2f, peak: 0.5f, (s, bar) =>
        {
            // Each chord lasts two bars: bars 0 and 1 take the first, bars 6 and 7 the fourth, so
            // eight bars make one full round.
            int[] c = chords[bar / 2 % 4];
            s.Pad(0f, 4f, c, 12, 0.06f);
            for (int k = 0; k < 8; k++)
                s.Bass(k * 0.5f, 0.4f, c[0] - 12 + (k == 3 || k == 7 ? 12 : 0), 0.3f, bright: 0.6f);
            for (int k = 0; k < 4; k++) s.Kick(k, 0.55f);
            s.Snare(1f, 0.4f);
            s.Snare(3f, 0.4f);
            if (bar % 2 == 1) s.Snare(3.75f, 0.2f);
            // Sixteenths, louder on the off-beat eighths (k = 2, 6, 10, 14), with the hat open
            // only at k = 6 and 14, which is beats 1.5 and 3.5.
            for (int k = 0; k < 16; k++) s.Hat(k * 0.25f, k % 4 == 2 ? 0.1f : 0.05f, open: k % 8 == 6);
            // Stabs fall in even bars and the extra snare at 3.75 in odd ones, so the two answer
            // each other across every pair of bars.
            if (bar % 2 == 0)
            {
                s.Brass(0.5f, 0.35f, c, 0.12f);
                s.Brass(1.5f, 0.35f, c, 0.12f);
                s.Brass(2.75f, 1f, c, 0.14f);
            }
        });
    }

    /// <summary>War drums and a low string ostinato: the second action cue.</summary>
    public static float[] Drums()
    {
        int[][] chords = { Chord(50, 0, 3, 7), Chord(46, 0, 4, 7), Chord(48, 0, 4, 7), Chord(45, 0, 4, 7) };
        // Gain of the tom on each sixteenth of the bar; zero is a rest. The loop below reads all
        // sixteen.
        float[] toms = { 0.5f, 0f, 0.25f, 0f, 0.4f, 0.2f, 0.3f, 0f, 0.5f, 0f, 0.25f, 0.2f, 0.4f, 0f, 0.3f, 0.3f };
        return Piece(DrumsMeter, seed: 103, reverb: 0.22f, peak: 0.5f, (s, bar) =>
        {
            int[] c = chords[bar / 2 % 4];
            s.Pad(0f, 4f, c, 0, 0.07f);
            for (int k = 0; k < 16; k++)
            {
                // Root, with the fifth on every fourth sixteenth and the octave at k = 6 and 14.
                // The two conditions never meet, so the offsets for half a bar run 0, 0, 0, 7, 0,
                // 0, 12, 7.
                int note = c[0] + (k % 4 == 3 ? 7 : 0) + (k % 8 == 6 ? 12 : 0);
                s.Bass(k * 0.25f, 0.22f, note - 12, k % 4 == 0 ? 0.3f : 0.2f, bright: 0.45f);
                if (toms[k] > 0f) s.Tom(k * 0.25f, k % 4 == 0 ? 75f : 110f, toms[k]);
            }
            s.Kick(0f, 0.5f);
            s.Kick(2f, 0.5f);
            s.Snare(1f, 0.3f);
            s.Snare(3f, 0.3f);
            // Only bars 3 and 7 get the brass, marking the end of each half of the loop.
            if (bar % 4 == 3) s.Brass(2f, 2f, new[] { c[0] + 12, c[1] + 12, c[2] + 12 }, 0.13f);
        });
    }

    /// <summary>A short call and a held chord over a timpani roll: the mission is over.</summary>
    public static float[] EndSting()
    {
        // Beats last 0.6 s here. The held chord starts at 0.6 s, holds for 2.1 s and releases in
        // 0.25 s, so it ends at 2.95 s and leaves about 1.5 s of the buffer for the reverb.
        var s = new Score(0.6f, EndStingLength, 104);
        s.Brass(0f, 0.3f, new[] { 67, 55 }, 0.2f);
        s.Brass(0.5f, 0.3f, new[] { 67, 55 }, 0.2f);
        s.Brass(1f, 3.5f, new[] { 48, 55, 60, 64, 67, 72 }, 0.18f);
        s.Kick(1f, 0.6f);
        // Twelve strokes 0.075 s apart, swelling from 0.08 to 0.30 and leading into the single
        // loud stroke at beat 2.5.
        for (int k = 0; k < 12; k++) s.Tom(1f + k * 0.125f, 90f, 0.08f + 0.02f * k);
        s.Tom(2.5f, 70f, 0.7f);
        float[] x = s.Buffer;
        Reverb.Apply(x, 0.9f, 0.35f, 0.35f);
        // Nothing is folded back here, so whatever still rings at the end of the buffer has to be
        // faded out.
        Dsp.FadeEdges(x, 0.001f, 0.5f);
        Dsp.Normalize(x, 0.9f);
        Dsp.Saturate(x, 1.1f);
        Dsp.Normalize(x, 0.75f);
        return x;
    }

    /// <summary>
    /// A looping piece: each bar is written into its own buffer, side by side on the thread
    /// pool, with its beats counted from the bar's start; then the bars are laid end to end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Piece(Meter meter, uint seed, float reverb, float peak, Action<Score, int> writeBar)
    {
        float beat = meter.Beat;
        int bars = meter.Bars;
        int barLength = meter.BarLength;
        int tail = Dsp.Samples(Tail);
        var parts = new float[bars][];
        // Each bar has its own Score and its own slot in parts, so the bars share nothing they
        // write to. The seed depends on the bar number and not on timing, and seed * 16 leaves
        // room for 16 bars before running into the seeds of the next piece: 101 covers 1616 to
        // 1631, 102 starts at 1632.
        SideBySide.For(bars, b =>
        {
            var s = new Score(beat, barLength + tail, seed * 16u + (uint)b);
            writeBar(s, b);
            parts[b] = s.Buffer;
        });
        var x = new float[barLength * bars + tail];
        // Adding in bar order after the parallel work keeps the result independent of which bar
        // finished first. Neighbouring parts overlap by the tail, so a note rings on into the next
        // bar.
        for (int b = 0; b < bars; b++) Dsp.Add(x, parts[b], b * barLength, 1f);
        // Must come before the fold, so that the reverb of the last bar is carried round to the
        // start along with its notes.
        Reverb.Apply(x, 0.9f, 0.35f, reverb);
        var y = new float[barLength * bars];
        // Samples inside the loop stay in place; those beyond it wrap, so index y.Length + 5 is
        // added to y[5].
        for (int i = 0; i < x.Length; i++) y[i % y.Length] += x[i];
        // Gentle glue on the peaks only: the mix goes in at a known level, whatever its parts added up to.
        Dsp.Normalize(y, 0.9f);
        Dsp.Saturate(y, 1.1f);
        // Saturation changes the level, so the requested peak is set last.
        Dsp.Normalize(y, peak);
        return y;
    }

    /// <summary>
    /// Steps are semitones above the root: Chord(57, 0, 3, 7) gives 57, 60, 64, a minor triad.
    /// </summary>
    private static int[] Chord(int root, params int[] steps) => steps.Select(st => root + st).ToArray();

    /// <summary>A buffer with a beat grid and the instruments that write into it.</summary>
    private sealed class Score
    {
        private readonly float[] _x;
        private readonly float _beat;
        /// <summary>
        /// One stream for all instruments of the bar: adding, removing or reordering a call that
        /// draws noise shifts what every later one receives.
        /// </summary>
        private Noise _noise;

        public Score(float beatSeconds, int samples, uint seed)
        {
            _beat = beatSeconds;
            _x = new float[samples];
            _noise = new Noise(seed);
        }

        /// <summary>
        /// Hands out the working array itself, not a copy, so EndSting's effects change it in
        /// place.
        /// </summary>
        public float[] Buffer => _x;

        /// <summary>
        /// Turns a beat counted from the start of the buffer into a sample index. Each position is
        /// converted on its own, so rounding errors don't add up along the bar.
        /// </summary>
        private int At(float beat) => Dsp.Samples(beat * _beat);

        /// <summary>
        /// Held time plus release, in samples. The cap ignores where the note starts, which is why
        /// the loops also test start + i.
        /// </summary>
        private int Span(float beats, float release) => Math.Min(_x.Length, Dsp.Samples(beats * _beat + release));

        /// <summary>A chord of two detuned saws a note through one gentle low-pass, with a slow swell.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Pad(float beat, float beats, int[] notes, int transpose, float gain)
        {
            int start = At(beat);
            float hold = beats * _beat;
            int len = Span(beats, 0.8f);
            int n = notes.Length * 2;
            Span<float> phase = stackalloc float[n];
            Span<float> step = stackalloc float[n];
            for (int k = 0; k < n; k++)
            {
                // Random starting phases keep the saws from all jumping at the same instant. The
                // pair for each note sits 0.3% below and above pitch: 440 Hz becomes 438.7 and
                // 441.3 Hz, which beat about 2.6 times a second.
                phase[k] = _noise.Unit();
                step[k] = Dsp.Midi(notes[k / 2] + transpose) * (k % 2 == 0 ? 0.997f : 1.003f) / Dsp.Rate;
            }
            var lp = Biquad.LowPass(1100f, 0.7f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                float t = (float)i / Dsp.Rate;
                float sum = 0f;
                for (int k = 0; k < n; k++)
                {
                    float p = phase[k] + step[k];
                    if (p >= 1f) p -= 1f;
                    phase[k] = p;
                    sum += p;
                }
                // Half a second of swell, a level hold, then 0.8 s of release matching the value
                // given to Span, so the note reaches zero as its loop ends. The swell is tested
                // first, so the stages join smoothly only if the hold is at least 0.5 s.
                float env = t < 0.5f ? t / 0.5f : t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / 0.8f);
                // Each phase runs from 0 to 1 and averages 0.5, so subtracting n * 0.5 centres the
                // sum on zero: 3 for the six saws of a triad.
                _x[start + i] += lp.Process(sum - n * 0.5f) * env * gain;
            }
        }

        /// <summary>A round, plucky bass: a saw whose filter closes after each attack.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Bass(float beat, float beats, int note, float gain, float bright)
        {
            int start = At(beat);
            float hold = beats * _beat;
            int len = Span(beats, 0.08f);
            float f = Dsp.Midi(note);
            float p = 0f;
            var lp = Biquad.LowPass(400f, 1.2f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                float t = (float)i / Dsp.Rate;
                // The cutoff moves slowly enough to be updated once every 32 samples, sparing the
                // filter calculation on the rest. The bright argument scales only the part that
                // dies away, 450 Hz at 0.25 and 1080 Hz at 0.6, above a fixed 150 Hz.
                if ((i & 31) == 0) lp.SetLowPass(150f + 1800f * bright * Dsp.Decay(t, 0.25f), 1.3f);
                p += f / Dsp.Rate; if (p >= 1f) p -= 1f;
                float env = (t < 0.005f ? t / 0.005f : 1f) * (t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / 0.08f));
                float v = (2f * p - 1f) * 0.7f + MathF.Sin(Dsp.Tau * p) * 0.6f;
                _x[start + i] += lp.Process(v) * env * gain;
            }
        }

        /// <summary>A plucked string (Karplus-Strong): warm and short.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Pluck(float beat, int note, float gain)
        {
            int start = At(beat);
            // The delay line holds one cycle, so its whole number of samples sets the pitch, to
            // the nearest length below.
            int period = Math.Max(2, (int)(Dsp.Rate / Dsp.Midi(note)));
            var line = new float[period];
            var lp = new OnePole(3000f);
            for (int i = 0; i < period; i++) line[i] = lp.LowPass(_noise.Next());
            int len = Dsp.Samples(0.8f);
            int pos = 0;
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                int next = pos + 1 == period ? 0 : pos + 1;
                float v = line[pos];
                // Averaging neighbours dulls the high partials a little on each trip round the
                // line, and 2 * 0.4985 = 0.997 makes even the lowest fade. That loss alone halves
                // the level in about 231 trips, or 0.26 s at 880 Hz.
                line[pos] = (v + line[next]) * 0.4985f;
                pos = next;
                _x[start + i] += v * gain;
            }
        }

        /// <summary>
        /// A sine whose pitch drops towards 45 Hz, plus 10 ms of noise for the beater. Phase is
        /// accumulated because the frequency changes; computing it from elapsed time would bend the
        /// pitch wrongly. Each Fall advances once per call, so Next belongs exactly once in each
        /// pass that uses it.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Kick(float beat, float gain)
        {
            int start = At(beat);
            int len = Dsp.Samples(0.4f);
            int click = Dsp.Samples(0.01f);
            float phase = 0f;
            var sweep = new Fall(0.06f);
            var body = new Fall(0.35f);
            var snap = new Fall(0.006f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                phase += Dsp.Tau * (45f + 90f * sweep.Next()) / Dsp.Rate;
                // A ramp over the first 88 samples avoids a click at the onset. It is counted in
                // samples, so its duration depends on Dsp.Rate.
                float attack = i < 88 ? i / 88f : 1f;
                float v = MathF.Sin(phase) * body.Next() * attack;
                if (i < click) v += _noise.Next() * snap.Next() * 0.3f;
                _x[start + i] += v * gain;
            }
        }

        /// <summary>
        /// Band-passed noise for the wires over a shorter 190 Hz ring for the drum head. The pitch
        /// is fixed, so the sine can be taken straight from the time.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Snare(float beat, float gain)
        {
            int start = At(beat);
            int len = Dsp.Samples(0.3f);
            var bp = Biquad.BandPass(1900f, 0.9f);
            var rattle = new Fall(0.2f);
            var ring = new Fall(0.08f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                float t = (float)i / Dsp.Rate;
                float attack = i < 44 ? i / 44f : 1f;
                float tone = MathF.Sin(Dsp.Tau * 190f * t) * ring.Next() * 0.5f;
                _x[start + i] += (bp.Process(_noise.Next()) * rattle.Next() * 1.6f + tone) * attack * gain;
            }
        }

        /// <summary>
        /// High-passed noise with no attack ramp, which keeps the onset crisp. An open hat is not
        /// cut off by the next stroke; the two simply overlap.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Hat(float beat, float gain, bool open)
        {
            int start = At(beat);
            int len = Dsp.Samples(open ? 0.25f : 0.06f);
            var hp = Biquad.HighPass(7000f, 0.7f);
            var fall = new Fall(open ? 0.22f : 0.045f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
                _x[start + i] += hp.Process(_noise.Next()) * fall.Next() * gain;
        }

        /// <summary>
        /// Like the kick, but the glide is relative to hz: a 75 Hz tom bends down from at most
        /// about 112 Hz. Low-passed noise over the first 80 ms adds the slap of the skin.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Tom(float beat, float hz, float gain)
        {
            int start = At(beat);
            int len = Dsp.Samples(0.6f);
            int skin = Dsp.Samples(0.08f);
            float phase = 0f;
            var lp = Biquad.LowPass(600f, 0.8f);
            var bend = new Fall(0.08f);
            var body = new Fall(0.5f);
            var slap = new Fall(0.05f);
            for (int i = 0; i < len && start + i < _x.Length; i++)
            {
                phase += Dsp.Tau * hz * (1f + 0.5f * bend.Next()) / Dsp.Rate;
                float attack = i < 88 ? i / 88f : 1f;
                float v = MathF.Sin(phase) * body.Next() * attack;
                if (i < skin) v += lp.Process(_noise.Next()) * slap.Next() * 0.6f;
                _x[start + i] += v * gain;
            }
        }

        /// <summary>A brass section: saws whose filter opens with the attack, a touch of vibrato on long notes.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Brass(float beat, float beats, int[] notes, float gain)
        {
            int start = At(beat);
            float hold = beats * _beat;
            int len = Span(beats, 0.25f);
            // Every note has its own phase and filter and is added at full gain, so larger chords
            // come out louder.
            foreach (int note in notes)
            {
                float f = Dsp.Midi(note);
                float p = _noise.Unit();
                var lp = Biquad.LowPass(500f, 0.9f);
                for (int i = 0; i < len && start + i < _x.Length; i++)
                {
                    float t = (float)i / Dsp.Rate;
                    // The filter opens over 60 ms, then settles from at most 3000 Hz towards 400 +
                    // 2600 * 0.55 = 1830 Hz.
                    if ((i & 31) == 0) lp.SetLowPass(400f + 2600f * MathF.Min(1f, t / 0.06f) * (0.55f + 0.45f * Dsp.Decay(t, 0.6f)), 0.9f);
                    // At 0.4 s a 5 Hz sine has completed exactly two cycles, so the vibrato enters
                    // at zero and the pitch doesn't jump.
                    float vib = t > 0.4f ? 1f + 0.004f * MathF.Sin(Dsp.Tau * 5f * t) : 1f;
                    p += f * vib / Dsp.Rate; if (p >= 1f) p -= 1f;
                    float env = (t < 0.03f ? t / 0.03f : 1f) * (t < hold ? 1f : MathF.Max(0f, 1f - (t - hold) / 0.25f));
                    _x[start + i] += lp.Process(2f * p - 1f) * env * gain;
                }
            }
        }
    }
}
