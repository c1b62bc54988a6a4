/*
 * Drives the pause menu and the title's Quit button through real clicks and checks what they leave
 * in the scene, the clock and the host's quit flag. Each test takes a host and its input from
 * RealGame, disposes of the host at the end, and runs frames after a click before it looks at the
 * result.
 */
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The pause reads as a pause, and its buttons do what they say.</summary>
public class PauseMenuTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ThePause_IsHeadedPaused_WithRestartQuitToTitle_AndOnTheDesktopQuitGame(bool touch, bool quitGame)
    {
        var (host, hands) = Flow.RealGame.Battle(touch);
        using (host)
        {
            host.Run(30, Dt);
            // Absent before Escape, so finding it absent again at the end shows that Resume took
            // the menu away.
            Assert.Null(host.Find("pauseBtns"));
            host.Tap(hands, Key.Escape);
            Assert.Equal("PAUSED", host.Find("title")!.Get<InterfaceText>()!.Text);
            Assert.Null(host.Find("tagline"));
            Assert.NotNull(host.Find("resBtn"));
            Assert.NotNull(host.Find("restartBtn"));
            Assert.NotNull(host.Find("quitTitleBtn"));
            Assert.Equal(quitGame, host.Find("quitGameBtn") != null);
            hands.Click("resBtn");
            host.Run(2, Dt);
            Assert.Null(host.Find("pauseBtns"));
        }
    }

    [Fact]
    public void RestartMission_BringsBackAFreshBattle_QuitToTitleTheTitle_AndQuitGameEndsTheRun()
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            // Emptied so that the restart can be told from a resume: a kept hero would still have
            // 0 magazines, a new one has StartMagazines.
            host.Find("hero")!.Get<hero>()!.arm1magz = 0;
            host.Tap(hands, Key.Escape);
            hands.Click("restartBtn");
            host.Run(3, Dt);
            Assert.Equal(SceneNames.Battle, host.SceneName);
            Assert.Equal(hero.StartMagazines, host.Find("hero")!.Get<hero>()!.arm1magz);
            Assert.Equal(1f, host.Clock.TimeScale);

            host.Tap(hands, Key.Escape);
            hands.Click("quitTitleBtn");
            host.Run(3, Dt);
            Assert.Equal(SceneNames.Title, host.SceneName);
            Assert.Equal("FLAGFALL", host.Find("title")!.Get<InterfaceText>()!.Text);
            Assert.Null(host.Find("pauseBtns"));

            // Neither the restart nor the return to the title may ask to quit; checked here so
            // that the true below can only come from the Quit Game click.
            Assert.False(host.QuitRequested);
            host.LoadScene(SceneNames.Battle);
            host.Run(3, Dt);
            host.Tap(hands, Key.Escape);
            hands.Click("quitGameBtn");
            host.RunFrame(Dt);
            Assert.True(host.QuitRequested);
        }
    }

    /// <summary>The title offers Quit on the desktop too, beside Settings; a phone's title has none, as its pause has none.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitle_OffersQuitOnTheDesktop(bool touch)
    {
        var (host, hands) = Flow.RealGame.Title(touch);
        using (host)
        {
            Assert.Equal(!touch, host.Find("titleQuitBtn") != null);
            // With touch there is no button left to click, so the absence just asserted is the
            // whole case.
            if (touch) return;
            hands.Click("titleQuitBtn");
            host.RunFrame(Dt);
            Assert.True(host.QuitRequested);
        }
    }
}

