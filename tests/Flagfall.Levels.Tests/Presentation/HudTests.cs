/*
 * Tests the gui component alone, on a small hand-built scene, for hits, the blood overlay's fade,
 * lost lives, the map toggle and the refill animation. The nested Hud builds the scene and puts
 * Recorders on the controller and the hero, whose logs show which messages gui sends out and in
 * what order. Tests send gui a message or call it directly, run frames, then compare its fields
 * and those logs. The logs only grow, so an expected list covers everything since the Hud was
 * made.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Player;
using Flagfall.Rules;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Tests.Presentation;

public class HudTests
{
    private const float Dt = 1f / 60f;

    private sealed class Hud : IDisposable
    {
        public readonly SceneHost Host = new(new HostOptions { Seed = 1, Faults = FaultPolicy.Throw });
        public readonly gui Gui;
        public readonly List<string> Flow, Hero;
        public readonly Sprite B1 = Picture("b1"), B2 = Picture("b2"), B3 = Picture("b3"), B4 = Picture("b4");

        /// <summary>
        /// The recorders are in place before gui is added, so nothing it sends can be missed. Two
        /// frames then let it start before a test touches it.
        /// </summary>
        public Hud(Difficulty difficulty = Difficulty.Soldier)
        {
            Flow = Host.CreateObject("controller").Add(new Recorder()).Log;
            Hero = Host.CreateObject("hero").Add(new Recorder()).Log;
            var o = Host.CreateObject("gui");
            SceneObject Part(string name) => Host.CreateObject(name, o);
            Gui = o.Add(new gui
            {
                life1 = Part("life1"), life2 = Part("life2"), life3 = Part("life3"), arms = Part("arms"), arm1Scope = Part("arm1Scope"),
                arm2Scope = Part("arm2Scope"), scopeEnabler = Part("scopeEnabler"), crossHair = Part("crossHair"), shoot = Part("shoot"),
                run = Part("run"), sneak = Part("sneak"), heroBlodObj = Part("blood").Add(new InterfaceImage { Enabled = false }),
                arm1bTxt = Part("arm1bTxt"), arm2Txt = Part("arm2Txt"),
                b1 = B1, b2 = B2, b3 = B3, b4 = B4,
                Difficulty = difficulty,
            });
            Host.Run(2, Dt);
        }

        public Sprite? Shown => Gui.heroBlodObj!.Sprite;

        public void Dispose() => Host.Dispose();

        /// <summary>
        /// Each picture has a texture of its own bearing its name, which lets a test compare names
        /// instead of sprites.
        /// </summary>
        private static Sprite Picture(string name) => new(new Texture(name, 1, 1, [255, 255, 255, 255]), 0, 0, 1, 1);
    }

    [Fact]
    public void FourHitsWithinTheFade_ShowB1ToB4_WithOneMusicCueAndOneRealign_AndAFifthRealignsAgain()
    {
        using var hud = new Hud();
        var shown = new List<Sprite?>();
        for (int i = 0; i < 5; i++)
        {
            hud.Host.Send(hud.Host.Find("gui"), "bloodH");
            shown.Add(hud.Shown);
            // Six frames are 0.1 s, well inside the fade of two thirds of a second, so the five
            // hits count as one series.
            hud.Host.Run(6, Dt);
        }
        Assert.Equal([hud.B1, hud.B2, hud.B3, hud.B4, hud.B4], shown);
        Assert.Equal(["sndFun"], hud.Flow);
        Assert.Equal(["realign", "realign"], hud.Hero);
        Assert.Equal(3f, hud.Gui.hit);
    }

    [Theory]
    [InlineData(Difficulty.Recruit, "b1 b2 b2 b3 b4 b4")]
    [InlineData(Difficulty.Veteran, "b1 b2 b4 b4")]
    public void OtherDifficulties_TakeTheirOwnNumberOfHits_FromB1ToB4_WithOneMusicCue(Difficulty difficulty, string pictures)
    {
        using var hud = new Hud(difficulty);
        // The loop makes one hit more than a life takes. For Recruit that is 5, so six pictures
        // are listed and the hero is realigned on the fifth and sixth hits only.
        int last = DifficultyTable.HitsPerLife[difficulty];
        var shown = new List<string>();
        for (int i = 0; i <= last; i++)
        {
            hud.Host.Send(hud.Host.Find("gui"), "bloodH");
            shown.Add(hud.Shown!.Texture.Name);
            if (i < last - 1) Assert.Empty(hud.Hero);
            hud.Host.Run(6, Dt);
        }
        Assert.Equal(pictures, string.Join(' ', shown));
        Assert.Equal(["sndFun"], hud.Flow);
        Assert.Equal(["realign", "realign"], hud.Hero); // the last of the series, and one more within its fade
    }

    [Fact]
    public void TheFade_WritesTwentyAlphasAThirtiethApart_ThenClearsTheSeriesAndHidesTheOverlay()
    {
        using var hud = new Hud();
        hud.Host.Send(hud.Host.Find("gui"), "bloodH");
        // The first value is read before a frame runs, because the hit itself sets 0.95. Nineteen
        // steps of 0.05 then lead to 0, which makes 20 values.
        var alphas = new List<float> { hud.Gui.alph };
        for (int i = 0; i < 120; i++)
        {
            hud.Host.RunFrame(Dt);
            if (hud.Gui.alph != alphas[^1]) alphas.Add(hud.Gui.alph);
        }
        Assert.Equal(20, alphas.Count);
        Assert.Equal(0.95f, alphas[0], 5);
        Assert.InRange(alphas[^1], -1e-6f, 0f);
        Assert.Equal(0f, hud.Gui.hit);
        Assert.False(hud.Gui.heroBlodObj!.Enabled);

        hud.Host.Send(hud.Host.Find("gui"), "bloodH");
        Assert.Equal(hud.B1, hud.Shown);
        // Two hits have landed by now, but in separate series. The music cue needs a second hit
        // within the same fade, so none has been sent.
        Assert.Empty(hud.Flow);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheFade_LastsTwoThirdsOfASecond_AtAnyFrameRate(int fps)
    {
        using var hud = new Hud();
        float dt = 1f / fps;
        hud.Host.Send(hud.Host.Find("gui"), "bloodH");
        double hitAt = hud.Host.Clock.Time;
        while (hud.Gui.hit != 0f && hud.Host.Clock.Time - hitAt < 2.0) hud.Host.RunFrame(dt);
        // The end can only be seen on a frame, so it may come up to one frame late but never
        // early. At 20 frames a second a frame is longer than a thirtieth, so some frames must
        // take more than one step.
        Assert.InRange(hud.Host.Clock.Time - hitAt, 2.0 / 3.0 - 1e-4, 2.0 / 3.0 + dt + 1e-4);
        Assert.InRange(hud.Gui.alph, -1e-6f, 0f);
    }

    [Fact]
    public void ASecondMusicCueWithinThirteenSeconds_SendsNothing()
    {
        using var hud = new Hud();
        SceneObject g = hud.Host.Find("gui")!;
        hud.Host.Send(g, "bloodH");
        hud.Host.Send(g, "bloodH");
        hud.Host.Run(60, Dt); // the fade ends: a new series
        hud.Host.Send(g, "bloodH");
        hud.Host.Send(g, "bloodH");
        Assert.Equal(["sndFun"], hud.Flow);
        // With the second before it, this puts the next pair about 14 s after the first cue, past
        // the thirteen seconds.
        hud.Host.Run(60 * 13, Dt);
        hud.Host.Send(g, "bloodH");
        hud.Host.Send(g, "bloodH");
        Assert.Equal(["sndFun", "sndFun"], hud.Flow);
    }

    /// <summary>
    /// Lives are the count before the loss. Going from 1 to 0 sends loseF ahead of the advert;
    /// starting at 0 goes on to -1, hides no icon and does not end the mission again.
    /// </summary>
    [Theory]
    [InlineData(3, "life3", new[] { "admob4mgui" })]
    [InlineData(1, "life1", new[] { "loseF", "admob4mgui" })]
    [InlineData(0, null, new[] { "admob4mgui" })]
    public void ALostLife_HidesItsIcon_AsksForAnAdvert_AndTheLastEndsTheMissionFirst(int lives, string? hidden, string[] sent)
    {
        using var hud = new Hud();
        hud.Gui.lifes = lives;
        hud.Host.Send(hud.Host.Find("gui"), "lifesF");
        Assert.Equal(sent, hud.Flow);
        Assert.Equal(lives - 1, hud.Gui.lifes);
        foreach (string icon in new[] { "life1", "life2", "life3" })
            Assert.Equal(icon != hidden, hud.Host.Objects.First(o => o.Name == icon).ActiveSelf);
    }

    [Fact]
    public void TheMapToggledTwice_BringsBackTheControls_ButNotAScopeThatWasUp()
    {
        using var hud = new Hud();
        gui g = hud.Gui;
        SceneObject[] controls = [g.shoot!, g.arms!, g.scopeEnabler!, g.run!, g.sneak!, g.crossHair!];
        // The scope is raised by hand before the map opens. Closing the map must not restore it,
        // though the cross-hair and the other controls do return.
        g.arm1Scope!.SetActive(true);
        g.camMapF();
        Assert.All(controls, c => Assert.False(c.ActiveSelf));
        Assert.False(g.arm1Scope.ActiveSelf);
        g.camMapF();
        Assert.All(controls, c => Assert.True(c.ActiveSelf));
        Assert.False(g.arm1Scope.ActiveSelf);
    }

    [Fact]
    public void ARefill_GrowsTheMagazineAndMissileCountersFromNothingToFullHeightInTenSteps()
    {
        using var hud = new Hud();
        hud.Gui.arm1TxtF();
        // The first of the ten steps, 0.1, is written by the call itself before a frame runs;
        // thirty frames are ample for the rest.
        Assert.Equal(0.1f, hud.Gui.arm2Txt!.Transform.LocalScale.Y, 5);
        hud.Host.Run(30, Dt);
        Assert.Equal(1f, hud.Gui.arm1bTxt!.Transform.LocalScale.Y, 5);
    }
}
