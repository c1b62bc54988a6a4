/*
 * Checks how pointers operate interface buttons. Fixture builds a host with a canvas, a
 * PointerDevice and a Target whose methods log what a button calls; a test places buttons, sets
 * touches, mouse or named clicks on the device, and runs a frame for them to take effect. The log
 * then shows which of press, release and click ran and in what order. Some tests skip the frames
 * and ask Host.Pointers.ButtonAt directly which button lies at a point.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Interface;

public class ButtonTests
{
    /// <summary>
    /// Buttons reach these methods by the names given to Bind, so renaming one means changing the
    /// string in Fixture.Button too. The logged words differ from the method names: down logs
    /// "press", up "release", hit "click".
    /// </summary>
    private sealed class Target : Component
    {
        public List<string> Log = new();
        public void down() => Log.Add("press");
        public void up() => Log.Add("release");
        public void hit() => Log.Add("click");
    }

    private sealed class Fixture : IDisposable
    {
        public readonly SceneHost Host;
        public readonly Canvas Canvas;
        public readonly PointerDevice Pointer = new();
        public readonly Target Target;

        public Fixture(int width = 1280, int height = 720)
        {
            (Host, Canvas) = LayoutTests.WithCanvas(width, height);
            Host.InputDevices.Add(Pointer);
            Target = Host.Spawn<Target>("target");
        }

        public List<string> Log => Target.Log;

        /// <summary>A button pinned to the lower left at (x, y) canvas units, 100 square.</summary>
        public InterfaceButton Button(string name, float x, float y, SceneObject? parent = null)
        {
            InterfaceRect r = LayoutTests.Rect(Host, parent ?? Canvas.Object, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(x, y), new(100, 100));
            InterfaceButton b = null!;
            // The button is added inside Build, as Spawn does with its components, and b is
            // assigned before Build returns. All buttons share one Target, so the log does not
            // tell which of them was pressed.
            Host.Build(_ => b = r.Object.Add(new InterfaceButton()).Bind(Target, click: "hit", press: "down", release: "up"));
            return b;
        }

        public void Frame() => Host.RunFrame(TestHost.Dt);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The button covers 100 to 200 on both axes, so the finger moves from (150, 150) to (160, 140)
    /// without leaving it. Release is logged before click, both in the frame where the finger
    /// lifts.
    /// </summary>
    [Fact]
    public void TouchDownAndUpOnAButton_PressesReleasesAndClicks()
    {
        using var f = new Fixture();
        InterfaceButton b = f.Button("fire", 100, 100);
        f.Pointer.Touch(3, TouchPhase.Began, 150, 150);
        f.Frame();
        Assert.Equal(["press"], f.Log);
        Assert.True(b.IsPressed);
        f.Frame(); // held
        f.Pointer.Touch(3, TouchPhase.Ended, 160, 140);
        f.Frame();
        Assert.Equal(["press", "release", "click"], f.Log);
        Assert.False(b.IsPressed);
    }

    /// <summary>
    /// The press lands inside, but (600, 600) is far outside the button's 100 to 200, so the button
    /// gets its release and no click.
    /// </summary>
    [Fact]
    public void FingerLiftedOffTheButton_ReleasesWithoutClicking()
    {
        using var f = new Fixture();
        f.Button("fire", 100, 100);
        f.Pointer.Touch(0, TouchPhase.Began, 150, 150);
        f.Frame();
        f.Pointer.Touch(0, TouchPhase.Ended, 600, 600);
        f.Frame();
        Assert.Equal(["press", "release"], f.Log);
    }

    /// <summary>
    /// The touch ends at the very point where it began, inside the button, so the phase alone
    /// decides that no click follows.
    /// </summary>
    [Fact]
    public void CancelledTouch_ReleasesWithoutClicking()
    {
        using var f = new Fixture();
        f.Button("fire", 100, 100);
        f.Pointer.Touch(0, TouchPhase.Began, 150, 150);
        f.Frame();
        f.Pointer.Touch(0, TouchPhase.Cancelled, 150, 150);
        f.Frame();
        Assert.Equal(["press", "release"], f.Log);
    }

    /// <summary>
    /// Buttons keep track of their own finger: lifting finger 1 lets go of the right one while
    /// finger 0 still holds the left.
    /// </summary>
    [Fact]
    public void TwoFingers_EachPressTheirOwnButton()
    {
        using var f = new Fixture();
        InterfaceButton left = f.Button("left", 0, 0);
        InterfaceButton right = f.Button("right", 1000, 0);
        f.Pointer.Touch(0, TouchPhase.Began, 50, 50);
        f.Pointer.Touch(1, TouchPhase.Began, 1050, 50);
        f.Frame();
        Assert.True(left.IsPressed && right.IsPressed);
        f.Pointer.Touch(1, TouchPhase.Ended, 1050, 50);
        f.Frame();
        Assert.True(left.IsPressed);
        Assert.False(right.IsPressed);
    }

    /// <summary>
    /// The buttons cover 100 to 200 and 150 to 250 on both axes. The point (175, 175) lies in both
    /// and goes to the one built later; (120, 120) lies in the first alone.
    /// </summary>
    [Fact]
    public void OverlappingButtons_TheOneDrawnLastIsHit()
    {
        using var f = new Fixture();
        InterfaceButton under = f.Button("under", 100, 100);
        InterfaceButton over = f.Button("over", 150, 150);
        Assert.Same(over, f.Host.Pointers.ButtonAt(new Vector2(175, 175)));
        Assert.Same(under, f.Host.Pointers.ButtonAt(new Vector2(120, 120)));
        Assert.Null(f.Host.Pointers.ButtonAt(new Vector2(500, 500)));
    }

    [Fact]
    public void HitTesting_UsesCanvasUnitsOnAScaledWindow()
    {
        using var f = new Fixture(1920, 1080);
        InterfaceButton b = f.Button("b", 100, 100); // 150..300 pixels on each axis at scale 1.5
        // At scale 1.5 the pixel (290, 160) is about (193, 107) in canvas units, inside the
        // button. Without the conversion, 290 would lie beyond its right edge at 200.
        Assert.Same(b, f.Host.Pointers.ButtonAt(new Vector2(290, 160)));
        Assert.Null(f.Host.Pointers.ButtonAt(new Vector2(140, 200)));
    }

    [Fact]
    public void InactiveDisabledOrNonInteractableButtons_IgnorePointers()
    {
        using var f = new Fixture();
        InterfaceButton hidden = f.Button("hidden", 0, 0);
        InterfaceButton off = f.Button("off", 200, 0);
        InterfaceButton grey = f.Button("grey", 400, 0);
        hidden.Object.SetActive(false);
        off.Enabled = false;
        grey.Interactable = false;
        // The taps at x = 50, 250 and 450 hit the middle of the hidden, the disabled and the
        // non-interactable button in turn, so an empty log covers all three ways of switching one
        // off.
        foreach (float x in new[] { 50f, 250f, 450f })
        {
            f.Pointer.Touch(0, TouchPhase.Began, x, 50);
            f.Frame();
            f.Pointer.Touch(0, TouchPhase.Ended, x, 50);
            f.Frame();
        }
        Assert.Empty(f.Log);
    }

    /// <summary>
    /// The button itself stays active and covers (50, 50); it is out of reach because its parent is
    /// inactive.
    /// </summary>
    [Fact]
    public void ButtonUnderAnInactiveParent_IsNotHit()
    {
        using var f = new Fixture();
        InterfaceRect panel = LayoutTests.Rect(f.Host, f.Canvas.Object, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        f.Button("inner", 0, 0, panel.Object);
        panel.Object.SetActive(false);
        Assert.Null(f.Host.Pointers.ButtonAt(new Vector2(50, 50)));
    }

    [Fact]
    public void Mouse_PressesLikeAFinger()
    {
        using var f = new Fixture();
        f.Button("b", 100, 100);
        f.Pointer.Mouse = new Vector2(150, 150);
        f.Pointer.HoldMouse(true);
        f.Frame();
        // A second frame with the button still down must not press again: the log holds one press
        // for three frames.
        f.Frame();
        f.Pointer.HoldMouse(false);
        f.Frame();
        Assert.Equal(["press", "release", "click"], f.Log);
    }

    /// <summary>
    /// Some platforms report one physical press both as mouse and as touch. Both arrive in the same
    /// frames at the same point here, and the button must still log one press, one release and one
    /// click.
    /// </summary>
    [Fact]
    public void MouseReportedAlsoAsAFinger_PressesOnce()
    {
        using var f = new Fixture();
        f.Button("b", 100, 100);
        f.Pointer.Mouse = new Vector2(150, 150);
        f.Pointer.HoldMouse(true);
        f.Pointer.Touch(0, TouchPhase.Began, 150, 150);
        f.Frame();
        f.Pointer.HoldMouse(false);
        f.Pointer.Touch(0, TouchPhase.Ended, 150, 150);
        f.Frame();
        Assert.Equal(["press", "release", "click"], f.Log);
    }

    /// <summary>
    /// A named click needs no position and no second frame: press, release and click all run within
    /// the frame that carries it.
    /// </summary>
    [Fact]
    public void ScriptedClick_PressesAndReleasesTheNamedObjectsButton()
    {
        using var f = new Fixture();
        f.Button("playBtn", 100, 100);
        f.Pointer.Click("playBtn");
        f.Frame();
        Assert.Equal(["press", "release", "click"], f.Log);
    }

    [Fact]
    public void ScriptedClick_OnAMissingOrHiddenObject_DoesNothing()
    {
        using var f = new Fixture();
        f.Button("hidden", 100, 100).Object.SetActive(false);
        f.Pointer.Click("hidden");
        f.Pointer.Click("nobody");
        f.Frame();
        Assert.Empty(f.Log);
    }

    [Fact]
    public void ScriptedClick_RunsTheOperationAndTracesIt()
    {
        using var f = new Fixture();
        var trace = new StringWriter();
        f.Host.Trace.Start(trace);
        InterfaceButton b = f.Button("pauseBtn", 100, 100);
        // With these two operations cleared, the named click logs "click" alone, so a null
        // operation is passed over and does not stop the click.
        b.PressOperation = null;
        b.ReleaseOperation = null;
        f.Pointer.Click("pauseBtn");
        f.Frame();
        Assert.Equal(["click"], f.Log);
        // Matches raw text, so the order of the JSON properties in a trace line is part of what is
        // checked.
        Assert.Contains("\"kind\":\"button\",\"object\":\"pauseBtn\",\"event\":\"click\",\"op\":\"hit\",\"ran\":true", trace.ToString());
    }

    /// <summary>
    /// Unlike a cancelled touch, switching the object off drops the press with no release call. The
    /// later lift at the same point must not log anything either.
    /// </summary>
    [Fact]
    public void ButtonDisabledWhileHeld_LetsGoWithoutARelease()
    {
        using var f = new Fixture();
        InterfaceButton b = f.Button("b", 100, 100);
        f.Pointer.Touch(0, TouchPhase.Began, 150, 150);
        f.Frame();
        b.Object.SetActive(false);
        f.Frame();
        f.Pointer.Touch(0, TouchPhase.Ended, 150, 150);
        f.Frame();
        Assert.Equal(["press"], f.Log);
        Assert.False(b.IsPressed);
    }
}
