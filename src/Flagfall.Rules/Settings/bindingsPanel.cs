using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The rebinding panel behind the settings panel's Controls button: a line per action with two
/// keyboard-or-mouse cells and a pad cell, and the pad's move stick. Pressing a cell (mouse,
/// touch, or Enter / A on the highlighted one) waits for the next key, mouse button or pad
/// button and binds it there; Escape gives up waiting, Backspace or Delete clears the cell. A
/// control that two actions share is drawn red in both, with the other action named.
/// </summary>
public sealed class bindingsPanel : Component
{
    public const int Columns = Bindings.KeySlots + 1;
    public static readonly Rgba CellTint = new(46, 58, 40, 235), FocusTint = new(150, 110, 40, 235), ConflictTint = new(150, 40, 34, 240),
        WaitingTint = new(200, 160, 60, 250);

    public PlayerSettings settings = null!;
    public SettingsStore? store;
    /// <summary>Cells by action and column (keyboard slots, then the pad).</summary>
    public InterfaceImage[] cellBacks = [];
    public InterfaceText[] cellTexts = [];
    public InterfaceText? stickText;
    public InterfaceImage? stickBack;
    public InterfaceText? conflictText;
    public InterfaceButton[] buttons = [];
    /// <summary>The panel this one opens over, put away while this one is open: panel backdrops let what lies under them show through.</summary>
    public SceneObject? under;

    /// <summary>The highlighted cell: a line (actions, then the stick line, then the buttons) and a column.</summary>
    public int line, column;
    /// <summary>The cell that waits for a control, or -1.</summary>
    public int waiting = -1;

    private long waitingSince;
    /// <summary>A left click just bound: its release must not press the cell again.</summary>
    private bool ignoreNextClick;
    private string conflict = "";
    private int shownRevision = -1, shownLanguage, shownWaiting = -2;

    private static int ActionCount => Bindings.Actions.Count;

    private int LineCount => ActionCount + 1 + buttons.Length;

    /// <summary>The first conflict, as the panel's foot line shows it; empty when there is none.</summary>
    public string Conflict => conflict;

    public void openF()
    {
        Object.SetActive(true);
        under?.SetActive(false);
        line = column = 0;
        waiting = -1;
        shownRevision = -1;
    }

    public void closeF()
    {
        Object.SetActive(false);
        under?.SetActive(true);
        waiting = -1;
        store?.Save(settings);
    }

    public void resetF()
    {
        settings.Bindings.CopyFrom(Bindings.Defaults());
        Changed();
    }

    public void stickF()
    {
        settings.Bindings.MoveStick = settings.Bindings.MoveStick == PadStick.Left ? PadStick.Right : PadStick.Left;
        Changed();
    }

    /// <summary>A cell was pressed: it waits for the control to bind.</summary>
    public void Pick(int action, int col)
    {
        if (ignoreNextClick)
        {
            ignoreNextClick = false;
            return;
        }
        line = action;
        column = col;
        waiting = action * Columns + col;
        waitingSince = Host.Clock.Frame;
    }

    /// <summary>Binds <paramref name="control"/> to a cell; a keyboard cell takes no pad button and the pad cell nothing else.</summary>
    public bool Bind(int action, int col, Control? control)
    {
        bool pad = col == Bindings.KeySlots;
        if (control is Control c && (c.Kind == ControlKind.Pad) != pad) return false;
        if (pad) settings.Bindings.SetPad((GameAction)action, control);
        else settings.Bindings.SetKey((GameAction)action, col, control);
        Changed();
        return true;
    }

    private void Changed()
    {
        settings.Touch();
        store?.Save(settings);
        Refresh();
    }

    protected override void OnFrame()
    {
        InputSnapshot input = Host.Input;
        if (waiting >= 0)
        {
            // The press that began the wait must not be taken as the answer.
            if (Host.Clock.Frame > waitingSince) Capture(input);
        }
        else Navigate(input);
        if (Object.ActiveSelf) Refresh();
    }

