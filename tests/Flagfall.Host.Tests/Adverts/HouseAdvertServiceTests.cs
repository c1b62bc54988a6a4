/*
 * Drives the house advert service inside a scene host, with simulated input and time that passes
 * only as frames are run. Fixture joins the host, the service and Hands, and its Heard list
 * gathers advert events as words, so a test can compare one ordered list. The usual path is to
 * load through Loaded, show either directly or from a Shower component inside a frame, wait, and
 * close by Escape, pad B or a click. Waits are mostly built on the service's own delay constants,
 * so they follow if those change.
 */
using System.Numerics;
using Flagfall.Host.Adverts;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Rendering;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Adverts;

public class HouseAdvertServiceTests
{
    /// <summary>
    /// Empty is a known unit with nothing to show, which must fail differently from a unit the
    /// catalogue lacks.
    /// </summary>
    private const string Banner = "house/banner", Full = "house/full", Rewarded = "house/rewarded", Empty = "house/empty";

    private static readonly HouseCreative Creative = new("c", () => new Texture("c", 1, 1, new byte[4]).AsSprite(), "H", "L", Rgba.White);

    /// <summary>Keys, the pad's buttons and the mouse, held until let go.</summary>
    private sealed class Hands : IInputDevice
    {
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<PadButton> Pad = new();
        public bool Mouse;
        public bool Away;
        public Vector2 At;

