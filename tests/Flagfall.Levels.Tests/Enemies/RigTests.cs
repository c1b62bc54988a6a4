/*
 * Checks the tst component: its glide to a target, its two animation keys and its half-second
 * count. Three of the tests build a small scene through Stand, while the last loads the game's own
 * rig scene and works it through button clicks. Time passes only through RunFrame, so frame counts
 * stand for seconds.
 */
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Enemies;

public class RigTests
{
    /// <summary>
    /// Puts the rig at the origin and the target 10 units along X. The references are filled while
    /// LoadSceneNow runs the registered builder, so they are valid only after that call. The caller
    /// owns the returned host and must dispose of it.
    /// </summary>
    private static (SceneHost Host, tst Rig, SceneObject Target) Stand(float spd, params string[] script)
    {
        var host = new SceneHost(new HostOptions { Seed = 2, Faults = FaultPolicy.Throw });
        if (script.Length > 0) host.InputDevices.Add(ScriptedInput.Parse(script, "keys"));
        tst rig = null!;
        SceneObject target = null!;
        host.Scenes.Register("stand", h =>
        {
            target = h.CreateObject("target");
            target.Transform.Position = new Vector3(10f, 0f, 0f);
            SceneObject o = h.CreateObject("rig");
            var ani = o.Add(new AnimationPlayer());
            foreach (string clip in new[] { "shoot", "reload1" }) ani.Add(AnimationClip.Create(clip, 1f, ClipWrap.Once).Build());
            rig = o.Add(new tst { target = target, spd = spd });
        });
        host.LoadSceneNow("stand");
        return (host, rig, target);
    }

    /// <summary>
    /// With spd 0.5 the rig covers half of the 10 units in the first second and arrives after 1 /
    /// 0.5 = 2 s. With spd 0 it must not move at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    public void TheRig_GlidesAtItsRate_ArrivingAfterOneOverSpd_ThenFollowsTheTarget(float spd, float xAtOneSecond)
    {
        var (host, rig, target) = Stand(spd);
        using SceneHost _ = host;
        for (int i = 0; i < 50; i++) host.RunFrame(0.02f);
        Assert.Equal(xAtOneSecond, rig.Transform.Position.X, 1);
        for (int i = 0; i < 50; i++) host.RunFrame(0.02f);
        if (spd == 0f)
        {
            Assert.Equal(Vector3.Zero, rig.Transform.Position);
            return;
        }
        Assert.Equal(10f, rig.Transform.Position.X, 1);
        // After arrival there is no second glide: one frame is enough to put the rig exactly on
        // the moved target.
        target.Transform.Position = new Vector3(12f, 0f, 3f);
        host.RunFrame(0.02f);
        Assert.Equal(target.Transform.Position, rig.Transform.Position);
    }

    [Fact]
    public void SAndRInOneFrame_PlayShootThenReload_SoReloadIsLeftPlaying()
    {
        var (host, rig, _) = Stand(0f, """{"at":0.05,"key":"S","state":"down"}""", """{"at":0.05,"key":"R","state":"down"}""");
        using SceneHost _ = host;
        var played = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.RunFrame(1f / 60f);
            // The clip is sampled only after a frame ends, so a "shoot" replaced by "reload1"
            // within the same frame leaves no trace in the list.
            if (rig.Object.Get<AnimationPlayer>()!.Playing is { } p && !played.Contains(p)) played.Add(p);
        }
        Assert.Equal(["reload1"], played);
    }

    [Fact]
    public void TheCount_RunsFiveHalfSecondSteps_AaaThenBbbStopsItWhereItIs_AndAnotherBeginAtFiveEndsAtOnce()
    {
        var (host, rig, _) = Stand(0f);
        using SceneHost _ = host;
        host.Send(rig.Object, "aaa");
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f); // 1.0 s: two waits done
        host.Send(rig.Object, "bbb");
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        Assert.Equal(2, rig.t);

        // Resumes from 2 and does not restart: one second later t is 4, and after another second
        // it has stopped at CountTo, where two more steps would have made 6.
        host.Send(rig.Object, "shootBeginF");
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(4, rig.t);
        for (int i = 0; i < 60; i++) host.RunFrame(1f / 60f);
        Assert.Equal(tst.CountTo, rig.t);
        // With the count full, this begin has nothing left to do. The "aaa" that follows sets t to
        // 0 at once, before a frame runs, and 160 frames (about 2.7 s) then cover the five steps
        // of 2.5 s.
        host.Send(rig.Object, "shootBeginF");
        host.Send(rig.Object, "bbb");
        host.Send(rig.Object, "aaa");
        Assert.Equal(0, rig.t);
        for (int i = 0; i < 160; i++) host.RunFrame(1f / 60f);
        Assert.Equal(tst.CountTo, rig.t);
    }

    [Fact]
    public void TheRigScene_ButtonsReachTheRig_AndTheCounterIsShown()
    {
        using SceneHost host = GameHost.Create(seed: 2);
        // The clicks are 1.05 s apart, room for two half-second steps before the stop, hence t =
        // 2.
        host.InputDevices.Add(ScriptedInput.Parse(["""{"at":0.1,"click":"aaaBtn"}""", """{"at":1.15,"click":"bbbBtn"}"""], "clicks"));
        host.LoadSceneNow(SceneNames.Rig);
        // Starts from a stopped clock to show that the rig scene sets the time scale back to 1
        // itself.
        host.Clock.TimeScale = 0f;
        for (int i = 0; i < 120; i++) host.RunFrame(1f / 60f);
        tst rig = host.Find("rig")!.Get<tst>()!;
        Assert.Equal(2, rig.t);
        Assert.StartsWith("t = 2", host.Find("readout")!.Get<Host.Interface.InterfaceText>()!.Text);
        Assert.Equal(1f, host.Clock.TimeScale);
    }
}
