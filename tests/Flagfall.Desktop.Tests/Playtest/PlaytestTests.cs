using System.Diagnostics;
using Xunit.Abstractions;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>A careful player who plays only through keys and mouse gets through the mission's first stretch, and such a game replays.</summary>
public sealed class PlaytestTests(ITestOutputHelper output) : IDisposable
{
    private static readonly ulong[] Seeds = [1, 2, 3, 4, 5];

    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-playtest-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void TheBot_CrossesTheBridgeFromTheTitle_OnEverySeed_AndItsRecordingReplaysFrameForFrame()
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new PlaytestOutcome[Seeds.Length];
        // Each run is its own host with its own content, so the seeds play side by side.
        Parallel.For(0, Seeds.Length, i => outcomes[i] = PlaytestRun.Play(Seeds[i], File($"rec{Seeds[i]}.jsonl"), File($"trace{Seeds[i]}.jsonl")));
        foreach (PlaytestOutcome o in outcomes) output.WriteLine(o.ToString());
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0.0} s");

        foreach (PlaytestOutcome o in outcomes)
            Assert.True(o.Reached.Contains(PlaytestRoute.BridgeNorth), $"seed {o.Seed} did not cross the bridge:\n{string.Join('\n', o.Journal)}");

        PlaytestOutcome first = outcomes[0];
        PlaytestRun.Replay(File($"rec{first.Seed}.jsonl"), File("replay.jsonl"));
        Assert.Equal(System.IO.File.ReadAllText(File($"trace{first.Seed}.jsonl")), System.IO.File.ReadAllText(File("replay.jsonl")));
        output.WriteLine($"with the replay in {clock.Elapsed.TotalSeconds:0.0} s");
    }
}
