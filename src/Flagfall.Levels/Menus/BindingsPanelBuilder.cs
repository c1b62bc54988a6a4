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

/// <summary>The rebinding panel "bindingsPanel": a line per action with two keyboard cells and a pad cell, the move stick, the conflict line, Reset and Close.</summary>
public static class BindingsPanelBuilder
{
    private const float RowHeight = 29f, Top = -104f, Width = 1000f, Height = 690f, LabelWidth = 300f, CellWidth = 200f;

    public static bindingsPanel Build(SceneHost host, Art art, SceneObject parent, GameSettings settings)
    {
        SceneObject o = Ui.Element(host, parent, "bindingsPanel", new(0.5f, 0.5f), Vector2.Zero, new(Width, Height));
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = new Rgba(14, 18, 12, 255) });
        o.Add(new InterfacePanel { SteersItself = true });
        var panel = o.Add(new bindingsPanel { settings = settings.Player, store = settings.Store });
        SceneObject heading = Ui.Element(host, o, "heading", new(0.5f, 1f), new(0f, -18f), new(800f, 46f), pivot: new(0.5f, 1f));
        Ui.Local(heading.Add(new InterfaceText { FontSize = 36f, Colour = Palette.Gold }), TextKey.BindingsTitle);
        TextKey[] headers = [TextKey.BindingsAction, TextKey.BindingsKey, TextKey.BindingsKey, TextKey.BindingsPad];
        for (int c = 0; c < headers.Length; c++)
        {
            SceneObject h = Ui.Element(host, o, "column" + c, new(0f, 1f), new(ColumnX(c - 1), -70f), new(c == 0 ? LabelWidth : CellWidth, 28f), pivot: new(0f, 1f));
            Ui.Local(h.Add(new InterfaceText { FontSize = 20f, Colour = new Rgba(200, 196, 180), Alignment = c == 0 ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter }), headers[c]);
        }

        int actions = Bindings.Actions.Count;
        var backs = new InterfaceImage[actions * bindingsPanel.Columns];
        var texts = new InterfaceText[backs.Length];
        for (int a = 0; a < actions; a++)
        {
            float y = Top - a * RowHeight;
            SceneObject label = Ui.Element(host, o, "action" + a, new(0f, 1f), new(ColumnX(-1), y), new(LabelWidth, RowHeight - 3f), pivot: new(0f, 1f));
            Ui.Local(label.Add(new InterfaceText { FontSize = 20f, Colour = Palette.White, Alignment = TextAlignment.MiddleLeft }),
                bindingsPanel.ActionKey(Bindings.Actions[a]));
            for (int c = 0; c < bindingsPanel.Columns; c++)
            {
                SceneObject cell = Ui.Element(host, o, $"cell{a}_{c}", new(0f, 1f), new(ColumnX(c), y), new(CellWidth - 8f, RowHeight - 3f), pivot: new(0f, 1f));
                int i = a * bindingsPanel.Columns + c;
                backs[i] = cell.Add(new InterfaceImage { Sprite = art.Panel, Tint = bindingsPanel.CellTint });
                cell.Add(new InterfaceButton()).Bind(cell.Add(new bindingCell { panel = panel, action = a, column = c }), click: nameof(bindingCell.pickF));
                texts[i] = Ui.Label(host, cell, "caption", "", 19f, Palette.White);
            }
        }
        panel.cellBacks = backs;
        panel.cellTexts = texts;

        float stickY = Top - actions * RowHeight - 4f;
        SceneObject stickLabel = Ui.Element(host, o, "stickLabel", new(0f, 1f), new(ColumnX(-1), stickY), new(LabelWidth, RowHeight - 3f), pivot: new(0f, 1f));
        Ui.Local(stickLabel.Add(new InterfaceText { FontSize = 20f, Colour = Palette.White, Alignment = TextAlignment.MiddleLeft }), TextKey.BindingsMoveStick);
        SceneObject stick = Ui.Element(host, o, "stickCell", new(0f, 1f), new(ColumnX(0), stickY), new(3 * CellWidth - 8f, RowHeight - 3f), pivot: new(0f, 1f));
        panel.stickBack = stick.Add(new InterfaceImage { Sprite = art.Panel, Tint = bindingsPanel.CellTint });
        stick.Add(new InterfaceButton()).Bind(panel, click: nameof(bindingsPanel.stickF));
        panel.stickText = Ui.Label(host, stick, "caption", "", 19f, Palette.White);

        SceneObject conflict = Ui.Element(host, o, "conflict", new(0.5f, 1f), new(0f, stickY - RowHeight - 6f), new(Width - 60f, 28f), pivot: new(0.5f, 1f));
        panel.conflictText = conflict.Add(new InterfaceText { FontSize = 20f, Colour = new Rgba(255, 150, 130) });

        TextKey[] keys = [TextKey.SettingsReset, TextKey.SettingsClose];
        string[] ops = [nameof(bindingsPanel.resetF), nameof(bindingsPanel.closeF)];
        var buttons = new InterfaceButton[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            buttons[i] = Ui.LocalButton(host, art, o, "bindingsBtn" + i, keys[i], new(0.5f, 0f), new((i - 0.5f) * 250f, 40f), new(230f, 50f), panel, ops[i])
                .Get<InterfaceButton>()!;
        panel.buttons = buttons;
        o.SetActive(false);
        return panel;
    }

    /// <summary>Left edge of a column: -1 is the action names, then the two keyboard cells and the pad cell.</summary>
    private static float ColumnX(int column) => column < 0 ? 40f : 40f + LabelWidth + column * CellWidth;
}
