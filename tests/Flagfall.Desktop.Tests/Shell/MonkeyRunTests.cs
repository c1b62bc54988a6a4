namespace Flagfall.Desktop.Tests.Shell;

public sealed class MonkeyRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-monkey-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The random player presses every live button, Quit game among them (this seed does, after
    /// about 40 s): a soak run goes on to its end all the same.
    /// </summary>
    [Fact]
    public void ARandomPlayersQuit_DoesNotEndTheSoakRun()
    {
        string trace = Path.Combine(_dir, "t.jsonl"), record = Path.Combine(_dir, "r.jsonl");
        (int code, string error) = GameCommand.Run("--headless", "--monkey", "1", "--seed", "1", "--seconds", "60", "--dt", "0.05",
            "--trace", trace, "--record", record);
        Assert.True(code == 0, error);
        Assert.Contains("\"op\":\"quitGameF\"", File.ReadAllText(trace));
        // 60 s in frames of 0.05 s, give or take the rounding of the summed time.
        Assert.InRange(File.ReadLines(record).Count(l => l.StartsWith("{\"frame\"", StringComparison.Ordinal)), 1199, 1201);
    }
}
