using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Flow;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The menus' focus for keys and the pad, "menuFocus", and its highlight: a bright frame on a
/// canvas above the menu object's and the open panels, so it shows around the corner buttons and the dashboard's too.
/// </summary>
public static class MenuFocusBuilder
{
    /// <summary>Above the menu object's canvas (20), which draws over the menus' own (10).</summary>
    private const int RingSortOrder = 30;

    private const float Thickness = 4f;

    private static readonly Rgba RingColour = new(255, 244, 200, 255);

    public static menuFocus Build(SceneHost host, SceneObject menuCanvas, GameSettings settings, SceneObject play, SceneObject resume,
        SceneObject menuPanel)
    {
        SceneObject o = host.CreateObject("menuFocus");
        var canvas = o.Add(new Canvas { SortOrder = RingSortOrder, AbovePanels = true });
        SceneObject ring = Ui.Element(host, o, "focusRing", Vector2.Zero, Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        Bar(host, ring, "top", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, Thickness));
        Bar(host, ring, "bottom", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, Thickness));
        Bar(host, ring, "left", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(Thickness, 0f));
        Bar(host, ring, "right", new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(Thickness, 0f));
        return o.Add(new menuFocus
        {
            menuPanel = menuPanel,
            menuCanvas = menuCanvas,
            leads = [play.Get<InterfaceButton>()!, resume.Get<InterfaceButton>()!],
            ring = ring.Get<InterfaceRect>(),
            ringCanvas = canvas,
            touchScheme = settings.TouchScheme,
        });
    }

    private static void Bar(SceneHost host, SceneObject ring, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        SceneObject bar = host.CreateObject(name, ring);
        bar.Add(new InterfaceRect { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, Size = size });
        bar.Add(new InterfaceImage { Tint = RingColour });
    }
}
