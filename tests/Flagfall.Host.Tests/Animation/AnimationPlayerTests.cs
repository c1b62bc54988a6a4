/*
 * Checks the clip player by running a scene host for a counted number of frames, then reading back
 * clip time, bone pose and fired events. Rig builds a fresh host with an arm under a torso under a
 * soldier, and puts the player and a recorder on the soldier. A test then calls Play, moves time
 * on with host.Run, and asserts. Clip events reach the recorder by method name, so its log shows
 * which events fired and in what order.
 */
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Animation;

public class AnimationPlayerTests
{
    // Steps of 1/16 s are exact in binary, so pass boundaries land where the test says.
    private const float Step = 1f / 16f;

    /// <summary>
    /// A fired event finds its method here by the name given to the clip's Event call, so a method
    /// and the clips that use it must be renamed together.
    /// </summary>
    private sealed class ClipEventRecorder : Component
    {
        public readonly List<string> Log = new();
        public AnimationPlayer ani = null!;
        public int shotsLeft;

        public void e1() => Log.Add("e1");
        public void e2() => Log.Add("e2");
        public void e3() => Log.Add("e3");
        public void e4() => Log.Add("e4");
        public void shot() => Log.Add("shot");

        public void cycleEnd()
        {
            Log.Add("end");
            // The count is read before it is lowered: starting from 3, the ends see 3, 2 and 1 and
            // replay, then the fourth sees 0 and stands. It is left at -1.
            if (shotsLeft-- > 0) ani.Play("shoot");
            else ani.Play("stand");
        }
    }

    private static (SceneHost Host, AnimationPlayer Ani, ClipEventRecorder Rec, SceneObject Bone) Rig(params AnimationClip[] clips)
    {
        var host = new SceneHost(new HostOptions { Seed = 1 });
        AnimationPlayer ani = null!;
        ClipEventRecorder rec = null!;
        SceneObject bone = null!;
        host.Build(h =>
        {
            SceneObject o = h.CreateObject("soldier");
            bone = h.CreateObject("arm", h.CreateObject("torso", o));
            ani = o.Add<AnimationPlayer>();
            // With no fade, a newly played clip sets the whole pose from its first frame; a test
            // that wants blending sets its own fade.
            ani.CrossFade = 0f;
            foreach (AnimationClip c in clips) ani.Add(c);
            rec = o.Add<ClipEventRecorder>();
            rec.ani = ani;
        });
        return (host, ani, rec, bone);
    }

