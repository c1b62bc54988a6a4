/*
 * Checks what happens to the hero apart from shooting: restart points, the glide back after a lost
 * life, sneaking, wounds, power-ups and the flag introduction. Except for the restart points,
 * which come from a static function, the tests build a HeroRange, send an operation or bring an
 * object to the hero, and step time where the outcome needs it. Outcomes are read from the hero's
 * fields and from the messages logged by the Ears.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Weapons;

/// <summary>
/// The restart rows sit on both sides of each border: 149.9 still gives the point at -62, 150 and
/// 499.9 give the one at 150, and 500 gives the one at 507.
/// </summary>
public class HeroStanceAndHitTests
{
    /// <summary>A hero at or past a restart point goes back to that point, not to the one before it.</summary>
    [Theory]
    [InlineData(-62f, -80f, -30.4f, -62f)]
    [InlineData(149.9f, -80f, -30.4f, -62f)]
    [InlineData(150f, -80f, -49f, 150f)]
    [InlineData(499.9f, -80f, -49f, 150f)]
    [InlineData(500f, 1f, 27.2f, 507f)]
    public void TheRestartPoint_FollowsHowFarTheHeroHasCome(float z, float x, float y, float rz) =>
        Assert.Equal(new Vector3(x, y, rz), hero.RestartPoint(z));

    /// <summary>100 units back: the life is taken when the glide arrives, not when it starts, and the glide ends on the point.</summary>
    [Theory]
    [InlineData(60, 1.1, 1.3)]
    [InlineData(30, 1.55, 1.75)]
    public void TheGlideBack_TakesLongerAtFewerFrames_AndTakesALifeOnArrival(int fps, double min, double max)
    {
        // A hero at 250 restarts at 150 with the same x and y, so the glide is 100 units along z
        // alone.
        using var r = new HeroRange(new Vector3(-80f, -49f, 250f));
        // At y = -49 the hero is below the arena's ground, with nothing to stand on.
        r.Arena.Host.Find("hero")!.Get<CharacterController>()!.Enabled = false;
        r.Do("realign");
        Assert.Equal(1, r.Ear.Count("deadSndF"));
        Assert.Equal(1, r.Arena.Host.Find("controller")!.Get<Ear>()!.Count("setDefBgSndF"));
        Assert.False(r.Hero.character!.Enabled);
        double t0 = r.Now;
        // The six-second cap makes a glide that never ends fail at the range check instead of
        // hanging the run.
        while (r.Hero.moveBack && r.Now - t0 < 6)
        {
            // Looked at before each frame of the glide, so a life taken early is caught.
            Assert.Equal(0, r.Gui.Count("lifesF"));
            r.Arena.Host.RunFrame(1f / fps);
        }
        // The expected time depends on the frame rate, about 1.2 s at 60 frames a second and 1.65
        // s at 30, so the glide is no fixed span of time.
        Assert.InRange(r.Now - t0, min, max);
        Assert.Equal(new Vector3(-80f, -49f, 150f), r.Hero.Transform.Position);
        // Arrival switches the controller on, even though the test itself had turned it off
        // beforehand.
        Assert.True(r.Hero.character.Enabled);
        Assert.Equal(1, r.Gui.Count("lifesF"));
    }

    /// <summary>A life lost during the flag introduction: the glide waits with the view, and so does the life.</summary>
    [Fact]
    public void DuringTheFlagIntroduction_TheGlideAndTheLifeWait()
    {
        using var r = new HeroRange(new Vector3(-80f, -49f, 250f));
        r.Arena.Host.Find("hero")!.Get<CharacterController>()!.Enabled = false;
        // This puts the hero in the state of the introduction; camPlayerReset below ends it.
        r.Hero.canTouch = false;
        r.Do("realign");
        // Three seconds is more than twice what the same glide takes at this frame rate, so a hero
        // still moving back is truly waiting.
        r.Arena.Seconds(3);
        Assert.True(r.Hero.moveBack);
        Assert.Equal(0, r.Gui.Count("lifesF"));
        r.Do("camPlayerReset");
        r.Arena.Seconds(2);
        Assert.False(r.Hero.moveBack);
        Assert.Equal(1, r.Gui.Count("lifesF"));
    }

    [Fact]
    public void ThreeStylePresses_LeaveTheHeroSneaking()
    {
        using var r = new HeroRange();
        for (int i = 0; i < 3; i++) r.Do("runOrSneak");
        Assert.Equal((2f, false), (r.Hero.mySpeed, r.Hero.running));
        // The stance shows in the view too: the camera must have moved to its sneaking position.
        Assert.Equal(hero.SneakCameraPosition, r.Arena.Host.Find("camPlayer")!.Transform.LocalPosition);
    }

    /// <summary>
    /// Makes a small trigger with its own body and sends it at the hero. Speed is four times the
    /// distance, so it arrives after a quarter of a second from anywhere: 2 units away gives 8
    /// units a second.
    /// </summary>
    private static SceneObject Toucher(HeroRange r, string name, Vector3 at)
    {
        SceneObject o = r.Arena.Box(name, at, new Vector3(0.3f, 0.3f, 0.3f), trigger: true, body: true);
        o.Get<RigidBody>()!.Velocity = (r.Hero.Transform.Position - at) * 4f;
        return o;
    }

    [Theory]
    [InlineData("bulletEnemy(Clone)", 1, true)]
    [InlineData("missileEnemy(Clone)", 1, false)]
    [InlineData("enemyB(Clone)", 1, false)]
    [InlineData("bulletEnemy", 0, false)]
    [InlineData("bulletEnemy(Clone)x", 0, false)]
    public void WhatReachesTheHero_WoundsItByName(string name, int wounds, bool removed)
    {
        using var r = new HeroRange();
        // The whole name has to match: without "(Clone)", or with a letter after it, the same
        // object does no harm. Of the three that wound, only the bullet is used up.
        SceneObject o = Toucher(r, name, r.Hero.Transform.Position + new Vector3(0f, 0f, 2f));
        r.Arena.Seconds(0.5);
        Assert.Equal(wounds, r.Gui.Count("bloodH"));
        Assert.Equal(wounds, r.Ear.Count("hitBreathSnd"));
        Assert.Equal(removed, o.IsDestroyed);
    }

    [Theory]
    [InlineData("p1")]
    [InlineData("p2")]
    public void APowerUp_GivesThree_MakesTheReArmEffect_AndVanishes(string which)
    {
        using var r = new HeroRange();
        // Emptied first, so the 3 magazines expected for "p1" can come only from the crate.
        r.Hero.arm1magz = 0;
        var t = which == "p1" ? r.Arena.Templates.RiflePowerUp : r.Arena.Templates.MissilePowerUp;
        SceneObject crate = r.Arena.Host.Instantiate(t, r.Hero.Transform.Position + new Vector3(0f, -1f, 0f), Quaternion.Identity);
        r.Arena.Seconds(0.1);
        Assert.True(crate.IsDestroyed);
        // The missiles start at 8, so "p2" gives 11 and leaves the magazines at zero.
        Assert.Equal(which == "p1" ? (3, 8) : (0, 11), (r.Hero.arm1magz, r.Hero.arm2bullets));
        Assert.Equal(1, r.Arena.Count("reArmEffect(Clone)"));
        Assert.Equal(1, r.Ear.Count("rearmSndF"));
        Assert.Equal(1, r.Gui.Count("arm1TxtF"));
    }

    [Fact]
    public void TheFlagIntroZone_FiresOnce_StopsTouch_AndSendsTheCameraToTheFlag()
    {
        using var r = new HeroRange();
        // The zone is centred on the hero, so they overlap from the start and no walking is
        // needed.
        SceneObject zone = r.Arena.Box(hero.TargetIntroZone, r.Hero.Transform.Position, new Vector3(4f, 4f, 4f), trigger: true);
        r.Arena.Seconds(0.1);
        Assert.True(zone.IsDestroyed);
        Assert.False(r.Hero.canTouch);
        Assert.Equal(1, r.Ear.Count("startSndFun"));
        Assert.Equal(1, r.Arena.Host.Find("camPlayer")!.Get<Ear>()!.Count("FlagF"));
        r.Do("camPlayerReset");
        Assert.True(r.Hero.canTouch);
    }
}
