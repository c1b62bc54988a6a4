/*
 * Turns the hero by hand in the real battle and checks that the arrow marking it on the map ends
 * up with the same world yaw, to one decimal.
 */
using System.Numerics;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using static Flagfall.Game.Tests.Flow.RealGame;

namespace Flagfall.Game.Tests.Presentation;

public class MapMarkTests
{
    [Fact]
    public void TheHerosMapArrow_FollowsTheHerosHeading()
    {
        var (host, _) = Battle();
        using (host)
        {
            host.Run(40, Dt);
            var body = host.Find("hero")!;
            var capsule = body.Get<CharacterController>()!;
            capsule.Enabled = false;
            body.Transform.Position = BattleLevel.Ground(-64f, -20f) + new Vector3(0f, 1.1f, 0f);
            body.Transform.Rotation = Euler.ToQuaternion(0f, 75f, 0f);
            capsule.Enabled = true;
            host.Run(40, Dt);
            float arrowYaw = Euler.FromQuaternion(host.Find("trackerHeading")!.Transform.Rotation).Y;
            // Read back after the 40 frames instead of assuming 75, so the arrow is compared with
            // where the hero faces now.
            float heroYaw = Euler.FromQuaternion(body.Transform.Rotation).Y;
            Assert.Equal(heroYaw, arrowYaw, 1);
        }
    }
}
