using Flagfall.Host.Core;

namespace Flagfall.Host.Adverts;

/// <summary>
/// What every advert service shares: its handles, the notifications it owes them, which it
/// delivers on the main loop (frame step 6, after the sequences), the trace of every call and
/// notification (kind "advert"), and the suspension of the game while a full-screen advert
/// shows with the background-pause option set. A service lives as long as its host; handles
/// made in a scene are abandoned when the scene unloads (a banner goes at once, a full-screen
/// advert on the screen when it closes). Subclasses decide how loads complete and showings end.
/// </summary>
public abstract class AdvertService : IAdvertService
{
    private readonly List<Advert> _adverts = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private const int MaxRounds = 4;
    private int _nextId = 1;
    private Advert? _showing;

    protected AdvertService(SceneHost host) => Host = host;

    protected SceneHost Host { get; }

    /// <summary>The service's name in the trace's "service" field of its first line.</summary>
    public abstract string Name { get; }

    public bool PauseInBackground { get; private set; }
    public RequestConfiguration? Configuration { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>The full-screen advert on the screen, if any.</summary>
    public Advert? Showing => _showing;

    /// <summary>True while the game's frames are suspended under a full-screen advert.</summary>
    public bool SuspendsGame => _showing != null && PauseInBackground;

    /// <summary>Handles not yet destroyed, oldest first.</summary>
    public IReadOnlyList<Advert> Adverts => _adverts;

    public int CountLive(AdvertKind kind)
    {
        int n = 0;
        foreach (Advert a in _adverts)
            if (a.Kind == kind) n++;
        return n;
    }

    // ---- the service's operations -------------------------------------------------------

    public void SetPauseInBackground(bool pause)
    {
        if (Host.Trace.On) Host.Trace.Begin("advert").Field("op", "setPauseInBackground").Field("value", pause).End();
        PauseInBackground = pause;
    }

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        if (Host.Trace.On) Host.Trace.Begin("advert").Field("op", "setRequestConfiguration").Field("request", configuration.ToString()).End();
        Configuration = configuration;
    }

    public void Initialize(Action onComplete)
    {
        if (Host.Trace.On) Host.Trace.Begin("advert").Field("op", "initialize").Field("service", Name).End();
        Later(null, "initialized", () =>
        {
            Initialized = true;
            onComplete();
        });
    }

    public void RunOnMainLoop(Action action)
    {
        if (Host.Trace.On) Host.Trace.Begin("advert").Field("op", "runOnMainLoop").End();
        Later(null, "mainLoop", action, Host.Clock.Frame + 1);
    }

    public IBannerAd CreateBanner(string unitId, BannerSize size, AdPosition position) => Create(AdvertKind.Banner, unitId, size, position);

    public IInterstitialAd CreateInterstitial(string unitId) => Create(AdvertKind.Interstitial, unitId, default, default);

    public IRewardedAd CreateRewarded(string unitId) => Create(AdvertKind.Rewarded, unitId, default, default);

    private Advert Create(AdvertKind kind, string unitId, BannerSize size, AdPosition position)
    {
        var a = new Advert(this, _nextId++, kind, unitId ?? "", size, position);
        _adverts.Add(a);
        if (Host.Trace.On)
        {
            var e = Begin("create", a);
            if (kind == AdvertKind.Banner) e.Field("size", $"{size.Width}x{size.Height}").Field("position", position.ToString());
            e.End();
        }
        return a;
    }

    internal void Load(Advert a, AdRequest request)
    {
        if (Host.Trace.On) Begin("load", a).Field("request", request.ToString()).End();
        if (a.State == AdvertState.Destroyed) return;
        a.State = AdvertState.Loading;
        a.Creative = -1;
        a.LoadOwed = false;
        BeginLoad(a, request);
    }

    internal bool IsLoaded(Advert a)
    {
        bool loaded = a.State == AdvertState.Loaded;
        if (Host.Trace.On) Begin("isLoaded", a).Field("value", loaded).End();
        return loaded;
    }

    internal void Show(Advert a)
    {
        if (Host.Trace.On) Begin("show", a).End();
        if (a.Kind == AdvertKind.Banner) return;
        if (a.State != AdvertState.Loaded || _showing != null)
        {
            // An interstitial that is not ready is ignored; a rewarded advert says so.
            if (a.Kind == AdvertKind.Rewarded && a.State != AdvertState.Destroyed)
                Notify(a, AdvertNotice.FailedToShow, new AdFailure(_showing != null ? "another advert is showing" : "not loaded"));
            return;
        }
        a.State = AdvertState.Showing;
        a.Since = Host.Clock.RealTime;
        a.RewardPaid = false;
        _showing = a;
        Notify(a, AdvertNotice.Opening);
        BeginShow(a);
    }

    internal void Destroy(Advert a)
    {
        if (Host.Trace.On) Begin("destroy", a).End();
        End(a);
    }

    // ---- for the implementations ----------------------------------------------------------

    /// <summary>Starts a load; finish it with <see cref="CompleteLoad"/> now or later.</summary>
    protected abstract void BeginLoad(Advert a, AdRequest request);

