using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The controls panel and the pause menu in the game's own scenes, pressed as a player presses them.</summary>
public class PauseTests
{
    // Screen points (pixels, origin lower left, 1280 x 720) of the real layout.
    private const float PlayLeftEdgeX = 170f, PlayY = 432f;
    private const float SoundIconX = 1128f, SoundIconY = 668f;
    private const float CloseX = 464f, CloseY = 90f;

    private static void Touch(SceneHost host, Hands hands, float x, float y)
    {
        hands.Touch(9, TouchPhase.Began, x, y);
        host.RunFrame(Dt);
        hands.Touch(9, TouchPhase.Ended, x, y);
        host.RunFrame(Dt);
    }

    private static void Click(SceneHost host, Hands hands, string name)
    {
        hands.Click(name);
        host.RunFrame(Dt);
    }

    /// <summary>Escape held for a sixth of a second pauses once and clicks once, and so does the press that resumes.</summary>
    [Fact]
    public void AHeldEscape_ClicksOnceToPause_AndOnceToResume()
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(10, Dt);
            int Clicks()
            {
                var sources = new List<Host.Audio.AudioSource>();
                host.FindComponents(sources);
                return sources.Count(s => s.Clip == RealGame.Content.Sounds.MenuClick && s.PlayCount > 0);
            }
            hands.Keys.Add(Key.Escape);
            host.Run(10, Dt);
            hands.Keys.Remove(Key.Escape);
            host.Run(2, Dt);
            Assert.Equal(0f, host.Clock.TimeScale);
            Assert.Equal(1, Clicks());
            hands.Keys.Add(Key.Escape);
            host.Run(10, Dt);
            hands.Keys.Remove(Key.Escape);
            host.Run(2, Dt);
            Assert.Equal(1f, host.Clock.TimeScale);
            Assert.Equal(2, Clicks());
        }
    }

    /// <summary>
    /// The window going away (another window takes the focus, or it is minimised) pauses the
    /// battle; coming back never resumes it, whether the pause was already up or not.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowGoingAway_PausesTheBattle_AndComingBackLeavesItPaused(bool pausedBefore)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(10, Dt);
            if (pausedBefore) host.Tap(hands, Key.Escape);
            hands.Away = true;
            host.Run(90, Dt);
            Assert.Equal(0f, host.Clock.TimeScale);
            Assert.NotNull(host.Find("resBtn"));
            hands.Away = false;
            host.Run(90, Dt);
            Assert.Equal(0f, host.Clock.TimeScale);
            Assert.NotNull(host.Find("resBtn"));
            host.Tap(hands, Key.Escape); // the player's own press resumes
            Assert.Equal(1f, host.Clock.TimeScale);
        }
    }

    [Fact]
    public void TheOpenPanel_TakesEveryPressOutsideItsCloseButton_SoTheTitleNeverFreezes()
    {
        var (host, hands) = Flow.RealGame.Title();
        using (host)
        {
            Click(host, hands, "dashboardBtn");
            Assert.NotNull(host.Find("gotodashboard"));
            Touch(host, hands, PlayLeftEdgeX, PlayY); // at the panel's edge, on Play's left edge
            Touch(host, hands, SoundIconX, SoundIconY);
            hands.MousePosition = new(PlayLeftEdgeX, PlayY);
            hands.Mouse.Add(0);
            host.RunFrame(Dt);
            hands.Mouse.Clear();
            host.RunFrame(Dt);
            Assert.NotNull(host.Find("playBtn"));
            Assert.Equal(1f, host.MasterVolume);

            Touch(host, hands, CloseX, CloseY);
            Assert.Null(host.Find("gotodashboard"));
            Assert.Equal(0f, host.Clock.TimeScale);
            Touch(host, hands, PlayLeftEdgeX, PlayY); // with the panel gone Play answers again
            Assert.Equal(1f, host.Clock.TimeScale);
            Assert.Null(host.Find("playBtn"));
        }
    }

    /// <summary>TOUCH PRACTICE leaves the scene: the title's dashboard offers it, the battle's does not (it dropped the mission).</summary>
    [Theory]
    [InlineData("title", true)]
    [InlineData("battle", false)]
    public void TheDashboardOffersTouchPractice_OnlyOnTheTitle(string scene, bool offered)
    {
        var (host, hands) = scene == "title" ? Flow.RealGame.Title() : Flow.RealGame.Battle();
        using (host)
        {
            Click(host, hands, "dashboardBtn");
            Assert.NotNull(host.Find("gotodashboard"));
            Assert.Equal(offered, host.Find("touchpadBtn") != null);
        }
    }

    /// <summary>What happens while the panel is open, and the time scale and pause menu Close leaves.</summary>
    [Theory]
    [InlineData("title", "play", 0f, false)]
    [InlineData("title", "play, then the panel's button again", 0f, false)]
    [InlineData("battle", "nothing", 1f, false)]
    [InlineData("battle", "escape", 1f, false)] // Escape closes the panel, and only it
    [InlineData("battle", "paused first", 0f, true)]
    public void Close_GivesBackTheTimeScaleItFound_OnlyIfNothingElseSetItMeanwhile(string scene, string meanwhile, float after, bool pauseMenu)
    {
        var (host, hands) = scene == "title" ? Flow.RealGame.Title() : Flow.RealGame.Battle();
        using (host)
        {
            if (meanwhile == "paused first") host.Tap(hands, Key.Escape);
            Click(host, hands, "dashboardBtn");
            Assert.Equal(0f, host.Clock.TimeScale);
            if (meanwhile.StartsWith("play", StringComparison.Ordinal)) Click(host, hands, "playBtn"); // not even a script reaches Play under the panel
            if (meanwhile.EndsWith("again", StringComparison.Ordinal)) Click(host, hands, "dashboardBtn"); // nor the panel's own opener
            if (meanwhile == "escape") host.Tap(hands, Key.Escape);
            Click(host, hands, "closeBtn");

            Assert.Equal(after, host.Clock.TimeScale);
            Assert.Equal(pauseMenu, host.Find("resBtn") != null);
            if (!pauseMenu)
            {
                Assert.Equal(scene == "battle", host.Find("gui") != null);
                return;
            }
            Assert.Null(host.Find("gui"));
            Click(host, hands, "resBtn");
            Assert.Equal(1f, host.Clock.TimeScale);
            Assert.NotNull(host.Find("gui"));
        }
    }

    /// <summary>Enter and the pad's A press Play and Resume, unless a panel lies over the menu.</summary>
    [Theory]
    [InlineData("title", "enter", "", true)]
    [InlineData("title", "pad A", "", true)]
    [InlineData("title", "pad A", "dashboardBtn", false)]
    [InlineData("title", "enter", "setBtn", false)]
    [InlineData("paused", "pad A", "", true)]
    [InlineData("paused", "enter", "", true)]
    [InlineData("paused", "pad A", "setBtn", false)]
    public void TheMenusLeadButton_AnswersEnterAndThePadsA_WhenNothingCoversIt(string menu, string press, string panel, bool pressed)
    {
        var (host, hands) = menu == "title" ? Flow.RealGame.Title() : Flow.RealGame.Battle();
        using (host)
        {
            if (menu == "paused") host.Tap(hands, Key.Escape);
            if (panel != "") Click(host, hands, panel);
            host.Run(2, Dt);
            if (press == "enter") host.Tap(hands, Key.Enter);
            else
            {
                hands.Pad.Add(PadButton.A);
                host.RunFrame(Dt);
                hands.Pad.Remove(PadButton.A);
                host.RunFrame(Dt);
            }
            Assert.Equal(pressed ? 1f : 0f, host.Clock.TimeScale);
            Assert.Equal(!pressed, host.Find(menu == "title" ? "playBtn" : "resBtn") != null);
        }
    }

    /// <summary>
    /// The end screen is clean for its whole end, through a pause and a resume in it: the backdrop
    /// over the HUD, no weapon in hand, the pause's column where the debrief stood with the debrief
    /// put away, and after the resume the end's own heading, no title tagline, and the debrief back.
    /// </summary>
    [Theory]
    [InlineData("won", false)]
    [InlineData("won", true)]
    [InlineData("lost", true)]
    public void TheEndScreen_StaysTheEndScreen_ThroughAPauseAndAResumeInIt(string end, bool pauseInTheEnd)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            // Past the opening look, which keeps the weapon out of view.
            host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
            Assert.NotNull(host.Find(Names.WeaponHolder));
            host.Send(host.Find("controller"), end == "won" ? "winF" : "loseF");
            host.Run(5, Dt);
            string heading = end == "won" ? "MISSION ACCOMPLISHED" : "MISSION FAILED";
            Assert.Null(host.Find(Names.WeaponHolder));
            Assert.Equal(heading, host.Find("title")!.Get<InterfaceText>()!.Text);
            if (pauseInTheEnd)
            {
                host.Tap(hands, Key.Escape);
                Assert.NotNull(host.Find("resBtn"));
                Assert.Null(host.Find("debrief"));
                Click(host, hands, "resBtn");
                Assert.Equal(1f, host.Clock.TimeScale);
                Assert.Null(host.Find("resBtn"));
            }
            host.Run(10, Dt);
            Assert.Equal((true, false), (host.Find("bg") != null, host.Find("gui") != null));
            Assert.Equal(heading, host.Find("title")!.Get<InterfaceText>()!.Text);
            Assert.Null(host.Find("tagline"));
            Assert.NotNull(host.Find("debrief"));
            Assert.Null(host.Find(Names.WeaponHolder));
            host.Run(200, Dt); // and the end still leads to the title
            Assert.Equal(SceneNames.Title, host.SceneName);
        }
    }

    /// <summary>Every way to fire, reload, switch or scope, tried in the pause menu.</summary>
    [Theory]
    [InlineData("key F")]
    [InlineData("left mouse")]
    [InlineData("fire button")]
    [InlineData("right mouse")]
    [InlineData("pad trigger")]
    [InlineData("pad X")]
    [InlineData("key Q")]
    [InlineData("pad Y")]
    [InlineData("key M")]
    public void WhileTimeStandsStill_NothingFiresReloadsSwitchesOrScopes(string input)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            hero soldier = host.Find("hero")!.Get<hero>()!;
            soldier.arm1bullets = 1; // a second shot of a pull would start the reload
            host.Tap(hands, Key.Escape);
            Assert.Equal(0f, host.Clock.TimeScale);

            Press(host, hands, soldier, input, down: true);
            host.Run(20, Dt);
            Press(host, hands, soldier, input, down: false);
            host.Run(20, Dt);

            Assert.Equal((1, 5, 1, false), (soldier.arm1bullets, soldier.arm1magz, soldier.currentArm, soldier.scoping));
            Assert.Equal(0, host.Count(Names.BulletHeroClone) + host.Count("muzzle(Clone)"));
            var ani = host.Find("hero")!.Get<Host.Animation.AnimationPlayer>()!;
            Assert.False(ani.IsPlaying("shoot") || ani.IsPlaying("scoping") || ani.IsPlaying("reload1"));

            Click(host, hands, "resBtn");
            host.Tap(hands, Key.F); // and once time runs, F fires again
            Assert.Equal(0, soldier.arm1bullets);
        }
    }

    private static void Press(SceneHost host, Hands hands, hero soldier, string input, bool down)
    {
        void Hold<T>(HashSet<T> held, T what)
        {
            if (down) held.Add(what);
            else held.Remove(what);
        }
        switch (input)
        {
            case "key F": Hold(hands.Keys, Key.F); break;
            case "key Q": Hold(hands.Keys, Key.Q); break;
            case "key M": Hold(hands.Keys, Key.M); break;
            case "left mouse": Hold(hands.Mouse, 0); break;
            case "right mouse": Hold(hands.Mouse, 1); break;
            case "pad trigger": Hold(hands.Pad, PadButton.RightTrigger); break;
            case "pad X": Hold(hands.Pad, PadButton.X); break;
            case "pad Y": Hold(hands.Pad, PadButton.Y); break;
            case "fire button": host.Send(soldier.Object, down ? "shootBeginF" : "shootEndF"); break;
        }
    }
}
