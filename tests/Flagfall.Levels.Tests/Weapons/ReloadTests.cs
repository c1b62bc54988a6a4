/*
 * Checks in the battle scene that a rifle reload, once begun, completes whatever else the player
 * does. Unlike the HeroRange tests, these start the game through RealGame and mostly play it with
 * simulated keys, mouse and touch. EmptyRifle opens each test with no rounds loaded, so a pull of
 * the trigger starts a reload if there is a spare magazine. The pair of rounds and spares tells
 * the outcome: (20, 4) after one reload, (0, 5) if none took place.
 */
using Flagfall.Host.Animation;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Weapons;

/// <summary>Reloads in the battle, with whatever else a player does while the magazine goes in.</summary>
public class ReloadTests
{
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (SceneHost Host, Hands Hands, hero Hero, AnimationPlayer Ani) EmptyRifle(bool touch)
    {
        var (host, hands) = Start(SceneNames.Battle, touch);
        // Gives the scene 30 frames to start up before the rifle is emptied.
        host.Run(30, Dt);
        hero h = host.Find("hero")!.Get<hero>()!;
        h.arm1bullets = 0;
        return (host, hands, h, host.Find("hero")!.Get<AnimationPlayer>()!);
    }

    [Theory]
    [InlineData(true, "stick")]
    [InlineData(true, "scope")]
    [InlineData(true, "S")]
    [InlineData(true, "Up")]
    [InlineData(false, "scope")]
    [InlineData(false, "S")]
    [InlineData(false, "Up")]
    public void AReloadOnceBegun_Completes_WhateverPlaysOverIt(bool touch, string over)
    {
        var (host, hands, h, ani) = EmptyRifle(touch);
        using (host)
        {
            host.Tap(hands, Key.F);
            Assert.True(ani.IsPlaying("reload1"));
            // Ten frames in, the reload is well under way but far from its end at 1.5 s.
            host.Run(10, Dt);
            switch (over)
            {
                case "stick":
                    hands.Touch(1, TouchPhase.Began, 300f, 300f);
                    // The game has to see the finger go down before it sees it move, so a frame
                    // runs between the two.
                    host.RunFrame(Dt);
                    hands.Touch(1, TouchPhase.Moved, 300f, 360f);
                    break;
                // With touch the scope is asked for by message; with a mouse, the case below
                // presses button 1.
                case "scope" when touch: host.Send(h.Object, "scopingF"); break;
                case "scope": hands.Mouse.Add(1); break;
                default: hands.Keys.Add(over == "S" ? Key.S : Key.Up); break;
            }
            host.RunFrame(Dt);
            // Mouse and keys are let go after a single frame, while the finger on the stick stays
            // down.
            hands.Mouse.Clear();
            hands.Keys.Clear();
            // More than the 90 frames a reload takes, so an unfinished one has been lost, not
            // delayed.
            host.Run(120, Dt);
            Assert.Equal((20, 4), (h.arm1bullets, h.arm1magz));
        }
    }

    /// <summary>An empty rifle reloads from whatever spare magazines are left, the last one too, and the HUD counts them; with none it only clicks.</summary>
    [Theory]
    [InlineData(2, 20, 1)]
    [InlineData(1, 20, 0)]
    [InlineData(0, 0, 0)]
    public void AnEmptyRifle_ReloadsFromTheSparesLeft_TheLastOneToo_AndTheHudCountsThem(int spares, int loaded, int left)
    {
        var (host, hands, h, _) = EmptyRifle(false);
        using (host)
        {
            h.arm1magz = spares;
            host.Tap(hands, Key.F);
            // The reload uses about 90 of these frames, and the rest give the labels the half
            // second they may lag behind the counters.
            host.Run(120, Dt);
            string Label(string name) => host.Find(name)!.Get<Host.Interface.InterfaceText>()!.Text;
            Assert.Equal((loaded, left), (h.arm1bullets, h.arm1magz));
            Assert.Equal(($"{loaded}", $"{left}"), (Label("arm1aTxt"), Label("arm1bTxt")));
        }
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.Up)]
    public void WithKeysAndMouse_TheWalkingKeysOnlyWalk_AndLeaveTheReloadClipPlaying(Key key)
    {
        var (host, hands, h, ani) = EmptyRifle(false);
        using (host)
        {
            host.Tap(hands, Key.F);
            // The key is never released, so the hero walks through all five frames with the reload
            // running.
            hands.Keys.Add(key);
            host.Run(5, Dt);
            Assert.True(ani.IsPlaying("reload1"));
            Assert.False(ani.IsPlaying("shoot") || ani.IsPlaying("run"));
        }
    }

    /// <summary>Each pull on the trigger while the magazine goes in asks for the move and its sound again; the move runs on and the magazine is in on the first pull's time.</summary>
    [Fact]
    public void PullsDuringAReload_SendTheMoveAndItsSoundAgain_WithoutPuttingTheMagazineOff()
    {
        var (host, hands, h, ani) = EmptyRifle(false);
        using (host)
        {
            host.Tap(hands, Key.F);
            host.Run(20, Dt);
            float into = ani.GetTime("reload1");
            host.Tap(hands, Key.F);
            host.Tap(hands, Key.F);
            // Had a pull restarted the clip, its time would have fallen back below the stored one.
            Assert.True(ani.GetTime("reload1") > into);
            var sources = new List<Host.Audio.AudioSource>();
            host.FindComponents(sources);
            // This counts sources, not plays, so each of the three pulls must have sounded on a
            // source of its own.
            Assert.Equal(3, sources.Count(s => s.Clip == RealGame.Content.Sounds.MagazineLoad && s.PlayCount > 0));
            // 100 frames after the first pull: past its 1.5 s, short of 1.5 s after the last.
            host.Run(75, Dt);
            Assert.Equal((20, 4), (h.arm1bullets, h.arm1magz));
        }
    }

    [Fact]
    public void TheReloadMoveOfM_RefillsNothing_AndTheEndOfAReloadCompletesOnlyOneThatWasBegun()
    {
        var (host, hands, h, ani) = EmptyRifle(false);
        using (host)
        {
            // This key plays the same clip as a reload but begins none, so the counters stay at
            // (0, 5) after it ends.
            host.Tap(hands, Key.M);
            Assert.True(ani.IsPlaying("reload1"));
            host.Run(120, Dt);
            Assert.Equal((0, 5), (h.arm1bullets, h.arm1magz));
            // The same message completes a reload that is under way; sent with none begun, it must
            // change nothing.
            host.Send(h.Object, "reloadAnimEndF");
            Assert.Equal((0, 5), (h.arm1bullets, h.arm1magz));
        }
    }
}
