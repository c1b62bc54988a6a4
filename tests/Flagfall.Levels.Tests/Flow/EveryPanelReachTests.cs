/*
 * Moves through the menus and panels of the title and the pause with one kind of control at a
 * time, and checks that nothing on them needs the other kind or a pointer. Do turns a named move
 * into a key or pad press, Wander walks the menu highlight about, and Press uses both to find a
 * button and press it. Clickable gives the set the wander must match. Inside the settings and
 * rebinding panels the tests step down line by line instead, reading the panel's own focus.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// Every panel, by the pad alone and by the keys alone: the title and pause menus' highlight
/// reaches each of their buttons, the settings panel's each line, the rebinding panel's each line,
/// the controls dashboard its Close; each opens by a press and closes by the back control.
/// </summary>
public class EveryPanelReachTests
{
    private sealed record Controls(bool Pad)
    {
        /// <summary>
        /// For a known move just one of KeyOf and PadOf gives a value, so Do can try both. Back and
        /// pause share Escape on the keys but are B and Start on the pad.
        /// </summary>
        public Key? KeyOf(string move) => Pad ? null : move switch
        {
            "up" => Key.Up, "down" => Key.Down, "left" => Key.Left, "right" => Key.Right, "press" => Key.Enter, "back" => Key.Escape, "pause" => Key.Escape,
            _ => throw new ArgumentException(move),
        };

        public PadButton? PadOf(string move) => !Pad ? null : move switch
        {
            "up" => PadButton.DpadUp, "down" => PadButton.DpadDown, "left" => PadButton.DpadLeft, "right" => PadButton.DpadRight,
            "press" => PadButton.A, "back" => PadButton.B, "pause" => PadButton.Start,
            _ => throw new ArgumentException(move),
        };
    }

    /// <summary>
    /// The control is held for a single frame, then let go for two, so that each call is a separate
    /// press.
    /// </summary>
    private static void Do(SceneHost host, Hands hands, Controls c, string move)
    {
        if (c.KeyOf(move) is Key k) hands.Keys.Add(k);
        if (c.PadOf(move) is PadButton p) hands.Pad.Add(p);
        host.RunFrame(Dt);
        hands.Keys.Clear();
        hands.Pad.Clear();
        host.Run(2, Dt);
    }

    private static readonly string[] Directions = ["down", "right", "up", "left"];

    /// <summary>A fixed wander of the highlight: which buttons it lands on, and where it stops when it lands on <paramref name="stopAt"/>.</summary>
    private static HashSet<string> Wander(SceneHost host, Hands hands, Controls c, string? stopAt = null)
    {
        menuFocus focus = host.Find("menuFocus")!.Get<menuFocus>()!;
        var seen = new HashSet<string>();
        // A fixed seed makes the walk the same on each run, so a failure repeats.
        uint state = 7;
        for (int i = 0; i < 400; i++)
        {
            // Looked at before the move, so the button the highlight starts on counts too. With
            // nothing focused the walk just moves on.
            if (focus.Focused is { } f)
            {
                seen.Add(f.Object.Name);
                if (f.Object.Name == stopAt) return seen;
            }
            // The uint wraps on overflow, and the direction comes from the top byte because the
            // low bits of such a generator repeat quickly. From 7 the state becomes 1025555898,
            // whose top byte is 61; 61 % 4 is 1, so the first move is "right".
            state = state * 1664525u + 1013904223u;
            Do(host, hands, c, Directions[(state >> 24) % 4]);
        }
        // A stopAt that was never met is missing from this set, which is how Press finds out.
        return seen;
    }

    /// <summary>The buttons a player could click now: the highlight must reach every one.</summary>
    private static HashSet<string> Clickable(SceneHost host)
    {
        menuFocus focus = host.Find("menuFocus")!.Get<menuFocus>()!;
        // A button counts only if a pointer at its centre would hit that same button, so those
        // covered by an open panel drop out, as do disabled ones and those without a canvas.
        return [.. focus.buttons.Where(b => b.IsActiveAndEnabled && b.Interactable && b.Rect is { Canvas: Canvas c } r
            && host.Pointers.ButtonAt(c.CanvasToScreen(r.CanvasRect.Center)) == b).Select(b => b.Object.Name)];
    }

    private static void Press(SceneHost host, Hands hands, Controls c, string button)
    {
        // This line does the moving as well as the checking: the wander stops with the highlight
        // on the button, ready for the press.
        Assert.Contains(button, Wander(host, hands, c, stopAt: button));
        Do(host, hands, c, "press");
        host.Run(3, Dt);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTitle_AndEveryPanelOverIt_AreReachedAndLeft_ByOneKindOfControlAlone(bool pad)
    {
        var c = new Controls(pad);
        var (host, hands) = Flow.RealGame.Title();
        using (host)
        {
            HashSet<string> title = Clickable(host);
            // Names the least that must be there, so that an empty or short set cannot match an
            // equally short wander. The title may hold more.
            Assert.Superset(new HashSet<string> { "playBtn", "difficultyBtn", "engl", "hind", "setBtn", "dashboardBtn" }, title);
            HashSet<string> reached = Wander(host, hands, c);
            // Equality works both ways: the highlight may not miss a clickable button, nor land on
            // one that a click could not reach.
            Assert.True(title.SetEquals(reached), $"clickable: {string.Join(", ", title.Order())}; reached: {string.Join(", ", reached.Order())}");

            // The settings panel: each of its lines in turn, then Controls opens the rebinding panel.
            Press(host, hands, c, "setBtn");
            var settings = host.Find("settingsPanel")!.Get<settingsPanel>()!;
            int lines = SettingList.PanelRows.Count + settings.buttons.Length;
            var settingLines = new HashSet<int>();
            for (int i = 0; i < lines; i++)
            {
                // Noted before each step, so as many steps as lines must give as many different
                // values. A line skipped or a highlight that sticks leaves the count short.
                settingLines.Add(settings.focus);
                Do(host, hands, c, "down");
            }
            Assert.Equal(lines, settingLines.Count);

            // The accessibility panel, in the settings panel's place: each of its lines, and back.
            while (settings.focus != SettingList.PanelRows.Count + 1) Do(host, hands, c, "down");
            // The focus numbers the rows first and the buttons after them, so Count + 1 is the
            // second button and Count, used further down, is the first.
            Do(host, hands, c, "press");
            // The same component type runs this panel, so its focus and buttons read the same way.
            var access = host.Find("accessPanel")!.Get<settingsPanel>()!;
            Assert.False(settings.Object.ActiveSelf);
            var accessLines = new HashSet<int>();
            for (int i = 0; i < SettingList.AccessRows.Count + access.buttons.Length; i++)
            {
                accessLines.Add(access.focus);
                Do(host, hands, c, "down");
            }
            // The 1 stands for a single button below the rows; a second button there would need
            // this number changed.
            Assert.Equal(SettingList.AccessRows.Count + 1, accessLines.Count);
            Do(host, hands, c, "back");
            Assert.False(access.Object.ActiveSelf);
            Assert.True(settings.Object.ActiveSelf);

            while (settings.focus != SettingList.PanelRows.Count) Do(host, hands, c, "down"); // Controls
            Do(host, hands, c, "press");
            var bindings = host.Find("bindingsPanel")!.Get<bindingsPanel>()!;
            var bindingLines = new HashSet<int>();
            // Forty steps must be at least the number of lines in this panel, or the count below
            // cannot be reached. Passing a line twice does no harm, since the set keeps it once.
            for (int i = 0; i < 40; i++)
            {
                bindingLines.Add(bindings.line);
                Do(host, hands, c, "down");
            }
            Assert.Equal(Bindings.Actions.Count + 1 + bindings.buttons.Length, bindingLines.Count);
            // Back closes one panel at a press: the rebinding panel here, then the settings panel.
            Do(host, hands, c, "back");
            Assert.False(bindings.Object.ActiveSelf);
            Do(host, hands, c, "back");
            Assert.False(settings.Object.ActiveSelf);

            // The controls dashboard: its Close is reached, and the back control leaves it too.
            Press(host, hands, c, "dashboardBtn");
            Assert.True(host.Find("gotodashboard")?.ActiveInHierarchy);
            Assert.Contains("closeBtn", Clickable(host));
            Press(host, hands, c, "closeBtn");
            Assert.Null(host.Find("gotodashboard"));
            // Opened a second time so that the back control is tried as well as Close.
            Press(host, hands, c, "dashboardBtn");
            Do(host, hands, c, "back");
            Assert.Null(host.Find("gotodashboard"));
            // The same buttons as at the start are clickable again, so no closed panel still
            // covers the title.
            Assert.Equal(title, Clickable(host));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseMenu_IsReachedAndLeft_ByOneKindOfControlAlone(bool pad)
    {
        var c = new Controls(pad);
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            Do(host, hands, c, "pause");
            Assert.Equal(0f, host.Clock.TimeScale);
            HashSet<string> pause = Clickable(host);
            Assert.Superset(new HashSet<string> { "resBtn", "engl", "hind", "setBtn", "restartBtn", "quitTitleBtn", "quitGameBtn", "rewardBtn" }, pause);
            HashSet<string> reached = Wander(host, hands, c);
            Assert.True(pause.SetEquals(reached), $"clickable: {string.Join(", ", pause.Order())}; reached: {string.Join(", ", reached.Order())}");
            Press(host, hands, c, "setBtn");
            Assert.True(host.Find("settingsPanel")?.ActiveSelf);
            // The first back closes the settings and the second leaves the pause, which the
            // running clock then shows. On the pad this means B ends a pause that Start began.
            Do(host, hands, c, "back");
            Do(host, hands, c, "back");
            host.Run(3, Dt);
            Assert.Equal(1f, host.Clock.TimeScale);
        }
    }
}
