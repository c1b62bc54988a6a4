namespace Flagfall.Host.Adverts;

/// <summary>Where a handle is in its life.</summary>
public enum AdvertState { Created, Loading, Loaded, Failed, Showing, Shown, Destroyed }

/// <summary>
/// One advert handle of a service: the game holds it through its kind's interface, and every
/// call goes back to the service that made it.
/// </summary>
public sealed class Advert : IBannerAd, IInterstitialAd, IRewardedAd
{
    private readonly AdvertService _service;

    internal Advert(AdvertService service, int id, AdvertKind kind, string unitId, BannerSize size, AdPosition position)
    {
        _service = service;
        Id = id;
        Kind = kind;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    /// <summary>Numbers handles in the order the service made them, as the trace names them.</summary>
    public int Id { get; }
    public AdvertKind Kind { get; }
    public string UnitId { get; }
    public BannerSize Size { get; }
    public AdPosition Position { get; }
    public AdvertState State { get; internal set; }

    /// <summary>Made in a scene that has since unloaded: it ends as soon as it is off the screen.</summary>
    public bool Abandoned { get; internal set; }

    /// <summary>Which of its unit's creatives the service picked at the load (a house service's own business).</summary>
    public int Creative { get; internal set; } = -1;

    /// <summary>Real time at which a pending load completes or the showing began.</summary>
    internal double Since;
    internal bool RewardPaid;

    /// <summary>The load's outcome is owed and on its way.</summary>
    internal bool LoadOwed;

    public event EventHandler? Loaded;
    public event EventHandler<AdFailure>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Closed;
    public event EventHandler? LeavingApplication;
    public event EventHandler<AdFailure>? FailedToShow;
    public event EventHandler<Reward>? UserEarnedReward;

    public void Load(AdRequest request) => _service.Load(this, request);
    public bool IsLoaded() => _service.IsLoaded(this);
    public void Show() => _service.Show(this);
    public void Destroy() => _service.Destroy(this);

    internal void Raise(AdvertNotice notice, object? detail)
    {
        switch (notice)
        {
            case AdvertNotice.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case AdvertNotice.FailedToLoad: FailedToLoad?.Invoke(this, (AdFailure)detail!); break;
            case AdvertNotice.Opening: Opening?.Invoke(this, EventArgs.Empty); break;
            case AdvertNotice.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case AdvertNotice.LeavingApplication: LeavingApplication?.Invoke(this, EventArgs.Empty); break;
            case AdvertNotice.FailedToShow: FailedToShow?.Invoke(this, (AdFailure)detail!); break;
            case AdvertNotice.UserEarnedReward: UserEarnedReward?.Invoke(this, (Reward)detail!); break;
        }
    }

    public override string ToString() => $"{Kind.ToString().ToLowerInvariant()} {Id} ({UnitId})";
}
