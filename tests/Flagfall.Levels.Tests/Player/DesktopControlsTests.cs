/*
 * Checks that mouse and keys work the HUD by pressing its buttons, not by calling the game
 * directly. Scene builds a HUD whose buttons are all bound to one Target, adds the Hands device
 * and the bound controls, and puts desktopControls on a hero. A test changes what Hands holds,
 * runs frames and reads the Target's log, whose order is the order in which the operations ran.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Player.PlayerScenes;

namespace Flagfall.Levels.Tests.Player;

public class DesktopControlsTests
{
    /// <summary>Holds the given keys and mouse buttons in the frames it is told to.</summary>
    private sealed class Hands : IInputDevice
    {
        public readonly List<Key> Keys = new();
        public readonly List<int> Mouse = new();

        /// <summary>
        /// The lists are not emptied here, so a key or button stays down frame after frame until
        /// the test takes it out.
        /// </summary>
        public void Fill(InputSnapshot snapshot, double realTime)
        {
            foreach (Key k in Keys) snapshot.HoldKey(k);
            foreach (int b in Mouse) snapshot.HoldMouseButton(b);
        }
    }

    /// <summary>The operations the HUD's buttons are bound to, written down as they run.</summary>
    private sealed class Target : Component
    {
        public readonly List<string> Log = new();

        public void shootBeginF() => Log.Add("shootBeginF");
        public void shootEndF() => Log.Add("shootEndF");
        public void scopingF() => Log.Add("scopingF");
        public void armsChange() => Log.Add("armsChange");
        public void runOrSneak() => Log.Add("runOrSneak");
        public void camMapF() => Log.Add("camMapF");
    }

    /// <summary>
    /// Passing no settings gives the default bindings; a test that rebinds must do so on the
    /// settings object it hands in.
    /// </summary>
    private static (SceneHost Host, Hands Hands, List<string> Log, gui Hud) Scene(PlayerSettings? settings = null)
    {
        SceneHost host = NewHost();
        var hands = new Hands();
        host.InputDevices.Add(hands);
        host.InputDevices.Add(new BoundControls(settings ?? new PlayerSettings()));
        var target = host.CreateObject("target").Add(new Target());
        var root = host.CreateObject("gui");
        // Objects are named with desktopControls' own constants. Events left null are bound to
        // nothing, so a fire button logs on press and release but has no click.
        SceneObject Button(string name, string? click = null, string? press = null, string? release = null)
        {
            var o = host.CreateObject(name, root);
            o.Add(new InterfaceRect());
            o.Add(new InterfaceButton()).Bind(target, click, press, release);
            return o;
        }
        var hud = root.Add(new gui
        {
            shoot = Button(desktopControls.FireButton, press: "shootBeginF", release: "shootEndF"),
            scopeEnabler = Button(desktopControls.ScopeButton, click: "scopingF"),
            run = Button(desktopControls.RunButton, click: "runOrSneak"),
            sneak = Button(desktopControls.SneakButton, click: "runOrSneak"),
        });
        Button(desktopControls.WeaponButton, click: "armsChange");
        Button(desktopControls.MapButton, click: "camMapF");
        // Run and sneak are bound to the same operation. Hiding run leaves one of the pair
        // visible, and one tap of C is then expected to log runOrSneak once.
        hud.run!.SetActive(false);
        host.CreateObject("hero").Add(new desktopControls());
        host.Run(2, Step);
        return (host, hands, target.Log, hud);
    }

    /// <summary>
    /// The second frame, with the key up, completes the tap and lets a later tap of the same key
    /// count as a new press.
    /// </summary>
    private static void Tap(SceneHost host, List<Key> keys, Key key)
    {
        keys.Add(key);
        host.RunFrame(Step);
        keys.Remove(key);
        host.RunFrame(Step);
    }

    [Fact]
    public void TheMouseAndKeys_PressTheHudsButtons_AndAHiddenButtonDoesNothing()
    {
        var (host, hands, log, hud) = Scene();
        using (host)
        {
            hands.Mouse.Add(0);
            // Three held frames must log shootBeginF just once; shootEndF follows in the frame
            // after the button is let go.
            host.Run(3, Step);
            hands.Mouse.Clear();
            host.RunFrame(Step);
            hands.Mouse.Add(1);
            host.RunFrame(Step);
            hands.Mouse.Clear();
            host.RunFrame(Step);
            Tap(host, hands.Keys, Key.Q);
            Tap(host, hands.Keys, Key.C);
            Tap(host, hands.Keys, Key.Tab);
            Assert.Equal(["shootBeginF", "shootEndF", "scopingF", "armsChange", "runOrSneak", "camMapF"], log);

            log.Clear();
            // The same right click logged scopingF above while the button was visible, so an empty
            // log now comes from hiding it.
            hud.scopeEnabler!.SetActive(false); // the map is up
            hands.Mouse.Add(1);
            host.RunFrame(Step);
            Assert.Empty(log);
        }
    }

    [Fact]
    public void AReboundAction_AnswersToItsNewKey_AndNoLongerToTheOld()
    {
        var settings = new PlayerSettings();
        settings.Bindings.SetKey(GameAction.Weapon, 0, Control.Of(Key.E));
        var (host, hands, log, _) = Scene(settings);
        using (host)
        {
            // The old key goes first, so the empty log shows that Q lost the action when slot 0
            // was set to E.
            Tap(host, hands.Keys, Key.Q);
            Assert.Empty(log);
            Tap(host, hands.Keys, Key.E);
            Assert.Equal(["armsChange"], log);
        }
    }
}
