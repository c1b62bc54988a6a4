/*
 * Runs the real battle scene and measures how the hero jumps and how fast each stance walks.
 * Landed starts the game and waits until the hero stands on the ground; the tests then feed keys,
 * pad, axes or touches through Hands and read the hero's position. Limits are ranges because the
 * ground is the level's own, not a flat test slab.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Player;

/// <summary>Jumping and the walking speeds of the two stances in the battle, on every scheme.</summary>
public class JumpAndStanceTests
{
    private static (SceneHost Host, Hands Hands, Transform Hero) Landed(bool touch)
    {
        var (host, hands) = Start(SceneNames.Battle, touch);
        host.Run(90, Dt);
        // Checked here so that a hero still dropping from its start cannot be mistaken for a jump
        // or a walk.
        Assert.True(host.Find("hero")!.Get<characterMotor>()!.IsGrounded);
        return (host, hands, host.Find("hero")!.Transform);
    }

    [Theory]
    [InlineData(false, "standing")]
    [InlineData(false, "keys")]
    [InlineData(true, "standing")]
    [InlineData(true, "stick")]
    public void AJump_LiftsTheHeroHalfAUnitOrMore_AndLandsIt(bool touch, string walking)
    {
        var (host, hands, hero) = Landed(touch);
        using (host)
        {
            if (walking == "keys") hands.Axes["Vertical"] = 1f;
            if (walking == "stick")
            {
                // The finger needs a frame of its own to go down, as that spot becomes the stick's
                // centre; moving 100 pixels up then pushes it forward.
                hands.Touch(1, TouchPhase.Began, 300f, 300f);
                host.RunFrame(Dt);
                hands.Touch(1, TouchPhase.Moved, 300f, 400f);
            }
            host.Run(20, Dt);
            // Taken after the walk has begun and just before the key goes down, so height gained
            // earlier does not count as jump.
            float ground = hero.Position.Y;
            hands.Keys.Add(Key.Space);
            float top = ground;
            // The peak is tracked both while the key is held for six frames and after its release,
            // because the hero may still be rising then. The 120 further frames leave time to
            // land.
            for (int i = 0; i < 6; i++)
            {
                host.RunFrame(Dt);
                top = MathF.Max(top, hero.Position.Y);
            }
            hands.Keys.Clear();
            for (int i = 0; i < 120; i++)
            {
                host.RunFrame(Dt);
                top = MathF.Max(top, hero.Position.Y);
            }
            Assert.True(top - ground >= 0.5f, $"rose {top - ground:0.00}");
            Assert.True(host.Find("hero")!.Get<characterMotor>()!.IsGrounded);
        }
    }

    /// <summary>Walks forward on the keyboard's or pad's axis for a second after pressing the style control, and says how far.</summary>
    private static float WalkASecondAfter(SceneHost host, Hands hands, Transform hero, string control)
    {
        // The axis is still pushed from an earlier call, so it is released and the hero given time
        // to stop before the stance changes.
        hands.Axes.Remove("Vertical");
        host.Run(30, Dt);
        if (control == "C") host.Tap(hands, Key.C);
        else
        {
            hands.Pad.Add(PadButton.B);
            host.RunFrame(Dt);
            hands.Pad.Clear();
            host.RunFrame(Dt);
        }
        hands.Axes["Vertical"] = 1f;
        host.Run(30, Dt); // up to speed
        Vector3 from = hero.Position;
        host.Run(60, Dt);
        // Only X and Z count, so going up or down a slope does not add to the distance.
        return new Vector2(hero.Position.X - from.X, hero.Position.Z - from.Z).Length();
    }

    [Theory]
    [InlineData("C")]
    [InlineData("pad B")]
    public void KeysAndPad_WalkAtTheStancesSpeed_SneakingWellUnderRunning(string control)
    {
        var (host, hands, hero) = Landed(false);
        using (host)
        {
            // Each call presses the control once, and it toggles: the first press goes from
            // running to sneaking and the second back, which is why running must be true at the
            // end.
            float sneak = WalkASecondAfter(host, hands, hero, control);
            float run = WalkASecondAfter(host, hands, hero, control);
            Assert.True(host.Find("hero")!.Get<hero>()!.running);
            Assert.InRange(sneak, 1.5f, 2.5f);
            Assert.InRange(run, 7f, 8.5f);
            Assert.True(sneak < 0.7f * run);
        }
    }
}
