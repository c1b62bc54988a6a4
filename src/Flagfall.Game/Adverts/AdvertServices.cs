using Flagfall.Host.Adverts;
using Flagfall.Host.Core;

namespace Flagfall.Game.Adverts;

/// <summary>Makes the advert service a run asks for; the one place that names the implementations.</summary>
public static class AdvertServices
{
    public static AdvertService Create(SceneHost host, AdvertChoice? choice, bool window, AdvertConfig config)
    {
        AdvertChoice? chosen = choice ?? (window ? AdvertChoice.House : null);
        if (chosen == null) return new RecordingAdvertService(host);
        // Without the build's values the house has nothing to show: every load fails, as with "off".
        if (chosen == AdvertChoice.Off || !config.IsComplete) return new RecordingAdvertService(host, failEveryLoad: true);
        return new HouseAdvertService(host, HouseCreatives.Catalogue(config));
    }
}
