using Flagfall.Game.Content;
using Flagfall.Host.Adverts;
using Flagfall.Host.Rendering;

namespace Flagfall.Game.Adverts;

/// <summary>
/// The house's adverts for the game itself, filed under the build's unit identifiers. Their words
/// are keys of the string tables ("advert.NAME.headline", ".line" for the full screen, ".short" for
/// the banner), so they are drawn in the chosen language as the rest of the interface is.
/// </summary>
public static class HouseCreatives
{
    private static readonly (string Name, AdvertArt.Motif Motif, Rgba Top, Rgba Bottom)[] Features =
    [
        ("features", AdvertArt.Motif.Flag, new(58, 72, 44), new(24, 30, 20)),
        ("hindi", AdvertArt.Motif.Voice, new(150, 86, 34), new(60, 30, 14)),
        ("touch", AdvertArt.Motif.Touch, new(40, 76, 120), new(16, 28, 48)),
        ("launcher", AdvertArt.Motif.Blast, new(130, 44, 36), new(40, 14, 12)),
    ];

    public static string HeadlineKey(string name) => $"advert.{name}.headline";

    public static IReadOnlyDictionary<string, IReadOnlyList<HouseCreative>> Catalogue(AdvertConfig config)
    {
        HouseCreative[] banners = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.Banner(f.Motif, f.Top, f.Bottom),
            HeadlineKey(f.Name), $"advert.{f.Name}.short", Palette.Gold))];
        HouseCreative[] full = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.FullScreen(f.Motif, f.Top, f.Bottom),
            HeadlineKey(f.Name), $"advert.{f.Name}.line", Palette.Gold))];
        HouseCreative reward = new("magazine", () => AdvertArt.FullScreen(AdvertArt.Motif.Magazine, new(70, 74, 80), new(22, 24, 28)),
            HeadlineKey("magazine"), "advert.magazine.line", Palette.Gold);
        return new Dictionary<string, IReadOnlyList<HouseCreative>>
        {
            [config.BannerUnit] = banners,
            [config.InterstitialUnit] = full,
            [config.RewardedUnit] = [reward],
        };
    }
}
