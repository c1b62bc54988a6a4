using Flagfall.Game.Content;
using Flagfall.Host.Adverts;
using Flagfall.Host.Rendering;

namespace Flagfall.Game.Adverts;

/// <summary>The house's adverts for the game itself, filed under the build's unit identifiers.</summary>
public static class HouseCreatives
{
    // Each with a long line for the full screen and a short one for the banner.
    private static readonly (string Name, AdvertArt.Motif Motif, string Headline, string Line, string Short, Rgba Top, Rgba Bottom)[] Features =
    [
        ("features", AdvertArt.Motif.Flag, "FLAGFALL", "Cross the valley. Take the plateau. Bring down their flag.",
            "Take the plateau. Bring down their flag.", new(58, 72, 44), new(24, 30, 20)),
        ("hindi", AdvertArt.Motif.Voice, "YOUR SQUAD SPEAKS HINDI", "Choose HINDI in the menu to hear every radio line in Hindi.",
            "Pick HINDI in the menu.", new(150, 86, 34), new(60, 30, 14)),
        ("touch", AdvertArt.Motif.Touch, "TOUCH PRACTICE", "Start with --touch: left thumb moves, right thumb looks.",
            "Start with --touch and use your thumbs.", new(40, 76, 120), new(16, 28, 48)),
        ("launcher", AdvertArt.Motif.Blast, "MISSILES MOVE THE WORLD", "Fences, barrels and logs fly when the launcher speaks.",
            "Fences, barrels and logs fly.", new(130, 44, 36), new(40, 14, 12)),
    ];

    public static IReadOnlyDictionary<string, IReadOnlyList<HouseCreative>> Catalogue(AdvertConfig config)
    {
        HouseCreative[] banners = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.Banner(f.Motif, f.Top, f.Bottom), f.Headline, f.Short, Palette.Gold))];
        HouseCreative[] full = [.. Features.Select(f => new HouseCreative(f.Name, () => AdvertArt.FullScreen(f.Motif, f.Top, f.Bottom), f.Headline, f.Line, Palette.Gold))];
        HouseCreative reward = new("magazine", () => AdvertArt.FullScreen(AdvertArt.Motif.Magazine, new(70, 74, 80), new(22, 24, 28)),
            "A FULL MAGAZINE", "Watch to the end and your rifle's magazines are full again.", Palette.Gold);
        return new Dictionary<string, IReadOnlyList<HouseCreative>>
        {
            [config.BannerUnit] = banners,
            [config.InterstitialUnit] = full,
            [config.RewardedUnit] = [reward],
        };
    }
}
