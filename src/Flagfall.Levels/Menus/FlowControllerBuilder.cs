using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Adverts;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Levels.Adverts;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Flow;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The object "controller" of a scene: the game flow controller with its click and end sounds and
/// the three music clips, the music source (the calm loop from the start), the menu it shows, and
/// the object "admob" with the advert controller (and in the battle its reward object "gg").
/// </summary>
public static class FlowControllerBuilder
{
    private const float MusicVolume = 0.7f;

    /// <summary>What the house's rewarded advert pays: one full magazine.</summary>
    private static readonly Reward Payout = new("magazine", 1);

    public static controller Build(SceneHost host, GameContent content, GameSettings settings, Vector3 position, SceneObject? gui = null, SceneObject? hero = null)
    {
        SoundBank sounds = content.Sounds;
        SceneObject o = host.CreateObject(Names.Controller);
        o.Transform.Position = position;
        AdvertServicesBuilder.Follow(host, settings);
        AdvertController advert = Admob(host, settings.AdvertConfig, hero);
        var flow = o.Add(new controller
        {
            gui = gui,
            hero = hero,
            lan = 1,
            button = SoundObject.Template("button", sounds.MenuClick),
            endSnd = SoundObject.Template("endSnd", sounds.MissionEnd),
            bgSnd1 = sounds.MusicCalm,
            bgSnd2 = sounds.MusicFast,
            bgSnd3 = sounds.MusicDrums,
            admob = advert.Object,
            settings = settings,
        });
        o.Add(new AudioSource { Clip = sounds.MusicCalm, Loop = true, PlayOnCreation = true, Volume = MusicVolume, Channel = SoundChannel.Music });
        // No offer of a rewarded advert that cannot be kept.
        debriefPanel debrief = MenuCanvas.Build(host, content.Art, flow, settings, hero != null && AdvertServices.CanShow(host) ? advert : null);
        if (hero != null) o.Add(new missionStats { settings = settings, debrief = debrief });
        return flow;
    }

    /// <summary>
    /// The advert controller and its lists: an advert on the screen mutes the game's sound until it
    /// closes, a failed load is traced, and a payout activates `gg`.
    /// </summary>
    private static AdvertController Admob(SceneHost host, AdvertConfig adverts, SceneObject? hero)
    {
        SceneObject admob = host.CreateObject("admob");
        var advert = admob.Add(new AdvertController { config = adverts });
        advert.OnAdOpeningEvent.Add(() => host.Audio.Muted = true);
        advert.OnAdClosedEvent.Add(() => host.Audio.Muted = false);
        advert.OnAdFailedToLoadEvent.Add(() => Traced(host, nameof(AdvertController.OnAdFailedToLoadEvent)));
        advert.OnAdFailedToShowEvent.Add(() => Traced(host, nameof(AdvertController.OnAdFailedToShowEvent)));
        advert.OnUserEarnedRewardEvent.Add(() => advert.HandleRewardBasedVideoRewarded(advert, Payout));
        if (hero != null)
        {
            SceneObject gg = host.CreateObject("gg");
            gg.Add(new magazineRefill { hero = hero });
            gg.SetActive(false);
            advert.gg = gg;
        }
        return advert;
    }

    private static void Traced(SceneHost host, string list)
    {
        if (host.Trace.On) host.Trace.Begin("advert").Field("list", list).End();
    }
}
