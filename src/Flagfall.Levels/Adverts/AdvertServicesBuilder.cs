using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Adverts;

/// <summary>Makes the advert service a run asks for; the one place that names the implementations.</summary>
public static class AdvertServicesBuilder
{
    /// <summary>No choice is the recording service of headless runs; "off", or "house" without the build's values, fails every load.</summary>
    public static AdvertService Create(SceneHost host, AdvertChoice? choice, AdvertConfig config) => Kind(choice, config) switch
    {
        RecordingAdvertService.RecordingName => new RecordingAdvertService(host),
        RecordingAdvertService.OffName => new RecordingAdvertService(host, failEveryLoad: true),
        _ => new HouseAdvertService(host, HouseCreativesBuilder.Catalogue(config)),
    };

    /// <summary>
    /// When a scene is built: a run whose adverts follow the player's setting switches service if the
    /// setting changed since, so the choice takes effect from the next scene (the last one's handles are gone by then).
    /// </summary>
    public static void Follow(SceneHost host, GameSettings settings)
    {
        if (settings.AdvertsFollowPlayer)
        {
            AdvertChoice choice = settings.Player.Adverts;
            if (host.Adverts.Name != Kind(choice, settings.AdvertConfig)) host.Adverts = Create(host, choice, settings.AdvertConfig);
        }
        // The house tells of what the player has not tried yet.
        if (host.Adverts is HouseAdvertService house) house.Fresh = name => !Tried(host, settings, name);
    }

    /// <summary>Whether the player has met that part of the game: tried it in this run, or plays in it now (Hindi chosen, the touch scheme).</summary>
    public static bool Tried(SceneHost host, GameSettings settings, string part) => settings.Tried.Contains(part)
        || (part == HouseCreatives.Hindi && Rules.Language.Strings.Current(host) == Rules.Language.Strings.Hindi)
        || (part == HouseCreatives.Touch && settings.TouchScheme);

    /// <summary>The name of the service a choice gets.</summary>
    private static string Kind(AdvertChoice? choice, AdvertConfig config) =>
        choice == null ? RecordingAdvertService.RecordingName
        : choice == AdvertChoice.Off || !config.IsComplete ? RecordingAdvertService.OffName
        : HouseAdvertService.ServiceName;
}
