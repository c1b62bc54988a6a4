using System.ComponentModel;
using System.Diagnostics;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>
/// A private virtual X server for one window: Xvfb picks a free display and says which, so runs
/// side by side never share a screen (a second window would take the first one's focus, and the
/// game pauses when it loses focus).
/// </summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    private XServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>The display's name, as DISPLAY wants it.</summary>
    public string Display { get; }

    /// <summary>A started server, or null with the reason none could be.</summary>
    public static XServer? TryStart(out string? why)
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            why = $"no X server can be started here: Xvfb would not run ({e.NativeErrorCode}); install xvfb to check the reference pictures";
            return null;
        }
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        Task<string?> number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            why = "no X server can be started here: Xvfb gave no display number";
            return null;
        }
        why = null;
        return new XServer(process, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
