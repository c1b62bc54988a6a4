/*
 * Plays timed touches, keys and clicks into a real battle and compares the hero's ground position
 * between chosen moments. Touch writes one scripted event, RunTo advances frames to a real time
 * and Ground reads the position, so a check is a distance over a time window. The whole script is
 * handed over before the first frame, and the windows are placed around its times. Moving a
 * scripted time therefore means moving the windows that rely on it.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Rules;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Player;

/// <summary>
/// The stick in the battle at the frame rates players run: every put-down and every release
/// counts, whichever frame it falls on and however the physics steps fall between frames.
/// </summary>
public class TouchTimingTests
{
    // Finger 1: finger 0 would steer even with its going down missed, from the lower-left corner.
    private static string Touch(double at, string phase, float y) => $$"""{"at":{{at:R}},"touch":1,"phase":"{{phase}}","x":300,"y":{{y}}}""";

    /// <summary>
    /// Height is dropped, so a change in Y alone never counts as walking.
    /// </summary>
    private static Vector2 Ground(SceneHost host)
    {
        Vector3 p = host.Find("hero")!.Transform.Position;
        return new Vector2(p.X, p.Z);
    }

    /// <summary>
    /// Stops at the first frame that reaches the time, less 1e-9 so that rounding in the summed
    /// clock does not cost an extra frame. A time already reached runs nothing, so calls must go
    /// forward in time.
    /// </summary>
    private static void RunTo(SceneHost host, double realTime, float dt)
    {
        while (host.Clock.RealTime < realTime - 1e-9) host.RunFrame(dt);
    }

    /// <summary>A finger down at <paramref name="downAt"/>, pushed forward at 1.2 s and lifted at <paramref name="releaseAt"/>, at <paramref name="fps"/> frames a second.</summary>
    [Theory]
    [InlineData(60, 1.0, 3.0)]
    [InlineData(60, 1.0, 3.0 + 1 / 60.0)]
    [InlineData(60, 1.0, 3.0 + 2 / 60.0)]
    [InlineData(60, 1.0, 3.0 + 3 / 60.0)]
    [InlineData(60, 1.0, 3.0 + 4 / 60.0)]
    [InlineData(60, 1.0, 3.0 + 5 / 60.0)]
    [InlineData(60, 1.0 + 1 / 60.0, 3.0)]
    [InlineData(60, 1.0 + 2 / 60.0, 3.0)]
    [InlineData(60, 1.0 + 3 / 60.0, 3.0)]
    [InlineData(60, 1.0 + 4 / 60.0, 3.0)]
    [InlineData(60, 1.0 + 5 / 60.0, 3.0)]
    [InlineData(144, 1.0 + 1 / 144.0, 3.0 + 1 / 144.0)]
    [InlineData(144, 1.0 + 2 / 144.0, 3.0 + 2 / 144.0)]
    [InlineData(144, 1.0 + 3 / 144.0, 3.0 + 3 / 144.0)]
    [InlineData(30, 1.0 + 1 / 30.0, 3.0 + 1 / 30.0)]
    public void EveryPutDownWalksTheHero_AndEveryReleaseStopsIt(int fps, double downAt, double releaseAt)
    {
        float dt = 1f / fps;
        using SceneHost host = Scripted(SceneNames.Battle, true,
            Touch(downAt, "began", 300), Touch(1.2, "moved", 400), Touch(releaseAt, "ended", 400));
        RunTo(host, 1.2, dt);
        // Measured from the push at 1.2 s to 2.9 s, before the earliest release at 3.0 s: more
        // than 5 units in 1.7 s.
        Vector2 before = Ground(host);
        RunTo(host, 2.9, dt);
        Assert.True(Vector2.Distance(before, Ground(host)) > 5f, "the finger down did not walk the hero");
        // Half a second for the hero to come to rest; only the half second after it is measured.
        RunTo(host, releaseAt + 0.5, dt);
        Vector2 stopped = Ground(host);
        RunTo(host, releaseAt + 1.0, dt);
        Assert.True(Vector2.Distance(stopped, Ground(host)) < 0.05f, "the hero walks on after the release");
    }

    [Fact]
    public void AFingerLiftedInAPause_IsLiftedOnResume_AndOnePutDownInThePauseSteersAfterIt()
    {
        using SceneHost host = Scripted(SceneNames.Battle, true,
            Touch(1.0, "began", 300), Touch(1.2, "moved", 400),
            """{"at":2.0,"key":"Escape","state":"down"}""", """{"at":2.05,"key":"Escape","state":"up"}""",
            Touch(2.5, "ended", 400),
            """{"at":3.0,"click":"resBtn"}""",
            """{"at":5.0,"key":"Escape","state":"down"}""", """{"at":5.05,"key":"Escape","state":"up"}""",
            Touch(5.5, "began", 300), Touch(5.7, "moved", 400),
            """{"at":6.0,"click":"resBtn"}""");
        // The first pause runs from the Escape at 2.0 s to the click at 3.0 s, with the finger
        // lifted at 2.5 s. The position is taken half a second after the resume.
        RunTo(host, 3.5, 1f / 60f);
        Vector2 resumed = Ground(host);
        RunTo(host, 4.5, 1f / 60f);
        Assert.True(Vector2.Distance(resumed, Ground(host)) < 0.05f, "the hero walks on after a release in the pause");
        RunTo(host, 6.0, 1f / 60f);
        Vector2 second = Ground(host);
        RunTo(host, 7.0, 1f / 60f);
        Assert.True(Vector2.Distance(second, Ground(host)) > 3f, "the finger put down in the pause is dead");
        // Both touches have x 300, so the push is straight forward and the stick must have no
        // sideways part.
        Assert.Equal(0f, host.Find("hero")!.Get<Flagfall.Rules.Player.hero>()!.StickInput.X, 3);
    }
}
