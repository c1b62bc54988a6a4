using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Menus;

/// <summary>
/// The settings panel "settingsPanel": a line per setting with its arrows, then Controls,
/// Accessibility, Reset and Close; and the accessibility panel "accessPanel" behind it, its lines
/// and Close. Hidden until opened.
/// </summary>
public static class SettingsPanelBuilder
{
    private const float MaxRowHeight = 38f, Top = -84f, Width = 880f, Bottom = 120f;

    /// <summary>The tallest a panel grows: it stays inside the 720-unit-high canvas with a margin.</summary>
    private const float MaxHeight = 700f;
    /// <summary>A line's arrows, by their right edges from the line's right; the value is centred in the gap between them.</summary>
    private const float LessX = -270f, MoreX = -30f, ArrowWidth = 44f, ValueX = (LessX + MoreX - ArrowWidth) * 0.5f, ValueWidth = MoreX - ArrowWidth - LessX - 8f;

    /// <summary>The settings panel with its accessibility panel (opened in its place).</summary>
    public static settingsPanel Build(SceneHost host, Art art, SceneObject parent, GameSettings settings)
    {
        settingsPanel main = Panel(host, art, parent, settings, "settingsPanel", "settingsBtn", TextKey.SettingsTitle, SettingList.PanelRows,
        [
            (TextKey.SettingsControls, nameof(settingsPanel.openControlsF)), (TextKey.SettingsAccess, nameof(settingsPanel.openAccessF)),
            (TextKey.SettingsReset, nameof(settingsPanel.resetF)), (TextKey.SettingsClose, nameof(settingsPanel.closeF)),
        ]);
        main.access = Panel(host, art, parent, settings, "accessPanel", "accessBtn", TextKey.SettingsAccess, SettingList.AccessRows, [(TextKey.SettingsClose, nameof(settingsPanel.closeF))]);
        main.access.under = main.Object;
        return main;
    }

    private static settingsPanel Panel(SceneHost host, Art art, SceneObject parent, GameSettings settings, string name, string buttonName, TextKey title,
        IReadOnlyList<Setting> rows, (TextKey Key, string Op)[] buttonsShown)
    {
        int n = rows.Count;
        // Lines as tall as they read best, shorter when more of them must share the tallest panel.
        float rowHeight = MathF.Min(MaxRowHeight, (MaxHeight + Top - Bottom) / n);
        SceneObject o = Ui.Element(host, parent, name, new(0.5f, 0.5f), Vector2.Zero, new(Width, -Top + n * rowHeight + Bottom));
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 255) });
        o.Add(new InterfacePanel { SteersItself = true });
        var panel = o.Add(new settingsPanel { settings = settings.Player, store = settings.Store, game = settings, rows = rows });
        SceneObject heading = Ui.Element(host, o, "heading", new(0.5f, 1f), new(0f, -20f), new(800f, 50f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 40f, Colour = Palette.Gold }), title);

        var backs = new InterfaceImage[n];
        var values = new InterfaceText[n];
        for (int i = 0; i < n; i++)
        {
            SceneObject row = Ui.Element(host, o, "settingRow" + i, new(0.5f, 1f), new(0f, Top - i * rowHeight), new(Width - 80f, rowHeight - 4f), pivot: new(0.5f, 1f));
            backs[i] = row.Add(new InterfaceImage { Sprite = art.Panel, Tint = settingsPanel.RowTint });
            var arrows = row.Add(new settingsRow { panel = panel, row = i });
            SceneObject label = Ui.Element(host, row, "label", new(0f, 0.5f), new(20f, 0f), new(440f, rowHeight - 4f), pivot: new(0f, 0.5f));
            Ui.Local(label.Add(new InterfaceText { FontSize = 24f, Colour = Palette.White, Alignment = TextAlignment.MiddleLeft }), rows[i].Label!);
            SceneObject value = Ui.Element(host, row, "value", new(1f, 0.5f), new(ValueX, 0f), new(ValueWidth, rowHeight - 4f));
            values[i] = value.Add(new InterfaceText { FontSize = 24f, Colour = Palette.Gold });
            bool fixedForRun = panel.FixedForRun(rows[i]);
            Arrow(host, art, row, "less", "<", LessX, arrows, nameof(settingsRow.lessF), fixedForRun, rowHeight);
            Arrow(host, art, row, "more", ">", MoreX, arrows, nameof(settingsRow.moreF), fixedForRun, rowHeight);
        }
        panel.rowBacks = backs;
        panel.values = values;

        var buttons = new InterfaceButton[buttonsShown.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = (i - (buttons.Length - 1) * 0.5f) * 205f;
            SceneObject b = Ui.LocalButton(host, art, o, buttonName + i, buttonsShown[i].Key, new(0.5f, 0f), new(x, 70f), new(195f, 56f), panel, buttonsShown[i].Op);
            buttons[i] = b.Get<InterfaceButton>()!;
        }
        panel.buttons = buttons;
        SceneObject hint = Ui.Element(host, o, "hint", new(0.5f, 0f), new(0f, 22f), new(Width - 40f, 26f));
        Ui.Local(hint.Add(new InterfaceText { FontSize = 17f, Colour = new Rgba(200, 196, 180) }), TextKey.SettingsHint);
        o.SetActive(false);
        return panel;
    }

    /// <summary>One of a line's arrows; greyed and deaf on a line the command line fixed for this run.</summary>
    private static void Arrow(SceneHost host, Art art, SceneObject row, string name, string caption, float x, settingsRow target, string op, bool fixedForRun, float rowHeight)
    {
        SceneObject a = Ui.Element(host, row, name, new(1f, 0.5f), new(x, 0f), new(ArrowWidth, rowHeight - 8f), pivot: new(1f, 0.5f));
        a.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(70, 84, 60, 240) });
        a.Add(new InterfaceButton { Interactable = !fixedForRun }).Bind(target, click: op);
        Ui.Label(host, a, name + "Caption", caption, 26f, Palette.White);
    }
}
