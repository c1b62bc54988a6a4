using System.Numerics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Scenes;

public class CheckpointTests
{
    /// <summary>A life lost past the bridge goes back to the bridge, with or without a soldier standing beside it (he chased the hero there).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALifeLost_SendsTheHeroToTheRestartPointItReached_WhoeverStandsThere(bool soldierAtTheBridge)
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            hero h = host.Find("hero")!.Get<hero>()!;
            if (soldierAtTheBridge)
            {
                enemy chaser = host.Find("villageGuard")!.Transform.GetChild(0).Object.Get<enemy>()!;
                chaser.Transform.Position = hero.Restart2 + new Vector3(12f, 0f, 8f);
            }
            h.Transform.Position = new Vector3(-60f, -49f, 200f);
            host.Send(h.Object, "realign");
            Assert.Equal(hero.Restart2, h.stepbackPos);
        }
    }
}

public class ReinforcementPlaceTests
{
    /// <summary>
    /// The valley camp's first reinforcement, asked for while the hero looks straight at its place
    /// from 25 units (it comes at once), or stands on the place (it comes once the hero has stepped
    /// off, and never inside him).
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(0f)]
    public void AReinforcement_ComesWhenAskedFor_ButNeverInsideTheHero(float heroShort)
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(400, Dt);
            var places = host.Find("newPlaces")!;
            Vector3 place = host.Find("newPlaceA1")!.Transform.Position;
            var body = host.Find("hero")!;
            var capsule = body.Get<Host.Physics.CharacterController>()!;
            void Put(float shortOf)
            {
                capsule.Enabled = false;
                body.Transform.Position = BattleLevel.Ground(place.X, place.Z - shortOf) + new Vector3(0f, 1.1f, 0f);
                capsule.Enabled = true;
            }
            Put(heroShort);
            host.Run(2, Dt);
            int before = Count(host, "enemyA(Clone)");
            host.Find("camPlayer")!.Transform.LookAt(place + new Vector3(0f, 1.4f, 0f), Vector3.UnitY);
            host.Send(places, "a1");
            host.Run(1, Dt);
            if (heroShort > 0f)
            {
                Assert.Equal(before + 1, Count(host, "enemyA(Clone)"));
                return;
            }
            host.Run(120, Dt);
            Assert.Equal(before, Count(host, "enemyA(Clone)"));
            Put(6f);
            host.Run(40, Dt);
            Assert.Equal(before + 1, Count(host, "enemyA(Clone)"));
            SceneObject made = host.Objects.Last(o => o.Name == "enemyA(Clone)" && !o.IsDestroyed);
            Assert.True(Vector3.Distance(made.Transform.Position, body.Transform.Position) > enemyNew.HeroClearance);
        }
    }

    private static int Count(Host.Core.SceneHost host, string name) => host.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}
