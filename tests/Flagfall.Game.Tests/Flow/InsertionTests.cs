using Flagfall.Game.Enemies;
using Flagfall.Game.Flow;
using Flagfall.Host.Animation;
using Flagfall.Host.Core;

namespace Flagfall.Game.Tests.Flow;

public class InsertionTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Play_StartsTheFlightOneSecondLater_CutsTwoSecondsAfter_AndLoadsTheBattleAt9Point3()
    {
        using SceneHost host = FlowScenes.Create();
        var heli = host.Find("heli")!.Get<helicopter>()!;
        float rotor = host.Find("roater")!.Transform.LocalEulerAngles.Z;
        host.Run(30, Dt);
        Assert.Equal(rotor, host.Find("roater")!.Transform.LocalEulerAngles.Z); // title menu: nothing moves

        host.Controller().playF();
        host.RunSecondsReal(0.95);
        Assert.False(heli.fly);
        Assert.NotEqual(rotor, host.Find("roater")!.Transform.LocalEulerAngles.Z); // the rotor turns once time runs
        double play = host.Clock.Time - 0.95;
        while (!heli.fly) host.RunFrame(Dt);
        double strtF = host.Clock.Time;
        Assert.InRange(strtF - play, 1.0, 1.0 + Dt + 1e-6);

        host.RunSecondsReal(1.9);
        Assert.NotNull(host.Find("camHeli"));
        host.RunSecondsReal(0.15);
        Assert.Null(host.Find("camHeli"));
        Assert.NotNull(host.Find("camJavan"));
        var javan = host.Find("javan")!.Get<AnimationPlayer>()!;
        Assert.True(javan.IsPlaying("rebirth"));
        Assert.Equal(0.1f, javan.GetSpeed("rebirth"));

        host.RunSecondsReal(1.35);
        Assert.Equal(4, heli.a);
        Assert.NotNull(host.Find("camHero"));

        while (host.SceneName == SceneNames.Title && host.Clock.Time < strtF + 20) host.RunFrame(Dt);
        Assert.InRange(host.Clock.Time - strtF, 9.3 - 0.001, 9.3 + 2 * Dt);
        Assert.InRange(heli.xSped, 55f, 65f);
    }

    [Fact]
    public void APauseDuringTheFlight_DelaysTheLoadByThePausedTime()
    {
        using SceneHost host = FlowScenes.Create();
        host.Controller().playF();
        host.RunSecondsReal(4);
        host.Clock.TimeScale = 0f;
        host.RunSecondsReal(5);
        host.Clock.TimeScale = 1f;
        host.RunSecondsReal(6.2);
        Assert.Equal(SceneNames.Title, host.SceneName);
        host.RunSecondsReal(0.2);
        Assert.Equal(SceneNames.Battle, host.SceneName);
    }
}

public class InsertionFilmTests
{
    /// <summary>
    /// The real title, Play pressed, watched frame by frame to the battle: no menu corner over the
    /// film; the jumper starts clear of the hull and only falls, never leaping up; he is gone at
    /// the cut to the chase; and the chase camera keeps the helicopter near, three-quarters from behind and in view to the end, and the helicopter over the hills it flies at.
    /// </summary>
    [Fact]
    public void TheInsertion_PlaysWithoutSeams()
    {
        var (host, hands) = RealGame.Title();
        using (host)
        {
            hands.Click("playBtn");
            host.RunFrame(RealGame.Dt);
            var heli = host.Find("heli")!.Get<helicopter>()!;
            var javan = host.Find("javan")!;
            var chase = heli.camHero!.Transform;
            float doorY = javan.Transform.LocalPosition.Y;
            var chaseView = chase.Object.Get<Host.Cameras.Camera>()!;
            while (host.SceneName == SceneNames.Title)
            {
                Assert.Null(host.Find("sundIcon"));
                Assert.Null(host.Find("dashboardBtn"));
                if (heli.a == 3)
                {
                    Assert.True(javan.Transform.LocalPosition.X >= 1.45f, $"the jumper is in the hull at {javan.Transform.LocalPosition}");
                    Assert.True(javan.Transform.LocalPosition.Y <= doorY + 1e-4f, "the jumper leaps up");
                }
                if (heli.a == 4 && !heli.Object.IsDestroying)
                {
                    Assert.False(javan.ActiveInHierarchy);
                    System.Numerics.Vector3 to = heli.Transform.Position - chase.Position;
                    // Near enough to fill a good part of the picture (from 32 it read as a speck), and not
                    // straight down its tail boom, where the hull hides behind it.
                    System.Numerics.Vector3 at = heli.Transform.Position;
                    Assert.True(at.Y >= Flagfall.Game.Scenes.Title.TitleScene.Height(at.X, at.Z) + 2f, $"the helicopter flies into the hill at {at}");
                    Assert.True(to.Length() <= 14f, $"the helicopter is {to.Length()} from the chase camera");
                    System.Numerics.Vector3 flat = to with { Y = 0f }, heading = heli.Transform.Forward with { Y = 0f };
                    float sideways = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(flat), System.Numerics.Vector3.Normalize(heading)), -1f, 1f)) * 180f / MathF.PI;
                    Assert.True(sideways > 15f, $"the chase camera looks {sideways} degrees off the helicopter's tail");
                    float off = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(to), chase.Forward), -1f, 1f)) * 180f / MathF.PI;
                    Assert.True(off < chaseView.FieldOfView / 2f, $"the helicopter is {off} degrees off the chase camera's axis");
                }
                host.RunFrame(RealGame.Dt);
            }
            host.Run(2, RealGame.Dt);
            Assert.NotNull(host.Find("sundIcon"));
        }
    }
}
