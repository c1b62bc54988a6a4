using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Flow;
using Flagfall.Game.Settings;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Menus;

/// <summary>
/// The dashboard: a shade over the whole screen with the panel of how to play with keyboard and
/// mouse, a gamepad, or touch. Hidden until opened. Shade and panel are one interface panel, so
/// nothing under it (Play, the HUD, the menu's corner buttons) can be pressed while it is open.
/// </summary>
public static class ControlsPanel
{
    /// <summary>
    /// The lists run to some twenty lines (every action with two keys, the pad, the touch scheme):
    /// at this size they end above the Close button, and the panel fits an 800 x 600 window.
    /// </summary>
    private const float PanelHeight = 600f, ListFontSize = 17f, ListHeight = 410f;

    public static SceneObject Build(SceneHost host, Art art, SceneObject parent, interScene menu, PlayerSettings settings)
    {
        SceneObject shade = Ui.Fill(host, parent, "gotodashboard");
        shade.Add(new InterfaceImage { Tint = new Rgba(0, 0, 0, 110) });
        shade.Add(new InterfacePanel());
        SceneObject panel = Ui.Element(host, shade, "dashboardPanel", new(0.5f, 0.5f), Vector2.Zero, new(900f, PanelHeight));
        panel.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 235) });
        SceneObject heading = Ui.Element(host, panel, "heading", new(0.5f, 1f), new(0f, -24f), new(800f, 50f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 44f, Colour = Palette.Gold }), "bindings.title");

        SceneObject left = Ui.Element(host, panel, "keyboard", new(0f, 1f), new(50f, -96f), new(400f, ListHeight), pivot: new(0f, 1f));
        var keys = left.Add(new InterfaceText { FontSize = ListFontSize, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        SceneObject right = Ui.Element(host, panel, "pad", new(0f, 1f), new(470f, -96f), new(400f, ListHeight), pivot: new(0f, 1f));
        var pad = right.Add(new InterfaceText { FontSize = ListFontSize, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        panel.Add(new controlsList { settings = settings, keys = keys, pad = pad });

        Ui.LocalButton(host, art, panel, "closeBtn", "settings.close", new(0.5f, 0f), new(-130f, 52f), new(220f, 64f), menu, nameof(interScene.closeDashboardF),
            new Rgba(150, 110, 40, 245));
        // A practice of the touch scheme's finger, in a scene of its own.
        var practice = Ui.Element(host, panel, "touchpadLink", new(0.5f, 0f), Vector2.Zero, Vector2.Zero).Add(new sceneLink { scene = SceneNames.Touchpad });
        Ui.LocalButton(host, art, panel, "touchpadBtn", "bindings.touchPractice", new(0.5f, 0f), new(130f, 52f), new(260f, 64f), practice, nameof(sceneLink.open),
            new Rgba(46, 58, 40, 245));
        shade.SetActive(false);
        return shade;
    }
}
