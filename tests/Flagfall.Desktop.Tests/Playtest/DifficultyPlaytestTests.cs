using System.Diagnostics;
using Xunit.Abstractions;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// The difficulties measured as players meet them, by bots that act only through keys and mouse,
/// from the title through the program, ten seeds each: Recruit is won by a player who stands and
/// trades shots with a human's reaction; Veteran is hard for the careful bot that wins Soldier, yet winnable.
/// </summary>
public sealed class DifficultyPlaytestTests(ITestOutputHelper output) : IDisposable
{
    private static readonly ulong[] Seeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>Eight minutes from the title: a mission a new player finishes in one sitting.</summary>
    private const double RecruitSeconds = 480;

    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-difficulty-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private PlaytestOutcome[] PlayAll(PlaytestStyle style, string difficulty, double missionSeconds)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new PlaytestOutcome[Seeds.Length];
        // Three at a time: each run is its own host, and the machine is shared with the rest of the suite.
        Parallel.For(0, Seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i =>
        {
            string name = $"{difficulty}-{Seeds[i]}";
            outcomes[i] = PlaytestRun.Play(Seeds[i], Path.Combine(_dir, name + ".rec"), Path.Combine(_dir, name + ".trace"), style, difficulty, missionSeconds);
        });
        foreach (PlaytestOutcome o in outcomes) output.WriteLine($"{difficulty}, {style.Name} bot: {o}");
        output.WriteLine($"played in {clock.Elapsed.TotalSeconds:0.0} s");
        return outcomes;
    }

    [Fact]
    public void AtRecruit_ANormalPlayer_WinsSixOfTen_WithinEightMinutes()
    {
        PlaytestOutcome[] outcomes = PlayAll(PlaytestStyle.Normal, "recruit", RecruitSeconds);
        int wins = outcomes.Count(o => o.Won && o.EndTime <= RecruitSeconds);
        Assert.True(wins >= 6, $"won {wins} of {Seeds.Length}:\n" + string.Join("\n", outcomes));
    }

    [Fact]
    public void AtVeteran_TheCarefulBot_WinsAtMostFiveOfTen_AndAtLeastOne()
    {
        PlaytestOutcome[] outcomes = PlayAll(PlaytestStyle.Careful, "veteran", RecruitSeconds);
        int wins = outcomes.Count(o => o.Won);
        Assert.True(wins is >= 1 and <= 5, $"won {wins} of {Seeds.Length}:\n" + string.Join("\n", outcomes));
    }
}
