/*
 * Plays a short headless battle at a level given on the command line, then replays its recording
 * and compares the two dumps. The files pass from one run to the next through a temporary folder
 * that each test gets for itself and that Dispose deletes. A second test checks that a replay
 * refuses a level.
 */
namespace Flagfall.Desktop.Tests;

/// <summary>--difficulty plays one run at a level: the battle's soldiers fight by it, the recording carries it, and the player's saved choice stays.</summary>
public sealed class DifficultyOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-difficulty-option-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Inside this class the name hides System.IO.File, so file calls are written out in full.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void AVeteranRun_MakesToughSoldiers_IsRecordedSo_ReplaysTheSame_AndLeavesTheSavedChoice()
    {
        // The saved level differs from the one on the command line, so an overwritten choice would
        // show at the end.
        System.IO.File.WriteAllText(File("settings.json"), """{"version":1,"difficulty":"recruit"}""");
        System.IO.File.WriteAllLines(File("play.jsonl"), ["""{"at":0.5,"click":"playBtn"}"""]);
        (int code, string error) = GameCommand.Run("--headless", "--seconds", "13", "--input", File("play.jsonl"), "--seed", "4", "--difficulty", "veteran",
            "--settings", File("settings.json"), "--record", File("rec.jsonl"), "--dump", File("d1.json"));
        Assert.True(code == 0, error);
        string dump = System.IO.File.ReadAllText(File("d1.json"));
        // A veteran soldier takes three rifle bullets; the rules' take two.
        Assert.Contains("\"enemyHealth\": 3", dump);
        Assert.DoesNotContain("\"enemyHealth\": 2", dump);
        Assert.Contains("\"difficulty\":\"veteran\"", System.IO.File.ReadLines(File("rec.jsonl")).First());

        (code, error) = GameCommand.Run("--headless", "--replay", File("rec.jsonl"), "--dump", File("d2.json"));
        // This run is given no level, so matching dumps mean the recording supplied it.
        Assert.True(code == 0, error);
        Assert.Equal(dump, System.IO.File.ReadAllText(File("d2.json")));
        Assert.Contains("\"recruit\"", System.IO.File.ReadAllText(File("settings.json")));
    }

    [Fact]
    public void AReplay_RefusesADifficultyOfItsOwn()
    {
        (int code, string error) = GameCommand.Run("--headless", "--replay", File("none.jsonl"), "--difficulty", "recruit");
        // No recording was written, yet the one line must name the option.
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, "--difficulty");
    }
}
