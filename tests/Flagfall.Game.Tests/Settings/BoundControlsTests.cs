/*
 * Checks how BoundControls turns raw keys, mouse and pad into the game's axes and buttons under
 * given player settings. Most tests use Frame, which fills a fresh snapshot once; the stick test
 * keeps one BoundControls over many frames, because the turn depends on the time passed between
 * fills.
 */
using System.Numerics;
using Flagfall.Game.Settings;
using Flagfall.Host.Input;

namespace Flagfall.Game.Tests.Settings;

public class BoundControlsTests
{
    /// <summary>One frame's devices, the first of a run at 60 a second: raw controls in, the game's inputs out through the bindings.</summary>
    private static InputSnapshot Frame(PlayerSettings settings, Action<InputSnapshot> raw)
    {
        var s = new InputSnapshot();
        s.BeginFrame();
        raw(s);
        // The time is counted from zero, so this single fill stands for a step of 1/60 s.
        new BoundControls(settings).Fill(s, 1.0 / 60.0);
        return s;
    }

    /// <summary>
    /// A second of the right stick held full over, at each frame rate: the view turns by the same
    /// 72 look units (1.2 a frame at 60), and a stalled frame counts for no more than a tenth of a second.
    /// </summary>
    [Theory]
    [InlineData(30, 1f)]
    [InlineData(60, 1f)]
    [InlineData(144, 1f)]
    [InlineData(2, 0.2f)]
    public void TheSticksLook_TurnsAsFarEachSecond_AtAnyFrameRate(int fps, float shareOfASecond)
    {
        var controls = new BoundControls(new PlayerSettings());
        var s = new InputSnapshot();
        float turned = 0f;
        for (int f = 1; f <= fps; f++)
        {
            s.BeginFrame();
            s.AddPadStick(PadStick.Right, new Vector2(1f, 0f));
            // Fill gets the running time, not the step. At 2 frames a second each step is 0.5 s
            // but counts as 0.1, so two frames give 0.2 of a second's turn.
            controls.Fill(s, f / (double)fps);
            turned += s.GetAxis("Mouse X");
        }
        Assert.Equal(BoundControls.StickLookSpeed * shareOfASecond, turned, 2);
    }

    [Fact]
    public void TheDefaults_GiveTheGamesInputs_AsTheControlsTableSays()
    {
        var d = new PlayerSettings();
        Assert.Equal(1f, Frame(d, s => s.HoldKey(Key.W)).GetAxis("Vertical"));
        Assert.Equal(-1f, Frame(d, s => s.HoldKey(Key.Left)).GetAxis("Horizontal"));
        // Opposite keys held together cancel out instead of one winning.
        Assert.Equal(0f, Frame(d, s => { s.HoldKey(Key.A); s.HoldKey(Key.D); }).GetAxis("Horizontal"));
        Assert.Equal(1f, Frame(d, s => { s.HoldKey(Key.W); s.AddPadStick(PadStick.Left, new Vector2(0f, 1f)); }).GetAxis("Vertical")); // clamped
        // At the default sensitivity the mouse gives a tenth of its movement: 10 becomes 1 and -20
        // becomes -2.
        InputSnapshot look = Frame(d, s => s.MouseDelta = new Vector2(10f, -20f));
        Assert.Equal(1f, look.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, look.GetAxis("Mouse Y"), 5);
        Assert.Equal(1.2f, Frame(d, s => s.AddPadStick(PadStick.Right, new Vector2(1f, 0f))).GetAxis("Mouse X"), 4);

        (Action<InputSnapshot> Raw, string Button)[] buttons =
        [
            (s => s.HoldKey(Key.Space), "Jump"), (s => s.HoldPadButton(PadButton.A), "Jump"),
            (s => s.HoldMouseButton(0), "Fire"), (s => s.HoldPadButton(PadButton.RightTrigger), "Fire"),
            (s => s.HoldMouseButton(1), "Scope"), (s => s.HoldPadButton(PadButton.X), "Scope"),
            (s => s.HoldKey(Key.Q), "Weapon"), (s => s.HoldPadButton(PadButton.Y), "Weapon"),
            (s => s.HoldKey(Key.C), "Style"), (s => s.HoldPadButton(PadButton.B), "Style"),
            (s => s.HoldKey(Key.Tab), "Map"), (s => s.HoldPadButton(PadButton.Back), "Map"),
        ];
        // Each control is tried alone in a new frame, so a working key cannot hide a broken pad
        // button for the same action.
        foreach ((Action<InputSnapshot> raw, string button) in buttons) Assert.True(Frame(d, raw).GetButton(button), button);
        // The pad's Start arrives as the Escape key, not as a named button.
        Assert.True(Frame(d, s => s.HoldPadButton(PadButton.Start)).GetKey(Key.Escape));
        // Guards against a binding that reports buttons it was not given.
        Assert.False(Frame(d, s => s.HoldKey(Key.Space)).GetButton("Fire"));
    }

    [Fact]
    public void Sensitivity_ScalesEveryLook_AndInvertFlipsOnlyUpAndDown()
    {
        var s = new PlayerSettings { MouseSensitivity = 2f, InvertLook = true };
        // Sideways, 10 × 0.1 × 2 gives 2; up and down gets the same size with its sign turned.
        InputSnapshot mouse = Frame(s, r => r.MouseDelta = new Vector2(10f, 10f));
        Assert.Equal(2f, mouse.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, mouse.GetAxis("Mouse Y"), 5);
        InputSnapshot pad = Frame(s, r => r.AddPadStick(PadStick.Right, new Vector2(0f, 1f)));
        // The stick's 1.2 for one frame is doubled by the sensitivity and inverted, giving -2.4,
        // so the mouse setting governs the pad as well.
        Assert.Equal(-2f * 1.2f, pad.GetAxis("Mouse Y"), 4);
    }
}
