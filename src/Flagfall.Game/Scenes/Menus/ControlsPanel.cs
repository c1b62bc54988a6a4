using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Flow;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Menus;

/// <summary>
/// The dashboard: a shade over the whole screen with the panel of how to play with keyboard and
/// mouse, a gamepad, or touch. Hidden until opened. The shade takes every press outside the
/// panel's own Close button, so nothing under it (Play, the HUD, the menu's corner buttons) can be
/// pressed while it is open.
/// </summary>
public static class ControlsPanel
{
    private const string Keyboard =
        "KEYBOARD AND MOUSE\n" +
        "W A S D or arrows  move\n" +
        "Mouse  look\n" +
        "Space  jump\n" +
        "Left button  fire\n" +
        "Right button  scope\n" +
        "Q, 1, 2  switch weapon\n" +
        "C  sneak or run\n" +
        "Tab  map\n" +
        "Escape  pause";

    private const string Pad =
        "GAMEPAD\n" +
        "Left stick  move\n" +
        "Right stick  look\n" +
        "A  jump\n" +
        "Right trigger  fire\n" +
        "X  scope    Y  weapon\n" +
        "B  sneak or run\n" +
        "Back  map    Start  pause\n" +
        "TOUCH\n" +
        "Left thumb  move (the stick\n" +
        "centres where you touch)\n" +
        "Right thumb  look\n" +
        "Buttons  fire, weapon, scope,\n" +
        "sneak or run, map";

    public static SceneObject Build(SceneHost host, Art art, SceneObject parent, interScene menu)
    {
        SceneObject shade = Ui.Fill(host, parent, "gotodashboard");
        shade.Add(new InterfaceImage { Tint = new Rgba(0, 0, 0, 110), BlocksPointers = true });
        SceneObject panel = Ui.Element(host, shade, "dashboardPanel", new(0.5f, 0.5f), Vector2.Zero, new(900f, 560f));
        panel.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 235) });
        SceneObject heading = Ui.Element(host, panel, "heading", new(0.5f, 1f), new(0f, -24f), new(800f, 50f), pivot: new(0.5f, 1f));
        heading.Add(new InterfaceText { Text = "CONTROLS", FontSize = 44f, Colour = Palette.Gold });

        SceneObject left = Ui.Element(host, panel, "keyboard", new(0f, 1f), new(50f, -96f), new(400f, 360f), pivot: new(0f, 1f));
        left.Add(new InterfaceText { Text = Keyboard, FontSize = 25f, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        SceneObject right = Ui.Element(host, panel, "pad", new(0f, 1f), new(470f, -96f), new(400f, 380f), pivot: new(0f, 1f));
        right.Add(new InterfaceText { Text = Pad, FontSize = 25f, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });

        Ui.Button(host, art, panel, "closeBtn", "CLOSE", new(0.5f, 0f), new(-130f, 52f), new(220f, 64f), menu, nameof(interScene.closeDashboardF),
            new Rgba(150, 110, 40, 245));
        // A practice of the touch scheme's finger, in a scene of its own.
        var practice = Ui.Element(host, panel, "touchpadLink", new(0.5f, 0f), Vector2.Zero, Vector2.Zero).Add(new sceneLink { scene = SceneNames.Touchpad });
        Ui.Button(host, art, panel, "touchpadBtn", "TOUCH PRACTICE", new(0.5f, 0f), new(130f, 52f), new(260f, 64f), practice, nameof(sceneLink.open),
            new Rgba(46, 58, 40, 245));
        shade.SetActive(false);
        return shade;
    }
}
