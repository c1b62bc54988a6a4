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
