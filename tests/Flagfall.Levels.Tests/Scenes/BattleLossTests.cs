using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Scenes;

public class BattleLossTests
{

    /// <summary>Where the hero stands: in the open, 25 units short of the first outpost on the route.</summary>
    private static Vector3 InFrontOfTheFirstOutpost()
    {
        Outpost first = EnemyOutposts.Route[0];
        return BattleLevel.Ground(first.X, first.Z - 25f) + new Vector3(0f, 1.1f, 0f);
    }

    [Fact]
    public void HeroStandingStillInFrontOfAnOutpost_LosesItsThreeLivesToEnemyFire_AndTheTitleComesBack()
    {
        var trace = new StringWriter();
        using SceneHost host = GameHost.Create(seed: 21, trace: trace);
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(2, 1f / 60f);
        SceneObject hero = host.Find("hero")!;
        var player = hero.Get<Flagfall.Rules.Player.hero>()!;

        Vector3 stand = InFrontOfTheFirstOutpost();
        int glides = 0;
        bool gliding = false;
        for (int frame = 0; frame < 60 * 240 && host.SceneName == SceneNames.Battle; frame++)
        {
            if (gliding && !player.moveBack) glides++;
            gliding = player.moveBack;
            // At the start and back from each of the first two glides: straight back in, and stand still.
            if (!gliding && glides < 3 && Vector3.Distance(hero.Position, stand) > 1f) hero.Transform.Position = stand;
            host.RunFrame(1f / 60f);
        }
        host.Trace.Flush();
        IReadOnlyList<TraceEvent> log = TraceReader.Read(trace);
        var events = log
            .Where(e => e.Kind == "scene" || (e.Kind == "message" && e.Op is "realign" or "lifesF" or "loseF"))
            .Select(e => (e.Time, What: e.Kind == "scene" ? "scene " + e.Text("name") : e.Op))
            .ToList();
        string[] sequence = [.. events.Select(e => e.What)];
        Assert.Equal(["scene scene1", "realign", "lifesF", "realign", "lifesF", "realign", "lifesF", "loseF", "scene preGame"], sequence);
        double lose = events.Single(e => e.What == "loseF").Time, title = events.Last().Time;
        Assert.InRange(title - lose, 3.0, 3.0 + 2.0 / 60.0);
        Assert.Equal(SceneNames.Title, host.SceneName);
        // Every wound came from the soldiers' rifles: four a life at least, and no enemy missiles here.
        Assert.True(log.Messages().Count(m => m.Op == "bloodH") >= 12);
        Assert.Equal(0, log.Spawned(Names.MissileEnemyClone));
    }
}
