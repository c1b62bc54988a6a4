using System.Globalization;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The settings panel over the title and pause menus. The mouse and touch press its arrows and
/// buttons; keys and the pad move a highlight, as in the menus under it: up and down (the arrows,
/// W and S, the d-pad or the left stick) choose a line, left and right change it, Enter, Space or
/// A press it, Escape, Backspace or B close the panel. Every change is put
/// into the game at once and saved. The accessibility panel is another of these, with its own
/// lines, opened from this one in its place.
/// </summary>
public sealed class settingsPanel : Component
{
    public static readonly Rgba RowTint = new(30, 36, 28, 200), FocusTint = new(150, 110, 40, 235);

    public PlayerSettings settings = null!;
    public SettingsStore? store;
    /// <summary>The run's choices beside the player's: whether the command line fixed the adverts, and what the player has tried.</summary>
    public GameSettings? game;
    /// <summary>The panel's lines: <see cref="SettingList.PanelRows"/>, or the accessibility panel's.</summary>
    public IReadOnlyList<Setting> rows = SettingList.PanelRows;
    /// <summary>Per line of <see cref="rows"/>: its backdrop and value; then the panel's buttons.</summary>
    public InterfaceImage[] rowBacks = [];
    public InterfaceText[] values = [];
    public InterfaceButton[] buttons = [];
    /// <summary>The rebinding panel behind the Controls button.</summary>
    public bindingsPanel? bindings;
    /// <summary>The accessibility panel behind its button; on the accessibility panel, the panel it stands in for while open.</summary>
    public settingsPanel? access;
    public SceneObject? under;
    public int focus;
    private int shownRevision = -1;
    private int shownLanguage;
    private StickSteps stick;

    private int LineCount => rows.Count + buttons.Length;

    public void openF()
    {
        Object.SetActive(true);
        under?.SetActive(false);
        focus = 0;
        shownRevision = -1;
        game?.Tried.Add(Adverts.HouseCreatives.Settings);
    }

    /// <summary>
    /// A line whose value this run does not take from the settings: the adverts, when the command
    /// line chose them (or a headless run records them). It shows what is in force and does not step.
    /// </summary>
    public bool FixedForRun(Setting s) => s == SettingList.Adverts && game is { AdvertsFollowPlayer: false };

    public void closeF()
    {
        Object.SetActive(false);
        under?.SetActive(true);
        store?.Save(settings);
    }

    public void openControlsF() => bindings?.openF();

    public void openAccessF() => access?.openF();

    public void resetF()
    {
        settings.Reset();
        Changed();
    }

    /// <summary>Steps line <paramref name="row"/> left or right, as its arrows do.</summary>
    public void Step(int row, int direction)
    {
        focus = row;
        if (FixedForRun(rows[row])) return;
        rows[row].Step(settings, direction);
        settings.Touch();
        Changed();
    }

    private void Changed()
    {
        SettingsApplier.Apply(Host, settings);
        store?.Save(settings);
        Refresh();
    }

    protected override void OnFrame()
    {
        InputSnapshot input = Host.Input;
        System.Numerics.Vector2 step = stick.Step(input);
        if (Pressed(input, Key.Down, Key.S, PadButton.DpadDown) || step.Y < 0f) focus = (focus + 1) % LineCount;
        if (Pressed(input, Key.Up, Key.W, PadButton.DpadUp) || step.Y > 0f) focus = (focus + LineCount - 1) % LineCount;
        bool left = Pressed(input, Key.Left, Key.A, PadButton.DpadLeft) || step.X < 0f, right = Pressed(input, Key.Right, Key.D, PadButton.DpadRight) || step.X > 0f;
        bool press = Pressed(input, Key.Enter, Key.Space, PadButton.A);
        if (focus < rows.Count)
        {
            if (left) Step(focus, -1);
            else if (right || press) Step(focus, 1);
        }
        else if (press)
        {
            InterfaceButton b = buttons[focus - rows.Count];
            if (b.Target != null && b.ClickOperation != null) Host.InvokeOperation(b.Target, b.ClickOperation);
        }
        if (!Object.ActiveSelf) return;
        if (Pressed(input, Key.Escape, Key.Backspace, PadButton.B))
        {
            closeF();
            return;
        }
        Refresh();
    }

    private static bool Pressed(InputSnapshot input, Key key, Key other, PadButton pad) =>
        input.GetKeyDown(key) || input.GetKeyDown(other) || input.GetPadButtonDown(pad);

    private void Refresh()
    {
        int lan = Strings.Current(Host);
        for (int i = 0; i < rowBacks.Length; i++) rowBacks[i].Tint = i == focus ? FocusTint : RowTint;
        for (int i = 0; i < buttons.Length; i++)
        {
            InterfaceImage? back = buttons[i].Object.Get<InterfaceImage>();
            if (back != null) back.Tint = rows.Count + i == focus ? FocusTint : RowTint;
        }
        if (settings.Revision == shownRevision && lan == shownLanguage) return;
        shownRevision = settings.Revision;
        shownLanguage = lan;
        for (int i = 0; i < values.Length; i++)
            values[i].Text = FixedForRun(rows[i])
                ? string.Format(CultureInfo.InvariantCulture, Strings.Get(lan, TextKey.SettingsThisRun),
                    Strings.Get(lan, ChoiceSetting<AdvertChoice>.ValueKey(Adverts.AdvertServices.InForce(Host))))
                : rows[i].Show(settings, lan);
    }
}
