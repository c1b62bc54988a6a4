/*
 * Checks the advert controller against the advert service by reading the host's trace. The fixture
 * loads a scene that holds just the controller and runs one frame, which requests banner 1 and
 * interstitial 2 but does not yet report them loaded. Tests then send messages or call the
 * controller, run frames and compare the order and times of the traced lines. Advert numbers are
 * shared by all kinds and count up in order of creation, so the expected numbers depend on
 * everything requested before.
 */
using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Levels.Adverts;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Adverts;

public class AdvertControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A scene "a" with just the advert object, and an empty scene "b".</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly SceneHost Host = new(new HostOptions { Seed = 3, Faults = FaultPolicy.Throw });
        public readonly StringWriter Trace;
        /// <summary>
        /// Set by scene "a" when it loads; it still refers to the old controller after scene "b"
        /// has replaced it.
        /// </summary>
        public AdvertController Advert = null!;

        public Fixture(bool off = false)
        {
            if (off) Host.Adverts = AdvertServicesBuilder.Create(Host, AdvertChoice.Off, AdvertTrace.Shipped);
            // Started before the scene loads, so that the requests made by the start hook are in
            // the trace.
            Trace = AdvertTrace.Start(Host);
            Host.Scenes.Register("a", h => Advert = h.CreateObject("admob").Add(new AdvertController { config = AdvertTrace.Shipped }));
            Host.Scenes.Register("b", _ => { });
            Host.LoadSceneNow("a");
            Host.RunFrame(Dt); // the start hook has run; nothing has loaded yet
        }

        public List<AdvertTrace.Line> Lines()
        {
            // Flushed first so that events still buffered are in the text. The whole trace is read
            // again from its start on every call.
            Host.Trace.Flush();
            return AdvertTrace.Read(Trace.ToString());
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheStartHook_SetsUpTheService_ThenRequestsABannerAndAnInterstitial()
    {
        using var f = new Fixture();
        // Gives the service the frames it needs to report that it is set up and that both adverts
        // have loaded.
        f.Host.Run(2, Dt);
        List<AdvertTrace.Line> lines = f.Lines();
        Assert.Equal(
        [
            "setPauseInBackground", "setRequestConfiguration", "initialize",
            "create banner 1", "load banner 1", "create interstitial 2", "load interstitial 2",
            "notice initialized", "runOnMainLoop", "notice loaded banner 1", "notice loaded interstitial 2",
        ], lines.Where(l => !l.What.StartsWith("scene", StringComparison.Ordinal)).Select(l => l.What));
        // IndexOf fails the test when the line is absent, so the index is valid here.
        Assert.Equal($"testDevices=SIMULATOR,{AdvertTrace.Shipped.TestDevice};childDirected=unspecified", lines[lines.IndexOf("setRequestConfiguration")].Request);
        var banner = (IBannerAd)f.Advert.bannerView!;
        Assert.Equal((320, 50, AdPosition.TopLeft), (banner.Size.Width, banner.Size.Height, banner.Position));
        Assert.True(f.Advert.interstitialAd!.IsLoaded());
    }

    [Fact]
    public void EveryRequest_CarriesBothTestDevices_TheKeyword_TheChildDirectedTagFalse_AndTheExtra_InThatOrder()
    {
        using var f = new Fixture();
        // The start hook has already used numbers 1 and 2, so these three calls create rewarded 3,
        // banner 4 and interstitial 5.
        f.Advert.RequestAndLoadRewardedAd();
        f.Advert.showBann();
        f.Advert.RequestAndLoadInterstitialAd();
        string expected = $"testDevice=SIMULATOR;testDevice=0123456789ABCDEF0123456789ABCDEF;keyword={AdvertTrace.Shipped.Keyword};childDirected=false;extra=color_bg:9B30FF";
        List<AdvertTrace.Line> loads = [.. f.Lines().Where(l => l.What.StartsWith("load ", StringComparison.Ordinal))];
        Assert.Equal(["load banner 1", "load interstitial 2", "load rewarded 3", "load banner 4", "load interstitial 5"], loads.Select(l => l.What));
        Assert.All(loads, l => Assert.Equal(expected, l.Request));
    }

    [Fact]
    public void ShowingBeforeTheInterstitialHasLoaded_StillAsksTheService_AndReloadsFifteenSecondsLater()
    {
        using var f = new Fixture();
        // Sent after the fixture's single frame, when interstitial 2 has been requested but is not
        // yet loaded.
        f.Host.Send(f.Advert.Object, "showInterstitialMultiple");
        f.Host.RunSecondsReal(16);
        List<AdvertTrace.Line> lines = f.Lines();
        int show = lines.IndexOf("show interstitial 2");
        // The service ignored it: the first interstitial never opened.
        Assert.DoesNotContain(lines, l => l.What == "notice opening interstitial 2");
        // Searched from the show onwards. The old advert is destroyed first, and creating and
        // loading its replacement must be the very next lines.
        int destroy = lines.IndexOf("destroy interstitial 2", show);
        Assert.Equal(destroy + 1, lines.IndexOf("create interstitial 3", show));
        Assert.Equal(destroy + 2, lines.IndexOf("load interstitial 3", show));
        Assert.InRange(lines[destroy].Time - lines[show].Time, 15.0 - 1e-6, 15.0 + Dt);
    }

    [Fact]
    public void AShownInterstitial_OpensAndClosesAtOnceHeadless_AndIsReplacedFifteenSecondsLater()
    {
        using var f = new Fixture();
        // Interstitial 2 has loaded after these two frames, unlike in the test above.
        f.Host.Run(2, Dt);
        f.Host.Send(f.Advert.Object, "showInterstitialMultiple");
        f.Host.RunFrame(Dt);
        List<AdvertTrace.Line> lines = f.Lines();
        int show = lines.IndexOf("show interstitial 2");
        Assert.Equal(["notice opening interstitial 2", "notice closed interstitial 2"], lines.Skip(show + 1).Take(2).Select(l => l.What));
        // Opening and closing both happened within the frame, so the host must not be left
        // suspended.
        Assert.False(f.Host.Suspended);
        // Together with the frame already run, this covers the 15 s wait and the loading of
        // interstitial 3.
        f.Host.RunSecondsReal(15);
        Assert.Equal(AdvertState.Loaded, ((Advert)f.Advert.interstitialAd!).State);
        Assert.Equal(3, ((Advert)f.Advert.interstitialAd!).Id);
    }

    [Fact]
    public void TwoShowBannInARow_LeaveExactlyOneBanner_TheFirstDestroyedBeforeTheSecondIsCreated()
    {
        using var f = new Fixture();
        f.Host.Send(f.Advert.Object, "showBann");
        f.Host.Send(f.Advert.Object, "showBann");
        f.Host.Run(2, Dt);
        Assert.Equal(1, f.Host.Adverts.CountLive(AdvertKind.Banner));
        List<string> banners = [.. f.Lines().Select(l => l.What).Where(w => w.Contains("banner", StringComparison.Ordinal) && !w.StartsWith("notice", StringComparison.Ordinal))];
        // The banner numbers go 1, 3, 4 because the start hook's interstitial took 2.
        Assert.Equal(["create banner 1", "load banner 1", "destroy banner 1", "create banner 3", "load banner 3", "destroy banner 3", "create banner 4", "load banner 4"], banners);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("scene load")]
    public void TheFifteenSecondWait_StandsStillAtTimeScaleZero_AndEndsWithItsScene(string interruption)
    {
        using var f = new Fixture();
        f.Host.Send(f.Advert.Object, "showInterstitialMultiple");
        // Uses up 10 of the 15 s, so 5 s are still lacking when the interruption comes.
        f.Host.RunSecondsReal(10);
        if (interruption == "paused") f.Host.Clock.TimeScale = 0f;
        else f.Host.LoadScene("b");
        // Counted in real time, so it ends even at time scale zero. An uninterrupted wait would
        // have run out after 5 of these 30 s.
        f.Host.RunSecondsReal(30);
        Assert.DoesNotContain(f.Lines(), l => l.What == "create interstitial 3");
        // After the scene load there is nothing to resume; the wait ended with its scene.
        if (interruption != "paused") return;
        f.Host.Clock.TimeScale = 1f;
        f.Host.RunSecondsReal(5.1);
        // This call is the assertion: IndexOf fails the test when the line is missing. 5.1 s
        // covers the 5 s that were lacking.
        f.Lines().IndexOf("create interstitial 3");
    }
}
