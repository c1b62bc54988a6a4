/*
 * Checks the synthesized sounds sample by sample: the exact set of names, loudness, clean starts
 * and ends, length and repeatability. Clips named in LoopNames are held to the seam test, the
 * others to the quiet-ends test.
 */
using Flagfall.Content.Sound;
using Flagfall.Host.Audio;

namespace Flagfall.Content.Tests;

public class SoundBankTests
{
    /// <summary>
    /// Synthesis runs once, at the first test that asks for it, and the tests share the result.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Synthesize);

    /// <summary>
    /// A new loop has to be added here, or it is judged as a one-shot and must start and end near
    /// silence.
    /// </summary>
    private static readonly string[] LoopNames = { "runningSteps", "walkingSteps", "helicopterEngine", "musicCalm", "musicFast", "musicDrums" };

    [Fact]
    public void EverySound_IsThere_Audible_AndNeverClips()
    {
        string[] expected =
        {
            "rifleShot", "dryClick", "magazineLoad", "missileLaunch", "explosion", "rearm", "death",
            "hitBreath1", "hitBreath2", "hitBreath3", "runningSteps", "walkingSteps", "helicopterEngine",
            "antiAircraftShot", "menuClick", "missionEnd", "musicCalm", "musicFast", "musicDrums",
            "weaponSwitch", "scopeIn", "scopeOut", "stanceSneak", "stanceRun", "jump", "land", "mapOpen", "mapClose",
        };
        // Sorting both sides makes order irrelevant, while a missing, extra or repeated name still
        // fails.
        Assert.Equal(expected.Order(), Bank.Value.All.Select(c => c.Name).Order());
        foreach (AudioClip clip in Bank.Value.All)
        {
            double energy = 0;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"{clip.Name}: sample {s}");
                energy += s * s;
            }
            // This is the root mean square of the samples. An empty clip gives NaN, which fails
            // the comparison too.
            Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, $"{clip.Name} is close to silent");
        }
    }

    [Fact]
    public void OneShots_StartAndEndQuietly_SoTheyNeverClick()
    {
        foreach (AudioClip clip in Bank.Value.All.Where(c => !LoopNames.Contains(c.Name)))
        {
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{clip.Name} starts at {clip.Samples[0]}");
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.001f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    // The sound objects that play these are destroyed after 1 s (the hero's, the enemy's shot) or 2 s (explosion, clicks).
    [Theory]
    [InlineData("rifleShot", 1f)]
    [InlineData("missileLaunch", 1f)]
    [InlineData("dryClick", 1f)]
    [InlineData("magazineLoad", 1f)]
    [InlineData("rearm", 1f)]
    [InlineData("death", 1f)]
    [InlineData("hitBreath1", 1f)]
    [InlineData("hitBreath2", 1f)]
    [InlineData("hitBreath3", 1f)]
    [InlineData("weaponSwitch", 1f)]
    [InlineData("scopeIn", 1f)]
    [InlineData("scopeOut", 1f)]
    [InlineData("stanceSneak", 1f)]
    [InlineData("stanceRun", 1f)]
    [InlineData("jump", 1f)]
    [InlineData("land", 1f)]
    [InlineData("mapOpen", 1f)]
    [InlineData("mapClose", 1f)]
    [InlineData("explosion", 2f)]
    [InlineData("menuClick", 2f)]
    public void OneShots_AreOverBeforeTheirSoundObjectIsDestroyed(string name, float lifetime)
    {
        // Length is in seconds here, unlike Samples.Length; the lower bound catches a clip cut to
        // almost nothing.
        Assert.InRange(Bank.Value[name].Length, 0.05f, lifetime);
    }

    [Fact]
    public void Loops_ComeRoundWithoutAJump()
    {
        foreach (string name in LoopNames)
        {
            ReadOnlySpan<float> s = Bank.Value[name].Samples;
            // The step from the last sample to the first is no bigger than steps inside the loop.
            float worst = 0f;
            for (int i = 1; i < s.Length; i++) worst = MathF.Max(worst, MathF.Abs(s[i] - s[i - 1]));
            // With a largest inner step of 0.1, a last sample of -0.05 and a first of 0.02 pass,
            // as their seam is 0.07.
            Assert.True(MathF.Abs(s[0] - s[^1]) <= worst, $"{name}: seam {MathF.Abs(s[0] - s[^1])}, largest step {worst}");
            Assert.True(Bank.Value[name].Length >= 2f, $"{name} is too short a loop");
        }
    }

    [Fact]
    public void Synthesis_IsRepeatable()
    {
        // Synthesized directly, because Bank would hand back the same clips and compare them with
        // themselves.
        SoundBank again = SoundBank.Synthesize();
        foreach (AudioClip clip in Bank.Value.All)
            Assert.True(clip.Samples.SequenceEqual(again[clip.Name].Samples), clip.Name);
    }
}
