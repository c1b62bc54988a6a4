/*
 * Plays a whole defeat in the real battle scene: a hero kept in front of the first outpost is shot
 * until its lives are gone and the title returns. The test only places the hero; the order and
 * times of what follows come from the JSON trace, which a regular expression reduces to scene
 * loads and life messages. The fixed seed makes the run repeatable, and the throwing fault policy
 * keeps a fault from passing unnoticed.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Flagfall.Game.Content;
using Flagfall.Game.Enemies;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Tests.Scenes;

public class BattleLossTests
{
    private static readonly Lazy<GameContent> SharedContent = new(GameContent.Create);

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
        using var host = new SceneHost(new HostOptions { Seed = 21, Faults = FaultPolicy.Throw });
        host.Trace.Start(trace);
        GameScenes.Register(host, new GameSettings(), SharedContent.Value);
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(2, 1f / 60f);
        SceneObject hero = host.Find("hero")!;
        var player = hero.Get<Flagfall.Game.Player.hero>()!;

        Vector3 stand = InFrontOfTheFirstOutpost();
        int glides = 0;
        bool gliding = false;
        // Gives up after 240 game seconds (14,400 frames); leaving the battle ends the loop
        // sooner.
        for (int frame = 0; frame < 60 * 240 && host.SceneName == SceneNames.Battle; frame++)
        {
            // Counts a glide on the frame where moveBack drops from true to false, which is why
            // the old value is kept until after this line.
            if (gliding && !player.moveBack) glides++;
            gliding = player.moveBack;
            // At the start and back from each of the first two glides: straight back in, and stand still.
            if (!gliding && glides < 3 && Vector3.Distance(hero.Position, stand) > 1f) hero.Transform.Position = stand;
            host.RunFrame(1f / 60f);
        }
        host.Trace.Flush();
        string log = trace.ToString();
        // Group 3 holds the op of a message and group 4 the name of a scene record, so exactly one
        // of them is set in a match.
        var events = Regex.Matches(log, "\"time\":([0-9.]+),\"kind\":\"(message|scene)\",(?:\"target\":\"[^\"]*\",\"op\":\"(realign|lifesF|loseF)\"|\"name\":\"([^\"]*)\")")
            .Where(m => m.Groups[3].Success || m.Groups[4].Success)
            .Select(m => (Time: double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), What: m.Groups[3].Success ? m.Groups[3].Value : "scene " + m.Groups[4].Value))
            .ToList();
        string[] sequence = [.. events.Select(e => e.What)];
        Assert.Equal(["scene scene1", "realign", "lifesF", "realign", "lifesF", "realign", "lifesF", "loseF", "scene preGame"], sequence);
        double lose = events.Single(e => e.What == "loseF").Time, title = events.Last().Time;
        // Three seconds from the loss to the title, with up to two frames of slack for where the
        // steps fall.
        Assert.InRange(title - lose, 3.0, 3.0 + 2.0 / 60.0);
        Assert.Equal(SceneNames.Title, host.SceneName);
        // Every wound came from the soldiers' rifles: four a life at least, and no enemy missiles here.
        Assert.True(Regex.Matches(log, "\"op\":\"bloodH\"").Count >= 12);
        Assert.DoesNotContain("missileEnemy(Clone)", log);
    }
}
