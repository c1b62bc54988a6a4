using Flagfall.Host.Adverts;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Adverts;

/// <summary>
/// The pause menu's offer of a full magazine for a rewarded advert: a click requests one and
/// shows it as soon as it has loaded; the payout is the advert controller's to hand on.
/// </summary>
public sealed class rewardedOffer : Component
{
    /// <summary>The captions' keys in the string tables.</summary>
    public static readonly TextKey Offer = TextKey.AdvertOffer, Loading = TextKey.AdvertLoading, NoAdvert = TextKey.AdvertNone;

    public AdvertController? advert;
    public InterfaceText? caption;
    private bool waiting;
    private TextKey shownKey = Offer;
    private int shownLanguage;

    protected override void OnEnabled() => SetCaption(waiting ? Loading : Offer);

    /// <summary>A language chosen while the pause is up words the offer anew.</summary>
    protected override void OnFrame()
    {
        if (Strings.Current(Host) != shownLanguage) SetCaption(shownKey);
    }

    public void watchF()
    {
        if (advert == null || waiting) return;
        advert.RequestAndLoadRewardedAd();
        IRewardedAd? ad = advert.rewardedAd;
        if (ad == null) return;
        waiting = true;
        SetCaption(Loading);
        ad.Loaded += (_, _) =>
        {
            waiting = false;
            SetCaption(Offer);
            // A newer request replaced this one: that one shows instead.
            if (advert.rewardedAd == ad) advert.ShowRewardedAd();
        };
        ad.FailedToLoad += (_, _) =>
        {
            waiting = false;
            SetCaption(NoAdvert);
        };
    }

    private void SetCaption(TextKey key)
    {
        shownKey = key;
        shownLanguage = Strings.Current(Host);
        if (caption != null) caption.Text = Strings.Get(shownLanguage, key);
    }
}
