/*
 * Checks that an open panel takes over drawing, pointers and keys until it closes. Fixture sets up
 * a low canvas, a higher one and a ring canvas that is allowed above panels, along with a Keys
 * device the tests change between frames. Presses are judged by which buttons answer in
 * PressEverywhere, drawing by the names in DrawOrder, and keys by Ear components that note what
 * they hear inside, outside or as navigator. The last test also covers controls still held when a
 * panel closes.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Interface;

/// <summary>An open panel owns the input: drawn above everything, the only buttons pointers reach, the only listener to keys.</summary>
public class PanelTests
{
    /// <summary>
    /// The method is reached by the name "hit" passed to Bind in Fixture.Button, so the two must
    /// change together.
    /// </summary>
    private sealed class Target : Component
    {
        public readonly List<string> Log = new();
        public void hit() => Log.Add("click");
    }

    /// <summary>Notes the keys its frame hook hears.</summary>
    private class Ear : Component
    {
        public readonly List<Key> Heard = new();

        protected override void OnFrame()
        {
            // Polls the input from inside the frame hook. The same poll gives different answers to
            // different components while a panel is open, and that is what the tests compare.
            foreach (Key k in new[] { Key.Escape, Key.W, Key.Enter })
                if (Host.Input.GetKey(k)) Heard.Add(k);
            // Key.Null serves as the mark for any mouse, touch or axis input. It is added after
            // the keys, so W together with a finger gives [W, Null].
            if (Host.Input.GetMouseButton(0) || Host.Input.TouchCount > 0 || Host.Input.GetAxis("Horizontal") != 0f) Heard.Add(Key.Null);
        }
    }

    /// <summary>
    /// Adds nothing to Ear but the interface, so any difference in what the two hear comes from
    /// being a navigator.
    /// </summary>
    private sealed class NavigatorEar : Ear, IInterfaceNavigator;

    /// <summary>
    /// Held, Mouse and Pointer last until a test changes them, while Touch is used up by the next
    /// Fill: a finger set once is reported as begun in a single frame.
    /// </summary>
    private sealed class Keys : IInputDevice
    {
        public readonly HashSet<Key> Held = new();
        public Vector2? Touch;
        public bool Mouse;
        public Vector2 Pointer;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            foreach (Key k in Held) snapshot.HoldKey(k);
            snapshot.MousePosition = Pointer;
            if (Mouse) snapshot.HoldMouseButton(0);
            if (Touch is Vector2 t) snapshot.AddTouch(new Flagfall.Host.Input.Touch(0, TouchPhase.Began, t, Vector2.Zero));
            Touch = null;
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly SceneHost Host;
        public readonly Canvas Low, High, Ring;
        public readonly Target Target;
        public readonly Keys Input = new();

        /// <summary>
        /// The canvases get sort orders 10 and 30, and just the ring may lie above panels. The
        /// target must exist before any button is made, since Button binds to it.
        /// </summary>
        public Fixture()
        {
            (Host, Low) = LayoutTests.WithCanvas();
            Host.InputDevices.Add(Input);
            Target = Host.Spawn<Target>("target");
            High = Canvas("high", 10);
            Ring = Canvas("ring", 30, abovePanels: true);
        }

        public Canvas Canvas(string name, int order, bool abovePanels = false)
        {
            Canvas c = null!;
            Host.Build(h => c = h.CreateObject(name).Add(new Canvas { SortOrder = order, AbovePanels = abovePanels }));
            return c;
        }

        public InterfaceButton Button(string name, SceneObject parent, float x, float y)
        {
            InterfaceRect r = LayoutTests.Rect(Host, parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(100, 100));
            InterfaceButton b = null!;
            Host.Build(_ => b = r.Object.Add(new InterfaceButton()).Bind(Target, click: "hit"));
            return b;
        }

        /// <summary>
        /// Builds a 400 by 300 panel with an image behind its content. Panels count as opened when
        /// built here, so the order of these calls decides which one is on top.
        /// </summary>
        public InterfacePanel Panel(string name, SceneObject parent, float x, float y)
        {
            InterfaceRect r = LayoutTests.Rect(Host, parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(400, 300));
            InterfacePanel p = null!;
            Host.Build(_ =>
            {
                r.Object.Add(new InterfaceImage());
                p = r.Object.Add(new InterfacePanel());
            });
            return p;
        }

        /// <summary>Every 20 pixels of the screen pressed with the mouse and with a finger: the buttons that answered.</summary>
        public HashSet<string> PressEverywhere()
        {
            // Clicks at 64 by 36 points, two frames each: one with the mouse down, one with it up.
            // A button 100 units wide holds several grid points per axis, so none that can be
            // reached is missed. The log tells that some button answered, and ButtonAt then tells
            // which.
            var answered = new HashSet<string>();
            for (int x = 10; x < 1280; x += 20)
                for (int y = 10; y < 720; y += 20)
                {
                    int before = Target.Log.Count;
                    Input.Pointer = new Vector2(x, y);
                    Input.Mouse = true;
                    Host.RunFrame(TestHost.Dt);
                    Input.Mouse = false;
                    Host.RunFrame(TestHost.Dt);
                    if (Target.Log.Count > before && Host.Pointers.ButtonAt(new Vector2(x, y)) is { } b) answered.Add(b.Object.Name);
                }
            return answered;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void AnOpenPanel_DrawsAboveEveryCanvas_AndOnlyItsButtonsAnswerPointersAndClicks()
    {
        using var f = new Fixture();
        // The panel covers x 100 to 500 and y 100 to 400. "sibling" and "over" lie within that
        // area and "far" outside it, so the test covers buttons under the panel as well as beside
        // it.
        InterfacePanel panel = f.Panel("panel", f.Low.Object, 100, 100);
        f.Button("inside", panel.Object, 20, 20);
        // Built after the panel on its canvas, and on a higher canvas: both would lie over it.
        f.Button("sibling", f.Low.Object, 300, 150);
        f.Button("over", f.High.Object, 150, 250);
        InterfaceButton far = f.Button("far", f.High.Object, 1000, 500);
        LayoutTests.Rect(f.Host, f.Ring.Object, "highlight", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(50, 50));

        var order = f.Host.Interface.DrawOrder().Select(e => e.Object.Name).ToList();
        Assert.True(order.IndexOf("panel") > order.IndexOf("over"), "the panel draws under a later canvas");
        Assert.True(order.IndexOf("inside") > order.IndexOf("sibling"));
        Assert.Equal("highlight", order[^1]);
        // From the panel on, the draw order must be exactly this: its own button, then the ring
        // canvas and its highlight, and nothing from the two other canvases.
        Assert.Equal(["panel", "inside", "ring", "highlight"], order.SkipWhile(n => n != "panel"));
        Assert.Equal(["inside"], f.PressEverywhere());

        f.Input.Touch = new Vector2(1050, 550);
        f.Host.RunFrame(TestHost.Dt);
        Assert.False(far.IsPressed); // a finger far from the panel reaches nothing either
        var trace = new StringWriter();
        f.Host.Trace.Start(trace);
        int clicks = f.Target.Log.Count;
        // Clicks by name need no position, so they could get round the panel. All three must be
        // refused, and each refusal leaves a "missed" line in the trace.
        foreach (string name in new[] { "over", "sibling", "far" }) f.Host.InputDevices.Add(new ClickOnce(name));
        f.Host.RunFrame(TestHost.Dt);
        Assert.Equal(clicks, f.Target.Log.Count);
        Assert.Equal(3, trace.ToString().Split('\n').Count(l => l.Contains("\"missed\"")));

        // With the panel closed the three outer buttons answer again, and "inside" falls silent
        // along with its parent.
        panel.Object.SetActive(false);
        Assert.Equal(["far", "over", "sibling"], f.PressEverywhere().Order());
        order = f.Host.Interface.DrawOrder().Select(e => e.Object.Name).ToList();
        Assert.DoesNotContain("panel", order);
    }

    [Fact]
    public void APanelOpenedLater_LiesOverTheFirst_UntilItCloses()
    {
        using var f = new Fixture();
        InterfacePanel first = f.Panel("first", f.High.Object, 100, 100);
        f.Button("firstBtn", first.Object, 150, 150);
        // This panel sits on the low canvas and the first one on the high canvas, so being opened
        // later has to outweigh the canvas sort order.
        InterfacePanel second = f.Panel("second", f.Low.Object, 200, 150);
        f.Button("secondBtn", second.Object, 20, 20);
        Assert.Same(second, f.Host.Interface.Top);
        Assert.Equal(["secondBtn"], f.PressEverywhere());
        var order = f.Host.Interface.DrawOrder().Select(e => e.Object.Name).ToList();
        Assert.True(order.IndexOf("second") > order.IndexOf("firstBtn"), "the later panel draws under the earlier one");

        // Closing the top panel hands the input back to the one opened before it, not to the whole
        // screen.
        second.Object.SetActive(false);
        Assert.Same(first, f.Host.Interface.Top);
        Assert.Equal(["firstBtn"], f.PressEverywhere());
        first.Object.SetActive(false);
        second.Object.SetActive(true); // opened again, it is the top once more
        Assert.Equal(["secondBtn"], f.PressEverywhere());
    }

    [Fact]
    public void UnderAnOpenPanel_OnlyItsOwnComponentsAndTheNavigatorHearInput_AndAControlHeldAtTheCloseStaysItsTillLetGo()
    {
        using var f = new Fixture();
        InterfacePanel panel = f.Panel("panel", f.Low.Object, 100, 100);
        Ear outside = f.Host.Spawn<Ear>("outside");
        Ear navigator = f.Host.Spawn<NavigatorEar>("navigator");
        Ear inside = null!;
        f.Host.Build(h => inside = h.CreateObject("insideEar", panel.Object).Add<Ear>());
        f.Host.RunFrame(TestHost.Dt);

        f.Input.Held.Add(Key.W);
        // The finger is far outside the panel, yet the ear inside hears it: what a component may
        // hear depends on where it belongs, not on where the pointer is.
        f.Input.Touch = new Vector2(1200, 600);
        f.Host.RunFrame(TestHost.Dt);
        Assert.Empty(outside.Heard);
        Assert.Equal([Key.W, Key.Null], inside.Heard);
        Assert.Equal([Key.W, Key.Null], navigator.Heard);

        // W is still held as the panel closes: nobody hears it until it is let go.
        panel.Object.SetActive(false);
        // Three frames with W still down, so the silence has to last as long as the key is held,
        // not just for the frame of the close.
        f.Host.Run(3, TestHost.Dt);
        Assert.Empty(outside.Heard);
        f.Input.Held.Clear();
        // A frame without W ends the hold; the press after it is a new one and reaches the outside
        // ear.
        f.Host.RunFrame(TestHost.Dt);
        f.Input.Held.Add(Key.W);
        f.Host.RunFrame(TestHost.Dt);
        Assert.Equal([Key.W], outside.Heard);

        // A panel that opens and closes within one frame keeps that frame's input: the Escape that closed it reaches no one else.
        f.Input.Held.Clear();
        panel.Object.SetActive(true);
        f.Host.RunFrame(TestHost.Dt);
        outside.Heard.Clear();
        f.Input.Held.Add(Key.Escape);
        // The closer must exist before the first frame with Escape, because GetKeyDown is true in
        // that frame alone. It sits under the panel, which lets it hear the key at all.
        f.Host.Build(h => h.CreateObject("closer", panel.Object).Add<CloseOnEscape>().panel = panel);
        // The panel closes in the first of these frames and Escape stays down through the rest, so
        // both the closing frame and the held key afterwards are checked.
        f.Host.Run(4, TestHost.Dt);
        Assert.False(panel.IsActiveAndEnabled);
        Assert.Empty(outside.Heard);
    }

    private sealed class CloseOnEscape : Component
    {
        public InterfacePanel? panel;

        /// <summary>
        /// Switches off its own parent from within the frame hook, so the panel closes while that
        /// frame's hooks are still running. The panel field must be set before Escape is pressed.
        /// </summary>
        protected override void OnFrame()
        {
            if (Host.Input.GetKeyDown(Key.Escape)) panel!.Object.SetActive(false);
        }
    }

    private sealed class ClickOnce(string name) : IInputDevice
    {
        /// <summary>
        /// The device stays in the host's list after its click, so without this flag it would click
        /// again in each later frame and spoil the presses counted after the panel closes.
        /// </summary>
        private bool _done;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            if (!_done) snapshot.Click(name);
            _done = true;
        }
    }
}
