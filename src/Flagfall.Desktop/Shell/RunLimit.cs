using Flagfall.Host.Core;

namespace Flagfall.Desktop.Shell;

/// <summary>When a run stops: after a number of frames, after seconds of real time, when the game asks to quit, or never.</summary>
public sealed class RunLimit(int? frames, double? seconds)
{
    public bool IsOver(SceneHost host) => host.QuitRequested ||
        (frames is int f && host.Clock.Frame >= f) || (seconds is double s && host.Clock.RealTime >= s);
}
