using Flagfall.Host.Input;

namespace Flagfall.Desktop.Tests.Shell;

public sealed class MonkeyRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-monkey-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Pauses the battle and presses Quit game, as the random player does now and then.</summary>
    private sealed class Quitter : IInputDevice
    {
        private int _frame;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            int f = _frame++;
            if (f is >= 30 and < 34) snapshot.HoldKey(Key.Escape);
            if (f == 40) snapshot.Click("quitGameBtn");
        }
    }

    /// <summary>The random player presses every live button, Quit game among them: a soak run goes on to its end all the same.</summary>
    [Fact]
    public void QuitGamePressedInARandomPlayersRun_DoesNotEndTheSoakRun()
    {
        string trace = Path.Combine(_dir, "t.jsonl"), record = Path.Combine(_dir, "r.jsonl");
        (int code, string error) = GameCommand.RunWith(_ => new Quitter(), "--headless", "--scene", "scene1", "--monkey", "1", "--seed", "1",
            "--seconds", "20", "--dt", "0.05", "--trace", trace, "--record", record);
        Assert.True(code == 0, error);
        Assert.Contains("\"op\":\"quitGameF\"", File.ReadAllText(trace));
        // 20 s in frames of 0.05 s, give or take the rounding of the summed time.
        Assert.InRange(File.ReadLines(record).Count(l => l.StartsWith("{\"frame\"", StringComparison.Ordinal)), 399, 401);
    }
}
