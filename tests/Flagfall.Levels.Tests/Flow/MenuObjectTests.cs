/*
 * Checks the interScene object, which outlives scene changes, and the sound switch and dashboard
 * it works. The tests on FlowScenes call its methods directly and read the results from the host's
 * master volume and the clock's time scale. The icon test needs the real title with its pictures,
 * so it clicks through Hands instead.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Rules;
using Flagfall.Rules.Flow;

namespace Flagfall.Levels.Tests.Flow;

public class MenuObjectTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void LoadingTheTitleAgainAndAgain_LeavesOneMenuObject_HoldingTheFirstChoice()
    {
        using SceneHost host = FlowScenes.Create();
        interScene first = host.Find("interScene")!.Get<interScene>()!;
        first.lan = 2;
        // The title's builder makes a new interScene on each load, so three are made in all, and
        // only the first, marked by its lan of 2, may remain.
        for (int i = 0; i < 2; i++)
        {
            host.LoadScene(SceneNames.Title);
            host.Run(2, Dt);
        }
        Assert.Equal(1, host.Count("interScene"));
        Assert.Same(first, host.Find("interScene")!.Get<interScene>());
        Assert.Equal(2, first.lan);
    }

    [Fact]
    public void TheSoundSwitch_KeepsItsStateAcrossAMission_AndEachPressClicks()
    {
        using SceneHost host = FlowScenes.Create();
        interScene menu = host.Find("interScene")!.Get<interScene>()!;
        menu.sndOnOff();
        Assert.Equal(0f, host.MasterVolume);
        // The copy made from the Click template carries this name, so the count shows that the
        // press made its sound.
        Assert.Equal(1, host.Count("button(Clone)"));
        host.LoadScene(SceneNames.Battle);
        host.Run(2, Dt);
        host.LoadScene(SceneNames.Title);
        host.Run(2, Dt);
        Assert.Equal(0f, host.MasterVolume);
        menu.sndOnOff();
        Assert.Equal(1f, host.MasterVolume);
        host.MasterVolume = 0.5f; // anything but exactly 1 counts as off
        menu.sndOnOff();
        Assert.Equal(1f, host.MasterVolume);
    }

    [Fact]
    public void TheSoundSwitch_ShowsTheOffIconWhenOff_AndTheOnIconWhenOn()
    {
        var (host, hands) = RealGame.Title();
        using (host)
        {
            var art = RealGame.Content.Art;
            var icon = host.Find("sundIcon")!.Get<InterfaceImage>()!;
            Assert.Same(art.SoundOn, icon.Sprite);
            hands.Click("sundIcon");
            host.RunFrame(Dt);
            Assert.Equal(0f, host.MasterVolume);
            Assert.Same(art.SoundOff, icon.Sprite);
            hands.Click("sundIcon");
            host.RunFrame(Dt);
            Assert.Equal(1f, host.MasterVolume);
            Assert.Same(art.SoundOn, icon.Sprite);
        }
    }

    [Fact]
    public void TheDashboard_StopsTime_AndClosingItGivesBackTheTimeScaleItFound()
    {
        using SceneHost host = FlowScenes.Create();
        // Done in the battle, where time runs: a scale given back as 1 can be told from the
        // dashboard's 0, which the standing title would not show.
        host.LoadScene(SceneNames.Battle);
        host.Run(2, Dt);
        var panel = host.CreateObject("gotodashboard");
        panel.SetActive(false);
        interScene menu = host.Find("interScene")!.Get<interScene>()!;
        menu.gotodashboard = panel;
        Assert.Equal(1f, host.Clock.TimeScale);
        menu.gotodashboardF();
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, host.Clock.TimeScale);
        // Were the scale stored again here, it would be the 0 of the open panel, and closing would
        // leave the game stopped.
        menu.gotodashboardF(); // a second press while open keeps the scale it first found
        menu.closeDashboardF();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, host.Clock.TimeScale);
    }
}
