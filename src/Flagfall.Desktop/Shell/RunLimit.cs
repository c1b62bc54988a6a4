using Flagfall.Host.Core;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// When a run stops: after a number of frames, after seconds of real time, when the game asks to
/// quit (unless a random player asked: a soak run goes on), when a signal stops it, or never.
/// Frames the window spends away from the run's host (in the theatre) count too.
/// </summary>
public sealed class RunLimit(int? frames, double? seconds, bool quitEnds = true)
{
    private volatile int _stopCode;
    private long _awayFrames;
    private double _awaySeconds;

    /// <summary>The exit code a stop from outside gave (a signal's), or null while none came.</summary>
    public int? StopCode => _stopCode == 0 ? null : _stopCode;

    /// <summary>Ends the run after the frame now running, as if it were the last; safe from any thread.</summary>
    public void Stop(int exitCode) => _stopCode = exitCode;

    public bool IsOver(SceneHost host) => _stopCode != 0 || (quitEnds && host.QuitRequested) ||
        (frames is int f && host.Clock.Frame + _awayFrames >= f) || (seconds is double s && host.Clock.RealTime + _awaySeconds >= s);

    /// <summary>A frame of <paramref name="realDelta"/> seconds spent away from the host.</summary>
    public void Away(float realDelta)
    {
        _awayFrames++;
        _awaySeconds += realDelta;
    }
}
