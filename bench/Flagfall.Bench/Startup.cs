using System.Diagnostics;
using Flagfall.Game.Content.Sound;

namespace Flagfall.Bench;

/// <summary>Start-up costs measured cold, once, as a player meets them (a warm benchmark would hide the compile).</summary>
public static class Startup
{
    public static int Run()
    {
        var clock = Stopwatch.StartNew();
        SoundBank bank = SoundBank.Synthesize();
        double cold = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        SoundBank.Synthesize();
        double warm = clock.Elapsed.TotalMilliseconds;
        double seconds = bank.All.Sum(c => c.Length);
        Console.WriteLine($"sound synthesis: {cold:F0} ms cold, {warm:F0} ms warm, {bank.All.Count} clips, {seconds:F1} s of sound");
        return 0;
    }
}
