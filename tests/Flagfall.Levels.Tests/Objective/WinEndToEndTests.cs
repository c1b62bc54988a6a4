/*
 * Plays whole missions through the real scenes, from the title's Play to the return to the title
 * after a win. IntoBattle builds the host and brings it into the battle, and Until then runs
 * frames up to each next event, failing by name if it doesn't come in time. Keys and walking go
 * through a HeldInput that keeps its state between frames, while turning is set directly on the
 * hero by Face. The GameSettings object carries the mission's record out of the battle, so the
 * long test holds on to it and checks the debrief against it.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Objective;

public class WinEndToEndTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The condition is checked before each frame, so a callback can also steer or press keys for
    /// the frame to come. The limit is in real time and so still runs out while the game is paused.
    /// </summary>
    private static void Until(SceneHost host, Func<bool> done, double seconds, string what)
    {
        double end = host.Clock.RealTime + seconds;
        while (!done())
        {
            Assert.True(host.Clock.RealTime < end, $"timed out waiting for {what}");
            host.RunFrame(Dt);
        }
    }

    /// <summary>From the title: Play, the insertion, and the battle's first frames.</summary>
    private static (SceneHost Host, HeldInput Input) IntoBattle(GameSettings? settings = null)
    {
        var host = new SceneHost(new HostOptions { Seed = 21, Faults = FaultPolicy.Throw });
        var input = new HeldInput();
        host.InputDevices.Add(input);
        GameScenes.Register(host, settings ?? new GameSettings(), Arena.Content);
        host.LoadSceneNow(SceneNames.Title);
        host.Run(3, Dt);
        // Calls what Play does directly, with no click; the frames before it let the title start
        // up first.
        host.Find("controller")!.Get<controller>()!.playF();
        Until(host, () => host.SceneName == SceneNames.Battle, 20, "the battle");
        // Half a second of battle, so that callers start from a running scene.
        host.Run(30, Dt);
        return (host, input);
    }

    /// <summary>
    /// Turns the hero towards a point in the horizontal plane: +Z gives a yaw of 0, +X gives 90.
    /// Height is ignored, and the caller sets the pitch.
    /// </summary>
    private static void Face(SceneObject hero, Vector3 at, float pitch)
    {
        Vector3 d = at - hero.Transform.Position;
        hero.Transform.Rotation = Euler.ToQuaternion(pitch, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
    }

    [Fact]
    public void PlayTheInsertion_WalkToTheFlag_ShootItDown_AndTheTitleReturnsThreeSecondsAfterWin_WithTheDebrief()
    {
        var settings = new GameSettings();
        (SceneHost host, HeldInput input) = IntoBattle(settings);
        double battleStart = host.Clock.Time;
        using var _ = host;
        // The soldiers stand down: this run is about the objective, not about surviving the flag's guard.
        var soldiers = new List<Flagfall.Rules.Enemies.enemy>();
        host.FindComponents(soldiers);
        // Disabled but not removed, so the soldiers stay in the scene without acting.
        foreach (Flagfall.Rules.Enemies.enemy e in soldiers) e.Enabled = false;
        SceneObject hero = host.Find("hero")!;
        var look = hero.Get<mouseLook>()!;
        flag flag = host.Find("flag")!.Get<flag>()!;
        Vector3 flagAt = flag.Transform.Position;

        // From the third restart point, walk north through the flag's introduction to inside its fence.
        hero.Transform.Position = BattleLevel.Restart3;
        host.RunFrame(Dt);
        input.Vertical = 1f;
        Until(host, () =>
        {
            // Repeated on every pass so that mouse look can't overwrite the rotation Face sets,
            // even if something enables it again during the walk.
            look.Enabled = false;
            Face(hero, flagAt, 0f);
            // Stops 14 units short of the flag.
            return hero.Transform.Position.Z > flagAt.Z - 14f;
        }, 60, "the walk to the flag");
        input.Vertical = 0f;
        // canTouch turning true marks the end of the introduction; shooting waits for it.
        Until(host, () => hero.Get<hero>()!.canTouch, 10, "the flag introduction to end");
        look.Enabled = false;
        Face(hero, flagAt, -6f);
        host.Run(5, Dt);

        // Bursts until it topples.
        Until(host, () =>
        {
            // F is held for 50 of every 60 frames and released for 10; the device keeps it down
            // between these two frames.
            if (host.Clock.Frame % 60 == 0) input.Keys.Add(Key.F);
            if (host.Clock.Frame % 60 == 50) input.Keys.Remove(Key.F);
            return flag.fall;
        }, 40, "the flag to topple");
        input.Keys.Clear();
        // The flag falls once hits pass 50; the upper bound leaves room for bullets that land
        // after that.
        Assert.InRange(flag.hits, 51, 60);

        double fell = host.Clock.Time;
        // The flag component removes itself when it reports the win, so its absence marks the
        // moment of winF.
        Until(host, () => flag.Object.Get<flag>() == null, 4, "winF");
        Assert.InRange(host.Clock.Time - fell, 2.5, 2.8);
        double won = host.Clock.RealTime;

        // The debrief over the end backdrop: every shot was the rifle's at the flag (2 damage a hit), from the third checkpoint.
        MissionRecord r = settings.LastMission!;
        Assert.True(r.Won);
        // Holds only because each hit came from the rifle, at 2 damage; a missile's 10 would break
        // the division.
        Assert.Equal(flag.hits / 2, r.RifleHits);
        // Up to eight shots may have missed or still been in the air.
        Assert.InRange(r.RifleShots, r.RifleHits, r.RifleHits + 8);
        // Starting from the third restart point counts as all three checkpoints reached.
        Assert.Equal((0, 0, 0, 0, 0, 3), (r.MissileShots, r.MissileHits, r.Soldiers, r.Guns, r.LivesLost, r.CheckpointsReached));
        // battleStart was read half a second into the battle, so the record is a little longer
        // than this difference; the extra second covers that.
        Assert.InRange(r.Seconds, host.Clock.Time - battleStart, host.Clock.Time - battleStart + 1); // from the battle's first frame to winF
        SceneObject debrief = host.Find("debrief")!;
        Assert.True(debrief.ActiveInHierarchy);
        string figures = debrief.Transform.FindChild("figures")!.Object.Get<InterfaceText>()!.Text;
        Assert.Contains($"RIFLE: {r.RifleShots} shots, {r.RifleHits} hits, {MissionRecord.Accuracy(r.RifleShots, r.RifleHits)} % accuracy", figures);
        Assert.Contains("Checkpoints reached  3 of 3", figures);

        Until(host, () => host.SceneName == SceneNames.Title, 6, "the title scene");
        // About three seconds of real time from the win to the title.
        Assert.InRange(host.Clock.RealTime - won, 2.95, 3.3);
        // The title keeps it as "Last mission".
        host.Run(2, Dt);
        SceneObject last = host.Find("lastMissionBtn")!;
        Assert.True(last.ActiveInHierarchy);
        last.Get<lastMission>()!.showF();
        host.RunFrame(Dt);
        // The title's debrief has to repeat the battle's text word for word, though the battle
        // scene is gone by now.
        Assert.Equal(figures, host.Find("debrief")!.Transform.FindChild("figures")!.Object.Get<InterfaceText>()!.Text);
    }

    [Fact]
    public void InTheBattle_L_ToppleTheFlag_AndTheTitleReturns()
    {
        (SceneHost host, HeldInput input) = IntoBattle();
        using var _ = host;
        flag flag = host.Find("flag")!.Get<flag>()!;
        input.Keys.Add(Key.L);
        // L stays down for two frames and is then released.
        host.Run(2, Dt);
        input.Keys.Clear();
        Assert.True(flag.fall);
        // With no hits counted, the key alone brought the flag down, and the same win and return
        // follow as after shooting.
        Assert.Equal(0, flag.hits);
        Until(host, () => flag.Object.Get<flag>() == null, 4, "winF");
        double won = host.Clock.RealTime;
        Until(host, () => host.SceneName == SceneNames.Title, 6, "the title scene");
        Assert.InRange(host.Clock.RealTime - won, 2.95, 3.3);
    }
}
