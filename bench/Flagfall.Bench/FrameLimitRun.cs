using System.Diagnostics;
using System.Globalization;
using Flagfall.Desktop.Shell;
using Flagfall.Rules.Settings;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// The frame-rate limit against the window library's own: the same cheap frames in one small
/// window, paced by each in turn for three rounds, with the rate held and the processor time a
/// frame (all threads: the pacing's spin shows here) for each.
/// </summary>
internal static class FrameLimitRun
{
    public static void Run(int rate, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 180, "frame-limit");
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var results = new Dictionary<string, List<(double Fps, double CpuMs)>> { ["library"] = [], ["limiter"] = [] };
        for (int round = 0; round < 3; round++)
            foreach (string mode in results.Keys)
                results[mode].Add(Round(mode == "limiter", rate, frames));
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame-limit {rate} fps, {frames} frames a round, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
        foreach ((string mode, List<(double Fps, double CpuMs)> r) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {mode,-8} fps {Spread(r.Select(x => x.Fps))}  off by {Spread(r.Select(x => 100 * (x.Fps - rate) / rate))} %  processor ms/frame {Spread(r.Select(x => x.CpuMs))}"));
    }

    private static (double Fps, double CpuMs) Round(bool limiter, int rate, int frames)
    {
        var limit = new FrameLimiter(rate, FrameRateLimit.MonitorRate, rate);
        Raylib.SetTargetFPS(limiter ? 0 : rate);
        Frame(limiter ? limit : null); // the first frame starts the grid
        TimeSpan cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame(limiter ? limit : null);
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
        return (frames / seconds, cpu / frames);
    }

    private static void Frame(FrameLimiter? limiter)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        limiter?.Wait();
        Raylib.EndDrawing();
    }

    private static string Spread(IEnumerable<double> values)
    {
        double[] v = [.. values.Order()];
        return string.Create(CultureInfo.InvariantCulture, $"{v[0]:0.00}/{v[v.Length / 2]:0.00}/{v[^1]:0.00}");
    }
}
