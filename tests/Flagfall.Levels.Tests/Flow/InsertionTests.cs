/*
 * Checks the flight that leads from the title to the battle. The first class uses the small scenes
 * of FlowScenes, starts play through the controller and compares clock readings with the expected
 * times, allowing a frame or two because a change is seen only between frames. The second class
 * clicks the play button of the real title and checks the cameras, the jumper and the helicopter
 * on each frame until the scene changes. Both step the host themselves, so nothing moves between
 * their checks.
 */
using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Host.Core;
using Flagfall.Levels.Title;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Tests.Flow;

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
        // Counts back the 0.95 seconds just run, 57 frames, to the clock's reading when Play was
        // pressed. This works because game time and real time advance alike once play has begun.
        double play = host.Clock.Time - 0.95;
        while (!heli.fly) host.RunFrame(Dt);
        double strtF = host.Clock.Time;
        // The flag is seen only after a whole frame, so it may show up to one frame late; the last
        // term is for rounding.
        Assert.InRange(strtF - play, 1.0, 1.0 + Dt + 1e-6);

        host.RunSecondsReal(1.9);
        Assert.NotNull(host.Find("camHeli"));
        // 1.9 and 0.15 make 2.05 seconds, so the cut due at 2 seconds falls between the two looks
        // at camHeli.
        host.RunSecondsReal(0.15);
        Assert.Null(host.Find("camHeli"));
        Assert.NotNull(host.Find("camJavan"));
        var javan = host.Find("javan")!.Get<AnimationPlayer>()!;
        Assert.True(javan.IsPlaying("rebirth"));
        Assert.Equal(0.1f, javan.GetSpeed("rebirth"));

        // This look is 2.05 + 1.35 = 3.4 seconds after the flight began.
        host.RunSecondsReal(1.35);
        Assert.Equal(4, heli.a);
        Assert.NotNull(host.Find("camHero"));

        while (host.SceneName == SceneNames.Title && host.Clock.Time < strtF + 20) host.RunFrame(Dt);
        // The loop above gives up 20 seconds into the flight, so a load that never comes fails
        // here instead of hanging the test.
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
        // The load is due 1 + 9.3 = 10.3 seconds of running time after Play. Here 4 + 6.2 = 10.2
        // have run, so the title is still up, and the next 0.2 pass the mark. Had the 5 paused
        // seconds counted, the battle would already be loaded.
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
    /// film; the jumper starts clear of the hull and only falls, never leaping up; the jump shot's
    /// rig keeps to its mount on the climbing helicopter; the jumper is gone at the cut to the
    /// chase; the chase camera stands where the level put it and turns to the helicopter, which
    /// flies clear of the ground in the camera's open view; and no camera sees the world's edge.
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
            var rig = heli.camJavan!.Transform.Parent!.Object.Get<Flagfall.Rules.Presentation.camTitleRot>()!;
            Assert.NotNull(chase.Object.Get<Flagfall.Rules.Presentation.camHeliHero>());
            // Starting heights, read one frame after the click: the jumper may not rise above the
            // first, and the mount must be more than 2 units over the second by the chase.
            float doorY = javan.Transform.LocalPosition.Y, rigStart = rig.target!.Position.Y;
            var chaseView = chase.Object.Get<Host.Cameras.Camera>()!;
            var trees = host.Objects.Where(o => o.Name is "tree" or "rock").Select(o => o.Transform.Position).ToList();
            float fogEnd = host.Rendering.Lighting.FogEnd;
            while (host.SceneName == SceneNames.Title)
            {
                Assert.Null(host.Find("sundIcon"));
                Assert.Null(host.Find("dashboardBtn"));
                foreach (var view in new[] { heli.camHeli, heli.camJavan, heli.camHero })
                {
                    // A view may be gone or switched off at this point of the film, and then it
                    // shows nothing to check.
                    if (view == null || !view.ActiveInHierarchy) continue;
                    Vector3 eye = view.Transform.Position;
                    // The land is a square centred on the origin, so the nearest edge is half its
                    // side less the larger of |X| and |Z|. With a side of 400 and an eye at X 50,
                    // Z -120, that leaves 200 - 120 = 80 units, which must be more than the
                    // distance at which the fog ends.
                    Assert.True(TitleScene.LandSize / 2f - MathF.Max(MathF.Abs(eye.X), MathF.Abs(eye.Z)) > fogEnd, $"{view.Name} at {eye} sees the edge of the land");
                }
                if (heli.a == 3)
                {
                    Assert.True(javan.Transform.LocalPosition.X >= 1.45f, $"the jumper is in the hull at {javan.Transform.LocalPosition}");
                    Assert.True(javan.Transform.LocalPosition.Y <= doorY + 1e-4f, "the jumper leaps up");
                    Assert.True(Vector3.Distance(heli.camJavan.Transform.Position, rig.target.Position) < 0.1f, "the jump shot's camera left its mount");
                }
                if (heli.a == 4 && !heli.Object.IsDestroying)
                {
                    Assert.False(javan.ActiveInHierarchy);
                    Assert.True(rig.target.Position.Y > rigStart + 2f);
                    Assert.Equal(TitleScene.ChaseCameraPosition, chase.Position);
                    Vector3 at = heli.Transform.Position, to = at - chase.Position;
                    // The dot product of two unit vectors is the cosine of their angle, so 0.9999
                    // allows about 0.8 degrees. A frame in which no time passed is let off.
                    Assert.True(Vector3.Dot(Vector3.Normalize(to), chase.Forward) > 0.9999f || host.Clock.DeltaTime == 0f, "the chase camera does not face the helicopter");
                    Assert.True(at.Y >= TitleScene.Height(at.X, at.Z) + 4f, $"the helicopter flies into the hill at {at}");
                    // Walks the line of sight from the camera to the helicopter in twentieths. At
                    // each point the ground must be more than 1 unit below, and trees and rocks at
                    // least 5 units away as seen from above, whatever their height.
                    for (float f = 0.05f; f < 1f; f += 0.05f)
                    {
                        Vector3 p = chase.Position + to * f;
                        Assert.True(p.Y > TitleScene.Height(p.X, p.Z) + 1f, $"the ground at {p} hides the helicopter at {at}");
                        Assert.DoesNotContain(trees, t => Vector2.Distance(new Vector2(t.X, t.Z), new Vector2(p.X, p.Z)) < 5f);
                    }
                    Assert.True(to.Length() < fogEnd * 0.7f, $"the helicopter is {to.Length()} off, lost in the haze");
                }
                host.RunFrame(RealGame.Dt);
            }
            host.Run(2, RealGame.Dt);
            // The corner icon that had to be missing all through the film must be back in the
            // battle.
            Assert.NotNull(host.Find("sundIcon"));
        }
    }
}
