/*
 * Checks how far mouseLook turns its object for a given look axis, on desktop and on touch. Each
 * test puts the component on a bare object, runs one frame so that it starts, and compares the
 * angles before and after further frames. Expected turns are axis value times 100 times LookFrame
 * for each frame, with no frame length in the product.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Player.PlayerScenes;

namespace Flagfall.Levels.Tests.Player;

public class LookTests
{
    [Fact]
    public void AStartPitchOf355_IsClampedToLookingDown40AtTheFirstLookStep()
    {
        using SceneHost host = NewHost();
        var o = host.CreateObject("hero");
        o.Transform.LocalRotation = Euler.ToQuaternion(355f, 20f, 0f);
        o.Add(new mouseLook());
        host.Run(1, Step);
        // The pitch is limited as the number 355, not as -5, so it lands on the upper limit of 40.
        // The yaw of 20 must survive.
        Assert.Equal(40f, o.Transform.EulerAngles.X, 3);
        Assert.Equal(20f, o.Transform.EulerAngles.Y, 3);
    }

    /// <summary>The look axes are a distance a frame: held, they turn the view as far each frame at any frame rate, and not at all while time stands still.</summary>
    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 60f, 0f)]
    public void AHeldLookAxis_TurnsAsFarEachFrame_AtAnyFrameRate(float dt, float timeScale)
    {
        using SceneHost host = NewHost();
        var o = host.CreateObject("hero");
        o.Add(new mouseLook());
        host.Run(1, dt);
        host.InputDevices.Add(ScriptedInput.Parse(["""{"at":0,"axis":"Mouse X","value":3}"""], "test"));
        host.Clock.TimeScale = timeScale;
        float yaw0 = o.Transform.EulerAngles.Y;
        host.Run(10, dt);
        // Ten frames with the axis at 3 are expected to turn 3000 times LookFrame whatever dt is,
        // and 0 at time scale 0. Wrapping keeps the difference right if the yaw crosses 360.
        Assert.Equal(timeScale * 10f * 3f * 100f * mouseLook.LookFrame, Euler.Wrap180(o.Transform.EulerAngles.Y - yaw0), 2);
    }

    [Fact]
    public void OnATouchDevice_EachRightHalfFingerThatMoves_TurnsTheViewOnce()
    {
        using SceneHost host = NewHost();
        var flow = host.CreateObject("controller").Add(new Flagfall.Rules.Flow.controller { android = true });
        _ = flow;
        var o = host.CreateObject("hero");
        var look = o.Add(new mouseLook());
        var feed = new TouchFeed();
        host.InputDevices.Add(feed);
        host.InputDevices.Add(ScriptedInput.Parse(["""{"at":0,"axis":"Mouse X","value":1}"""], "test"));
        host.Run(1, Step);
        float yaw0 = o.Transform.EulerAngles.Y;
        // Fingers 1 and 2 lie right of 640, half the screen, and each applies the axis value of 1;
        // finger 3 is on the left and adds nothing.
        feed.Add(1, TouchPhase.Moved, 900f, 100f).Add(2, TouchPhase.Moved, 1000f, 100f).Add(3, TouchPhase.Moved, 100f, 100f);
        host.RunFrame(Step);
        Assert.Equal(2f * 100f * mouseLook.LookFrame, Euler.Wrap180(o.Transform.EulerAngles.Y - yaw0), 3);
        // The feed empties after each frame, so no finger moves here and the yaw must stay put
        // although the axis is still held.
        host.RunFrame(Step);
        Assert.Equal(2f * 100f * mouseLook.LookFrame, Euler.Wrap180(o.Transform.EulerAngles.Y - yaw0), 3);
        Assert.True(look.android);
    }
}
