using System.Globalization;
using System.Numerics;
using System.Text;
using Flagfall.Host.Adverts;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Levels.Adverts;
using Flagfall.Levels.Tests.Adverts;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// Every panel over every menu it opens from, in the game's own scenes: a press of the mouse and
/// of a finger at every point of a grid over the screen, then every key, pad button, stick, mouse
/// button and mouse movement in turn. Only the top panel may answer: a press off its buttons
/// changes nothing at all, a control changes nothing outside it (or, if it closed the panel,
/// leaves the menu as it was before the panel opened), and nothing but the panel draws over it.
/// </summary>
public class PanelOwnershipTests
{
    private const int GridStep = 40;

    [Theory]
    [InlineData("title", "settings", false)]
    [InlineData("title", "rebinding", false)]
    [InlineData("title", "controls", false)]
    [InlineData("title", "debrief", false)]
    [InlineData("title", "advert", false)]
    [InlineData("pause", "settings", false)]
    [InlineData("pause", "settings", true)]
    [InlineData("pause", "rebinding", false)]
    [InlineData("pause", "controls", true)]
    [InlineData("pause", "advert", false)]
    [InlineData("play", "controls", false)]
    [InlineData("play", "controls", true)]
    [InlineData("play", "advert", true)]
    [InlineData("end", "controls", false)]
    [InlineData("end", "settings", false)]
    public void OnlyTheTopPanelAnswers_EveryPress_EveryKey_AndThePad(string menu, string panel, bool touch)
    {
        using var run = new Run(menu, panel, touch);
        run.OpenPanel();
        run.PressEverywhere();
        run.EveryControl();
    }

    private sealed class Run : IDisposable
    {
        private readonly SceneHost _host;
        private readonly Hands _hands = new();
        private readonly StringWriter _trace = new();
        private readonly string _menu, _panel;
        private Dictionary<string, string> _before = new(), _open = new();
        private string _panelPath = "";

        public Run(string menu, string panel, bool touch)
        {
            _menu = menu;
            _panel = panel;
            var settings = new GameSettings { TouchScheme = touch, AdvertConfig = AdvertTrace.Shipped };
            if (panel == "debrief") settings.LastMission = new MissionRecord { Won = true, Seconds = 312, RifleShots = 40, RifleHits = 12 };
            _host = GameHost.Create(settings);
            if (panel == "advert") _host.Adverts = new HouseAdvertService(_host, HouseCreativesBuilder.Catalogue(AdvertTrace.Shipped));
            _host.InputDevices.Add(_hands);
            _host.InputDevices.Add(new BoundControls(settings.Player));
            _host.LoadSceneNow(SceneNames.Title);
            _host.Run(3, Dt);
            if (menu != "title")
            {
                _host.LoadScene(SceneNames.Battle);
                _host.Run(30, Dt);
            }
            // The house's adverts load in real time.
            _host.Run(Advert ? 40 : 0, Dt);
            if (menu == "pause") _host.Tap(_hands, Key.Escape);
            if (menu == "end")
            {
                _host.Send(_host.Find("controller"), nameof(controller.winF));
                _host.Run(5, Dt);
            }
        }

        /// <summary>The clicks that open the panel from the menu; the state before the last one is what closing it gives back.</summary>
        private string[] Openers => (_menu, _panel) switch
        {
            ("end", "settings") => ["pause", "setBtn"],
            (_, "settings") => ["setBtn"],
            (_, "rebinding") => ["setBtn", "settingsBtn0"],
            (_, "controls") => ["dashboardBtn"],
            (_, "debrief") => ["lastMissionBtn"],
            ("pause", "advert") => ["rewardBtn"],
            (_, "advert") => ["interstitial"],
            _ => throw new ArgumentException(_panel),
        };

        private bool Advert => _panel == "advert";


        public void OpenPanel()
        {
            _trace.GetStringBuilder().Clear();
            _host.Trace.Start(_trace);
            Open();
            if (Advert)
            {
                Assert.True(_host.Suspended, $"{_menu}: the advert did not show");
                return;
            }
            InterfacePanel top = _host.Interface.Top ?? throw new Xunit.Sdk.XunitException($"{_menu}: no panel opened for {_panel}");
            _panelPath = top.Object.Path;
            DrawnOnTop(top);
        }

