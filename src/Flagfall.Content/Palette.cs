/*
 * Holds one shared table of named colours that mesh code reads instead of writing its own numbers,
 * so changing an entry recolours whatever uses it. The entries are readonly values built once from
 * red, green and blue. Variations are derived where they are needed: Scenery.GrassTuft darkens,
 * lightens and blends the grass entries through Shade and Lerp.
 */
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>The game's colours: muted greens and earth, olive drab for the army, warm accents for what matters.</summary>
public static class Palette
{
    /// <summary>
    /// Scenery.GrassTuft blends a blade's tip from this towards GrassDry by a weight below 0.6, so
    /// red runs from 112 to about 135 at most before shading. GrassDark colours the foot.
    /// </summary>
    public static readonly Rgba Grass = new(112, 150, 74);
    public static readonly Rgba GrassDark = new(82, 120, 60);
    public static readonly Rgba GrassDry = new(150, 150, 84);
    public static readonly Rgba Water = new(70, 128, 150);
    public static readonly Rgba WaterDeep = new(26, 66, 100);
    public static readonly Rgba Dirt = new(140, 112, 78);
    public static readonly Rgba Sand = new(196, 180, 136);
    public static readonly Rgba Rock = new(132, 128, 122);
    public static readonly Rgba RockDark = new(98, 96, 94);
    public static readonly Rgba Bark = new(108, 80, 56);
    public static readonly Rgba Leaf = new(64, 112, 62);
    public static readonly Rgba LeafLight = new(92, 140, 70);
    public static readonly Rgba Pine = new(46, 88, 64);
    public static readonly Rgba Wood = new(158, 118, 78);
    public static readonly Rgba WoodDark = new(116, 84, 56);
    public static readonly Rgba Thatch = new(168, 132, 80);
    public static readonly Rgba Plaster = new(214, 200, 172);
    public static readonly Rgba Olive = new(104, 112, 66);
    public static readonly Rgba OliveDark = new(74, 80, 50);
    public static readonly Rgba Khaki = new(170, 152, 106);
    public static readonly Rgba Slate = new(84, 90, 104);
    public static readonly Rgba Skin = new(220, 172, 134);
    public static readonly Rgba Boot = new(58, 48, 40);
    public static readonly Rgba Steel = new(120, 126, 132);
    public static readonly Rgba Gunmetal = new(62, 66, 72);
    public static readonly Rgba Rust = new(168, 84, 52);
    public static readonly Rgba Red = new(196, 56, 48);
    public static readonly Rgba Blue = new(58, 96, 170);
    public static readonly Rgba Gold = new(232, 188, 72);
    public static readonly Rgba White = new(240, 238, 230);
}
