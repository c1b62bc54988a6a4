/*
 * Checks touches from two sources, a script played through a host and a TouchTracker fed with
 * points by hand. Both end in an InputSnapshot, which Describe turns into one line of text per
 * frame, so phase, place, movement and order are compared together. A last test covers the change
 * from window to game coordinates.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;

namespace Flagfall.Host.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// One touch reads id:phase@x,ydx,dy, so "0:Moved@130,90d30,40" is finger 0 at (130, 90) after
    /// moving by (30, 40).
    /// </summary>
    private static string Describe(InputSnapshot s) =>
        string.Join(" ", s.Touches.Select(t => $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}d{t.DeltaPosition.X},{t.DeltaPosition.Y}"));

    [Fact]
    public void ScriptedTouches_GivePhasesPositionsAndDeltas_InLowerLeftPixels()
    {
        ScriptedInput script = ScriptedInput.Parse(new[]
        {
            """{"at":0.05,"touch":0,"phase":"began","x":100,"y":50}""",
            """{"at":0.05,"touch":3,"phase":"began","x":900,"y":600}""",
            """{"at":0.09,"touch":0,"phase":"moved","x":130,"y":90}""",
            """{"at":0.15,"touch":3,"phase":"ended","x":910,"y":600}""",
            """{"at":0.20,"touch":0,"phase":"cancelled","x":130,"y":90}""",
        }, "test");
        var host = new SceneHost(new HostOptions { Seed = 1 });
        host.InputDevices.Add(script);
        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Frames end at 0.05, 0.10, 0.15 and so on, so the move at 0.09 shows in the second
            // frame.
            host.RunFrame(0.05f);
            frames.Add(Describe(host.Input));
        }
        Assert.Equal(new[]
        {
            "0:Began@100,50d0,0 3:Began@900,600d0,0",
            "0:Moved@130,90d30,40 3:Stationary@900,600d0,0",
            "0:Stationary@130,90d0,0 3:Ended@910,600d10,0",
            "0:Cancelled@130,90d0,0",
            "",
        }, frames);
    }

    [Fact]
    public void Tracker_GivesBeganMovedStationaryAndEnded_InTheOrderFingersCameDown()
    {
        var tracker = new TouchTracker();
        var snapshot = new InputSnapshot();
        string Frame(params (int Id, float X, float Y)[] points)
        {
            // The snapshot is reused, so the last frame's touches must be cleared before the
            // tracker adds new ones.
            snapshot.BeginFrame();
            foreach (var (id, x, y) in points) tracker.Point(id, new Vector2(x, y));
            tracker.Flush(snapshot);
            return Describe(snapshot);
        }

        Assert.Equal("7:Began@10,10d0,0", Frame((7, 10, 10)));
        // Finger 2 is pointed first here, but 7 came down earlier and stays in front.
        Assert.Equal("7:Moved@15,12d5,2 2:Began@50,50d0,0", Frame((2, 50, 50), (7, 15, 12)));
        // Finger 2 has no point this time, so it ends where it was last seen.
        Assert.Equal("7:Stationary@15,12d0,0 2:Ended@50,50d0,0", Frame((7, 15, 12)));
        Assert.Equal("7:Ended@15,12d0,0", Frame());
        Assert.Equal("", Frame());
        // An id used again after its end starts a new touch with no movement.
        Assert.Equal("7:Began@1,1d0,0", Frame((7, 1, 1)));
    }

    [Theory]
    [InlineData(0f, 720f)]
    [InlineData(720f, 0f)]
    [InlineData(200f, 520f)]
    public void WindowPoints_AreFlippedToALowerLeftOrigin(float windowY, float gameY)
    {
        // Y is the height less the window's Y, as in 720 - 200 = 520; X is unchanged.
        Assert.Equal(new Vector2(33f, gameY), TouchTracker.FromTopLeft(new Vector2(33f, windowY), 720));
    }
}
