/*
 * Checks how a blast sways the player's view. View loads a small scene in which the camera hangs
 * under the hero and carries a viewShake with the given settings, and Blast adds a shakeNear to
 * that scene. The tests then run frames by hand and read the camera's local rotation and the shake
 * component on it.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Tests.Presentation;

public class BlastShakeTests
{
    /// <summary>
    /// The camera is created inside the scene's callback, so cam is still null until LoadSceneNow
    /// has run it.
    /// </summary>
    private static (SceneHost Host, SceneObject Cam) View(PlayerSettings settings, Quaternion? turned = null)
    {
        var host = new SceneHost(new HostOptions { Seed = 3, Faults = FaultPolicy.Throw });
        SceneObject cam = null!;
        host.Scenes.Register("view", h =>
        {
            SceneObject hero = h.CreateObject("hero");
            cam = h.CreateObject("camPlayer", hero);
            cam.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
            if (turned is { } q) cam.Transform.LocalRotation = q;
            h.CreateObject("MainCameraFar", cam);
            cam.Add(new viewShake { settings = settings });
        });
        host.LoadSceneNow("view");
        return (host, cam);
    }

    /// <summary>
    /// The height of 0.7 matches the camera's own, which leaves the distance along x alone.
    /// </summary>
    private static void Blast(SceneHost host, float distance) =>
        host.Build(h => h.CreateObject("blast").Add(new shakeNear()).Transform.Position = new Vector3(distance, 0.7f, 0f));

    [Theory]
    [InlineData(10f, true, true)]
    [InlineData(40f, true, false)]
    [InlineData(10f, false, false)]
    public void ABlastNearTheHero_SwaysTheViewOnceAndStraightensIt_UnlessFarOrSwitchedOff(float distance, bool setting, bool sways)
    {
        var (host, cam) = View(new PlayerSettings { CameraShake = setting });
        using SceneHost _ = host;
        Blast(host, distance);
        float widest = 0f;
        // 90 frames make 1.5 seconds, enough for the sway to end before the checks below the loop.
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame(1f / 60f);
            // Without the wrap a small turn the other way, say 359 degrees, would count as the
            // widest instead of 1.
            float yaw = Euler.Wrap180(cam.Transform.LocalEulerAngles.Y);
            widest = MathF.Max(widest, MathF.Abs(yaw));
        }
        if (sways) Assert.InRange(widest, 2f, 3f);
        else Assert.Equal(0f, widest);
        Assert.Null(cam.Get<shake>());
        Assert.Equal(Quaternion.Identity, cam.Transform.LocalRotation);
    }

    [Fact]
    public void ACameraThatSomethingElseTurns_IsNotSwayed_AndTwoBlastsAtOnceSwayItOnce()
    {
        Quaternion flight = Euler.ToQuaternion(10f, 30f, 0f);
        var (host, cam) = View(new PlayerSettings(), flight);
        using (host)
        {
            Blast(host, 5f);
            host.RunFrame(1f / 60f);
            Assert.Null(cam.Get<shake>());
            Assert.True(Quaternion.Dot(flight, cam.Transform.LocalRotation) > 0.99999f);
        }

        var (host2, cam2) = View(new PlayerSettings());
        using SceneHost _ = host2;
        Blast(host2, 5f);
        Blast(host2, 6f);
        // After a single frame the sway is still running, so its component can be counted.
        host2.RunFrame(1f / 60f);
        Assert.Single(cam2.Components.OfType<shake>());
    }
}