    private static AnimationClip Loop(string name) => AnimationClip.Create(name, 1f, ClipWrap.Loop)
        .Position("arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 4f)))
        .Build();

    [Fact]
    public void Play_StopsTheOtherClips_AndReplayingTheRunningClipLetsItRunOn()
    {
        var (host, ani, _, _) = Rig(Loop("walk"), Loop("stand"));
        ani.Play("walk");
        host.Run(4, Step);
        Assert.Equal(0.25f, ani.GetTime("walk"));

        // Play on a running clip does not rewind it: two more steps take 0.25 to 0.375, where a
        // restart would give 0.125.
        ani.Play("walk");
        host.Run(2, Step);
        Assert.Equal(0.375f, ani.GetTime("walk"));

        Assert.True(ani.Play("stand"));
        Assert.False(ani.IsPlaying("walk"));
        Assert.True(ani.IsPlaying("stand"));
        Assert.Equal("stand", ani.Playing);
        // An unknown name gives false and leaves the current clip playing.
        Assert.False(ani.Play("missing"));
        Assert.Equal("stand", ani.Playing);
    }

    /// <summary>
    /// Speed times frame time times frames gives the clip time covered: 10 / 16 * 16 is 10 passes,
    /// and 10 * 0.1 * 5 is 5. The slow row covers 2.0625 passes: the 100 frames after the second
    /// end leave room for round-off, yet stop short of the next event at 0.25.
    /// </summary>
    [Theory]
    [InlineData(10f, Step, 16, 10)]   // 0.625 per frame: two events of a pass often share a frame
    [InlineData(10f, 0.1f, 5, 5)]     // one whole pass per frame: every event of it in one frame
    [InlineData(0.01f, Step, 3300, 2)] // 1600 frames per pass
    public void Events_FireOncePerPass_InTimeOrder(float speed, float dt, int frames, int passes)
    {
        // Events are added out of time order and must fire sorted, with e2 before e3 because equal
        // times keep the order of adding. e4 sits at the very end of the clip, so it must fire
        // before the next pass's e1 and not be lost in the wrap.
        AnimationClip clip = AnimationClip.Create("cycle", 1f, ClipWrap.Loop)
            .Event(1f, "e4").Event(0.5f, "e2").Event(0.25f, "e1").Event(0.5f, "e3")
            .Build();
        var (host, ani, rec, _) = Rig(clip);
        ani.SetSpeed("cycle", speed);
        ani.Play("cycle");
        host.Run(frames, dt);

        string[] expected = Enumerable.Repeat(new[] { "e1", "e2", "e3", "e4" }, passes).SelectMany(x => x).ToArray();
        Assert.Equal(expected, rec.Log);
    }

    [Fact]
    public void OnceClip_FiresItsEndEventOnce_ThenStops_AndTheEndEventCanReplayIt()
    {
        // A pass takes 8 frames of 1/16 s: the shot falls in the fourth, as time goes from 0.1875
        // to 0.25, and the end in the eighth.
        AnimationClip shoot = AnimationClip.Create("shoot", 0.5f, ClipWrap.Once)
            .Event(0.2f, "shot").Event(0.5f, "cycleEnd").Build();
        var (host, ani, rec, _) = Rig(shoot, Loop("stand"));
        rec.shotsLeft = 3;
        ani.Play("shoot");
        // Four passes need about 32 frames; the rest show that nothing more fires once the soldier
        // stands.
        host.Run(60, Step);

        // A burst carried by the clip: each end replays it while shots remain, then stands.
        Assert.Equal(new[] { "shot", "end", "shot", "end", "shot", "end", "shot", "end" }, rec.Log);
        Assert.Equal("stand", ani.Playing);

        rec.Log.Clear();
        // The burst left the count at -1. Zero states plainly that the first end goes straight to
        // standing.
        rec.shotsLeft = 0;
        ani.Stop();
        ani.Play("shoot");
        host.Run(30, Step);
        Assert.Equal(new[] { "shot", "end" }, rec.Log);
    }

    [Fact]
    public void OnceClip_WithoutAReplay_EndsAtItsLastPose()
    {
        AnimationClip fall = AnimationClip.Create("fall", 0.5f, ClipWrap.Once)
            .Position("arm", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -1f, 0f))).Event(0.5f, "e4").Build();
        var (host, ani, rec, bone) = Rig(fall);
        ani.Play("fall");
        // 20 frames are 1.25 s, well past the clip's 0.5 s, so the pose read below is what the
        // stopped clip left behind.
        host.Run(20, Step);
        Assert.Equal(new[] { "e4" }, rec.Log);
        Assert.False(ani.IsPlaying("fall"));
        Assert.Equal(new Vector3(0f, -1f, 0f), bone.Transform.LocalPosition);
    }

    [Fact]
    public void HoldClip_KeepsItsLastPose_AndCountsAsPlaying()
    {
        AnimationClip fall = AnimationClip.Create("fall", 0.5f, ClipWrap.Hold)
            .Rotation("arm", (0f, Vector3.Zero), (0.5f, new Vector3(90f, 0f, 0f))).Event(0.5f, "e4").Build();
        var (host, ani, rec, bone) = Rig(fall);
        ani.Play("fall");
        host.Run(20, Step);
        // Unlike a Once clip, a Hold clip still counts as playing past its end, yet its end event
        // must not fire again in the 12 frames spent there.
        Assert.True(ani.IsPlaying("fall"));
        Assert.Equal(new[] { "e4" }, rec.Log);
        Assert.Equal(90f, bone.Transform.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void Poses_FollowTheCurves_FreezeAtTimeScaleZero_AndWhileThePlayerIsDisabled()
    {
        // The curve names the arm by its path below the soldier, while other tests give the bone's
        // name alone; both reach the same object.
        var (host, ani, rec, bone) = Rig(AnimationClip.Create("walk", 1f, ClipWrap.Loop)
            .Position("torso/arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 4f)))
            .Event(0.5f, "e1").Build());
        ani.Play("walk");
        host.Run(4, Step);
        Assert.Equal(new Vector3(0f, 0f, 1f), bone.Transform.LocalPosition);

        host.Clock.TimeScale = 0f;
        host.Run(100, Step);
        Assert.Equal(new Vector3(0f, 0f, 1f), bone.Transform.LocalPosition);
        Assert.Equal(0.25f, ani.GetTime("walk"));

        host.Clock.TimeScale = 1f;
        ani.Enabled = false;
        host.Run(100, Step);
        Assert.Equal(0.25f, ani.GetTime("walk"));
        Assert.Empty(rec.Log);

        ani.Enabled = true;
        // The clip goes on from 0.25 without catching up on the disabled frames: four steps reach
        // 0.5, where z is 2 and e1 falls due.
        host.Run(4, Step);
        Assert.Equal(new Vector3(0f, 0f, 2f), bone.Transform.LocalPosition);
        Assert.Equal(new[] { "e1" }, rec.Log);
    }

    [Fact]
    public void CrossFade_BlendsThePose_WithoutChangingWhichClipPlays()
    {
        // A single key makes a constant pose, so only the blend can move the arm.
        AnimationClip up = AnimationClip.Create("up", 1f, ClipWrap.Hold).Position("arm", (0f, Vector3.UnitY)).Build();
        AnimationClip down = AnimationClip.Create("down", 1f, ClipWrap.Hold).Position("arm", (0f, -Vector3.UnitY)).Build();
        var (host, ani, _, bone) = Rig(up, down);
        ani.Play("up");
        host.Run(1, Step);
        Assert.Equal(Vector3.UnitY, bone.Transform.LocalPosition);

        // The fade lasts four steps. After two, the weights are equal and 0.5 * 1 + 0.5 * -1 gives
        // 0; after four, only the new clip counts.
        ani.CrossFade = 4 * Step;
        ani.Play("down");
        Assert.Equal("down", ani.Playing);
        Assert.False(ani.IsPlaying("up"));
        host.Run(2, Step);
        Assert.Equal(0f, bone.Transform.LocalPosition.Y, 5);
        host.Run(2, Step);
        Assert.Equal(-Vector3.UnitY, bone.Transform.LocalPosition);
    }

    [Fact]
    public void Play_WritesAClipEventToTheTrace()
    {
        var (host, ani, _, _) = Rig(Loop("walk"));
        var trace = new StringWriter();
        host.Trace.Start(trace);
        host.Run(1, Step);
        ani.Play("walk");
        // This call finds the clip already running and writes nothing, so two calls leave one
        // line.
        ani.Play("walk");
        host.Trace.Flush();
        string[] lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("\"kind\":\"clip\",\"object\":\"soldier\",\"clip\":\"walk\"", lines[0]);
    }

    /// <summary>
    /// A check such as length &lt;= 0 is false for NaN, so that row needs its own handling in
    /// Create.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Clip_WithoutAPositiveLength_IsRefused(float length)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Create("bad", length, ClipWrap.Loop));
    }

    [Fact]
    public void Clip_EventOutsideTheClip_IsRefused()
    {
        // Build is not reached, so the refusal must come while the clip is being described, and
        // its message must name the clip.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AnimationClip.Create("walk", 1f, ClipWrap.Loop).Event(1.5f, "late"));
        Assert.Contains("walk", e.Message);
    }
}
