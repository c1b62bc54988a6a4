using Flagfall.Content;
using Flagfall.Host.Adverts;
using Flagfall.Host.Rendering;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Adverts;

/// <summary>
/// The house's adverts for the game itself, filed under the build's unit identifiers. Their words
/// are string keys (a headline, a line for the full screen, a short line for the banner), handed to
/// the house by their ids and drawn in the chosen language as the rest of the interface is. Each
/// tells a player of the game about a part of it they may not have tried, by its name in
/// <see cref="GameSettings.Tried"/> (<see cref="HouseCreatives"/>); the house passes over those the player has.
/// </summary>
public static class HouseCreativesBuilder
{
    private static readonly (string Name, AdvertArt.Motif Motif, Rgba Top, Rgba Bottom, TextKey Headline, TextKey Line, TextKey Short)[] Features =
    [
        (HouseCreatives.Hindi, AdvertArt.Motif.Voice, new(150, 86, 34), new(60, 30, 14), TextKey.AdvertHindiHeadline, TextKey.AdvertHindiLine, TextKey.AdvertHindiShort),
        (HouseCreatives.Touch, AdvertArt.Motif.Touch, new(40, 76, 120), new(16, 28, 48), TextKey.AdvertTouchHeadline, TextKey.AdvertTouchLine, TextKey.AdvertTouchShort),
        (HouseCreatives.Launcher, AdvertArt.Motif.Blast, new(130, 44, 36), new(40, 14, 12), TextKey.AdvertLauncherHeadline, TextKey.AdvertLauncherLine, TextKey.AdvertLauncherShort),
        (HouseCreatives.Settings, AdvertArt.Motif.Flag, new(58, 72, 44), new(24, 30, 20), TextKey.AdvertSettingsHeadline, TextKey.AdvertSettingsLine, TextKey.AdvertSettingsShort),
    ];

    public static IReadOnlyDictionary<string, IReadOnlyList<HouseCreative>> Catalogue(AdvertConfig config)
    {
        HouseCreative[] banners = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.Banner(f.Motif, f.Top, f.Bottom),
            f.Headline.Id, f.Short.Id, Palette.Gold))];
        HouseCreative[] full = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.FullScreen(f.Motif, f.Top, f.Bottom),
            f.Headline.Id, f.Line.Id, Palette.Gold))];
        HouseCreative reward = new("magazine", () => AdvertArt.FullScreen(AdvertArt.Motif.Magazine, new(70, 74, 80), new(22, 24, 28)),
            TextKey.AdvertMagazineHeadline.Id, TextKey.AdvertMagazineLine.Id, Palette.Gold);
        return new Dictionary<string, IReadOnlyList<HouseCreative>>
        {
            [config.BannerUnit] = banners,
            [config.InterstitialUnit] = full,
            [config.RewardedUnit] = [reward],
        };
    }
}
