using System.Diagnostics;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// The frame-rate limit: before a frame is shown it waits for that frame's place on a steady
/// grid of the limit's period, so the rate holds however long each frame took to draw. A frame
/// more than a period late starts the grid again from itself rather than rushing the next ones
/// to catch up. The wait sleeps most of the time and only spins for a short finish, whose length
/// follows how late the sleeps have been waking. A limit given with --fps holds for the run until
/// the player chooses one in the settings.
/// </summary>
public sealed class FrameLimiter
{
    /// <summary>The shortest and longest spin that ends a wait, in seconds.</summary>
    private const double MinFinish = 0.00005, MaxFinish = 0.001;

    private readonly int _monitorRate;
    private int? _runRate;
    private FrameRateLimit _choice;
    private double _due = double.NaN;
    private double _finish = MinFinish;

    /// <param name="monitorRate">The monitor's refresh rate; 0 or less when it is unknown (60 is used then).</param>
    /// <param name="runRate">--fps: frames a second for this run, 0 for no limit; null to follow the setting.</param>
    public FrameLimiter(int monitorRate, FrameRateLimit choice, int? runRate)
    {
        _monitorRate = monitorRate > 0 ? monitorRate : 60;
        _runRate = runRate;
        Choose(choice);
    }

    /// <summary>Seconds between frames; 0 without a limit.</summary>
    public double Period { get; private set; }

    /// <summary>True when the monitor's rate is the limit: the display's own wait for its refresh is asked for then.</summary>
    public bool VSync { get; private set; }

    /// <summary>What a frame stands for before any has been measured: the limit's period, or the monitor's without one.</summary>
    public float NominalSeconds => (float)(Period > 0 ? Period : 1.0 / _monitorRate);

    /// <summary>Follows the player's setting; true when the limit changed.</summary>
    public bool Follow(FrameRateLimit choice)
    {
        if (choice == _choice) return false;
        _runRate = null;
        Choose(choice);
        return true;
    }

    private void Choose(FrameRateLimit choice)
    {
        _choice = choice;
        int rate = _runRate ?? (choice == FrameRateLimit.MonitorRate ? _monitorRate : choice.FixedRate());
        Period = rate > 0 ? 1.0 / rate : 0;
        VSync = _runRate == null && choice == FrameRateLimit.MonitorRate;
        _due = double.NaN;
    }

    /// <summary>Waits until the frame about to be shown is due.</summary>
    public void Wait()
    {
        if (Period > 0) WaitOnGrid(Period);
    }

    /// <summary>In place of a frame not drawn (a hidden window): waits a frame's time, the monitor's when there is no limit.</summary>
    public void WaitUndrawn() => WaitOnGrid(NominalSeconds);

    private void WaitOnGrid(double period)
    {
        double now = Now();
        if (double.IsNaN(_due) || now - _due > period) _due = now;
        else WaitUntil(_due);
        _due += period;
    }

    private void WaitUntil(double due)
    {
        for (double left = due - Now(); left > _finish; left = due - Now())
        {
            double wake = Now() + left - _finish;
            Sleep(left - _finish);
            double late = Now() - wake;
            // The finish follows how late sleeps usually wake, not the worst: a sleep that wakes
            // later still only moves that frame, as the grid keeps the next one's time.
            _finish = Math.Clamp(_finish + (late - _finish) * 0.1, MinFinish, MaxFinish);
        }
        while (Now() < due) Thread.SpinWait(16);
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    private static void Sleep(double seconds)
    {
        if (OperatingSystem.IsLinux()) Libc.Sleep(seconds);
        else Thread.Sleep(TimeSpan.FromSeconds(seconds));
    }
}
