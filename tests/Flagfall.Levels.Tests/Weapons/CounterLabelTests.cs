/*
 * Checks that three HUD labels follow the hero's ammunition counters in game time and keep their
 * text while the game clock stands still. Each label object holds a text and the component that
 * writes it; the test changes the hero's fields directly, steps time and reads the texts.
 */
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Weapons;

public class CounterLabelTests
{
    [Fact]
    public void TheLabels_FollowTheHerosCounters_WithinHalfASecond_AndHoldWhilePaused()
    {
        using var r = new HeroRange();
        InterfaceText magz = null!, bulletsLeft = null!, missiles = null!;
        r.Arena.Host.Build(h =>
        {
            SceneObject a = h.CreateObject("arm1aTxt");
            bulletsLeft = a.Add<InterfaceText>();
            a.Add<arm1Bullet>();
            SceneObject b = h.CreateObject("arm1bTxt");
            magz = b.Add<InterfaceText>();
            b.Add<arm1Magaz>();
            SceneObject c = h.CreateObject("arm2Txt");
            missiles = c.Add<InterfaceText>();
            c.Add<arm2Bullet>();
        });
        // One frame lets the components write the starting values: 20 rounds, 5 magazines and 8
        // missiles.
        r.Arena.Host.RunFrame(1f / 60f);
        Assert.Equal(("20", "5", "8"), (bulletsLeft.Text, magz.Text, missiles.Text));

        r.Hero.arm1magz += 3;
        r.Hero.arm2bullets = 0;
        r.Arena.Seconds(0.5);
        Assert.Equal(("8", "0"), (magz.Text, missiles.Text));

        r.Arena.Host.Clock.TimeScale = 0f;
        r.Hero.arm1magz = 1;
        // Seconds counts real time, so two seconds of frames do pass here although game time
        // stands still.
        r.Arena.Seconds(2);
        Assert.Equal("8", magz.Text);
        r.Arena.Host.Clock.TimeScale = 1f;
        r.Arena.Seconds(0.5);
        Assert.Equal("1", magz.Text);
    }
}
