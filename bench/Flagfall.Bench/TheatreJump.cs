using System.Diagnostics;
using System.Globalization;
using Flagfall.Content;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Missions;
using Flagfall.Desktop.Shell;
using Flagfall.Rules.Adverts;

namespace Flagfall.Bench;

/// <summary>
/// The theatre's jump to the end of a long mission, and the size of its recording. A mission of
/// the given length is played headless from the title (Play, then walking to and fro, turning,
/// firing and jumping, at 60 frames a second) and kept as a player's run keeps it; the theatre
/// then opens it and jumps from the start to the end, as the bar does, a slice at a time. Prints
/// the seconds the jump took (target under 3 s for 5 minutes) and the recording's size scaled to
/// 10 minutes (target under 2 MB).
/// </summary>
public static class TheatreJump
{
    private const double JumpTarget = 3, SizeTargetMb = 2;

    public static void Run(double minutes)
    {
        Console.WriteLine($"a {minutes}-minute mission at the landing, walking, turning and firing:");
        Measure(Script(minutes * 60), minutes * 60 + 12, minutes);
        // A fight costs more a frame: walking into the first camp, firing, until the three lives are gone.
        Console.WriteLine("a mission walked into the fire until it is lost:");
        Measure(["""{"at":0.5,"click":"playBtn"}""", """{"at":12,"axis":"Vertical","value":1}""", """{"at":12,"key":"F","state":"down"}"""], 300, minutes);
    }

    private static void Measure(IEnumerable<string> lines, double runSeconds, double minutes)
    {
        string dir = Directory.CreateTempSubdirectory("flagfall-theatre-bench-").FullName;
        try
        {
            string script = Path.Combine(dir, "play.jsonl");
            File.WriteAllLines(script, lines);
            var error = new StringWriter();
            int code = OptionsParser.Invoke(["--headless", "--input", script, "--seconds", runSeconds.ToString(CultureInfo.InvariantCulture),
                "--seed", "3", "--settings", Path.Combine(dir, "settings.json")], o => GameRun.Run(o, error), error);
            if (code != 0) throw new InvalidOperationException("the mission's run failed: " + error);
            string recording = Directory.GetFiles(Path.Combine(dir, "missions")).Single();
            long bytes = new FileInfo(recording).Length;

            GameContent content = GameContent.Begin(drawn: false);
            content.Wait();
            AdvertConfig adverts = AdvertConfig.Load(Path.Combine(AppContext.BaseDirectory, AdvertConfig.FileName), out _) ?? AdvertConfig.None;
            for (int round = 0; round < 3; round++)
            {
                var clock = Stopwatch.StartNew();
                using Theatre theatre = Theatre.Open(recording, content, adverts, TextWriter.Null, out string? refusal) ?? throw new InvalidOperationException(refusal);
                double opened = clock.Elapsed.TotalSeconds;
                theatre.JumpTo(theatre.Duration);
                while (theatre.Jumping) theatre.Advance(0, TimeSpan.FromMilliseconds(100));
                double took = clock.Elapsed.TotalSeconds;
                double perFrame = (took - opened) / theatre.Frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  round {round + 1}: {theatre.Duration / 60:0.00} min, {theatre.Frames} frames: opened in {opened:0.00} s, jump to the end {took - opened:0.00} s, " +
                    $"{perFrame * 1000:0.000} ms a frame, so {perFrame * minutes * 60 * 60:0.00} s for {minutes} min at 60 frames a second (target under {JumpTarget} s for 5 min)"));
            }
            double recorded = RecordingFile.ReadLines(recording).Count(l => l.StartsWith("{\"frame\":", StringComparison.Ordinal)) / 60.0 / 60.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  recording: {bytes / 1024.0:0} KiB for {recorded:0.00} min, so {bytes / recorded * 10 / (1024 * 1024):0.00} MiB for 10 min (target under {SizeTargetMb} MB)"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Play, then every half second a turn of the view, and by turns walking forward and back, firing and jumping.</summary>
    private static IEnumerable<string> Script(double seconds)
    {
        yield return """{"at":0.5,"click":"playBtn"}""";
        int i = 0;
        for (double at = 12; at < seconds + 11; at += 0.5, i++)
        {
            string t = at.ToString(CultureInfo.InvariantCulture);
            yield return $$"""{"at":{{t}},"mouseMove":[{{(i % 8 < 4 ? 14 : -14)}},{{(i % 3) - 1}}]}""";
            if (i % 8 == 0) yield return $$"""{"at":{{t}},"axis":"Vertical","value":{{(i % 16 == 0 ? 1 : -1)}}}""";
            if (i % 6 == 0) yield return $$"""{"at":{{t}},"key":"F","state":"{{(i % 12 == 0 ? "down" : "up")}}"}""";
            if (i % 20 == 0) yield return $$"""{"at":{{t}},"key":"Space","state":"down"}""";
            if (i % 20 == 1) yield return $$"""{"at":{{t}},"key":"Space","state":"up"}""";
        }
    }
}
