using Flagfall.Desktop.Shell;

namespace Flagfall.Desktop.Tests.Shell;

public class FrameClockTests
{
    [Fact]
    public void StartUp_IsNotPlayedAsAFrame_AndLaterFramesTakeTheTimeBetweenShows()
    {
        var clock = new FrameClock(1f / 60f);
        var deltas = new List<float> { clock.Delta };
        // The first frame is shown 0.86 s after the process started, with the window, the scene and the first uploads before it.
        foreach (double shown in new[] { 0.86, 0.876, 0.91, 0.91 })
        {
            clock.Shown(shown);
            deltas.Add(clock.Delta);
        }
        Assert.Equal(new[] { 1f / 60f, 1f / 60f, 0.016f, 0.034f, 0f }, deltas, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }
}
