using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Flagfall.Desktop.Tests.Shell;

/// <summary>The program as a separate process, stopped from outside as a terminal or a service manager stops it.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Ctrl-C (SIGINT) or SIGTERM ends the run as its last frame would: the trace and the
    /// recording end in whole lines, the recording replays, and the exit code is the shell's.
    /// </summary>
    [SkippableTheory]
    [InlineData("INT", 2, 130)]
    [InlineData("TERM", 15, 143)]
    public void ASignal_EndsTheRunAsItsLastFrame_WithTheFilesWhole(string signal, int number, int exitCode)
    {
        Skip.If(OperatingSystem.IsWindows(), "no signals to send");
        // A process started in the background inherits SIGINT ignored, as a shell's background job has it: Ctrl-C cannot reach it.
        Skip.If(Ignored(number), $"SIG{signal} is ignored here, and so in the program started from here");
        using Process game = GameCommand.Start(new Dictionary<string, string?>(), "--headless", "--monkey", "5", "--seed", "5", "--seconds", "100000",
            "--record", File("r.jsonl"), "--trace", File("t.jsonl"));
        try
        {
            // Well into the run: the recording has outgrown its buffer a few times over.
            var wait = Stopwatch.StartNew();
            while (!System.IO.File.Exists(File("r.jsonl")) || new FileInfo(File("r.jsonl")).Length < 200_000)
            {
                Assert.True(wait.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited, "the run did not get going");
                Thread.Sleep(50);
            }
            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(CultureInfo.InvariantCulture)])!) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        string error = game.StandardError.ReadToEnd();

        Assert.True(game.ExitCode == exitCode, $"exit code {game.ExitCode}: {error}");
        foreach (string name in new[] { "r.jsonl", "t.jsonl" })
        {
            string text = System.IO.File.ReadAllText(File(name));
            Assert.EndsWith("\n", text);
            foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries)) JsonDocument.Parse(line).Dispose();
        }
        (int code, string replayError) = GameCommand.Run("--headless", "--replay", File("r.jsonl"), "--trace", File("t2.jsonl"));
        Assert.True(code == 0, replayError);
        Assert.Equal(System.IO.File.ReadAllText(File("t.jsonl")), System.IO.File.ReadAllText(File("t2.jsonl")));
    }

    /// <summary>Whether this process ignores the signal (the SigIgn mask of /proc/self/status).</summary>
    private static bool Ignored(int signal)
    {
        string? mask = System.IO.File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return mask != null && ((ulong.Parse(mask[7..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) >> (signal - 1)) & 1) != 0;
    }
}
