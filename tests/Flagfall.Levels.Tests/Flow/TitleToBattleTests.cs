/*
 * Runs the game's registered scenes at a fixed 1/60 s step with the recorded input of
 * input/play.jsonl, from the first scene into the battle. RealGame builds a fresh host for each
 * test case, and the tests then step it frame by frame. The first test takes its timings from the
 * trace written during the run; the second sends an end message to the battle's controller and
 * times the way back to the title.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The real scenes, end to end: the repository's Play script, the insertion, the battle, pause, and back to the title.</summary>
public class TitleToBattleTests
{
    private const float Dt = 1f / 60f;

    private static SceneHost RealGame(StringWriter trace)
    {
        var host = new SceneHost(new HostOptions { Seed = 3 });
        GameScenes.Register(host, new GameSettings(), SharedContent.Value);
        // Tracing starts before the scene loads, so the first scene's own events are in the trace
        // too.
        host.Trace.Start(trace);
        host.InputDevices.Add(ScriptedInput.Load(RepositoryFile("input/play.jsonl")));
        host.LoadSceneNow(SceneNames.First);
        return host;
    }

    /// <summary>
    /// Walks up from the test binary's folder until an ancestor contains the file, and throws once
    /// the root has been passed.
    /// </summary>
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void ThePlayScript_StartsTheFlightOneSecondAfterTheClick_AndTheBattleLoads9Point3SecondsLater()
    {
        var trace = new StringWriter();
        using SceneHost host = RealGame(trace);
        Assert.Equal(SceneNames.Title, host.SceneName);
        while (host.Clock.RealTime < 15) host.RunFrame(Dt);

        IReadOnlyList<TraceEvent> events = TraceReader.Read(trace);
        // The click shows in the trace as the first change of the time scale to 1; the title holds
        // it at 0.
        TraceEvent click = events.OfKind("timescale").First(e => e.Number("value") == 1);
        TraceEvent strtF = events.OfKind("call").Single(e => e.Op == "strtF");
        TraceEvent battle = events.OfKind("scene").Single(e => e.Text("name") == SceneNames.Battle);
        Assert.InRange(click.Real, 0.5, 0.5 + Dt + 1e-6);
        double flightStart = strtF.Time;
        Assert.InRange(flightStart - click.Time, 1.0, 1.0 + Dt + 1e-6);
        Assert.InRange(battle.Time - flightStart, 9.3, 9.3 + 2 * Dt);
        Assert.Equal(SceneNames.Battle, host.SceneName);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.Single(host.Objects, o => o.Name == "interScene");
    }

    [Theory]
    [InlineData("winF")]
    [InlineData("loseF")]
    public void FromTheBattle_AnEndMessageReturnsToTheTitle_WithThePlayMenuUp(string message)
    {
        var trace = new StringWriter();
        using SceneHost host = RealGame(trace);
        while (host.SceneName != SceneNames.Battle && host.Clock.RealTime < 20) host.RunFrame(Dt);
        host.Run(5, Dt);
        host.Send(host.Find("controller"), message);
        // Measured in scaled game time; the sent + 5 limit ends the loop if the title never loads.
        double sent = host.Clock.Time;
        while (host.SceneName == SceneNames.Battle && host.Clock.Time < sent + 5) host.RunFrame(Dt);
        Assert.Equal(SceneNames.Title, host.SceneName);
        Assert.InRange(host.Clock.Time - sent, 3.0, 3.0 + 2 * Dt);
        host.Run(2, Dt);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.NotNull(host.Find("playBtn"));
        Assert.Single(host.Objects, o => o.Name == "interScene");
    }
}
