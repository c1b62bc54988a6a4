namespace Flagfall.Host.Adverts;

/// <summary>What every advert handle has: its unit, the load notifications, opening and closing, load and destroy.</summary>
public interface IAdvert
{
    AdvertKind Kind { get; }
    string UnitId { get; }

    event EventHandler? Loaded;
    event EventHandler<AdFailure>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Closed;

    void Load(AdRequest request);

    /// <summary>True from its "loaded" notification until it is shown or destroyed.</summary>
    bool IsLoaded();

    /// <summary>Takes the advert off the screen and ends the handle; later calls on it do nothing.</summary>
    void Destroy();
}

/// <summary>A banner: shown from its load until it is destroyed.</summary>
public interface IBannerAd : IAdvert
{
    BannerSize Size { get; }
    AdPosition Position { get; }
    event EventHandler? LeavingApplication;
}

/// <summary>A full-screen advert shown on demand; one load serves one showing.</summary>
public interface IInterstitialAd : IAdvert
{
    event EventHandler? LeavingApplication;

    /// <summary>Shows it if it has loaded; otherwise the service ignores the call.</summary>
    void Show();
}

/// <summary>A full-screen advert that pays a reward once it has been watched long enough.</summary>
public interface IRewardedAd : IAdvert
{
    event EventHandler<AdFailure>? FailedToShow;
    event EventHandler<Reward>? UserEarnedReward;

    /// <summary>Shows it if it has loaded; otherwise "failed to show" follows.</summary>
    void Show();
}