        /// <summary>
        /// Copies the held state into each snapshot, so a press lasts until the test takes it out
        /// and runs another frame.
        /// </summary>
        public void Fill(InputSnapshot s, double realTime)
        {
            foreach (Key k in Keys) s.HoldKey(k);
            foreach (PadButton b in Pad) s.HoldPadButton(b);
            if (Mouse) s.HoldMouseButton(0);
            s.WindowAway = Away;
            s.MousePosition = At;
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly SceneHost Host;
        public readonly HouseAdvertService Service;
        public readonly Hands Hands = new();
        /// <summary>
        /// Its log grows as the host calls its hooks, so an unchanged count shows that the scene's
        /// components stood still.
        /// </summary>
        public readonly Recorder Counter;
        public readonly List<string> Heard = new();

        public Fixture()
        {
            Host = TestHost.WithScene(_ => { });
            Service = new HouseAdvertService(Host, new Dictionary<string, IReadOnlyList<HouseCreative>>
            {
                [Banner] = [Creative, Creative],
                [Full] = [Creative],
                [Rewarded] = [Creative],
                [Empty] = [],
            });
            Host.Adverts = Service;
            Host.InputDevices.Add(Hands);
            Counter = Host.Spawn<Recorder>("counter");
            // The tests start with the game suspended under full-screen adverts; the one about
            // running on turns this off again.
            Service.SetPauseInBackground(true);
        }

        /// <summary>
        /// Listens before loading, so "loaded" is the first word in Heard, then runs 0.05 seconds
        /// past the delay. The advert comes back ready to show; a test that needs the moments
        /// before loading ends calls Listen and Load itself.
        /// </summary>
        public T Loaded<T>(T advert) where T : IAdvert
        {
            Listen(advert);
            advert.Load(new AdRequestBuilder().Build());
            Host.RunSeconds(HouseAdvertService.LoadDelay + 0.05);
            return advert;
        }

        public void Listen(IAdvert a)
        {
            a.Loaded += (_, _) => Heard.Add("loaded");
            a.FailedToLoad += (_, e) => Heard.Add("failed: " + e.Reason);
            a.Opening += (_, _) => Heard.Add("opening");
            a.Closed += (_, _) => Heard.Add("closed");
            // Only a rewarded advert has this event, so the same method serves the other kinds.
            if (a is IRewardedAd r) r.UserEarnedReward += (_, _) => Heard.Add("reward");
        }

        /// <summary>Presses and lets go of a key over two frames.</summary>
        public void Tap(Key key)
        {
            Hands.Keys.Add(key);
            Host.RunFrame(TestHost.Dt);
            Hands.Keys.Remove(key);
            Host.RunFrame(TestHost.Dt);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Shows an advert from inside a frame, as the game does, and may ask for another scene in the same frame.</summary>
    private sealed class Shower : Flagfall.Host.Scene.Component
    {
        /// <summary>
        /// Must be set in the callback given to Spawn, since OnStart uses it without a check.
        /// </summary>
        public IInterstitialAd? Ad;
        public string? Next;

        protected override void OnStart()
        {
            Ad!.Show();
            // Asked for after Show, so the scene change is still pending when the advert opens.
            if (Next != null) Host.LoadScene(Next);
        }
    }

    [Theory]
    [InlineData(Banner, "loaded")]
    [InlineData("house/unknown", "failed: " + HouseAdvertService.UnknownUnitFailure)]
    [InlineData(Empty, "failed: " + HouseAdvertService.NoFillFailure)]
    public void ALoad_CompletesAfterItsDelayOfRealTime_OrFailsForAnUnknownUnitOrAnEmptyCatalogue(string unit, string outcome)
    {
        using var f = new Fixture();
        IBannerAd banner = f.Service.CreateBanner(unit, BannerSize.Standard, AdPosition.TopLeft);
        f.Listen(banner);
        banner.Load(new AdRequestBuilder().Build());
        // Stops 0.1 seconds short, where neither success nor failure may be heard yet; the next
        // 0.15 crosses the delay by 0.05. Failures thus keep the same wait as successes.
        f.Host.RunSeconds(HouseAdvertService.LoadDelay - 0.1);
        Assert.Empty(f.Heard);
        f.Host.RunSeconds(0.15);
        Assert.Equal([outcome], f.Heard);
        Assert.Equal(outcome == "loaded", banner.IsLoaded());
        Assert.Equal(outcome == "loaded" ? banner : null, f.Service.Banner);
    }

    [Fact]
    public void AnInterstitial_SuspendsTheGame_UntilItIsClosed_AndTheGameGoesOnWhereItWas()
    {
        using var f = new Fixture();
        IInterstitialAd ad = f.Loaded(f.Service.CreateInterstitial(Full));
        f.Host.Clock.TimeScale = 0f; // shown over a pause menu: the pause must outlive it
        // The clip lasts at most 0.1 seconds, so the source can only be playing at the end because
        // it loops.
        var source = f.Counter.Object.Add(new AudioSource { Clip = new AudioClip("loop", new float[4410], 44100), Loop = true, PlayOnCreation = true });
        f.Host.RunFrame(TestHost.Dt);
        var device = (NullAudioDevice)f.Host.Audio.Device;
        f.Host.Spawn<Shower>("shower", c => c.Ad = ad);
        f.Host.RunFrame(TestHost.Dt);
        Assert.True(f.Host.Suspended);
        // Starting values for the suspension: game time, hooks and the sound record must hold,
        // while the frame count goes on because frames still run to serve the advert.
        double time = f.Host.Clock.Time;
        long frame = f.Host.Clock.Frame;
        int hooks = f.Counter.Log.Count;
        int sounds = device.Record.Count;

        // Escape before the close control answers does nothing.
        f.Host.RunSeconds(HouseAdvertService.CloseDelay - 0.3);
        f.Tap(Key.Escape);
        Assert.True(f.Host.Suspended);
        Assert.True(device.Paused);
        // The early tap came about 0.3 seconds too soon; this half second carries the showing past
        // the delay, so the next tap counts.
        f.Host.RunSeconds(0.5);
        Assert.Equal(time, f.Host.Clock.Time);
        Assert.True(f.Host.Clock.Frame > frame);
        Assert.Equal(hooks, f.Counter.Log.Count);
        Assert.Equal(sounds, device.Record.Count);
        Assert.Equal(["loaded", "opening"], f.Heard);

        // Let go of Escape after it: the advert closes, "closed" arrives, and the pause is as it was.
        f.Tap(Key.Escape);
        Assert.False(f.Host.Suspended);
        // The suspension is already over after the tap; one more frame runs before "closed" is
        // looked for.
        f.Host.RunFrame(TestHost.Dt);
        Assert.Equal(["loaded", "opening", "closed"], f.Heard);
        Assert.False(device.Paused);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, f.Host.Clock.TimeScale);
        Assert.False(f.Host.Input.GetKey(Key.Escape));
        Assert.False(ad.IsLoaded()); // one load, one showing
    }

    /// <summary>An advert on the screen when the window goes away is still there, waiting for the player, when it comes back.</summary>
    [Fact]
    public void AnInterstitial_StaysOpen_ThroughTheWindowGoingAwayAndComingBack()
    {
        using var f = new Fixture();
        IInterstitialAd ad = f.Loaded(f.Service.CreateInterstitial(Full));
        f.Host.Spawn<Shower>("shower", c => c.Ad = ad);
        f.Host.RunFrame(TestHost.Dt);
        f.Hands.Away = true;
        // Away for longer than the close delay, so the advert could be closed by now: neither
        // leaving nor returning may count as doing so.
        f.Host.RunSeconds(HouseAdvertService.CloseDelay + 2);
        f.Hands.Away = false;
        f.Host.RunSeconds(1);
        Assert.True(f.Host.Suspended);
        Assert.Equal(["loaded", "opening"], f.Heard);
        f.Tap(Key.Escape);
        Assert.False(f.Host.Suspended);
    }

    [Fact]
    public void AnAdvertShownAsSoonAsItLoads_HasItsOpeningBeforeTheGameIsSuspended()
    {
        using var f = new Fixture();
        IRewardedAd ad = f.Service.CreateRewarded(Rewarded);
        f.Listen(ad);
        // Handlers run in the order they were added, so Listen has written "loaded" before this
        // one calls Show.
        ad.Loaded += (_, _) => ad.Show();
        ad.Load(new AdRequestBuilder().Build());
        f.Host.RunSeconds(HouseAdvertService.LoadDelay + 0.05);
        Assert.True(f.Host.Suspended);
        Assert.Equal(["loaded", "opening"], f.Heard);
    }

    [Theory]
    [InlineData(3.0, new[] { "loaded", "opening", "closed" })]
    [InlineData(5.5, new[] { "loaded", "opening", "reward", "closed" })]
    public void ARewardedAdvert_PaysOnlyOnceItHasShownForFiveSeconds(double closeAt, string[] heard)
    {
        using var f = new Fixture();
        IRewardedAd ad = f.Loaded(f.Service.CreateRewarded(Rewarded));
        ad.Show();
        // Both times are late enough for the advert to close, but 3.0 falls short of the five
        // seconds and 5.5 does not. The reward must also be heard before "closed".
        f.Host.RunSeconds(closeAt);
        f.Hands.Pad.Add(PadButton.B);
        f.Host.RunFrame(TestHost.Dt);
        f.Hands.Pad.Clear();
        f.Host.RunSeconds(0.1);
        Assert.Equal(heard, f.Heard);
    }

    [Fact]
    public void TheTrace_NamesTheRewardPaid()
    {
        using var f = new Fixture();
        var trace = new StringWriter();
        // Started before the load, so the trace covers the advert's whole life.
        f.Host.Trace.Start(trace);
        IRewardedAd ad = f.Loaded(f.Service.CreateRewarded(Rewarded));
        ad.Show();
        f.Host.RunSeconds(HouseAdvertService.RewardDelay + 0.2);
        f.Hands.Pad.Add(PadButton.B);
        f.Host.RunFrame(TestHost.Dt);
        f.Hands.Pad.Clear();
        f.Host.RunSeconds(0.1);
        // Single fails on no matching line and on two, so this also checks that the reward is paid
        // exactly once.
        string paid = trace.ToString().Split('\n').Single(l => l.Contains("user earned reward", StringComparison.Ordinal));
        Assert.Contains("\"value\":\"1 magazine\"", paid, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AClick_ClosesTheAdvertOnlyOnItsCloseControl(bool onClose, bool stillShowing)
    {
        using var f = new Fixture();
        IInterstitialAd ad = f.Loaded(f.Service.CreateInterstitial(Full));
        ad.Show();
        f.Host.RunSeconds(HouseAdvertService.CloseDelay + 0.1);
        // Worked out from the current screen size, so the click lands on the control whatever the
        // host's dimensions.
        var close = HouseAdvertService.CloseRect(f.Host.Input.ScreenWidth, f.Host.Input.ScreenHeight);
        f.Hands.At = onClose ? close.Center : new Vector2(100f, 100f);
        f.Hands.Mouse = true;
        f.Host.RunFrame(TestHost.Dt);
        f.Hands.Mouse = false;
        // The button is pressed in one frame and let go in the next, a full click, before the
        // outcome is read.
        f.Host.RunFrame(TestHost.Dt);
        Assert.Equal(stillShowing, f.Host.Suspended);
    }

    [Fact]
    public void WithoutTheBackgroundPause_TheGameRunsOnUnderTheAdvert()
    {
        using var f = new Fixture();
        f.Service.SetPauseInBackground(false);
        IInterstitialAd ad = f.Loaded(f.Service.CreateInterstitial(Full));
        ad.Show();
        double time = f.Host.Clock.Time;
        f.Host.RunSeconds(0.5);
        // The advert is still up while the clock moves, so the time did not pass merely because it
        // had closed.
        Assert.NotNull(f.Service.Showing);
        Assert.False(f.Host.Suspended);
        Assert.True(f.Host.Clock.Time > time);
    }

    [Fact]
    public void ASceneLoad_TakesTheBannerAway_ButAnAdvertOnTheScreenStaysUntilItCloses()
    {
        using var f = new Fixture();
        f.Host.Scenes.Register("next", _ => { });
        IBannerAd banner = f.Loaded(f.Service.CreateBanner(Banner, BannerSize.Standard, AdPosition.TopLeft));
        IInterstitialAd ad = f.Loaded(f.Service.CreateInterstitial(Full));
        // As the win does: shown, and the next scene asked for, in one frame.
        f.Host.Spawn<Shower>("shower", c => (c.Ad, c.Next) = (ad, "next"));
        f.Host.RunFrame(TestHost.Dt);
        // The scene asked for in the same frame as the advert still arrives, although the game is
        // suspended by then.
        Assert.Equal("next", f.Host.SceneName);
        Assert.Null(f.Service.Banner);
        Assert.Equal(AdvertState.Destroyed, ((Advert)banner).State);
        Assert.True(f.Host.Suspended);
        f.Host.RunSeconds(HouseAdvertService.CloseDelay);
        f.Tap(Key.Escape);
        f.Host.RunFrame(TestHost.Dt);
        Assert.False(f.Host.Suspended);
        Assert.Equal("closed", f.Heard[^1]);
        // Neither the banner removed by the scene load nor the closed interstitial may linger in
        // the service's list.
        Assert.Empty(f.Service.Adverts);
    }
}
