using Flagfall.Host.Adverts;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Rules.Adverts;

/// <summary>
/// The one component that talks to the advert service. When its scene starts it sets the
/// service up and requests a banner and an interstitial; "showBann" replaces the banner, and
/// "showInterstitialMultiple" shows the interstitial and reloads it 15 seconds of game time
/// later. Its handles live as long as its scene; the seven notification lists are authored.
/// </summary>
public sealed class AdvertController : Component
{
    /// <summary>Game time from a shown interstitial to the request of the next.</summary>
    public const float ReloadDelay = 15f;

    public const string SimulatorDevice = "SIMULATOR";
    public const string RequestTestDevice = "0123456789ABCDEF0123456789ABCDEF";
    public const string ExtraKey = "color_bg";
    public const string ExtraValue = "9B30FF";

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public List<Action> OnAdLoadedEvent = new();
    public List<Action> OnAdFailedToLoadEvent = new();
    public List<Action> OnAdOpeningEvent = new();
    public List<Action> OnAdFailedToShowEvent = new();
    public List<Action> OnUserEarnedRewardEvent = new();
    public List<Action> OnAdClosedEvent = new();
    public List<Action> OnAdLeavingApplicationEvent = new();
    public SceneObject? gg;

    /// <summary>The values supplied with the build: unit identifiers, the configuration's test device, the keyword.</summary>
    public AdvertConfig config = AdvertConfig.None;

    private IAdvertService? service;

    private IAdvertService Service => service ??= Host.Adverts;

    protected override void OnStart()
    {
        IAdvertService s = Service;
        s.SetPauseInBackground(true);
        s.SetRequestConfiguration(new RequestConfiguration([SimulatorDevice, config.TestDevice], ChildDirectedTreatment.Unspecified));
        // Nothing waits for the service to be ready: the completion only hands an empty action to the main loop.
        s.Initialize(() => s.RunOnMainLoop(static () => { }));
        RequestBannerAd();
        RequestAndLoadInterstitialAd();
    }

    public void showBann() => RequestBannerAd();

    public void showInterstitialMultiple()
    {
        // Shown without asking whether it has loaded: one that has not is the service's to ignore.
        interstitialAd?.Show();
        BeginSequence(cacheInter());
    }

    public IEnumerator<Wait> cacheInter()
    {
        yield return Wait.Seconds(ReloadDelay);
        RequestAndLoadInterstitialAd();
    }

    public void RequestBannerAd()
    {
        bannerView?.Destroy();
        bannerView = Service.CreateBanner(config.BannerUnit, BannerSize.Standard, AdPosition.TopLeft);
        Subscribe(bannerView);
        bannerView.LeavingApplication += (_, _) => Fire(OnAdLeavingApplicationEvent);
        bannerView.Load(CreateAdRequest());
    }

    public void RequestAndLoadInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = Service.CreateInterstitial(config.InterstitialUnit);
        Subscribe(interstitialAd);
        interstitialAd.LeavingApplication += (_, _) => Fire(OnAdLeavingApplicationEvent);
        interstitialAd.Load(CreateAdRequest());
    }

    public void RequestAndLoadRewardedAd()
    {
        // The previous rewarded handle is not destroyed first; the scene's unload ends it.
        rewardedAd = Service.CreateRewarded(config.RewardedUnit);
        Subscribe(rewardedAd);
        rewardedAd.FailedToShow += (_, _) => Fire(OnAdFailedToShowEvent);
        rewardedAd.UserEarnedReward += (_, _) => Fire(OnUserEarnedRewardEvent);
        rewardedAd.Load(CreateAdRequest());
    }

    public AdRequest CreateAdRequest() => new AdRequestBuilder()
        .AddTestDevice(SimulatorDevice)
        .AddTestDevice(RequestTestDevice)
        .AddKeyword(config.Keyword)
        .TagForChildDirectedTreatment(false)
        .AddExtra(ExtraKey, ExtraValue)
        .Build();

    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded()) interstitialAd.Show();
    }

    public void ShowRewardedAd() => rewardedAd?.Show();

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    /// <summary>The payout: shaped as the service's reward notification, bound by the scene's reward list.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward reward) => gg?.SetActive(true);

    private void Subscribe(IAdvert advert)
    {
        advert.Loaded += (_, _) => Fire(OnAdLoadedEvent);
        advert.FailedToLoad += (_, _) => Fire(OnAdFailedToLoadEvent);
        advert.Opening += (_, _) => Fire(OnAdOpeningEvent);
        advert.Closed += (_, _) => Fire(OnAdClosedEvent);
    }

    private static void Fire(List<Action> list)
    {
        for (int i = 0; i < list.Count; i++) list[i]();
    }
}
