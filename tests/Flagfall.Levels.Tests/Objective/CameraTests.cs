/*
 * Tests the camera components one at a time in a small Arena: the flight to the flag, the blast
 * sway, the drift back after a shake, and the aiming and cutscene views. Each test builds a few
 * named objects, starts the behaviour with a message or a field, runs frames, and checks
 * positions, rotations and timing. An Ear on the hero counts the messages the cameras send back,
 * which is how the end of a flight or view is seen. Times are tested from both sides, just before
 * and just after the expected moment.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Tests.Objective;

public class CameraTests
{
    [Fact]
    public void TheFlightToTheFlag_AtHalfSpeed_TakesTwoSeconds_LandsExactly_AndHandsBackTwoSecondsLater()
    {
        using var a = new Arena();
        cam c = null!;
        Ear hero = null!;
        var vantage = new Vector3(30f, 12f, 80f);
        a.Host.Build(h =>
        {
            SceneObject o = h.CreateObject("hero");
            hero = o.Add<Ear>();
            // The camera is a child of the hero, whose Ear receives camPlayerReset when the hold
            // is over.
            SceneObject camPlayer = h.CreateObject("camPlayer", o);
            camPlayer.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            c = camPlayer.Add(new cam { tarPos2flag = vantage, spd = 0.5f });
        });
        a.Host.RunFrame(1f / 60f);
        a.Host.Send(c.Object, "FlagF");
        double t0 = a.Host.Clock.Time;
        while (c.toFlag) a.Host.RunFrame(1f / 60f);
        // A spd of 0.5 covers half the way each second, so the flight lasts 1 / 0.5 = 2 s; the
        // window leaves room for about one frame.
        Assert.InRange(a.Host.Clock.Time - t0, 1.99, 2.02);
        // Compared without tolerance: the flight has to end on the vantage point itself, not close
        // to it.
        Assert.Equal(vantage, c.Transform.Position);
        // Paused, the hold does not run out.
        a.Host.Clock.TimeScale = 0f;
        // Three seconds is longer than the two-second hold, so a hold counted in real time would
        // end here and fail the next check.
        a.Seconds(3);
        Assert.Equal(0, hero.Count("camPlayerReset"));
        a.Host.Clock.TimeScale = 1f;
        // 1.9 s and then 0.2 s more bracket the two-second hold: no reset at 1.9 s, exactly one by
        // 2.1 s.
        a.Seconds(1.9);
        Assert.Equal(0, hero.Count("camPlayerReset"));
        a.Seconds(0.2);
        Assert.Equal(1, hero.Count("camPlayerReset"));
    }

    /// <summary>A blast's sway under way when the flight begins: the view stays on the vantage point for the flight and the hold.</summary>
    [Fact]
    public void TheFlightToTheFlag_HoldsItsLook_ThroughABlastsSway()
    {
        using var a = new Arena();
        cam c = null!;
        var vantage = new Vector3(30f, 12f, 80f);
        a.Host.Build(h =>
        {
            SceneObject o = h.CreateObject("hero");
            o.Add<Ear>();
            SceneObject camPlayer = h.CreateObject("camPlayer", o);
            camPlayer.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            h.CreateObject("MainCameraFar", camPlayer);
            camPlayer.Add(new viewShake());
            c = camPlayer.Add(new cam { tarPos2flag = vantage, spd = 0.5f });
        });
        a.Host.RunFrame(1f / 60f);
        a.Host.Send(c.Object, nameof(viewShake.shakeF));
        a.Seconds(0.3);
        // Makes sure a sway is really running before the flight starts; without it the test would
        // prove nothing.
        Assert.NotNull(c.Object.Get<shake>());
        a.Host.Send(c.Object, "FlagF");
        // Taken once, at the start: on a straight flight the direction to the vantage point
        // doesn't change.
        Vector3 along = Vector3.Normalize(vantage - c.Transform.Position);
        // 240 frames are 4 s, the two seconds of flight and the two of hold.
        for (int i = 0; i < 60 * 4; i++)
        {
            a.Host.RunFrame(1f / 60f);
            // A dot product above 0.99999 allows a deviation of only about a quarter of a degree.
            Assert.True(Vector3.Dot(c.Transform.Forward, along) > 0.99999f, $"frame {i}: looking along {c.Transform.Forward}");
        }
    }

    /// <summary>
    /// An authored 5 starts the sway towards negative yaw; 0 and 7 start it towards positive.
    /// </summary>
    [Theory]
    [InlineData(5, -1)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    public void TheSway_StartsAgainstAnAuthoredFive_AndStraightensWhenItStops(int authored, int sign)
    {
        using var a = new Arena();
        shake s = null!;
        SceneObject far = null!;
        a.Host.Build(h =>
        {
            far = h.CreateObject("MainCameraFar");
            s = h.CreateObject("MainCamera").Add(new shake { spd = authored, moving = true });
        });
        a.Seconds(0.4);
        // The authored number picks only the direction. The speed becomes SwayRate, so 7 ends as
        // +SwayRate and 5 as -SwayRate.
        Assert.Equal(sign * shake.SwayRate, s.spd);
        // Wrapped to ±180 so that the sign shows the side: a yaw of 358 reads as -2.
        float yaw = Host.Mathematics.Euler.Wrap180(s.Transform.LocalEulerAngles.Y);
        Assert.Equal(sign, Math.Sign(yaw));
        Assert.Equal(yaw, Host.Mathematics.Euler.Wrap180(far.Transform.LocalEulerAngles.Y), 3);
        // Clearing moving levels both cameras exactly and removes the shake component within the
        // next 0.05 s.
        s.moving = false;
        a.Seconds(0.05);
        Assert.Equal(Quaternion.Identity, s.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, far.Transform.LocalRotation);
        Assert.Null(s.Object.Get<shake>());
    }

    [Fact]
    public void CamShake_DriftsBackInXAndYOnly()
    {
        using var a = new Arena();
        camShake s = null!;
        a.Host.Build(h =>
        {
            SceneObject o = h.CreateObject("cam");
            // Set before camShake is added; this is the place the camera later drifts back to.
            o.Transform.Position = new Vector3(1f, 2f, 3f);
            s = o.Add<camShake>();
        });
        a.Host.RunFrame(1f / 60f);
        s.Transform.Position = new Vector3(2f, 4f, 9f);
        a.Host.RunFrame(1f / 60f);
        // X is one unit off, and a 1/60 s frame takes back 1/12 of that, a rate of 5 per second: 2
        // becomes about 1.9167.
        Assert.Equal(2f - 1f / 12f, s.Transform.Position.X, 4);
        a.Seconds(3);
        Assert.Equal(1f, s.Transform.Position.X, 3);
        Assert.Equal(2f, s.Transform.Position.Y, 3);
        // Z stays at the displaced 9 exactly, while X and Y have returned to 1 and 2.
        Assert.Equal(9f, s.Transform.Position.Z);
    }

    [Fact]
    public void Target_AimsThroughItsMask_LooksAtTheHelicopter_WeaponOutOfView_ThenShowsTheCrosshairAndWeapon()
    {
        using var a = new Arena();
        target t = null!;
        SceneObject dum = null!, cross = null!, fire = null!, holder = null!;
        Ear hero = null!;
        a.Host.Build(h =>
        {
            hero = h.CreateObject("hero").Add<Ear>();
            fire = h.CreateObject("firePos");
            h.CreateObject("heli").Transform.Position = new Vector3(0f, 40f, 40f);
            h.CreateObject("flagDummy").Transform.Position = new Vector3(0f, 0f, 100f);
            dum = h.CreateObject("dum");
            cross = h.CreateObject("crossHair");
            cross.SetActive(false);
            SceneObject eye = h.CreateObject("camPlayer");
            eye.Transform.Position = new Vector3(0f, 1f, 0f);
            t = eye.Add(new target { dum = dum, crossHair = cross, layerMask = PhysicsWorld.DefaultRayMask });
            holder = h.CreateObject(Names.WeaponHolder, eye);
        });
        // A zone on the projectile layer is seen through; the wall behind it is the aim point.
        SceneObject zone = a.Box("zone", new Vector3(0f, 1f, 5f), new Vector3(4f, 4f, 1f), trigger: true);
        // This layer is left out of DefaultRayMask, so the aim ray passes through the zone.
        zone.Layer = PhysicsWorld.IgnoreRaysLayer;
        a.Box("wall", new Vector3(0f, 1f, 20f), new Vector3(40f, 40f, 1f));
        a.Seconds(0.05);
        // The wall is centred at z = 20 and 1 thick, so its near face is at 19.5. Stopping at the
        // zone would have given 4.5.
        Assert.Equal(19.5f, dum.Transform.Position.Z, 3);
        a.Host.Send(t.Object, "focusOnHeliFF");
        a.Seconds(0.1);
        // From the eye at (0, 1, 0) to the helicopter at (0, 40, 40) is (0, 39, 40).
        Assert.True(Vector3.Dot(t.Transform.Forward, Vector3.Normalize(new Vector3(0f, 39f, 40f))) > 0.999f);
        Assert.False(holder.ActiveSelf);
        // 4.9 s after the message the crosshair and weapon are still hidden; 0.2 s later, past
        // five seconds, both are back.
        a.Seconds(4.8);
        Assert.False(cross.ActiveSelf);
        Assert.False(holder.ActiveSelf);
        a.Seconds(0.2);
        Assert.True(cross.ActiveSelf);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(1, hero.Count("startSndFun"));
        Assert.Equal(Quaternion.Identity, t.Transform.LocalRotation);
        a.Host.Send(t.Object, "showCampF");
        // The camp view also lasts about five seconds, and its end shows as one camPlayerReset on
        // the hero.
        a.Seconds(5.1);
        Assert.Equal(1, hero.Count("camPlayerReset"));
        // The view has carried the camera from z = 0 to near flagDummy at z = 100.
        Assert.True(t.Transform.Position.Z > 90f);
        _ = fire;
    }
}
