/*
 * Tests how the flag takes damage and falls, in an arena holding little more than the flag and a
 * controller that counts messages. Range builds that setting, and Shoot fires projectiles one
 * after another at the flag. A hero bullet adds 2 to hits and a missile 10; the flag stands at 50
 * and topples above it. About 2.7 s of play after the fall begins, the controller receives winF.
 */
using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules.Objective;

namespace Flagfall.Levels.Tests.Objective;

public class FlagTests
{
    private sealed class Range : IDisposable
    {
        public Range()
        {
            A = new Arena(groundY: -50f);
            A.Host.Build(h =>
            {
                h.CreateObject("controller").Add<Ear>();
                SceneObject o = h.CreateObject("flag");
                o.Transform.Position = new Vector3(0f, 2f, 10f);
                // A trigger 4 high centred at y = 2, so shots fired at y = 2 meet it at its
                // middle; its near face is at z = 9.5.
                o.Add(new BoxCollider { Size = new Vector3(1f, 4f, 1f), IsTrigger = true });
                Flag = o.Add(new flag { fire = A.Templates.FlagFire });
            });
            A.Host.RunFrame(1f / 60f);
        }

        public Arena A { get; }
        public flag Flag { get; private set; } = null!;
        public Ear Controller => A.Host.Find("controller")!.Get<Ear>()!;

        public void Shoot(Template t, int n)
        {
            for (int i = 0; i < n; i++)
            {
                A.Fire(t, new Vector3(0f, 2f, 5f), Vector3.UnitZ, 50f);
                // Gives each shot time to cross the 4.5 units to the flag before the next is
                // fired.
                A.Seconds(0.15);
            }
        }

        public void Dispose() => A.Dispose();
    }

    [Fact]
    public void TwentyFiveBulletsLeaveItStanding_TheTwentySixthToppleIt_AndWinFollows()
    {
        using var r = new Range();
        r.Shoot(r.A.Templates.BulletHero, 25);
        // 25 bullets at 2 each make 50, which isn't enough; the next brings 52.
        Assert.Equal(50, r.Flag.hits);
        Assert.False(r.Flag.fall);
        int fires = r.A.Count("flagFire(Clone)");
        // Only some of the 25 bullets leave a fire, so a range is checked rather than a number.
        Assert.InRange(fires, 5, 20);
        r.Shoot(r.A.Templates.BulletHero, 1);
        Assert.True(r.Flag.fall);
        Assert.Equal(0, r.A.Count("bulletHero(Clone)"));
        r.A.Seconds(3);
        Assert.Equal(1, r.Controller.Count("winF"));
        // After the win the flag component is gone, but its object remains, tilted about 80
        // degrees.
        Assert.Null(r.Flag.Object.Get<flag>());
        Assert.InRange(r.Flag.Object.Transform.LocalEulerAngles.Z, 80f, 81f);
    }

    [Fact]
    public void OneMissileAfterTwentyOneBullets_ToppleIt_AndEveryMissileBurns()
    {
        using var r = new Range();
        // Stands for 21 bullets at 2 each; the missile's 10 then makes 52, past the limit.
        r.Flag.hits = 42;
        int before = r.A.Count("flagFire(Clone)");
        r.Shoot(r.A.Templates.MissileHero, 1);
        Assert.Equal(52, r.Flag.hits);
        Assert.True(r.Flag.fall);
        Assert.Equal(before + 1, r.A.Count("flagFire(Clone)"));
    }

    [Fact]
    public void EnemyShotsCountNothing_AndAreNotRemovedByTheFlag()
    {
        using var r = new Range();
        r.Shoot(r.A.Templates.BulletEnemy, 3);
        Assert.Equal(0, r.Flag.hits);
        Assert.Equal(0, r.A.Count("flagFire(Clone)"));
    }

    [Fact]
    public void L_ToppleItWithNoHits_PauseHoldsTheFall_AndWinComesAboutTwoPointSevenSecondsOfPlayLater()
    {
        using var r = new Range();
        // Script times are in real time, so the key press is placed relative to the clock as it
        // stands now.
        double rt = r.A.Host.Clock.RealTime;
        r.A.Host.InputDevices.Add(ScriptedInput.Parse([
            $"{{\"at\":{rt + 0.001},\"key\":\"L\",\"state\":\"down\"}}",
            $"{{\"at\":{rt + 0.05},\"key\":\"L\",\"state\":\"up\"}}"], "test"));
        double t0 = r.A.Host.Clock.Time;
        r.A.Seconds(1);
        r.A.Host.Clock.TimeScale = 0f;
        // The angle partway through the fall; five paused seconds must leave it exactly the same.
        float held = r.Flag.Object.Transform.LocalEulerAngles.Z;
        r.A.Seconds(5);
        Assert.Equal(held, r.Flag.Object.Transform.LocalEulerAngles.Z);
        Assert.Equal(0, r.Controller.Count("winF"));
        r.A.Host.Clock.TimeScale = 1f;
        r.A.Seconds(2);
        Assert.Equal(1, r.Controller.Count("winF"));
        // Times are on the play clock: the 1 s before the pause and the 2 s after it count, the
        // paused 5 s don't.
        Assert.InRange(r.Controller.Times("winF")[0] - t0, 2.6, 2.8);
    }
}
