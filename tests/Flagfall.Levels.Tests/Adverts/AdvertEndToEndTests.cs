/*
 * Plays the game's registered scenes without a window and checks when adverts are requested, shown
 * and replaced. A helper builds the host, starts the trace, registers and loads a scene and runs
 * three frames, by which time the scene's first adverts have been requested. Tests then drive the
 * game through held keys, messages or a simulated click, and look up the resulting lines in the
 * trace. Lookups start from an earlier line's index, so they check order as well as presence.
 * Advert numbers run on across scenes.
 */
using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Levels.Adverts;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Levels.Tests.Objective;
using Flagfall.Levels.Tests.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Adverts;

/// <summary>The real scenes, headless, with the recording advert service and the build's advert values.</summary>
public class AdvertEndToEndTests
{
    private const float Dt = 1f / 60f;

    private sealed class Run : IDisposable
    {
        public readonly SceneHost Host = new(new HostOptions { Seed = 8, Faults = FaultPolicy.Throw });
        public readonly HeldInput Input = new();
        public readonly StringWriter Trace;

        public Run(string scene, AdvertChoice? choice = null)
        {
            // Without a choice the host keeps the advert service it came with. A replacement has
            // to be in place before the scene loads, because the scene makes requests as it
            // starts.
            if (choice != null) Host.Adverts = AdvertServicesBuilder.Create(Host, choice, AdvertTrace.Shipped);
            Host.InputDevices.Add(Input);
            Trace = AdvertTrace.Start(Host);
            GameScenes.Register(Host, new GameSettings { AdvertConfig = AdvertTrace.Shipped }, Arena.Content);
            Host.LoadSceneNow(scene);
            Host.Run(3, Dt);
        }

        public void Until(Func<bool> done, double seconds, string what)
        {
            // The limit is in real time, so it still expires while the game is paused at time
            // scale zero.
            double end = Host.Clock.RealTime + seconds;
            // The condition is tested before every frame, so no frame is run when it already
            // holds.
            while (!done())
            {
                Assert.True(Host.Clock.RealTime < end, $"timed out waiting for {what}");
                Host.RunFrame(Dt);
            }
        }