    /// <summary>A full-screen advert went on the screen (its "opening" is already owed); end it with <see cref="Close"/>.</summary>
    protected abstract void BeginShow(Advert a);

    /// <summary>Per frame, before the notifications are delivered; also in the frames the game is suspended.</summary>
    protected virtual void Tick(bool suspended) { }

    /// <summary>Owes a load's outcome: "loaded" with the creative picked, or "failed to load" with the reason.</summary>
    protected void CompleteLoad(Advert a, int creative, string? failure, long dueFrame = 0)
    {
        if (a.State != AdvertState.Loading || a.LoadOwed) return;
        a.LoadOwed = true;
        a.Creative = creative;
        Later(a, failure == null ? "loaded" : "failed to load", () =>
        {
            if (a.State != AdvertState.Loading) return;
            a.State = failure == null ? AdvertState.Loaded : AdvertState.Failed;
            a.Raise(failure == null ? AdvertNotice.Loaded : AdvertNotice.FailedToLoad, failure == null ? null : new AdFailure(failure));
        }, dueFrame, failure);
    }

    /// <summary>Pays a rewarded advert on the screen, once.</summary>
    protected void PayReward(Advert a, Reward reward)
    {
        if (a.RewardPaid || a != _showing) return;
        a.RewardPaid = true;
        Notify(a, AdvertNotice.UserEarnedReward, reward);
    }

    /// <summary>Takes the full-screen advert off the screen: "closed" follows on the main loop.</summary>
    protected void Close(Advert a)
    {
        if (a != _showing) return;
        _showing = null;
        a.State = AdvertState.Shown;
        Notify(a, AdvertNotice.Closed);
        if (a.Abandoned) Later(a, "abandon", () => End(a));
    }

    protected void Notify(Advert a, AdvertNotice notice, object? detail = null) =>
        Later(a, NoticeName(notice), () => a.Raise(notice, detail), 0, detail?.ToString());

    // ---- for the host ----------------------------------------------------------------------

    /// <summary>Frame step 6 (and every suspended frame): the service's own timing, then what is due arrives.</summary>
    internal void Update(bool suspended)
    {
        Tick(suspended);
        if (suspended) return;
        long frame = Host.Clock.Frame;
        // Deliver in the order owed. What a notification owes in turn (an advert shown as soon as it
        // has loaded owes "opening") arrives in this same frame, before the game can be suspended;
        // a few rounds at most, so a callback that keeps asking cannot hold the frame.
        for (int round = 0; round < MaxRounds; round++)
        {
            _due.Clear();
            // Due notifications move to _due and the rest close up in order, in place: no closure a frame.
            int kept = 0;
            for (int i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].DueFrame <= frame) _due.Add(_pending[i]);
                else _pending[kept++] = _pending[i];
            }
            if (_due.Count == 0) return;
            _pending.RemoveRange(kept, _pending.Count - kept);
            DeliverDue();
        }
    }

    private void DeliverDue()
    {
        foreach (Pending p in _due)
        {
            if (p.Advert != null && p.Advert.State == AdvertState.Destroyed && p.Name != "abandon") continue;
            if (Host.Trace.On && p.Name != "mainLoop" && p.Name != "abandon")
            {
                var e = p.Advert == null ? Host.Trace.Begin("advert") : Begin(null, p.Advert);
                e.Field("notice", p.Name);
                if (p.Detail != null) e.Field("value", p.Detail);
                e.End();
            }
            p.Deliver();
        }
        _due.Clear();
    }

    /// <summary>The scene's handles are abandoned: banners and adverts off the screen end now, one on the screen when it closes.</summary>
    internal void SceneUnloaded()
    {
        for (int i = _adverts.Count - 1; i >= 0; i--)
        {
            Advert a = _adverts[i];
            if (a == _showing) a.Abandoned = true;
            else
            {
                if (Host.Trace.On) Begin("abandon", a).End();
                End(a);
            }
        }
    }

    private void End(Advert a)
    {
        if (a.State == AdvertState.Destroyed) return;
        if (a == _showing) _showing = null;
        a.State = AdvertState.Destroyed;
        _adverts.Remove(a);
        _pending.RemoveAll(p => p.Advert == a);
    }

    private void Later(Advert? a, string name, Action deliver, long dueFrame = 0, string? detail = null) =>
        _pending.Add(new Pending(a, name, deliver, dueFrame, detail));

    private Diagnostics.EventTrace Begin(string? op, Advert a)
    {
        var e = Host.Trace.Begin("advert");
        if (op != null) e.Field("op", op);
        return e.Field("ad", a.Kind.ToString().ToLowerInvariant()).Field("handle", a.Id).Field("unit", a.UnitId);
    }

    private static string NoticeName(AdvertNotice n) => n switch
    {
        AdvertNotice.Loaded => "loaded",
        AdvertNotice.FailedToLoad => "failed to load",
        AdvertNotice.Opening => "opening",
        AdvertNotice.Closed => "closed",
        AdvertNotice.LeavingApplication => "leaving application",
        AdvertNotice.FailedToShow => "failed to show",
        _ => "user earned reward",
    };

    private readonly record struct Pending(Advert? Advert, string Name, Action Deliver, long DueFrame, string? Detail);
}
