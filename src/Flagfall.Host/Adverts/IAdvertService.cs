namespace Flagfall.Host.Adverts;

/// <summary>
/// The mobile advert service as the game sees it. Every notification of a handle arrives on the
/// main loop, at a fixed point of a frame; nothing of it runs on another thread.
/// </summary>
public interface IAdvertService
{
    /// <summary>Whether a full-screen advert suspends the game's frames while it shows, as a phone suspends an app in the background.</summary>
    void SetPauseInBackground(bool pause);

    /// <summary>Test devices and child-directed treatment for every later request.</summary>
    void SetRequestConfiguration(RequestConfiguration configuration);

    /// <summary>Starts the service; <paramref name="onComplete"/> runs once it is ready (it need not be waited for).</summary>
    void Initialize(Action onComplete);

    IBannerAd CreateBanner(string unitId, BannerSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string unitId);

    IRewardedAd CreateRewarded(string unitId);

    /// <summary>Runs <paramref name="action"/> on the main loop at its next frame.</summary>
    void RunOnMainLoop(Action action);
}
