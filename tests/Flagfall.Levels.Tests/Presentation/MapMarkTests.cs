/*
 * Turns the hero by hand in the real battle and checks that the map's arrow takes the same yaw.
 */
using System.Numerics;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Levels.Battle;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

public class MapMarkTests
{
    [Fact]
    public void TheHerosMapArrow_FollowsTheHerosHeading()
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(40, Dt);
            var body = host.Find("hero")!;
            var capsule = body.Get<CharacterController>()!;
            // The controller is off while position and heading are written directly, and on again
            // before the next frames run.
            capsule.Enabled = false;
            body.Transform.Position = BattleLevel.Ground(-64f, -20f) + new Vector3(0f, 1.1f, 0f);
            body.Transform.Rotation = Euler.ToQuaternion(0f, 75f, 0f);
            capsule.Enabled = true;
            host.Run(40, Dt);
            float arrowYaw = Euler.FromQuaternion(host.Find("trackerHeading")!.Transform.Rotation).Y;
            float heroYaw = Euler.FromQuaternion(body.Transform.Rotation).Y;
            // Compared to one decimal place with the yaw the hero has now, not with the 75 set
            // above.
            Assert.Equal(heroYaw, arrowYaw, 1);
        }
    }
}
