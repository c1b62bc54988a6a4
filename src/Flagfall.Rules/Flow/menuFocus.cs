using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Flow;

/// <summary>
/// Keys and the pad in the title and pause menus: the arrows (or W A S D), the d-pad and the
/// left stick move a highlight to the nearest button that way; Enter, Space or A press it and
/// the pad's B, Escape or the pad's Start back out (close the controls dashboard or the last
/// mission's debrief, or resume the pause; the Escape that paused does not, being pressed
/// before the menu was up). A press lands when the control is let go, so the A or B that resumes
/// the battle is not also a jump or a change of stance in its first frame. Only buttons a
/// pointer could reach now and in the frame before answer, so under an open panel only its
/// buttons (the controls dashboard's, a debrief's Close), in play as in the menus; a panel that
/// steers itself (settings) takes the keys alone. The mouse and touch press the buttons as
/// before; with the touch scheme the highlight shows only once keys or a pad have moved it.
/// </summary>
public sealed class menuFocus : Component, IInterfaceNavigator
{
    /// <summary>Shown while the title or the pause menu is up.</summary>
    public SceneObject? menuPanel;
    /// <summary>The lead buttons (Play, Resume): the focus starts there each time the menu comes up.</summary>
    public InterfaceButton[] leads = [];
    /// <summary>Every button the focus may land on; filled at start from the menus' own canvases.</summary>
    public List<InterfaceButton> buttons = new();
    public SceneObject? menuCanvas;
    /// <summary>The highlight, on a canvas of its own above every other.</summary>
    public InterfaceRect? ring;
    public Canvas? ringCanvas;
    public bool touchScheme;

    /// <summary>Canvas units between a button's edge and the highlight around it.</summary>
    private const float RingMargin = 6f;

    private bool[] reachable = [], wasReachable = [];
    private int focus = -1;
    private bool menuWasUp;
    /// <summary>The panels' openings and closings seen last: the focus starts afresh on a panel just opened (a panel closed leaves it where it was).</summary>
    private int panelChanges;
    private bool pressArmed, backArmed;
    private Settings.StickSteps stick;
    private bool navigated;

    /// <summary>A menu is up, or a panel is open over play.</summary>
    private bool Up => menuPanel is { ActiveInHierarchy: true } || Host.Interface.Top != null;

    /// <summary>The button the highlight is on, or null while no menu is up.</summary>
    public InterfaceButton? Focused => focus >= 0 ? buttons[focus] : null;

    protected override void OnStart()
    {
        if (menuCanvas != null) Collect(menuCanvas.Transform);
        // The persistent menu object's corner buttons and its controls dashboard belong to both menus.
        SceneObject? corner = Find(Names.MenuObject);
        if (corner != null) Collect(corner.Transform);
        reachable = new bool[buttons.Count];
        wasReachable = new bool[buttons.Count];
        ring?.Object.SetActive(false);
    }

    private void Collect(Transform t)
    {
        if (ring != null && t == ring.Transform) return;
        // A panel that steers itself keeps its buttons to itself.
        if (t.Object.Get<InterfacePanel>() is { SteersItself: true }) return;
        InterfaceButton? b = t.Object.Get<InterfaceButton>();
        if (b != null && !buttons.Contains(b)) buttons.Add(b);
        foreach (Transform child in t.Children) Collect(child);
    }

    protected override void OnFrame()
    {
        InterfacePanel? panel = Host.Interface.Top;
        bool up = Up;
        // A panel with keys of its own stands over the menu: the focus waits under it, where it was.
        bool covered = panel is { SteersItself: true };
        for (int i = 0; i < buttons.Count; i++)
        {
            wasReachable[i] = reachable[i];
            reachable[i] = up && !covered && Reachable(buttons[i]);
        }
        if (!up || covered)
        {
            if (!up) focus = -1;
            menuWasUp = up;
            pressArmed = backArmed = false;
            ShowRing();
            return;
        }
        bool panelsChanged = panelChanges != Host.Interface.Changes;
        panelChanges = Host.Interface.Changes;
        if (!menuWasUp || (panelsChanged && panel != null) || focus < 0 || !reachable[focus]) focus = Lead();
        menuWasUp = true;
        if (focus >= 0 && wasReachable[focus]) Steer();
        ShowRing();
    }

