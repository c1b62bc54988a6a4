using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;

namespace Flagfall.Desktop.Tests.Shell;

public class RunLimitTests
{
    [Theory]
    [InlineData(null, null, 1000, false)] // no limit: a window run goes on until it is closed
    [InlineData(10, null, 9, false)]
    [InlineData(10, null, 10, true)]
    [InlineData(null, 0.5, 29, false)] // 29 frames of 1/60 s fall short of half a second
    [InlineData(null, 0.5, 30, true)]
    [InlineData(100, 0.5, 30, true)] // whichever comes first
    [InlineData(10, 60.0, 10, true)]
    public void ARunIsOver_AtItsFrameCountOrItsSeconds_WhicheverComesFirst(int? frames, double? seconds, int run, bool over)
    {
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        for (int i = 0; i < run; i++) host.RunFrame(1f / 60f);
        Assert.Equal(over, new RunLimit(frames, seconds).IsOver(host));
    }
}
