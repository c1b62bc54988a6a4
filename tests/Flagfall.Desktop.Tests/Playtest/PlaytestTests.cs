using System.Diagnostics;
using Xunit.Abstractions;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>The mission stays winnable by a careful player who plays only through keys and mouse, and such a win replays.</summary>
public sealed class PlaytestTests(ITestOutputHelper output) : IDisposable
{
    private static readonly ulong[] Seeds = [1, 2, 3, 4, 5];

    /// <summary>Wins needed of the five seeds: a careful player does not win every time.</summary>
    private const int WinsNeeded = 3;

    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-playtest-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void TheBot_WinsFromTheTitle_OnThreeOfFiveSeeds_AndAWinReplaysFrameForFrame()
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new PlaytestOutcome[Seeds.Length];
        // Each run is its own host with its own content, so the seeds play side by side.
        Parallel.For(0, Seeds.Length, i => outcomes[i] = PlaytestRun.Play(Seeds[i], File($"rec{Seeds[i]}.jsonl"), File($"trace{Seeds[i]}.jsonl")));
        foreach (PlaytestOutcome o in outcomes) output.WriteLine(o.ToString());
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0.0} s");

        PlaytestOutcome[] wins = outcomes.Where(o => o.Won && o.EndTime <= PlaytestRun.MissionSeconds).ToArray();
        Assert.True(wins.Length >= WinsNeeded, $"won {wins.Length} of {Seeds.Length} within {PlaytestRun.MissionSeconds} s:\n"
            + string.Join("\n\n", outcomes.Where(o => !wins.Contains(o)).Select(o => o + "\n" + string.Join('\n', o.Journal))));

        // The recording is what the bot did at the keys and mouse: played again, the same win at the same frame, the same trace throughout.
        PlaytestOutcome first = wins[0];
        PlaytestRun.Replay(File($"rec{first.Seed}.jsonl"), File("replay.jsonl"));
        Assert.Equal((true, first.EndFrame, first.EndTime), PlaytestRun.End(File("replay.jsonl")));
        Assert.Equal(System.IO.File.ReadAllText(File($"trace{first.Seed}.jsonl")), System.IO.File.ReadAllText(File("replay.jsonl")));
        output.WriteLine($"with the replay in {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
