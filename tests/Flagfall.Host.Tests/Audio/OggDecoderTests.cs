/*
 * Checks that Ogg files decode into clips with the right name, rate and length, and that missing
 * or damaged files raise AudioFileException. Good input comes from fixture files; bad input is
 * written to a temporary file, which each test deletes in a finally block.
 */
using Flagfall.Host.Audio;

namespace Flagfall.Host.Tests.Audio;

public class OggDecoderTests
{
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);

    [Fact]
    public void Load_DecodesAVoiceFile_IntoAClip()
    {
        AudioClip clip = OggDecoder.Load(Fixture("tone.ogg"));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // At 22050 samples a second, 0.25 s is 5512.5 samples, so the length cannot match exactly.
        Assert.Equal(0.25f, clip.Length, 2);
        float peak = 0f;
        foreach (float s in clip.Samples) peak = Math.Max(peak, Math.Abs(s));
        // The encoding is lossy, so the peak gets a range; silence or badly scaled samples would
        // fall outside it.
        Assert.InRange(peak, 0.25f, 0.6f); // encoded at about 0.37
    }

    [Fact]
    public void Load_OfAMissingOrDamagedFile_GivesAOneLineError()
    {
        string bad = Path.Combine(Path.GetTempPath(), $"flagfall-bad-{Guid.NewGuid():N}.ogg");
        File.WriteAllText(bad, "not a sound at all");
        try
        {
            var damaged = Assert.Throws<AudioFileException>(() => OggDecoder.Load(bad));
            Assert.StartsWith(bad + ":", damaged.Message);
            Assert.DoesNotContain('\n', damaged.Message);
        }
        finally
        {
            File.Delete(bad);
        }
        var missing = Assert.Throws<AudioFileException>(() => OggDecoder.Load(Fixture("absent.ogg")));
        Assert.Contains("absent.ogg", missing.Message);
    }

    [Fact]
    public void AFileWhoseReadingStopsAtDamage_IsRefused_ThoughTheDecoderSeesNoError()
    {
        // Four seconds of hiss in three audio pages: garbage inside the second stops the decoder
        // there, and the last page it reached then states the shortened length as the whole.
        byte[] bytes = File.ReadAllBytes(Fixture("hiss.ogg"));
        // Each Ogg page opens with the bytes "OggS", so this lists the page starts.
        int[] pages = Enumerable.Range(0, bytes.Length - 3).Where(i => bytes.AsSpan(i, 4).SequenceEqual("OggS"u8)).ToArray();
        // Halfway between the last two page starts lies inside the second-to-last page. The fixed
        // seed gives the same garbage on each run.
        int damaged = (pages[^2] + pages[^1]) / 2;
        new Random(7).NextBytes(bytes.AsSpan(damaged, 100));
        string bad = Path.Combine(Path.GetTempPath(), $"flagfall-cut-{Guid.NewGuid():N}.ogg");
        File.WriteAllBytes(bad, bytes);
        try
        {
            // The intact file shows the full length, so the refusals below are due to the damage.
            Assert.Equal(4f, OggDecoder.Load(Fixture("hiss.ogg")).Length, 2);
            var cut = Assert.Throws<AudioFileException>(() => OggDecoder.Load(bad));
            Assert.Contains("damaged", cut.Message);
            // Loading on demand must refuse at the call too, not later during playback.
            Assert.Throws<AudioFileException>(() => OggDecoder.LoadOnDemand(bad));
        }
        finally
        {
            File.Delete(bad);
        }
    }
}