    private void Capture(InputSnapshot input)
    {
        int action = waiting / Columns, col = waiting % Columns;
        if (input.GetKeyDown(Key.Escape))
        {
            waiting = -1;
            return;
        }
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            waiting = -1;
            Bind(action, col, null);
            return;
        }
        if (FirstPressed(input, col == Bindings.KeySlots) is Control c && Bind(action, col, c))
        {
            waiting = -1;
            ignoreNextClick = c == Control.Mouse(0);
        }
    }

    private static Control? FirstPressed(InputSnapshot input, bool pad)
    {
        if (pad)
        {
            foreach (PadButton b in Enum.GetValues<PadButton>())
                if (input.GetPadButtonDown(b)) return Control.Of(b);
            return null;
        }
        for (int m = 0; m < 3; m++)
            if (input.GetMouseButtonDown(m)) return Control.Mouse(m);
        foreach (Key k in Keys)
            if (input.GetKeyDown(k)) return Control.Of(k);
        return null;
    }

    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k is not (Key.Null or Key.Escape or Key.Backspace or Key.Delete)).Distinct().ToArray();

    private void Navigate(InputSnapshot input)
    {
        if (Pressed(input, Key.Down, PadButton.DpadDown)) line = (line + 1) % LineCount;
        if (Pressed(input, Key.Up, PadButton.DpadUp)) line = (line + LineCount - 1) % LineCount;
        if (Pressed(input, Key.Right, PadButton.DpadRight)) column = (column + 1) % Columns;
        if (Pressed(input, Key.Left, PadButton.DpadLeft)) column = (column + Columns - 1) % Columns;
        if (Pressed(input, Key.Enter, PadButton.A))
        {
            if (line < ActionCount) Pick(line, column);
            else if (line == ActionCount) stickF();
            else
            {
                InterfaceButton b = buttons[line - ActionCount - 1];
                if (b.Target != null && b.ClickOperation != null) Host.InvokeOperation(b.Target, b.ClickOperation);
            }
        }
        if (line < ActionCount && (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))) Bind(line, column, null);
        if (Object.ActiveSelf && (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))) closeF();
    }

    private static bool Pressed(InputSnapshot input, Key key, PadButton pad) => input.GetKeyDown(key) || input.GetPadButtonDown(pad);

    /// <summary>What a cell holds, and the other action that also uses it.</summary>
    public (Control? Control, GameAction? Conflict) Cell(int action, int col)
    {
        Bindings b = settings.Bindings;
        Control? c = col == Bindings.KeySlots ? b.GetPad((GameAction)action) : b.GetKey((GameAction)action, col);
        GameAction? other = b.ConflictOf((GameAction)action, c);
        // The same control twice on one action's keyboard cells is a conflict too.
        if (other == null && c != null && col < Bindings.KeySlots && b.GetKey((GameAction)action, 1 - col) == c) other = (GameAction)action;
        return (c, other);
    }

    private void Refresh()
    {
        int lan = Strings.Current(Host);
        int focusCell = line < ActionCount ? line * Columns + column : -1;
        for (int i = 0; i < cellBacks.Length; i++)
        {
            GameAction? other = Cell(i / Columns, i % Columns).Conflict;
            cellBacks[i].Tint = i == waiting ? WaitingTint : other != null ? ConflictTint : i == focusCell ? FocusTint : CellTint;
        }
        if (stickBack != null) stickBack.Tint = line == ActionCount ? FocusTint : CellTint;
        for (int i = 0; i < buttons.Length; i++)
        {
            InterfaceImage? back = buttons[i].Object.Get<InterfaceImage>();
            if (back != null) back.Tint = ActionCount + 1 + i == line ? FocusTint : CellTint;
        }
        if (settings.Revision == shownRevision && lan == shownLanguage && waiting == shownWaiting) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        shownWaiting = waiting;
        conflict = "";
        for (int i = 0; i < cellTexts.Length; i++)
        {
            (Control? c, GameAction? other) = Cell(i / Columns, i % Columns);
            cellTexts[i].Text = i == waiting ? Strings.Get(lan, TextKey.BindingsPress) : c is Control shown ? ControlNames.Of(shown, lan, Host.Input.PadFamily) : "-";
            if (other != null && conflict.Length == 0) conflict = ConflictLine(lan, c!.Value, (GameAction)(i / Columns), other.Value, Host.Input.PadFamily);
        }
        if (stickText != null) stickText.Text = Strings.Get(lan, settings.Bindings.MoveStick == PadStick.Left ? TextKey.BindingsStickLeft : TextKey.BindingsStickRight);
        if (conflictText != null) conflictText.Text = conflict.Length > 0 ? conflict : Strings.Get(lan, TextKey.BindingsHint);
    }

    public static string ConflictLine(int lan, Control control, GameAction action, GameAction other, PadFamily family = PadFamily.Generic) =>
        string.Format(Strings.Get(lan, TextKey.BindingsConflict), ControlNames.Of(control, lan, family), ActionName(lan, action), ActionName(lan, other));

    public static string ActionName(int lan, GameAction action) => Strings.Get(lan, ActionKey(action));

    /// <summary>The string key of an action's name: "action." and its name in the settings file.</summary>
    public static TextKey ActionKey(GameAction action) => TextKey.Of("action." + SettingsJson.Name(action));
}