        private void Open()
        {
            string[] openers = Openers;
            for (int i = 0; i < openers.Length; i++)
            {
                if (i == openers.Length - 1) _before = State();
                switch (openers[i])
                {
                    case "pause":
                        _host.Tap(_hands, Key.Escape);
                        break;
                    case "interstitial":
                        _host.Send(_host.Find("admob"), nameof(AdvertController.showInterstitialMultiple));
                        break;
                    default:
                        _hands.Click(openers[i]);
                        break;
                }
                // A rewarded advert loads once asked for, in real time.
                _host.Run(openers[i] == "rewardBtn" ? 40 : 3, Dt);
                Assert.DoesNotContain("\"missed\"", _trace.ToString());
            }
            _trace.GetStringBuilder().Clear();
            _open = State();
        }

        /// <summary>
        /// Closes the panels and opens the panel again by its openers' operations, with no frame
        /// between (in play and in the end, time runs while no panel is open).
        /// </summary>
        private void Reopen()
        {
            for (InterfacePanel? top = _host.Interface.Top; top != null; top = _host.Interface.Top)
            {
                SceneObject o = top.Object;
                if (o.Get<settingsPanel>() is settingsPanel s) s.closeF();
                else if (o.Get<bindingsPanel>() is bindingsPanel b) b.closeF();
                else if (o.Get<debriefPanel>() is debriefPanel d) d.closeF();
                else _host.Find("interScene")!.Get<interScene>()!.closeDashboardF();
            }
            foreach (string opener in Openers)
            {
                if (opener == "pause") continue; // the pause is still up under its settings
                InterfaceButton b = _host.Find(opener)!.Get<InterfaceButton>()!;
                _host.InvokeOperation(b.Target!, b.ClickOperation!);
            }
            Assert.True(IsOpen, $"{_menu}/{_panel}: did not open again");
            _host.RunFrame(Dt);
        }

        /// <summary>Everything after the panel's first element in the drawing order is the panel's, or the highlight that frames its buttons.</summary>
        private void DrawnOnTop(InterfacePanel top)
        {
            var order = _host.Interface.DrawOrder();
            int first = -1;
            for (int i = 0; i < order.Count; i++)
                if (order[i].Object == top.Object) first = i;
            Assert.True(first >= 0, "the panel is not drawn");
            for (int i = first; i < order.Count; i++)
                Assert.True(top.Holds(order[i].Object) || order[i].Canvas.AbovePanels, $"{_menu}/{_panel}: {order[i].Object.Path} draws over the panel");
        }

        public void PressEverywhere()
        {
            Rect close = HouseAdvertService.CloseRect(_hands.ScreenWidth, _hands.ScreenHeight);
            for (int x = GridStep / 2; x < _hands.ScreenWidth; x += GridStep)
                for (int y = GridStep / 2; y < _hands.ScreenHeight; y += GridStep)
                {
                    var p = new Vector2(x, y);
                    if (Advert)
                    {
                        if (close.Contains(p)) continue;
                    }
                    else if (_host.Pointers.ButtonAt(p) is InterfaceButton b)
                    {
                        // The panel's own buttons may answer; nothing else may be in reach.
                        Assert.True(b.Object.Path.StartsWith(_panelPath, StringComparison.Ordinal), $"{_menu}/{_panel}: {b.Object.Path} is in reach at {p}");
                        continue;
                    }
                    _hands.MousePosition = p;
                    _hands.Mouse.Add(0);
                    _host.RunFrame(Dt);
                    _hands.Mouse.Clear();
                    _host.RunFrame(Dt);
                    _hands.Touch(3, TouchPhase.Began, x, y);
                    _host.RunFrame(Dt);
                    _hands.Touch(3, TouchPhase.Ended, x, y);
                    _host.RunFrame(Dt);
                    Assert.True(IsOpen, $"{_menu}/{_panel}: a press at {p} closed the panel");
                    Same(_open, State(), $"a press at {p}", world: true);
                }
        }

        private static readonly Vector2[] Pushes = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

        public void EveryControl()
        {
            foreach (Key k in Enum.GetValues<Key>().Distinct())
                if (k != Key.Null) Control(k.ToString(), () => _hands.Keys.Add(k));
            foreach (PadButton b in Enum.GetValues<PadButton>()) Control("pad " + b, () => _hands.Pad.Add(b));
            foreach (Vector2 push in Pushes)
            {
                Control($"left stick {push}", () => _hands.LeftStick = push);
                Control($"mouse move {push}", () => _hands.MouseMove = push * 40f);
            }
            foreach (int m in new[] { 1, 2 }) Control("mouse " + m, () => _hands.Mouse.Add(m));
        }

