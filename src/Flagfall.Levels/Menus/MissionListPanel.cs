/*
 * Builds a fixed pool of hidden rows under one panel and wires them to a missionList component,
 * which is created first so that the rows and buttons can point back at it. Each row gets a text
 * and a button whose click runs watchF on that row's missionRow; the debrief and close buttons run
 * on the list itself. Build returns the list while its panel is still inactive.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The title's list of kept missions "missionList", to the right of the menu column: a heading, a
/// line and a WATCH button for each mission kept, a line for what went wrong, then the last
/// mission's debrief (this run's) and Close. Hidden until "Last mission" opens it.
/// </summary>
public static class MissionListPanel
{
    private const float Width = 700f, RowHeight = 38f, RowGap = 4f, Top = -70f;

    public static missionList Build(SceneHost host, Art art, SceneObject canvas, GameSettings settings, debriefPanel debrief)
    {
        int rows = Flagfall.Rules.Debrief.missionList.Capacity;
        // The first row starts 70 down and each row takes 42; the last 120 holds the status line,
        // which spans 81 to 111 from the bottom, and the buttons, 17 to 67. Ten rows would give 70
        // + 420 + 120 = 610.
        float height = -Top + rows * (RowHeight + RowGap) + 120f;
        SceneObject o = Ui.Element(host, canvas, "missionList", new(0.68f, 0.5f), new(0f, 40f), new(Width, height));
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 240) });
        o.Add(new InterfacePanel());
        var list = o.Add(new missionList { settings = settings, debrief = debrief });
        SceneObject heading = Ui.Element(host, o, "missionsHeading", new(0.5f, 1f), new(0f, -16f), new(Width - 40f, 44f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 32f, Colour = Palette.Gold }), TextKey.MissionsTitle);
        for (int i = 0; i < rows; i++)
        {
            SceneObject row = Ui.Element(host, o, "missionRow" + i, new(0.5f, 1f), new(0f, Top - i * (RowHeight + RowGap)), new(Width - 40f, RowHeight), pivot: new(0.5f, 1f));
            var line = row.Add(new missionRow { list = list });
            SceneObject text = Ui.Element(host, row, "missionText" + i, new(0f, 0.5f), Vector2.Zero, new(Width - 200f, RowHeight), pivot: new(0f, 0.5f));
            line.text = text.Add(new InterfaceText { FontSize = 21f, Colour = Palette.White, Alignment = TextAlignment.MiddleLeft });
            // The text ends at 460 of the row's 660 and the button, centred 65 from the right
            // edge, fills the last 130, so the two do not overlap.
            line.watchBtn = Ui.LocalButton(host, art, row, "watchBtn" + i, TextKey.MissionsWatch, new(1f, 0.5f), new(-65f, 0f), new(130f, RowHeight - 2f), line, nameof(missionRow.watchF));
            // Rows join the list from top to bottom, so an index in list.rows is also the place on
            // the panel.
            list.rows.Add(line);
            row.SetActive(false);
        }
        SceneObject status = Ui.Element(host, o, "missionsStatus", new(0.5f, 0f), new(0f, 96f), new(Width - 40f, 30f));
        list.status = status.Add(new InterfaceText { FontSize = 19f, Colour = new Rgba(240, 170, 150) });
        list.debriefBtn = Ui.LocalButton(host, art, o, "missionsDebrief", TextKey.MissionsDebrief, new(0.5f, 0f), new(-115f, 42f), new(200f, 50f), list, nameof(missionList.debriefF));
        Ui.LocalButton(host, art, o, "missionsClose", TextKey.SettingsClose, new(0.5f, 0f), new(115f, 42f), new(200f, 50f), list, nameof(missionList.closeF));
        o.SetActive(false);
        return list;
    }
}
