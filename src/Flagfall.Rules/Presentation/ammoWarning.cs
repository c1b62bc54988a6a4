using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// Under the ammunition readout: "RELOADING" while a magazine goes in, "LOW AMMO" when the player
/// is really short (the rifle down to its last spare magazine or none, the launcher to its last
/// missiles), "NO MAGAZINES" when the rifle is empty with none to spare, and nothing otherwise. A
/// magazine running low is no warning while spares remain: the rifle reloads by itself.
/// The text is written only when the warning changes.
/// </summary>
public sealed class ammoWarning : Component
{
    /// <summary>Spare rifle magazines at or below which the warning shows.</summary>
    public const int LowMagazines = 1;

    /// <summary>Missiles at or below which the warning shows with the launcher in hand.</summary>
    public const int LowMissiles = 2;

    public Player.hero? hero;
    private InterfaceText? text;
    private TextKey? shown;
    private int shownLanguage;

    protected override void OnStart() => text = Object.Get<InterfaceText>();

    /// <summary>The warning's string key for the weapon in hand, or null for none.</summary>
    public static TextKey? Key(Player.hero h)
    {
        if (h.currentArm == 2) return h.arm2bullets == 0 ? TextKey.HudNoMissiles : h.arm2bullets <= LowMissiles ? TextKey.HudLowAmmo : null;
        if (h.Reloading) return TextKey.HudReloading;
        if (h.arm1bullets == 0 && h.arm1magz == 0) return TextKey.HudNoMagazines;
        return h.arm1magz <= LowMagazines ? TextKey.HudLowAmmo : null;
    }

    protected override void OnFrame()
    {
        if (hero == null || text == null) return;
        TextKey? key = Key(hero);
        int lan = Strings.Current(Host);
        if (key == shown && lan == shownLanguage) return;
        shown = key;
        shownLanguage = lan;
        text.Text = key == null ? "" : Strings.Get(lan, key);
        text.Colour = key == TextKey.HudReloading ? InterfaceColours.Gold : new Rgba(236, 84, 64);
    }
}
