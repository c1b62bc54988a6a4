using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Adverts;

/// <summary>What the rules ask of the run's advert service; the levels make the service.</summary>
public static class AdvertServices
{
    /// <summary>Whether the run's adverts can show at all: with them off, nothing offers one.</summary>
    public static bool CanShow(SceneHost host) => host.Adverts.Name != RecordingAdvertService.OffName;

    /// <summary>The adverts in force, as the settings panel shows them: the house's, or none.</summary>
    public static AdvertChoice InForce(SceneHost host) => CanShow(host) ? AdvertChoice.House : AdvertChoice.Off;
}
