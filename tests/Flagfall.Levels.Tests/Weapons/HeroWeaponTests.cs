
/*
 * Checks the rifle's bursts and reloads, the launcher, the scope and the point shots leave from.
 * Tests pull and release the trigger by sending shootBeginF and shootEndF, step time, and read the
 * hero's counters and the Ear. The sound messages serve as the record of shots: gun1sndF for a
 * rifle shot, gun2sndF for a missile and gunTriggerSndF for a click.
 */
namespace Flagfall.Levels.Tests.Weapons;

public class HeroWeaponTests
{
    /// <summary>
    /// Rounding to hundredths hides floating-point noise but not a slip of one frame, since 0.017
    /// becomes 0.02.
    /// </summary>
    private static double[] Since(double[] times, double t0) => times.Select(t => Math.Round(t - t0, 2)).ToArray();

    [Fact]
    public void HoldingTheTrigger_FiresFourShotsAFifthOfASecondApart_ThenClicksOnce()
    {
        using var r = new HeroRange();
        double t0 = r.Now;
        // The first shot leaves within this call, before any frame runs, hence the expected time
        // of exactly 0.
        r.Do("shootBeginF");
        r.Arena.Seconds(1.5);
        Assert.Equal(new[] { 0, 0.2, 0.4, 0.6 }, Since(r.Ear.Times("gun1sndF"), t0));
        Assert.Equal(new[] { 0.8 }, Since(r.Ear.Times("gunTriggerSndF"), t0));
        Assert.Equal(16, r.Hero.arm1bullets);
        // The count of shots in this pull stays at its limit of four while the trigger is held;
        // releasing it sets it back to zero.
        Assert.Equal(4, r.Hero.arm1flow);
        // Release, and the next pull fires four again.
        r.Do("shootEndF");
        Assert.Equal(0, r.Hero.arm1flow);
        r.Do("shootBeginF");
        r.Arena.Seconds(1);
        Assert.Equal(8, r.Ear.Count("gun1sndF"));
    }

    [Fact]
    public void APullWithTwoShotsLeft_FiresTwo_ThenStartsTheReloadAFifthOfASecondAfterTheSecond()
    {
        using var r = new HeroRange();
        r.Hero.arm1bullets = 2;
        double t0 = r.Now;
        r.Do("shootBeginF");
        r.Arena.Seconds(1);
        Assert.Equal(new[] { 0, 0.2 }, Since(r.Ear.Times("gun1sndF"), t0));
        // The reload takes the place of the third shot, at 0.4 s, and no click is heard.
        Assert.Equal(new[] { 0.4 }, Since(r.Ear.Times("magazLoadF"), t0));
        Assert.Equal(0, r.Ear.Count("gunTriggerSndF"));
        r.Do("reloadAnimEndF");
        // The end of the reload fills the rifle to 20, takes one of the 5 spares and clears the
        // waiting flag.
        Assert.Equal((20, 4, false), (r.Hero.arm1bullets, r.Hero.arm1magz, r.Hero.wait2load));
    }

    [Fact]
    public void AnEmptyRifleWithNoSpareMagazines_OnlyClicks()
    {
        using var r = new HeroRange();
        (r.Hero.arm1bullets, r.Hero.arm1magz) = (0, 0);
        r.Do("shootBeginF");
        r.Arena.Seconds(0.5);
        Assert.Equal(1, r.Ear.Count("gunTriggerSndF"));
        Assert.Equal(0, r.Ear.Count("gun1sndF") + r.Ear.Count("magazLoadF"));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(3, 1, 0)]
    public void TheLauncher_FiresOneMissilePerPull_OrClicksWhenEmpty(int missiles, int launched, int clicks)
    {
        using var r = new HeroRange();
        r.Do("arm2Set");
        r.Hero.arm2bullets = missiles;
        r.Do("shootBeginF");
        // The trigger stays held for two seconds, so a launcher that repeated would show here.
        r.Arena.Seconds(2);
        Assert.Equal((launched, clicks), (r.Ear.Count("gun2sndF"), r.Ear.Count("gunTriggerSndF")));
        Assert.Equal(missiles - launched, r.Hero.arm2bullets);
    }

