using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Flow;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Scenes;

public class BridgeTests
{
    /// <summary>Turns the hero by mouse, half a second at an even rate.</summary>
    private static void Turn(SceneHost host, Hands hands, float degrees)
    {
        const int frames = 30;
        hands.Axes["Mouse X"] = degrees / (frames * Dt * 100f);
        host.Run(frames, Dt);
        hands.Axes.Remove("Mouse X");
    }

    private static void Walk(SceneHost host, Hands hands, float seconds)
    {
        hands.Axes["Vertical"] = 1f;
        host.Run((int)(seconds / Dt), Dt);
        hands.Axes.Remove("Vertical");
    }

    /// <summary>
    /// Wading along the river's deepest line towards the bridge, turning up the bank and walking back the
    /// way the hero came: under the deck the bank's slope and the deck closed on the hero, and it
    /// stayed there whatever it did. It must walk back out beside the bridge.
    /// </summary>
    [Theory]
    [InlineData(-67f, 90f, 90f)]
    [InlineData(-67f, 90f, -90f)]
    [InlineData(-53f, -90f, 90f)]
    [InlineData(-53f, -90f, -90f)]
    public void WadingInTheRiverBesideTheBridge_TheHeroAlwaysWalksOutAgain(float startX, float towardsBridge, float upTheBank)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(400, Dt);
            var body = host.Find("hero")!;
            var capsule = body.Get<CharacterController>()!;
            capsule.Enabled = false;
            float z = BattleTerrain.RiverZ + 1f;
            body.Transform.Position = new Vector3(startX, BattleTerrain.HeightAt(startX, z) + 1.1f, z);
            capsule.Enabled = true;
            Turn(host, hands, Euler.Wrap180(towardsBridge - Euler.FromQuaternion(body.Transform.Rotation).Y));
            Walk(host, hands, 1f);
            Turn(host, hands, upTheBank);
            Walk(host, hands, 2f);
            Turn(host, hands, -upTheBank + 180f);
            Walk(host, hands, 3f);
            float fromBridge = MathF.Abs(body.Transform.Position.X - BattleTerrain.BridgeXZ.X);
            Assert.True(fromBridge > 4f, $"the hero is still at the bridge, {body.Transform.Position}");
        }
    }
}
