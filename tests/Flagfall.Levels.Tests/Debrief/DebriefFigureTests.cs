using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules.Debrief;

namespace Flagfall.Levels.Tests.Debrief;

/// <summary>The debrief's rifle line from real shots: what counts as a hit, the accuracy as a player reads it, and shots handed out again by the pool.</summary>
public class DebriefFigureTests
{
    /// <summary>An arena with the mission's record keeper and its debrief panel, a soldier 5 units ahead and a wall to the right.</summary>
    private static (Arena Arena, SceneObject Controller, InterfaceText Figures) Range()
    {
        var a = new Arena();
        SceneObject controller = null!;
        InterfaceText figures = null!;
        a.Host.Build(h =>
        {
            SceneObject panel = h.CreateObject("debrief");
            SceneObject text = h.CreateObject("figures", panel);
            figures = text.Add<InterfaceText>();
            var debrief = panel.Add(new debriefPanel { heading = h.CreateObject("heading", panel).Add<InterfaceText>(), figures = figures });
            controller = h.CreateObject("controller");
            controller.Add(new missionStats { debrief = debrief });
        });
        a.Box("enemyA", new Vector3(0f, 1f, 5f), new Vector3(0.8f, 1.8f, 0.8f), trigger: true, body: true);
        a.Box("wall", new Vector3(5f, 1f, 0f), new Vector3(0.4f, 4f, 4f));
        a.Host.RunFrame(1f / 60f);
        return (a, controller, figures);
    }

    [Theory]
    [InlineData("hit hit miss", "3 shots, 2 hits, 67 % accuracy")]
    [InlineData("hit wall miss miss miss miss", "6 shots, 1 hits, 17 % accuracy")]
    [InlineData("hit hit hit hit hit wall", "6 shots, 5 hits, 83 % accuracy")]
    [InlineData("wall wall", "2 shots, 0 hits, 0 % accuracy")]
    public void TheRifleLine_CountsEveryShotAndTheOnesThatHitASoldier_RoundingTheAccuracy(string shots, string line)
    {
        var (a, controller, figures) = Range();
        using Arena _ = a;
        var handedOut = new List<SceneObject>();
        foreach (string shot in shots.Split(' '))
        {
            Vector3 way = shot switch { "hit" => Vector3.UnitZ, "wall" => Vector3.UnitX, _ => Vector3.UnitY };
            handedOut.Add(a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), way, 50f));
            a.Seconds(0.3); // a hit or the wall ends the shot, and the next is handed out of the pool
        }
        a.Host.Send(controller, nameof(missionStats.winF));
        Assert.Contains($"RIFLE: {line}", figures.Text);
        Assert.Contains("LAUNCHER: 0 shots, 0 hits, 0 % accuracy", figures.Text);
        // Hits after the first came from shots the pool gave out again: a hit in an earlier life must not stay counted as done.
        if (shots.StartsWith("hit hit", StringComparison.Ordinal)) Assert.Same(handedOut[0], handedOut[1]);
    }
}
