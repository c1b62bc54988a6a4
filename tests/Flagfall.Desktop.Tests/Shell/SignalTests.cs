using System.Diagnostics;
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
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    public void ASignal_EndsTheRunAsItsLastFrame_WithTheFilesWhole(string signal, int exitCode)
    {
        if (OperatingSystem.IsWindows()) return;
        using Process game = GameCommand.Start(new Dictionary<string, string?>(), "--headless", "--monkey", "5", "--seed", "5", "--seconds", "100000",
            "--record", File("r.jsonl"), "--trace", File("t.jsonl"));
        // Well into the run: the recording has outgrown its buffer a few times over.
        var wait = Stopwatch.StartNew();
        while (!System.IO.File.Exists(File("r.jsonl")) || new FileInfo(File("r.jsonl")).Length < 200_000)
        {
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited, "the run did not get going");
            Thread.Sleep(50);
        }
        using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!) kill.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the run did not end");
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
}
