/*
 * Checks how FrameLimiter turns the player's limit, the monitor's rate and an optional rate for
 * the run into a frame period and a VSync choice, and when Follow lets a new setting replace the
 * run's rate.
 */
using Flagfall.Desktop.Shell;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Shell;

public class FrameLimiterTests
{
    [Theory]
    [InlineData(FrameRateLimit.MonitorRate, 75, 75, true)]
    [InlineData(FrameRateLimit.MonitorRate, 0, 60, true)] // a monitor that gives no rate
    [InlineData(FrameRateLimit.Fps30, 75, 30, false)]
    [InlineData(FrameRateLimit.Fps144, 60, 144, false)]
    [InlineData(FrameRateLimit.Fps240, 60, 240, false)]
    [InlineData(FrameRateLimit.Unlimited, 60, 0, false)]
    public void EachSetting_GivesItsRate_AndOnlyTheMonitorsRateAsksForVSync(FrameRateLimit choice, int monitor, int rate, bool vsync)
    {
        var limiter = new FrameLimiter(monitor, choice, runRate: null);
        // A rate of 0 means no limit and a period of 0, so it is kept out of the division; 75
        // gives 1/75 s, about 0.0133.
        Assert.Equal(rate == 0 ? 0 : 1.0 / rate, limiter.Period, 9);
        Assert.Equal(vsync, limiter.VSync);
    }

    [Fact]
    public void TheRunsRate_HoldsUntilThePlayerChoosesALimit()
    {
        var limiter = new FrameLimiter(60, FrameRateLimit.Fps30, runRate: 0);
        // The run's rate of 0 overrides Fps30, and following the setting it was built with changes
        // nothing.
        Assert.False(limiter.Follow(FrameRateLimit.Fps30));
        Assert.Equal(0, limiter.Period);
        // Even with no period to wait for, a frame still has a nominal length, 1/60 s here.
        Assert.Equal(1f / 60, limiter.NominalSeconds, 6);
        Assert.True(limiter.Follow(FrameRateLimit.Fps120));
        Assert.Equal(1.0 / 120, limiter.Period, 9);
    }
}