        public List<AdvertTrace.Line> Lines()
        {
            Host.Trace.Flush();
            return AdvertTrace.Read(Trace.ToString());
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AWin_ShowsTheInterstitialThreeSecondsAfterWinF_AndTheTitleRequestsAFreshBannerAndInterstitial()
    {
        using var run = new Run(SceneNames.Battle);
        // L is held for two frames and then released; the winF message looked up below is its
        // result.
        run.Input.Keys.Add(Key.L);
        run.Host.Run(2, Dt);
        run.Input.Keys.Clear();
        run.Until(() => run.Host.SceneName == SceneNames.Title, 10, "the title");
        // Lets the title scene request its adverts and hear that they have loaded.
        run.Host.Run(3, Dt);

        List<AdvertTrace.Line> lines = run.Lines();
        int win = lines.IndexOf("message winF");
        int show = lines.IndexOf("show interstitial 2", win);
        // The show comes in the first frame at or after 3 s, with room for one frame more.
        Assert.InRange(lines[show].Time - lines[win].Time, 3.0 - 1e-6, 3.0 + 2 * Dt);
        Assert.Equal(["notice opening interstitial 2", "notice closed interstitial 2"], lines.Skip(show + 1).Take(2).Select(l => l.What));
        int title = lines.IndexOf("scene preGame", show);
        // The battle's banner must be given up after the interstitial is shown and before the
        // title scene begins.
        Assert.True(lines.IndexOf("abandon banner 1", show) < title);
        // The battle used numbers 1 and 2, so the title's banner is 3 and its interstitial 4.
        int banner = lines.IndexOf("create banner 3", title);
        Assert.Equal(["load banner 3", "create interstitial 4", "load interstitial 4"], lines.Skip(banner + 1).Take(3).Select(l => l.What));
        // This lookup and the next are assertions, as IndexOf fails the test when a line is
        // missing. Both start from the banner's creation, so the two notices may come in either
        // order.
        lines.IndexOf("notice loaded banner 3", banner);
        lines.IndexOf("notice loaded interstitial 4", banner);
        // Banner 1 was abandoned, so it must no longer count as live beside banner 3.
        Assert.Equal(1, run.Host.Adverts.CountLive(AdvertKind.Banner));
        Assert.False(run.Host.Audio.Muted);
    }

    [Fact]
    public void ALostLife_ShowsAnInterstitial_AndItsReloadComesFifteenSecondsLater()
    {
        using var run = new Run(SceneNames.Battle);
        var soldiers = new List<Flagfall.Rules.Enemies.enemy>();
        run.Host.FindComponents(soldiers);
        // Keeps the soldiers from adding damage, so that the four bloodH messages below decide
        // when the life is lost.
        foreach (var e in soldiers) e.Enabled = false;
        SceneObject gui = run.Host.Find("gui")!;
        for (int i = 0; i < 4; i++)
        {
            run.Host.Send(gui, "bloodH");
            run.Host.RunFrame(Dt);
        }
        // Uses Any because IndexOf would fail the test at once while the line is still to come.
        // The trace is read afresh for every frame waited.
        run.Until(() => run.Lines().Any(l => l.What == "show interstitial 2"), 20, "the interstitial of the lost life");
        // Long enough for the 15 s wait and for the new interstitial to load.
        run.Host.RunSecondsReal(15.2);

        List<AdvertTrace.Line> lines = run.Lines();
        int lost = lines.IndexOf("message lifesF");
        int show = lines.IndexOf("show interstitial 2", lost);
        Assert.Equal("notice opening interstitial 2", lines[show + 1].What);
        int reload = lines.IndexOf("create interstitial 3", show);
        // The old advert is destroyed directly before its replacement is created.
        Assert.Equal("destroy interstitial 2", lines[reload - 1].What);
        Assert.InRange(lines[reload].Time - lines[show].Time, 15.0 - 1e-6, 15.0 + 2 * Dt);
        lines.IndexOf("notice loaded interstitial 3", reload);
    }

    [Fact]
    public void ThePauseMenusOffer_ShowsARewardedAdvert_WhosePayoutActivatesGg_AndRefillsTheRifle()
    {
        using var run = new Run(SceneNames.Battle);
        var player = run.Host.Find("hero")!.Get<hero>()!;
        // Two bullets and no spare magazines, so the refill is visible in both numbers.
        player.arm1bullets = 2;
        player.arm1magz = 0;
        run.Input.Keys.Add(Key.Escape);
        run.Host.RunFrame(Dt);
        run.Input.Keys.Clear();
        // The game is now paused, so everything from the click to the payout must work without
        // game time passing.
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        // Inactive objects are not found by name: the controller holds it.
        SceneObject gg = run.Host.Find("admob")!.Get<AdvertController>()!.gg!;
        Assert.NotNull(gg.Get<magazineRefill>());
        var offer = new ClickOnce("rewardBtn");
        run.Host.InputDevices.Add(offer);
        // Six frames take the rewarded advert from the click through loading, opening and payout
        // to closing.
        run.Host.Run(6, Dt);

        List<AdvertTrace.Line> lines = run.Lines();
        // The inner lookup makes the show count only after the advert has loaded.
        int show = lines.IndexOf("show rewarded 3", lines.IndexOf("notice loaded rewarded 3"));
        // The payout reaches the hero through gg before the advert has closed.
        Assert.Equal(["notice opening rewarded 3", "notice user earned reward rewarded 3", "message fullMagazinesF", "notice closed rewarded 3"],
            lines.Skip(show + 1).Select(l => l.What).Where(w => w.StartsWith("notice", StringComparison.Ordinal) || w == "message fullMagazinesF").Take(4));
        Assert.Equal((hero.MagazineSize, hero.StartMagazines), (player.arm1bullets, player.arm1magz));
        var hud = run.Host.Find("controller")!.Get<controller>()!.gui!.Get<Flagfall.Rules.Presentation.gui>()!;
        // The HUD texts are compared with literals, while the hero's own numbers above are
        // compared with its constants.
        Assert.Equal(("20", "5"), (hud.arm1aTxt!.Get<Flagfall.Host.Interface.InterfaceText>()!.Text, hud.arm1bTxt!.Get<Flagfall.Host.Interface.InterfaceText>()!.Text));
        // Put away again for the next payout; the pause menu is still up.
        Assert.False(gg.ActiveSelf);
        // Closing the advert must not set the game running again behind the menu.
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        Assert.True(run.Host.Find("resBtn")!.ActiveSelf);
    }

    [Fact]
    public void WithAdvertsOff_TheTitleRunsWithoutAdverts_EachFailedLoadTraced()
    {
        using var run = new Run(SceneNames.Title, AdvertChoice.Off);
        List<string> lines = [.. run.Lines().Select(l => l.What)];
        // Ignoring case lets "fail" match both the notice and the event name. Each failure gives
        // two lines, the service's notice and then the list event.
        Assert.Equal(["notice failed to load banner 1", "list OnAdFailedToLoadEvent", "notice failed to load interstitial 2", "list OnAdFailedToLoadEvent"],
            lines.Where(w => w.Contains("fail", StringComparison.OrdinalIgnoreCase)));
        Assert.DoesNotContain(run.Host.Adverts.Adverts, a => a.State == AdvertState.Loaded);
    }

    [Fact]
    public void AWindowsAdverts_FollowTheAdvertSetting_FromTheNextScene()
    {
        // Builds its own host because the settings here must follow a player's choice, which the
        // helper above does not set up.
        using var host = new SceneHost(new HostOptions { Seed = 8, Faults = FaultPolicy.Throw });
        var player = new PlayerSettings { Adverts = AdvertChoice.Off };
        GameScenes.Register(host, new GameSettings { AdvertConfig = AdvertTrace.Shipped, AdvertsFollowPlayer = true, Player = player }, Arena.Content);
        host.LoadSceneNow(SceneNames.Title);
        Assert.Equal("off", host.Adverts.Name);
        // Changed while the title is running. The service stays "off" through the next two frames
        // and becomes "house" when the scene is loaded again.
        player.Adverts = AdvertChoice.House;
        host.Run(2, Dt);
        Assert.Equal("off", host.Adverts.Name);
        host.LoadSceneNow(SceneNames.Title);
        Assert.Equal("house", host.Adverts.Name);
    }

    /// <summary>Clicks one interface element by name at its first frame.</summary>
    private sealed class ClickOnce(string name) : IInputDevice
    {
        /// <summary>
        /// Set at the first fill, so the click goes into one snapshot only. The device must
        /// therefore be added when the element is already there to be clicked.
        /// </summary>
        private bool _done;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            if (_done) return;
            _done = true;
            snapshot.Click(name);
        }
    }
}
