using System.Diagnostics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Bench;

/// <summary>
/// Host overhead per frame in steady state: N objects with 3 frame-hook components each, 200
/// pending delayed or repeating calls and 200 running sequences. Reports time and bytes allocated per frame.
/// </summary>
public static class HostFrameRun
{
    public static void Run(int objects)
    {
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        host.Build(h =>
        {
            for (int i = 0; i < objects; i++)
            {
                SceneObject o = h.CreateObject("o" + i);
                o.Add<Ticker>();
                o.Add<Ticker>();
                o.Add<Ticker>();
            }
        });
        for (int i = 0; i < 200; i++)
        {
            Busy b = null!;
            host.Build(h => b = h.CreateObject("busy" + i).Add<Busy>());
            b.Arm(repeating: i % 2 == 0, sequence: true);
        }

        const float dt = 1f / 60f;
        host.Run(600, dt); // warm up: JIT, list growth
        GC.Collect();
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Run(frames, dt);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"objects={objects} components={objects * 3 + 200} calls={host.Scheduler.PendingCount} sequences={host.Sequences.RunningCount}");
        Console.WriteLine($"mean frame: {sw.Elapsed.TotalMilliseconds / frames:F4} ms over {frames} frames");
        Console.WriteLine($"allocated: {allocated} bytes in {frames} frames ({(double)allocated / frames:F1} bytes/frame)");
    }
}
