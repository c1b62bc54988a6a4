using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The debrief panel "debrief", on the right of the menu, clear of its buttons, and standing above
/// the caption band (whose top is 180 from the bottom) so the squad leader's last words read
/// under it on the end screen; hidden until a mission ends or "Last mission" opens it.
/// </summary>
public static class DebriefPanelBuilder
{
    public static debriefPanel Build(SceneHost host, Art art, SceneObject canvas)
    {
        SceneObject o = Ui.Element(host, canvas, "debrief", new(0.72f, 0.5f), new(10f, 26f), new(600f, 360f));
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 235) });
        var panel = o.Add(new debriefPanel { owner = o.Add(new InterfacePanel()) });
        SceneObject heading = Ui.Element(host, o, "heading", new(0.5f, 1f), new(0f, -22f), new(560f, 50f), pivot: new(0.5f, 1f));
        panel.heading = heading.Add(new InterfaceText { FontSize = 36f, Colour = Palette.Gold });
        SceneObject figures = Ui.Element(host, o, "figures", new(0f, 1f), new(36f, -86f), new(528f, 200f), pivot: new(0f, 1f));
        panel.figures = figures.Add(new InterfaceText { FontSize = 23f, Colour = Palette.White, Alignment = TextAlignment.UpperLeft });
        panel.closeButton = Ui.LocalButton(host, art, o, "debriefClose", TextKey.SettingsClose, new(0.5f, 0f), new(0f, 42f), new(200f, 50f), panel, nameof(debriefPanel.closeF));
        o.SetActive(false);
        return panel;
    }
}
