using System.Diagnostics;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>The pictures program run in a window on an X server of its own.</summary>
internal static class PicturesProcess
{
    /// <summary>Runs it with <paramref name="args"/>; its exit code and what it printed, or null when it ran past <paramref name="limit"/> (it is then ended).</summary>
    public static (int ExitCode, string Output)? Run(XServer server, string[] args, TimeSpan limit)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Flagfall.Pictures.dll"), .. args])
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = server.Display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync(), error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            return null;
        }
        return (process.ExitCode, output.Result + error.Result);
    }
}