        /// <summary>
        /// One control held for a frame and let go. An advert holds the game whatever it hears;
        /// a panel is then opened afresh for the next control, as the one before may have moved
        /// its highlight or closed it.
        /// </summary>
        private void Control(string name, Action hold)
        {
            // An advert's own close keys are its to answer (the advert tests cover them); the pause's Start holds Escape.
            if (Advert && name is "Escape" or "pad B" or "pad Start") return;
            hold();
            _host.RunFrame(Dt);
            _hands.Keys.Clear();
            _hands.Pad.Clear();
            _hands.Mouse.Clear();
            _hands.LeftStick = Vector2.Zero;
            _hands.MouseMove = Vector2.Zero;
            _host.Run(2, Dt);
            bool open = IsOpen;
            if (open) Same(_open, State(), name, world: true);
            // Closed by its own key, the panel leaves the menu as it found it; in play the world has moved on meanwhile.
            else Same(_before, State(), name + " (which closed the panel)", world: _host.Clock.TimeScale == 0f);
            if (Advert) return;
            Reopen();
            if (open) Same(_open, State(), "opening again", world: true);
            else _open = State();
        }

        private bool IsOpen => Advert ? _host.Suspended : _host.Interface.Top?.Object.Path == _panelPath;

        /// <summary>Nothing outside the panel changed, and no button outside it was pressed; <paramref name="world"/> compares the scene's objects too, not just the interface.</summary>
        private void Same(Dictionary<string, string> expected, Dictionary<string, string> now, string what, bool world)
        {
            foreach (TraceEvent e in TraceReader.Read(_trace.ToString()))
            {
                if (e.Kind == "button" && e.Text("event") != "missed")
                    Assert.True(e.Text("object") is var o && Holds(o), $"{_menu}/{_panel}: {what} reached the button {o}");
                Assert.False(e.Kind is "scene", $"{_menu}/{_panel}: {what} loaded a scene");
            }
            _trace.GetStringBuilder().Clear();
            foreach ((string path, string state) in expected)
            {
                if (InPanel(path) || (!world && !state.StartsWith(Interface, StringComparison.Ordinal))) continue;
                now.TryGetValue(path, out string? after);
                Assert.True(state == after, $"{_menu}/{_panel}: {what} changed {path}: {state} -> {after ?? "gone"}");
            }
            foreach ((string path, string state) in now)
                Assert.True(InPanel(path) || expected.ContainsKey(path) || (!world && !state.StartsWith(Interface, StringComparison.Ordinal)),
                    $"{_menu}/{_panel}: {what} made {path}");
        }

        private const string Interface = "ui ";

        private bool Holds(string objectName) => !Advert && _host.Objects.Any(o => o.Name == objectName && InPanel(o.Path));

        private bool InPanel(string path) =>
            _panelPath.Length > 0 && path.StartsWith(_panelPath, StringComparison.Ordinal) && (path.Length == _panelPath.Length || path[_panelPath.Length] == '/');

        /// <summary>
        /// The state of the run that a press could change: the clock, the scene, the sound switch, and
        /// every object's activity, placement and words (the interface's marked as such). The
        /// controls dashboard's own click sounds are left out.
        /// </summary>
        private Dictionary<string, string> State()
        {
            var state = new Dictionary<string, string>
            {
                ["#"] = Interface + string.Create(CultureInfo.InvariantCulture,
                    $"scale {_host.Clock.TimeScale} scene {_host.SceneName} loads {_host.SceneLoads} quit {_host.QuitRequested} volume {_host.MasterVolume}"),
            };
            var counts = new Dictionary<string, int>();
            foreach (SceneObject o in _host.Objects)
            {
                // The highlight serves the panel on top; with the touch scheme a key shows it.
                if (o.Name == "btnSnd(Clone)" || o.Transform.Root.Object.Get<Canvas>() is { AbovePanels: true }) continue;
                string path = o.Path;
                int n = counts.GetValueOrDefault(path);
                counts[path] = n + 1;
                Transform t = o.Transform;
                bool ui = o.Get<InterfaceRect>() != null || o.Get<Canvas>() != null;
                var s = new StringBuilder(ui ? Interface : "");
                // Rounded: a turn by nothing (a rotor at time scale 0) may move a rotation by a rounding error.
                s.Append(string.Create(CultureInfo.InvariantCulture, $"{o.ActiveSelf} {Round(t.LocalPosition)} {Round(t.LocalRotation)} {Round(t.LocalScale)}"));
                // The hint line names the buttons of the device used last, whatever it was used for.
                if (o.Get<InterfaceText>() is InterfaceText text && o.Name != "keyHints") s.Append(" \"").Append(text.Text).Append('"');
                state[n == 0 ? path : $"{path}#{n}"] = s.ToString();
            }
            return state;
        }

        private static string Round(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:F3} {v.Y:F3} {v.Z:F3}");

        private static string Round(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"{q.X:F3} {q.Y:F3} {q.Z:F3} {q.W:F3}");

        public void Dispose() => _host.Dispose();
    }
}
