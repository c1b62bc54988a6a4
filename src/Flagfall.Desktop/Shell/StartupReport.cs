using System.Diagnostics;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Milestones of start-up timed from the moment the operating system started the process, so
/// the runtime's own start and the compile of the first methods count as a player waits for
/// them (--startup-report).
/// </summary>
public sealed class StartupReport(TextWriter output)
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Prints one line: what is ready and how long after process start.</summary>
    public void Mark(string milestone) =>
        output.WriteLine($"startup: {milestone} at {(DateTime.UtcNow - _processStart).TotalMilliseconds:F0} ms");
}
