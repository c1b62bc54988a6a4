/*
 * Two sets of tests in the real battle scene, on where the hero returns after losing a life and
 * when an enemy reinforcement may appear. Both move objects by hand, then send the game's own
 * message ("realign" or "a1") and look at the outcome, so they rest on those message names and on
 * the names of the scene's objects.
 */
using System.Numerics;
using Flagfall.Game.Enemies;
using Flagfall.Game.Player;
using Flagfall.Game.Scenes.Battle;
using static Flagfall.Game.Tests.Flow.RealGame;

namespace Flagfall.Game.Tests.Scenes;

public class CheckpointTests
{
    /// <summary>A life lost past the bridge goes back to the bridge, with or without a soldier standing beside it (he chased the hero there).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALifeLost_SendsTheHeroToTheRestartPointItReached_WhoeverStandsThere(bool soldierAtTheBridge)
    {
        var (host, _) = Battle();
        using (host)
        {
            host.Run(30, Dt);
            hero h = host.Find("hero")!.Get<hero>()!;
            if (soldierAtTheBridge)
            {
                enemy chaser = host.Find("villageGuard")!.Transform.GetChild(0).Object.Get<enemy>()!;
                // About 14.4 units from the restart point (12 across, 8 along).
                chaser.Transform.Position = hero.Restart2 + new Vector3(12f, 0f, 8f);
            }
            h.Transform.Position = new Vector3(-60f, -49f, 200f);
            // Sent directly, so no shots are needed; the check is on the chosen point, not on the
            // hero's arrival there.
            host.Send(h.Object, "realign");
            Assert.Equal(hero.Restart2, h.stepbackPos);
        }
    }
}

public class ReinforcementSightTests
{
    /// <summary>The valley camp's first reinforcement, asked for while the hero looks straight at its place, and again after it looks away.</summary>
    [Fact]
    public void AReinforcement_WaitsUntilTheHeroCannotSeeItsPlace()
    {
        var (host, hands) = Battle();
        using (host)
        {
            host.Run(400, Dt);
            var places = host.Find("newPlaces")!;
            Vector3 place = host.Find("newPlaceA1")!.Transform.Position;
            var body = host.Find("hero")!;
            var capsule = body.Get<Host.Physics.CharacterController>()!;
            capsule.Enabled = false;
            body.Transform.Position = BattleLevel.Ground(place.X, place.Z - 25f) + new Vector3(0f, 1.1f, 0f);
            capsule.Enabled = true;
            host.Run(2, Dt);
            int before = Count(host, "enemyA(Clone)");
            host.Find("camPlayer")!.Transform.LookAt(place + new Vector3(0f, 1.4f, 0f), Vector3.UnitY);
            host.Send(places, "a1");
            // Two seconds with the place in plain view: the request must stay pending.
            host.Run(120, Dt);
            Assert.Equal(before, Count(host, "enemyA(Clone)"));

            // The place lies towards +z from the hero, so looking towards -z turns the view's back
            // on it. The message is not sent again: the waiting request must now be met, and by
            // one soldier only.
            host.Find("camPlayer")!.Transform.LookAt(body.Transform.Position - new Vector3(0f, 0f, 30f), Vector3.UnitY);
            host.Run(40, Dt);
            Assert.Equal(before + 1, Count(host, "enemyA(Clone)"));
        }
    }

    /// <summary>
    /// Clones share a name, so they are counted, leaving out any already destroyed.
    /// </summary>
    private static int Count(Host.Core.SceneHost host, string name) => host.Objects.Count(o => o.Name == name && !o.IsDestroyed);
}
