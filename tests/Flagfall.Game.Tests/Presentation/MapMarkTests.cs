/*
 * Runs the real battle and checks which marks the map shows before and after the hero is moved
 * near a camp. Marks are judged by their renderers being enabled, not by whether the objects
 * exist. The same move turns the hero, so the heading arrow can be compared with the body.
 */
using System.Numerics;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using static Flagfall.Game.Tests.Flow.RealGame;

namespace Flagfall.Game.Tests.Presentation;

public class MapMarkTests
{
    [Fact]
    public void TheMapMarksTheFlag_TheCampsAndTheGunOnceSeen_AndTheHerosHeading()
    {
        var (host, _) = Battle();
        using (host)
        {
            host.Run(40, Dt);
            // True if at least one object of that name is drawn, so one camp seen is enough when
            // several marks share a name.
            bool Shown(string name) => host.Objects.Where(o => o.Name == name).Select(o => o.Get<SpriteRenderer>()!.Enabled).ToArray() is var s && s.Any(x => x);
            Assert.True(Shown("mapFlag"));
            Assert.False(Shown("mapCamp"));
            Assert.False(Shown("mapGun"));

            var body = host.Find("hero")!;
            var capsule = body.Get<CharacterController>()!;
            // The capsule is off only while the pose is written, so the hero is placed in one go.
            capsule.Enabled = false;
            body.Transform.Position = BattleLevel.Ground(-64f, -20f) + new Vector3(0f, 1.1f, 0f);
            body.Transform.Rotation = Euler.ToQuaternion(0f, 75f, 0f);
            capsule.Enabled = true;
            host.Run(40, Dt);
            Assert.True(Shown("mapCamp"));
            Assert.False(Shown("mapGun"));
            float arrowYaw = Euler.FromQuaternion(host.Find("trackerHeading")!.Transform.Rotation).Y;
            float heroYaw = Euler.FromQuaternion(body.Transform.Rotation).Y;
            // The hero's yaw is read back after the frames, and the two must agree to one decimal
            // place.
            Assert.Equal(heroYaw, arrowYaw, 1);
        }
    }
}
