using Flagfall.Game.Settings;
using Flagfall.Host.Adverts;
using Flagfall.Host.Core;

namespace Flagfall.Game.Adverts;

/// <summary>Makes the advert service a run asks for; the one place that names the implementations.</summary>
public static class AdvertServices
{
    /// <summary>No choice is the recording service of headless runs; "off", or "house" without the build's values, fails every load.</summary>
    public static AdvertService Create(SceneHost host, AdvertChoice? choice, AdvertConfig config) => Kind(choice, config) switch
    {
        RecordingAdvertService.RecordingName => new RecordingAdvertService(host),
        RecordingAdvertService.OffName => new RecordingAdvertService(host, failEveryLoad: true),
        _ => new HouseAdvertService(host, HouseCreatives.Catalogue(config)),
    };

    /// <summary>
    /// When a scene is built: a run whose adverts follow the player's setting switches service if the
    /// setting changed since, so the choice takes effect from the next scene (the last one's handles are gone by then).
    /// </summary>
    public static void Follow(SceneHost host, GameSettings settings)
    {
        if (!settings.AdvertsFollowPlayer) return;
        AdvertChoice choice = settings.Player.Adverts;
        if (host.Adverts.Name != Kind(choice, settings.AdvertConfig)) host.Adverts = Create(host, choice, settings.AdvertConfig);
    }

    /// <summary>The name of the service a choice gets.</summary>
    private static string Kind(AdvertChoice? choice, AdvertConfig config) =>
        choice == null ? RecordingAdvertService.RecordingName
        : choice == AdvertChoice.Off || !config.IsComplete ? RecordingAdvertService.OffName
        : HouseAdvertService.ServiceName;
}
