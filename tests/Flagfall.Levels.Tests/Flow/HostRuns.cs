using Flagfall.Host.Core;

namespace Flagfall.Levels.Tests.Flow;

public static class HostRuns
{
    /// <summary>Runs 60-a-second frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunSecondsReal(this SceneHost host, double seconds)
    {
        double end = host.Clock.RealTime + seconds - 1e-9;
        while (host.Clock.RealTime < end) host.RunFrame(1f / 60f);
    }
}
