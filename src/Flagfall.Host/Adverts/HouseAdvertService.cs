using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;

namespace Flagfall.Host.Adverts;

/// <summary>
/// Adverts of our own with no network: a small catalogue of creatives per unit identifier. A
/// load completes after a short delay of real time and fails for a unit the catalogue does not
/// know or whose list is empty. The banner shows from its load; a full-screen advert covers the
/// window with a close control that answers after <see cref="CloseDelay"/> (a click or touch on
/// it, Escape, or the pad's B, on release so the game never sees the key held); a rewarded one
/// pays out once it has been on the screen for <see cref="RewardDelay"/>. Timings are real time,
/// since game time stands still under a full-screen advert. The window's renderer draws what
/// this service shows.
/// </summary>
public sealed class HouseAdvertService(SceneHost host, IReadOnlyDictionary<string, IReadOnlyList<HouseCreative>> catalogue) : AdvertService(host)
{
    public const string ServiceName = "house";
    public const double LoadDelay = 0.4;
    public const double CloseDelay = 1.5;
    public const double RewardDelay = 5.0;
    public const string UnknownUnitFailure = "unknown unit identifier";
    public const string NoFillFailure = "no advert in the catalogue";

    /// <summary>The close control in interface units of the reference canvas, from the top-right corner.</summary>
    public static readonly Vector2 CloseSize = new(72f, 72f);
    public const float CloseMargin = 20f;

    public static readonly Reward HouseReward = new("magazine", 1);

    private readonly Dictionary<string, int> _rotation = new();

    /// <summary>
    /// Whether a creative (by name) still has something to tell the player; a load takes the next
    /// one in its unit's rotation that has, and only when none has the next of them all.
    /// </summary>
    public Func<string, bool>? Fresh { get; set; }

    public override string Name => ServiceName;

    /// <summary>The creative a loaded handle shows, or null.</summary>
    public HouseCreative? CreativeOf(Advert a)
    {
        if (a.Creative < 0 || !catalogue.TryGetValue(a.UnitId, out var list) || a.Creative >= list.Count) return null;
        return list[a.Creative];
    }

    /// <summary>The banner on the screen: the newest one that has loaded.</summary>
    public Advert? Banner
    {
        get
        {
            for (int i = Adverts.Count - 1; i >= 0; i--)
                if (Adverts[i].Kind == AdvertKind.Banner && Adverts[i].State == AdvertState.Loaded) return Adverts[i];
            return null;
        }
    }

    /// <summary>Seconds the full-screen advert has been on the screen.</summary>
    public double ShownFor => Showing == null ? 0 : Host.Clock.RealTime - Showing.Since;

    public bool CloseReady => Showing != null && ShownFor >= CloseDelay;

    /// <summary>Pixels per interface unit for a screen, as the interface canvas scales.</summary>
    public static float Scale(float screenWidth, float screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(screenWidth / Canvas.DefaultReference.X, screenHeight / Canvas.DefaultReference.Y));

    /// <summary>The close control in screen pixels, origin at the lower left.</summary>
    public static Rect CloseRect(float screenWidth, float screenHeight)
    {
        float s = Scale(screenWidth, screenHeight);
        Vector2 size = CloseSize * s;
        return new Rect(screenWidth - (CloseMargin * s) - size.X, screenHeight - (CloseMargin * s) - size.Y, size.X, size.Y);
    }

    protected override void BeginLoad(Advert a, AdRequest request) => a.Since = Host.Clock.RealTime;

    protected override void BeginShow(Advert a) { }

    protected override void Tick(bool suspended)
    {
        double now = Host.Clock.RealTime;
        IReadOnlyList<Advert> adverts = Adverts;
        for (int i = 0; i < adverts.Count; i++)
        {
            Advert a = adverts[i];
            if (a.State != AdvertState.Loading || a.LoadOwed || now - a.Since < LoadDelay) continue;
            if (!catalogue.TryGetValue(a.UnitId, out var list)) CompleteLoad(a, -1, UnknownUnitFailure);
            else if (list.Count == 0) CompleteLoad(a, -1, NoFillFailure);
            else
            {
                // Each load of a unit shows the next of its creatives, passing over the stale.
                int next = _rotation.GetValueOrDefault(a.UnitId), pick = next;
                for (int k = 0; k < list.Count; k++)
                {
                    int c = (next + k) % list.Count;
                    if (Fresh == null || Fresh(list[c].Name))
                    {
                        pick = c;
                        break;
                    }
                }
                _rotation[a.UnitId] = (pick + 1) % list.Count;
                CompleteLoad(a, pick, null);
            }
        }

        Advert? shown = Showing;
        if (shown == null) return;
        if (shown.Kind == AdvertKind.Rewarded && ShownFor >= RewardDelay) PayReward(shown, HouseReward);
        if (CloseReady && CloseAsked(Host.Input)) Close(shown);
    }

    private static bool CloseAsked(InputSnapshot input)
    {
        // The pad's B as the pad reports it, whatever the player has bound it to in the game.
        if (input.GetKeyUp(Key.Escape) || input.GetPadButtonUp(PadButton.B)) return true;
        Rect close = CloseRect(input.ScreenWidth, input.ScreenHeight);
        if (input.GetMouseButtonUp(0) && close.Contains(input.MousePosition)) return true;
        foreach (Touch t in input.Touches)
            if (t.Phase == TouchPhase.Ended && close.Contains(t.Position)) return true;
        return false;
    }
}
