using Flagfall.Content.Sound;
using Flagfall.Host.Audio;

namespace Flagfall.Content.Tests;

public class VoiceBankTests
{
    [Fact]
    public void TheRecordedLines_LoadFromBesideTheProgram_EachShortAndAudibleInBothLanguages()
    {
        VoiceBank bank = VoiceBank.Load();
        foreach (string name in VoiceBank.Lines)
        {
            VoiceLine line = bank[name];
            Assert.Equal((name, name + "1"), (line.English.Name, line.Hindi.Name));
            foreach (AudioClip clip in new[] { line.English, line.Hindi })
            {
                Assert.InRange(clip.Length, 0.3f, 5f);
                float peak = 0f;
                foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
                Assert.InRange(peak, 0.05f, 1.01f);
            }
        }
    }

    [Fact]
    public void EveryLine_DecodesBelowFullScale_AndAllSpeakAtOneLoudness()
    {
        // Decoded as the game decodes them: a sample at full scale crackles, and a line much
        // louder or softer than the rest jumps out of the radio.
        // The decoder clamps what overshoots to just under 1, so "full scale" starts a hair below it.
        const float PeakCeilingDb = -1f, LoudnessSpreadDb = 3f, FullScale = 0.9999f;
        var loudness = new Dictionary<string, double>();
        var faults = new List<string>();
        foreach (AudioClip clip in VoiceBank.Load().All)
        {
            ReadOnlySpan<float> samples = clip.Samples;
            float peak = 0f;
            int atFullScale = 0;
            foreach (float s in samples)
            {
                peak = MathF.Max(peak, MathF.Abs(s));
                if (MathF.Abs(s) >= FullScale) atFullScale++;
            }
            double peakDb = 20 * Math.Log10(peak);
            if (atFullScale > 0 || peakDb > PeakCeilingDb) faults.Add($"{clip.Name}: peak {peakDb:0.00} dBFS, {atFullScale} samples at full scale");
            loudness[clip.Name] = SpeechLoudnessDb(samples, clip.SampleRate * clip.Channels);
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
        var (softest, loudest) = (loudness.MinBy(l => l.Value), loudness.MaxBy(l => l.Value));
        Assert.True(loudest.Value - softest.Value <= LoudnessSpreadDb,
            $"{loudest.Key} at {loudest.Value:0.0} dBFS is {loudest.Value - softest.Value:0.0} dB louder than {softest.Key} at {softest.Value:0.0} dBFS");
    }

    /// <summary>
    /// The RMS, in dBFS, of the 50 ms windows within 20 dB of the loudest one: the words, without
    /// the pauses, squelch tails and hiss around them (tools/voices/level.py measures the same).
    /// </summary>
    private static double SpeechLoudnessDb(ReadOnlySpan<float> samples, int samplesPerSecond)
    {
        int window = samplesPerSecond / 20;
        var powers = new List<double>();
        for (int start = 0; start < samples.Length; start += window)
        {
            ReadOnlySpan<float> part = samples.Slice(start, Math.Min(window, samples.Length - start));
            double sum = 0;
            foreach (float s in part) sum += (double)s * s;
            powers.Add(sum / part.Length);
        }
        double gate = powers.Max() * Math.Pow(10, -20 / 10.0);
        return 10 * Math.Log10(powers.Where(p => p >= gate).Average());
    }

    [Fact]
    public void AMissingOrDamagedFile_IsNamedInOneLine()
    {
        string dir = Directory.CreateTempSubdirectory("voices").FullName;
        try
        {
            foreach (string f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, VoiceBank.Folder)))
                File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            File.Delete(Path.Combine(dir, "watchOut1.ogg"));
            var missing = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("watchOut1.ogg", missing.Message);
            File.WriteAllText(Path.Combine(dir, "watchOut1.ogg"), "not a sound");
            var damaged = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("watchOut1.ogg", damaged.Message);
            Assert.DoesNotContain('\n', missing.Message + damaged.Message);

            // Random bytes two thirds of the way in: the decoder plays on but ends early.
            string line = Path.Combine(dir, "thisPlaceIsNotSafe1.ogg");
            byte[] bytes = File.ReadAllBytes(line);
            new Random(7).NextBytes(bytes.AsSpan(bytes.Length * 2 / 3, 500));
            File.WriteAllBytes(line, bytes);
            File.Copy(Path.Combine(AppContext.BaseDirectory, VoiceBank.Folder, "watchOut1.ogg"), Path.Combine(dir, "watchOut1.ogg"), overwrite: true);
            var cut = Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir));
            Assert.Contains("thisPlaceIsNotSafe1.ogg", cut.Message);
            Assert.DoesNotContain('\n', cut.Message);

            // With several bad files, decoded side by side, the first in list order is the one named.
            File.Delete(Path.Combine(dir, "winSnd.ogg"));
            File.WriteAllText(Path.Combine(dir, "clear.ogg"), "not a sound");
            for (int run = 0; run < 5; run++)
                Assert.Contains("clear.ogg", Assert.Throws<AudioFileException>(() => VoiceBank.Load(dir)).Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
