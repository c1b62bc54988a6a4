/*
 * Runs the game in-process with an input device that throws on a chosen frame, and checks how the
 * run ends: the crash exit code, one line on the error output and, where the folder can be
 * written, a single report file. RunCrashing ties these together by putting the test's own crash
 * folder into the parsed options and handing GameRun the faulty device. The first test compares
 * the report with the trace and settings of the same run; the second makes writing the report
 * impossible.
 */
using System.Text.Json;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Input;
using Flagfall.Rules;

namespace Flagfall.Desktop.Tests.Shell;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-crash-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A device that throws on its <paramref name="frame"/>th frame, as a fault of ours deep in a run would.</summary>
    private sealed class PlantedFault(int frame) : IInputDevice
    {
        private int _frames;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            // Counted before the comparison, so a frame of 1 throws on the first call.
            if (++_frames == frame) throw new InvalidOperationException("planted fault for the crash report");
        }
    }

    private static (int Code, string Error) RunCrashing(string crashes, int frame, params string[] args)
    {
        var error = new StringWriter();
        // The parser and the run write to the same error writer, so the one-line checks cover the
        // output of both.
        int code = OptionsParser.Invoke(args, o => GameRun.Run(o with { CrashFolder = crashes }, error, _ => new PlantedFault(frame)), error);
        return (code, error.ToString());
    }

    [Fact]
    public void AnExceptionReachingTheTop_WritesAReport_SaysWhereInOneLine_AndExitsWith1()
    {
        string settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, "{\"version\":1,\"fieldOfView\":75}");
        string trace = Path.Combine(_dir, "t.jsonl");
        // The folder is not made here: the run has to create it. At 60 frames a second 15 s is 900
        // frames, so the fault on the 880th comes before the run would end by itself.
        string crashes = Path.Combine(_dir, "crashes");

        // Into the battle, which traces far more than the ring keeps.
        (int code, string error) = RunCrashing(crashes, 880, "--headless", "--seconds", "15", "--input", GameCommand.RepositoryFile("input/play.jsonl"),
            "--settings", settings, "--trace", trace, "--record", Path.Combine(_dir, "r.jsonl"));

        Assert.Equal(CrashReport.ExitCode, code);
        // Single also fails on a second file, so one crash must leave one report.
        string report = Assert.Single(Directory.GetFiles(crashes));
        GameCommand.AssertOneLine(error, report);
        string text = File.ReadAllText(report);
        Assert.Contains("version: " + GameVersion.Text + "\n", text);
        Assert.Contains("platform: ", text);
        Assert.Contains("planted fault for the crash report", text);
        Assert.Contains(nameof(PlantedFault), text);

        // The events are the trace's own last lines, as many as the ring keeps.
        string[] traced = File.ReadAllLines(trace);
        // With fewer events than the ring holds, the comparison below could not show that the
        // oldest ones are dropped.
        Assert.True(traced.Length > CrashReport.EventsKept, $"the run traced only {traced.Length} events");
        string[] lines = text.Split('\n');
        // IndexOf gives -1 for a missing heading, which the + 1 turns into 0; the next check
        // catches that.
        int first = Array.IndexOf(lines, $"last {CrashReport.EventsKept} trace events, oldest first:") + 1;
        Assert.True(first > 0, text);
        // The trace file must also be complete up to the crash for its tail to match.
        Assert.Equal(traced[^CrashReport.EventsKept..], lines[first..(first + CrashReport.EventsKept)]);

        // The settings in force, and none of the recording.
        string settingsJson = text[(text.IndexOf("settings:\n", StringComparison.Ordinal) + "settings:\n".Length)..];
        using JsonDocument doc = JsonDocument.Parse(settingsJson);
        // Parsing everything after the heading as one JSON document means the settings must come
        // last in the report. 75 is the value written to the settings file above.
        Assert.Equal(75, doc.RootElement.GetProperty("fieldOfView").GetDouble());
        Assert.DoesNotContain("\"record\"", text);
    }

    [Fact]
    public void AReportThatCannotBeWritten_StillEndsInOneLine_WithTheError()
    {
        // A plain file stands where the crash folder's parent should be, so the folder cannot be
        // created.
        string blocked = Path.Combine(_dir, "file");
        File.WriteAllText(blocked, "");
        (int code, string error) = RunCrashing(Path.Combine(blocked, "crashes"), 10, "--headless", "--frames", "300", "--scene", "sandbox");
        // Failing to write the report changes neither the exit code nor the error that is told:
        // the planted fault, not the file trouble.
        Assert.Equal(CrashReport.ExitCode, code);
        GameCommand.AssertOneLine(error, "planted fault for the crash report");
    }
}
