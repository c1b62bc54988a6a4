/*
 * Tests the rebinding of controls at three depths: the default bindings on their own, a bare panel
 * on an empty host, and the real panel reached from the title by clicks and then worked with taps.
 * In the panel's grid a row is an action, the columns below Bindings.KeySlots hold keys or mouse
 * buttons, and the column at KeySlots holds the pad button. A conflict is reported on the cells of
 * both actions that share a control.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Settings;

public class RebindingTests
{

    /// <summary>
    /// Makes a panel with fresh default settings of its own, outside any game scene, so a test can
    /// call Bind and Cell without opening menus.
    /// </summary>
    private static bindingsPanel Panel(SceneHost host) => host.CreateObject("bindingsPanel").Add(new bindingsPanel { settings = new PlayerSettings() });

    [Fact]
    public void TheDefaults_HaveNoConflict()
    {
        Bindings b = Bindings.Defaults();
        foreach (GameAction a in Bindings.Actions)
        {
            // Each default is asked about against its own action, so a control must not count as
            // conflicting with itself.
            for (int slot = 0; slot < Bindings.KeySlots; slot++) Assert.Null(b.ConflictOf(a, b.GetKey(a, slot)));
            Assert.Null(b.ConflictOf(a, b.GetPad(a)));
        }
    }

    [Theory]
    [InlineData(GameAction.Forward, 0, "Q", GameAction.Weapon)]
    [InlineData(GameAction.Jump, 1, "MouseLeft", GameAction.Fire)]
    [InlineData(GameAction.Map, 2, "PadStart", GameAction.Pause)]
    [InlineData(GameAction.LookUp, 0, "E", null)]
    public void AControlTwoActionsShare_IsAConflictOfBoth(GameAction action, int column, string control, GameAction? other)
    {
        using var host = new SceneHost(new HostOptions());
        var panel = Panel(host);
        Assert.True(Control.TryParse(control, out Control? c));
        Assert.True(panel.Bind((int)action, column, c));

        Assert.Equal(other, panel.Cell((int)action, column).Conflict);
        // In the null row E belongs to no other action, so there is no second cell to check.
        if (other is GameAction o)
        {
            // The other action holds the shared control by default, in its first key column or its
            // pad column. MouseLeft put in Jump's column 1 is looked for in Fire's column 0, while
            // PadStart in Map's column 2 is looked for in Pause's column 2.
            int otherColumn = column == Bindings.KeySlots ? column : 0;
            Assert.Equal(action, panel.Cell((int)o, otherColumn).Conflict);
        }
    }

    [Fact]
    public void AKeyboardCell_RefusesAPadButton_AndThePadCellAKey()
    {
        using var host = new SceneHost(new HostOptions());
        var panel = Panel(host);
        Assert.False(panel.Bind((int)GameAction.Fire, 0, Control.Of(PadButton.A)));
        Assert.False(panel.Bind((int)GameAction.Fire, Bindings.KeySlots, Control.Of(Key.E)));
        // The refused button must leave the old binding in place, here the left mouse button.
        Assert.Equal(Control.Mouse(0), panel.settings.Bindings.GetKey(GameAction.Fire, 0));
    }

    /// <summary>Holds a key or pad button for one frame at a time.</summary>
    private sealed class Tapper : IInputDevice
    {
        public Key? Key;
        public PadButton? Pad;

        /// <summary>
        /// Reports whatever the two fields hold at that moment, so a control stays down until Tap
        /// clears its field.
        /// </summary>
        public void Fill(InputSnapshot snapshot, double realTime)
        {
            if (Key is Key k) snapshot.HoldKey(k);
            if (Pad is PadButton p) snapshot.HoldPadButton(p);
        }

        /// <summary>
        /// Runs two frames, one with the control held and one with nothing held. The empty frame
        /// makes the next tap a new press, even of the same key, as with the two taps of Right
        /// below.
        /// </summary>
        public void Tap(SceneHost host, Key? key = null, PadButton? pad = null)
        {
            Key = key;
            Pad = pad;
            host.RunFrame(1f / 60f);
            Key = null;
            Pad = null;
            host.RunFrame(1f / 60f);
        }
    }

    [Fact]
    public void ThePanel_WaitsForTheNextControl_ShowsTheConflict_GivesUpOnEscape_AndResets()
    {
        var settings = new GameSettings();
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, settings, SharedContent.Value);
        var tap = new Tapper();
        host.InputDevices.Add(tap);
        host.InputDevices.Add(ScriptedInput.Parse(["{\"at\":0.1,\"click\":\"setBtn\"}", "{\"at\":0.2,\"click\":\"settingsBtn0\"}"], "test"));
        host.LoadSceneNow(SceneNames.First);
        // Runs past both scripted clicks, at 0.1 s and 0.2 s, so the bindings panel is open before
        // the first tap.
        host.RunSecondsReal(0.3);
        var panel = host.Find("bindingsPanel")!.Get<bindingsPanel>()!;
        // Taken once and read to the end of the test, so the panel and its reset must change this
        // same object; swapping in a new one would leave these checks looking at stale bindings.
        Bindings b = settings.Player.Bindings;
        Assert.False(panel.under!.ActiveSelf); // the settings panel would show through

        tap.Tap(host, Key.Enter);          // move forward, first cell: waits
        Assert.Equal(0, panel.waiting);
        tap.Tap(host, Key.Q);
        Assert.Equal(Control.Of(Key.Q), b.GetKey(GameAction.Forward, 0));
        // The value -1 means that no cell is waiting.
        Assert.Equal(-1, panel.waiting);
        Assert.Contains("Q does both Move forward and Switch weapon", panel.Conflict);

        tap.Tap(host, Key.Right);          // second cell
        tap.Tap(host, Key.Right);          // pad cell
        tap.Tap(host, Key.Enter);
        tap.Tap(host, Key.E);              // a key is no pad button: still waiting
        Assert.Equal(2, panel.waiting);
        tap.Tap(host, pad: PadButton.LeftBumper);
        Assert.Equal(Control.Of(PadButton.LeftBumper), b.GetPad(GameAction.Forward));

        // The highlight is still on the pad cell, so this waits there again, and the check after
        // Escape shows that giving up keeps the left bumper.
        tap.Tap(host, Key.Enter);
        tap.Tap(host, Key.Escape);         // gives up waiting, keeps the panel
        Assert.Equal(-1, panel.waiting);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(Control.Of(PadButton.LeftBumper), b.GetPad(GameAction.Forward));

        // Closed, then opened again with Enter on the settings panel's Controls: that Enter waits for nothing.
        tap.Tap(host, Key.Escape);
        Assert.False(panel.Object.ActiveSelf);
        var settingsPanel = host.Find("settingsPanel")!.Get<settingsPanel>()!;
        // Rows take the focus values 0 to Count - 1, so Count itself is the first button after
        // them.
        settingsPanel.focus = SettingList.PanelRows.Count; // the Controls button
        tap.Tap(host, Key.Enter);
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal(-1, panel.waiting);

        // Forward goes from Q back to W, which also ends the conflict with Switch weapon.
        panel.resetF();
        Assert.Equal(Control.Of(Key.W), b.GetKey(GameAction.Forward, 0));
        Assert.Empty(panel.Conflict);
        tap.Tap(host, Key.Escape);         // closes this panel only
        Assert.False(panel.Object.ActiveSelf);
        Assert.True(host.Find("settingsPanel")!.ActiveSelf);
    }
}