    private void Steer()
    {
        InputSnapshot input = Host.Input;
        Vector2 direction = stick.Step(input);
        if (Down(input, Key.Up, Key.W, PadButton.DpadUp)) direction = Vector2.UnitY;
        else if (Down(input, Key.Down, Key.S, PadButton.DpadDown)) direction = -Vector2.UnitY;
        else if (Down(input, Key.Left, Key.A, PadButton.DpadLeft)) direction = -Vector2.UnitX;
        else if (Down(input, Key.Right, Key.D, PadButton.DpadRight)) direction = Vector2.UnitX;
        if (direction != Vector2.Zero)
        {
            navigated = true;
            int next = Nearest(focus, direction);
            if (next >= 0) focus = next;
            pressArmed = false;
        }

        bool pressHeld = input.GetKey(Key.Enter) || input.GetKey(Key.Space) || input.GetPadButton(PadButton.A);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A))
        {
            pressArmed = true;
            navigated = true;
        }
        else if (pressArmed && !pressHeld)
        {
            pressArmed = false;
            if (reachable[focus]) Press(buttons[focus]);
        }

        // Escape (and the pad's Start, which holds it) pauses while held; pressed again once the
        // pause is up, it backs out on its release like B, so it resumes as it paused.
        if (input.GetPadButtonDown(PadButton.B) || input.GetKeyDown(Key.Escape)) backArmed = true;
        else if (backArmed && !input.GetPadButton(PadButton.B) && !input.GetKey(Key.Escape))
        {
            backArmed = false;
            int back = Back();
            if (back >= 0 && wasReachable[back]) Press(buttons[back]);
        }
    }

    private static bool Down(InputSnapshot input, Key key, Key other, PadButton pad) =>
        input.GetKeyDown(key) || input.GetKeyDown(other) || input.GetPadButtonDown(pad);

    private bool Reachable(InterfaceButton b) =>
        b.IsActiveAndEnabled && b.Interactable && b.Rect is { Canvas: Canvas c } r && Host.Pointers.ButtonAt(c.CanvasToScreen(r.CanvasRect.Center)) == b;

    private void Press(InterfaceButton b)
    {
        if (b.Target != null && b.ClickOperation != null) Host.InvokeOperation(b.Target, b.ClickOperation);
    }

    /// <summary>Where the focus goes when it has none: the lead button, else a panel's way back, else the first button in reach.</summary>
    private int Lead()
    {
        foreach (InterfaceButton lead in leads)
        {
            int i = buttons.IndexOf(lead);
            if (i >= 0 && reachable[i]) return i;
        }
        int back = Back();
        if (back >= 0) return back;
        for (int i = 0; i < buttons.Count; i++)
            if (reachable[i]) return i;
        return -1;
    }

    /// <summary>The operations that back out, the panels' before the pause's.</summary>
    private static readonly string[] BackOperations = [nameof(interScene.closeDashboardF), nameof(Debrief.debriefPanel.closeF), nameof(controller.resumeF)];

    private int Back()
    {
        foreach (string op in BackOperations)
            for (int i = 0; i < buttons.Count; i++)
                if (reachable[i] && buttons[i].ClickOperation == op) return i;
        return -1;
    }

    /// <summary>
    /// The button in reach nearest that way from <paramref name="from"/>: first among those that
    /// share its row (or column, going up and down), the nearest; else the nearest within about 63
    /// degrees of the direction, the distance across counting twice the distance along.
    /// </summary>
    private int Nearest(int from, Vector2 direction)
    {
        (Vector2 origin, Vector2 half) = ScreenBox(buttons[from]);
        Vector2 across = new(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        int inLine = -1, inCone = -1;
        float bestLine = float.MaxValue, bestCone = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (i == from || !reachable[i]) continue;
            (Vector2 centre, Vector2 otherHalf) = ScreenBox(buttons[i]);
            Vector2 d = centre - origin;
            float along = Vector2.Dot(d, direction), side = MathF.Abs(Vector2.Dot(d, across));
            if (along <= 0f) continue;
            // Sharing the row: the two boxes overlap across the direction.
            if (side < Vector2.Dot(half + otherHalf, across))
            {
                float score = along + side * 1e-3f;
                if (score < bestLine) (bestLine, inLine) = (score, i);
            }
            else if (side <= 2f * along && along + 2f * side < bestCone) (bestCone, inCone) = (along + 2f * side, i);
        }
        return inLine >= 0 ? inLine : inCone;
    }

    /// <summary>A button's centre and half size in screen pixels.</summary>
    private static (Vector2 Centre, Vector2 Half) ScreenBox(InterfaceButton b)
    {
        if (b.Rect is not { Canvas: Canvas c } r) return (Vector2.Zero, Vector2.Zero);
        Rect box = r.CanvasRect;
        return (c.CanvasToScreen(box.Center), c.CanvasToScreen(box.Size) * 0.5f);
    }

    private void ShowRing()
    {
        if (ring == null || ringCanvas == null) return;
        InterfaceButton? b = focus >= 0 && reachable[focus] && Up ? buttons[focus] : null;
        bool show = b?.Rect is { Canvas: not null } && (!touchScheme || navigated);
        if (ring.Object.ActiveSelf != show) ring.Object.SetActive(show);
        if (!show) return;
        InterfaceRect rect = b!.Rect!;
        Canvas from = rect.Canvas!;
        Rect r = rect.CanvasRect;
        Vector2 min = ringCanvas.ScreenToCanvas(from.CanvasToScreen(r.Min)), max = ringCanvas.ScreenToCanvas(from.CanvasToScreen(r.Max));
        ring.AnchoredPosition = min - new Vector2(RingMargin);
        ring.Size = max - min + new Vector2(2f * RingMargin);
    }
}
