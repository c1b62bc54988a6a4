using System.Numerics;
using Flagfall.Host.Input;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Tests.Settings;

public class BoundControlsTests
{
    /// <summary>One frame's devices, the first of a run at 60 a second: raw controls in, the game's inputs out through the bindings.</summary>
    private static InputSnapshot Frame(PlayerSettings settings, Action<InputSnapshot> raw)
    {
        var s = new InputSnapshot();
        s.BeginFrame();
        raw(s);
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
            controls.Fill(s, f / (double)fps);
            turned += s.GetAxis("Mouse X");
        }
        Assert.Equal(BoundControls.StickLookSpeed * shareOfASecond, turned, 2);
    }

    /// <summary>
    /// The pad's stick turns by its own sensitivity and the mouse by its, and the aim assist slows
    /// the stick (and a touch's drag) while the view lies on a soldier, but never the mouse or the look keys.
    /// </summary>
    [Theory]
    [InlineData("stick", false, false, 1.2f * 2f)]
    [InlineData("stick", false, true, 1.2f * 2f * 0.4f)]
    [InlineData("mouse", false, true, 1f * 0.5f)]
    [InlineData("look key", false, true, 1.2f * 0.5f)]
    [InlineData("mouse", true, true, 1f * 0.5f * 0.4f)]  // with the touch scheme the pointer's drag is the finger's
    [InlineData("mouse", true, false, 1f * 0.5f)]
    public void ThePadLooksByItsOwnSensitivity_AndTheAimAssistSlowsOnlyThePadAndTouch(string control, bool touch, bool overSoldier, float turn)
    {
        var settings = new PlayerSettings { MouseSensitivity = 0.5f, PadLookSensitivity = 2f, AimAssist = true };
        settings.Bindings.SetKey(GameAction.LookRight, 0, Control.Of(Key.L));
        var s = new InputSnapshot();
        s.BeginFrame();
        if (control == "stick") s.AddPadStick(PadStick.Right, new Vector2(1f, 0f));
        if (control == "mouse") s.MouseDelta = new Vector2(10f, 0f);
        if (control == "look key") s.HoldKey(Key.L);
        new BoundControls(settings, touch, () => overSoldier).Fill(s, 1.0 / 60.0);
        Assert.Equal(turn, s.GetAxis("Mouse X"), 4);

        settings.AimAssist = false; // off, the default: no slowing anywhere
        s.BeginFrame();
        s.AddPadStick(PadStick.Right, new Vector2(1f, 0f));
        new BoundControls(settings, touch, () => true).Fill(s, 1.0 / 60.0);
        Assert.Equal(1.2f * 2f, s.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void TheDefaults_GiveTheGamesInputs_AsTheControlsTableSays()
    {
        var d = new PlayerSettings();
        Assert.Equal(1f, Frame(d, s => s.HoldKey(Key.W)).GetAxis("Vertical"));
        Assert.Equal(-1f, Frame(d, s => s.HoldKey(Key.Left)).GetAxis("Horizontal"));
        Assert.Equal(0f, Frame(d, s => { s.HoldKey(Key.A); s.HoldKey(Key.D); }).GetAxis("Horizontal"));
        Assert.Equal(1f, Frame(d, s => { s.HoldKey(Key.W); s.AddPadStick(PadStick.Left, new Vector2(0f, 1f)); }).GetAxis("Vertical")); // clamped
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
        foreach ((Action<InputSnapshot> raw, string button) in buttons) Assert.True(Frame(d, raw).GetButton(button), button);
        Assert.True(Frame(d, s => s.HoldPadButton(PadButton.Start)).GetKey(Key.Escape));
        Assert.False(Frame(d, s => s.HoldKey(Key.Space)).GetButton("Fire"));
    }

    /// <summary>
    /// Scripts and recordings name the buttons; each is the button of exactly one action, so a
    /// scripted "Style" reaches the stance as the bound C does.
    /// </summary>
    [Fact]
    public void EveryButtonAScriptMayName_IsTheButtonOfOneAction()
    {
        Assert.Equal(InputNames.Buttons.Order(), ActionButtons.All.Select(ActionButtons.NameOf).Order());
        var s = new InputSnapshot();
        s.BeginFrame();
        s.HoldButton(InputNames.Style);
        Assert.Equal([GameAction.Stance], ActionButtons.All.Where(a => s.GetButtonDown(a)));
        Assert.Equal([GameAction.Stance], ActionButtons.All.Where(a => Frame(new PlayerSettings(), r => r.HoldKey(Key.C)).GetButton(a)));
    }

    [Fact]
    public void EachSensitivity_ScalesItsLook_AndInvertFlipsOnlyUpAndDown()
    {
        var s = new PlayerSettings { MouseSensitivity = 2f, PadLookSensitivity = 3f, InvertLook = true };
        InputSnapshot mouse = Frame(s, r => r.MouseDelta = new Vector2(10f, 10f));
        Assert.Equal(2f, mouse.GetAxis("Mouse X"), 5);
        Assert.Equal(-2f, mouse.GetAxis("Mouse Y"), 5);
        InputSnapshot pad = Frame(s, r => r.AddPadStick(PadStick.Right, new Vector2(0f, 1f)));
        Assert.Equal(-3f * 1.2f, pad.GetAxis("Mouse Y"), 4);
    }
}