    [Fact]
    public void SwitchingToTheLauncherMidBurst_FinishesTheBurst_ThenLaunchesOneMissile()
    {
        using var r = new HeroRange();
        r.Do("shootBeginF");
        // Shots at 0 and 0.2 s are out by now, and two of the burst are still due.
        r.Arena.Seconds(0.3);
        r.Do("armsChange");
        Assert.Equal(2, r.Hero.currentArm);
        Assert.False(r.Arm1.ActiveSelf);
        Assert.True(r.Arm2.ActiveSelf);
        r.Arena.Seconds(1);
        Assert.Equal(4, r.Ear.Count("gun1sndF"));
        Assert.Equal(1, r.Ear.Count("gunTriggerSndF"));
        Assert.Equal(1, r.Ear.Count("gun2sndF"));
        Assert.Equal(1, r.Gui.Count("arm2Set"));
        // The missile must wait for the click that closes the rifle's burst.
        Assert.True(r.Ear.Times("gun2sndF")[0] >= r.Ear.Times("gunTriggerSndF")[0]);
    }

    [Fact]
    public void WithTheScopeUp_ShotsMakeNoMuzzleFlash_AndTheViewNarrows()
    {
        using var r = new HeroRange();
        // Raising the scope takes two messages: this one begins the move and scopSetF puts the
        // scope up. Lowering it below takes a single scopingF.
        r.Do("scopingF");
        Assert.False(r.Hero.scoping);
        r.Do("scopSetF");
        Assert.True(r.Hero.scoping);
        Assert.Equal(20f, r.Camera.FieldOfView);
        Assert.False(r.Arm1.ActiveSelf);
        r.Do("shootBeginF");
        // Shorter than the 0.2 s between shots, so exactly one is fired.
        r.Arena.Seconds(0.1);
        Assert.Equal(1, r.Ear.Count("gun1sndF"));
        Assert.Equal(0, r.Arena.Count("muzzle(Clone)"));
        r.Do("shootEndF");
        r.Do("scopingF");
        Assert.False(r.Hero.scoping);
        Assert.Equal(60f, r.Camera.FieldOfView);
        Assert.True(r.Arm1.ActiveSelf);
        Assert.Equal((1, 1), (r.Gui.Count("scopeOn"), r.Gui.Count("scopeOff")));
        r.Do("shootBeginF");
        r.Arena.Seconds(0.1);
        Assert.Equal((2, 1), (r.Ear.Count("gun1sndF"), r.Arena.Count("muzzle(Clone)")));
        r.Do("shootEndF");
        // With the 0.1 s before, a muzzle flash has to vanish within 0.55 s of its shot.
        r.Arena.Seconds(0.45);
        Assert.Equal(0, r.Arena.Count("muzzle(Clone)"));
    }

    [Fact]
    public void ShotsLeaveFromTheViewsRay_AsFarOutAsTheMuzzle_AtFiftyAlongIt()
    {
        using var r = new HeroRange();
        r.Do("shootBeginF");
        var shot = r.Arena.Host.Objects.Single(o => o.Name == "bulletHero(Clone)");
        var rb = shot.Get<Host.Physics.RigidBody>()!;
        var view = r.Camera.Transform;
        // Only the part of the muzzle's offset that lies along the view counts. Its height and
        // side are dropped, so the shot starts on the line of sight.
        float reach = System.Numerics.Vector3.Dot(r.Arena.Host.Find("firePos")!.Transform.Position - view.Position, view.Forward);
        Assert.Equal(view.Forward * 50f, rb.Velocity);
        Assert.Equal(view.Position + view.Forward * reach, shot.Transform.Position);
    }
}
