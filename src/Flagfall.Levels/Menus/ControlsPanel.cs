using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The dashboard: a shade over the whole screen with the panel of how to play with keyboard and
/// mouse, a gamepad, or touch. Hidden until opened. Shade and panel are one interface panel, so
/// nothing under it (Play, the HUD, the menu's corner buttons) can be pressed while it is open.
/// </summary>
public static class ControlsPanel
{
    /// <summary>
    /// The lists run to some seventeen lines each (every action with its keys and the fixed ones;
    /// the pad, then the touch scheme): at this size they fill the panel down to its buttons, and
    /// the panel fits an 800 x 600 window.
    /// </summary>
    private const float PanelWidth = 1000f, PanelHeight = 640f, ListFontSize = 20f, ListTop = -96f, ListHeight = 450f, ColumnWidth = 440f;

    /// <summary>Wide enough that the longer caption (TOUCH PRACTICE) keeps a margin inside its button.</summary>
    private static readonly Vector2 ButtonSize = new(320f, 60f);

    public static SceneObject Build(SceneHost host, Art art, SceneObject parent, interScene menu, PlayerSettings settings)
    {
        SceneObject shade = Ui.Fill(host, parent, "gotodashboard");
        // The shade dims the menu under it; the panel itself is opaque, so nothing reads through it.
        shade.Add(new InterfaceImage { Tint = new Rgba(0, 0, 0, 170) });
        shade.Add(new InterfacePanel());
        SceneObject panel = Ui.Element(host, shade, "dashboardPanel", new(0.5f, 0.5f), Vector2.Zero, new(PanelWidth, PanelHeight));
        panel.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 255) });
        SceneObject heading = Ui.Element(host, panel, "heading", new(0.5f, 1f), new(0f, -24f), new(800f, 50f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 44f, Colour = Palette.Gold }), TextKey.BindingsTitle);

        SceneObject left = Ui.Element(host, panel, "keyboard", new(0f, 1f), new(60f, ListTop), new(ColumnWidth, ListHeight), pivot: new(0f, 1f));
        var keys = left.Add(new InterfaceText { FontSize = ListFontSize, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        SceneObject right = Ui.Element(host, panel, "pad", new(0f, 1f), new(PanelWidth * 0.5f + 20f, ListTop), new(ColumnWidth, ListHeight), pivot: new(0f, 1f));
        var pad = right.Add(new InterfaceText { FontSize = ListFontSize, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        panel.Add(new controlsList { settings = settings, keys = keys, pad = pad });

        Ui.LocalButton(host, art, panel, "closeBtn", TextKey.SettingsClose, new(0.5f, 0f), new(-ButtonSize.X * 0.5f - 16f, 50f), ButtonSize, menu, nameof(interScene.closeDashboardF),
            new Rgba(150, 110, 40, 245));
        // A practice of the touch scheme's finger, in a scene of its own.
        var practice = Ui.Element(host, panel, "touchpadLink", new(0.5f, 0f), Vector2.Zero, Vector2.Zero).Add(new sceneLink { scene = SceneNames.Touchpad });
        menu.touchPracticeBtn = Ui.LocalButton(host, art, panel, "touchpadBtn", TextKey.BindingsTouchPractice, new(0.5f, 0f), new(ButtonSize.X * 0.5f + 16f, 50f), ButtonSize, practice, nameof(sceneLink.open),
            new Rgba(46, 58, 40, 245));
        shade.SetActive(false);
        return shade;
    }
}
