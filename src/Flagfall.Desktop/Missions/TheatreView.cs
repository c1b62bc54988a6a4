using System.Globalization;
using System.Numerics;
using Flagfall.Desktop.Input;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Input;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Language;
using Raylib_cs;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// The theatre in the window: the mission playing, drawn from its own camera or the free one, and
/// a band of controls along the foot: play or pause, 10 seconds back and ahead, the speed (0.5x
/// to 4x), the camera, leave, and a bar to jump anywhere (a jump runs ahead undrawn, its progress
/// shown). Keys: Space, Left and Right, Up and Down, C, Escape; the pad: A, the shoulders, the
/// d-pad, Y, B. The controls own the input: the mission hears none of it, and neither does the
/// title waiting under it; leaving waits until what left is let go, so its release reaches nothing.
/// Clicks and pad buttons are held as the game's own devices hold them, so a click or tap shorter
/// than a frame acts too.
/// </summary>
public sealed class TheatreView : IDisposable
{
    /// <summary>Processor time a frame gives to a jump; the rest draws its progress.</summary>
    private static readonly TimeSpan JumpSlice = TimeSpan.FromMilliseconds(100);

    private enum Control { None, Play, Back, Ahead, Slower, Faster, Camera, Leave, Again, Bar }

    private readonly Theatre _theatre;
    private readonly SceneRenderer _renderer;
    private readonly FrameTarget _target;
    private readonly IWindowButtons _window;
    private readonly RaylibGamepadDevice _pad;
    private readonly InputSnapshot _input = new();
    private readonly int _lan;
    private readonly FreeCamera _free = new();
    private readonly List<(Control Control, Rectangle Box, string Label)> _buttons = new(10);
    private bool _freeOn;
    private bool _focused = true;
    private Control _pressed;
    private double? _scrub;
    private float _scale = 1f;
    private Rectangle _bar;
    private float _bandTop;

    /// <param name="window">The window's keys and buttons, polled by the window loop once a frame.</param>
    public TheatreView(Theatre theatre, SceneRenderer renderer, FrameTarget target, IWindowButtons window, RaylibGamepadDevice pad, int language)
    {
        _theatre = theatre;
        _renderer = renderer;
        _target = target;
        _window = window;
        _pad = pad;
        _lan = language;
    }

    /// <summary>
    /// True once the player has left and let go of what left: the window goes back to the title,
    /// which hears nothing of the key, click or button.
    /// </summary>
    public bool Left => _leaving && !Raylib.IsKeyDown(KeyboardKey.Escape) && !Raylib.IsKeyDown(KeyboardKey.Backspace)
        && !Raylib.IsMouseButtonDown(MouseButton.Left) && !(Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight));

    private bool _leaving;

    public bool FreeCameraOn => _freeOn;

    public Theatre Theatre => _theatre;

    public void Frame(float realDelta)
    {
        Layout(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
        // A window that loses the focus pauses the film, as it pauses the battle.
        bool focused = Raylib.IsWindowFocused();
        if (_focused && !focused) _theatre.Paused = true;
        _focused = focused;
        // Every key pressed since the last frame acts, in order: two quick taps of Down are two steps.
        for (Key k = _window.NextKeyPressed(); k != Key.Null; k = _window.NextKeyPressed()) Act(KeyControl((KeyboardKey)k));
        _input.BeginFrame();
        WindowButtons.Fill(_window, _input);
        _pad.Fill(_input, 0);
        Act(ReadControls());
        if (_freeOn) _free.Update(realDelta, Raylib.GetMousePosition().Y < _bandTop && _pressed == Control.None);
        _renderer.ViewFrom = _freeOn ? _free.Camera : null;
        bool drawn = _theatre.Advance(realDelta, JumpSlice, _renderer);
        if (_theatre.Jumping) DrawJump();
        else if (!drawn) _renderer.Present(_theatre.Host);
        _renderer.ViewFrom = null;
        DrawControls();
        _target.Show();
    }

    private void Act(Control c)
    {
        switch (c)
        {
            case Control.Play:
                if (_theatre.AtEnd) _theatre.JumpTo(0);
                _theatre.Paused = !_theatre.Paused && !_theatre.AtEnd;
                break;
            case Control.Again:
                _theatre.JumpTo(0);
                _theatre.Paused = false;
                break;
            case Control.Back: _theatre.JumpBy(-Theatre.JumpSeconds); break;
            case Control.Ahead: _theatre.JumpBy(Theatre.JumpSeconds); break;
            case Control.Slower: _theatre.Slower(); break;
            case Control.Faster: _theatre.Faster(); break;
            case Control.Camera:
                _freeOn = !_freeOn;
                if (_freeOn) _free.StartFrom(_theatre.Host);
                break;
            case Control.Leave: _leaving = true; break;
        }
    }

    /// <summary>What a key does; keys come from the window's queue of presses, so a tap shorter than a frame still counts.</summary>
    private static Control KeyControl(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape or KeyboardKey.Backspace => Control.Leave,
        KeyboardKey.Space or KeyboardKey.K => Control.Play,
        KeyboardKey.Left or KeyboardKey.J => Control.Back,
        KeyboardKey.Right or KeyboardKey.L => Control.Ahead,
        KeyboardKey.Up or KeyboardKey.Equal or KeyboardKey.KpAdd => Control.Faster,
        KeyboardKey.Down or KeyboardKey.Minus or KeyboardKey.KpSubtract => Control.Slower,
        KeyboardKey.C => Control.Camera,
        _ => Control.None,
    };

    /// <summary>This frame's control from the pad, or a click on a button or the bar, which acts when let go.</summary>
    private Control ReadControls()
    {
        if (_input.GetPadButtonDown(PadButton.B)) return Control.Leave;
        if (_input.GetPadButtonDown(PadButton.A)) return Control.Play;
        if (_input.GetPadButtonDown(PadButton.LeftBumper) || _input.GetPadButtonDown(PadButton.DpadLeft)) return Control.Back;
        if (_input.GetPadButtonDown(PadButton.RightBumper) || _input.GetPadButtonDown(PadButton.DpadRight)) return Control.Ahead;
        if (_input.GetPadButtonDown(PadButton.DpadUp)) return Control.Faster;
        if (_input.GetPadButtonDown(PadButton.DpadDown)) return Control.Slower;
        if (_input.GetPadButtonDown(PadButton.Y)) return Control.Camera;
        Vector2 m = Raylib.GetMousePosition();
        if (_input.GetMouseButtonDown(0)) _pressed = Hit(m);
        if (_pressed == Control.Bar) _scrub = BarSeconds(m.X);
        if (!_input.GetMouseButtonUp(0)) return Control.None;
        Control pressed = _pressed;
        _pressed = Control.None;
        if (pressed == Control.Bar && _scrub is double at)
        {
            _scrub = null;
            _theatre.JumpTo(at);
            return Control.None;
        }
        return pressed != Control.None && Hit(m) == pressed ? pressed : Control.None;
    }

    private Control Hit(Vector2 m)
    {
        foreach ((Control c, Rectangle box, _) in _buttons)
            if (Raylib.CheckCollisionPointRec(m, box)) return c;
        Rectangle bar = _bar with { Y = _bar.Y - 8f * _scale, Height = _bar.Height + 16f * _scale };
        return Raylib.CheckCollisionPointRec(m, bar) ? Control.Bar : Control.None;
    }

    private double BarSeconds(float x) => Math.Clamp((x - _bar.X) / _bar.Width, 0f, 1f) * _theatre.Duration;

    private string S(TextKey key) => Strings.Get(_lan, key);

    /// <summary>The band's buttons from the left, Leave at the right end, scaled with the window's height.</summary>
    private void Layout(int width, int height)
    {
        _scale = height / 720f;
        float s = _scale, pad = 12f * s, h = 44f * s;
        _bandTop = height - 128f * s;
        _bar = new Rectangle(24f * s, _bandTop + 22f * s, width - 48f * s, 10f * s);
        float y = height - h - 20f * s, x = 24f * s;
        _buttons.Clear();
        void Add(Control c, string label, float minWidth)
        {
            float w = Math.Max(minWidth * s, _renderer.Font.Measure(label, 22f * s).X + 2f * pad);
            _buttons.Add((c, new Rectangle(x, y, w, h), label));
            x += w + pad;
        }
        Add(Control.Play, S(_theatre.Paused || _theatre.AtEnd ? TextKey.TheatrePlay : TextKey.TheatrePause), 120f);
        Add(Control.Back, S(TextKey.TheatreBack), 80f);
        Add(Control.Ahead, S(TextKey.TheatreAhead), 80f);
        Add(Control.Slower, "-", 44f);
        x -= pad * 0.5f;
        float speedWidth = 70f * s;
        x += speedWidth;
        Add(Control.Faster, "+", 44f);
        Add(Control.Camera, S(_freeOn ? TextKey.TheatreFree : TextKey.TheatreMission), 200f);
        if (_theatre.AtEnd) Add(Control.Again, S(TextKey.TheatreAgain), 160f);
        string leave = S(TextKey.TheatreLeave);
        float lw = Math.Max(120f * s, _renderer.Font.Measure(leave, 22f * s).X + 2f * pad);
        _buttons.Add((Control.Leave, new Rectangle(width - 24f * s - lw, y, lw, h), leave));
    }

    private void DrawControls()
    {
        float s = _scale;
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        Raylib.DrawRectangle(0, (int)_bandTop, width, height - (int)_bandTop, new Color(8, 10, 8, 200));
        // The bar: played in gold, the scrub or jump target marked.
        Raylib.DrawRectangleRec(_bar, new Color(70, 74, 66, 255));
        double duration = Math.Max(_theatre.Duration, 1e-6);
        double shown = _scrub ?? (_theatre.Jumping ? _theatre.TargetSeconds : _theatre.Position);
        Raylib.DrawRectangleRec(_bar with { Width = (float)(_bar.Width * Math.Min(1, _theatre.Position / duration)) }, new Color(232, 188, 72, 255));
        float knob = _bar.X + (float)(_bar.Width * Math.Min(1, shown / duration));
        Raylib.DrawCircleV(new Vector2(knob, _bar.Y + _bar.Height * 0.5f), 11f * s, Color.White);
        Text($"{missionList.Clock(shown)} / {missionList.Clock(_theatre.Duration)}", new Vector2(24f * s, _bandTop - 2f * s - 30f * s), 24f * s, Color.White);

        foreach ((Control c, Rectangle box, string label) in _buttons)
        {
            bool lit = c == _pressed || (c == Control.Camera && _freeOn);
            Raylib.DrawRectangleRec(box, lit ? new Color(150, 110, 40, 245) : new Color(46, 58, 40, 235));
            Vector2 size = _renderer.Font.Measure(label, 22f * s);
            Text(label, new Vector2(box.X + (box.Width - size.X) * 0.5f, box.Y + (box.Height - size.Y) * 0.5f), 22f * s, Color.White);
        }
        // The speed between its arrows.
        (Control _, Rectangle slower, _) = _buttons[3];
        string speed = _theatre.Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        Vector2 sz = _renderer.Font.Measure(speed, 24f * s);
        Text(speed, new Vector2(slower.X + slower.Width + 6f * s + (64f * s - sz.X) * 0.5f, slower.Y + (slower.Height - sz.Y) * 0.5f), 24f * s, new Color(232, 188, 72, 255));
        // At the end the notice takes the hints' line inside the band: above the band it covered the
        // mission's own last caption.
        if (_theatre.AtEnd)
        {
            string end = S(TextKey.TheatreEnd);
            Vector2 e = _renderer.Font.Measure(end, 20f * s);
            Text(end, new Vector2((width - e.X) * 0.5f, _bandTop + 38f * s), 20f * s, new Color(232, 188, 72, 255));
        }
        else Text(S(_freeOn ? TextKey.TheatreFreeHints : TextKey.TheatreHints), new Vector2(24f * s, _bandTop + 40f * s), 17f * s, new Color(200, 200, 190, 255));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>While a jump runs ahead, the scene is not drawn: the progress of the run stands in its place.</summary>
    private void DrawJump()
    {
        _target.Begin();
        Raylib.ClearBackground(new Color(12, 14, 12, 255));
        float s = _scale;
        int width = Math.Max(1, Raylib.GetRenderWidth());
        string label = string.Format(CultureInfo.InvariantCulture, S(TextKey.TheatreJumping), missionList.Clock(_theatre.TargetSeconds));
        Vector2 size = _renderer.Font.Measure(label, 30f * s);
        float mid = _bandTop * 0.5f;
        Text(label, new Vector2((width - size.X) * 0.5f, mid - 50f * s), 30f * s, Color.White);
        var box = new Rectangle(width * 0.25f, mid, width * 0.5f, 16f * s);
        Raylib.DrawRectangleRec(box, new Color(70, 74, 66, 255));
        Raylib.DrawRectangleRec(box with { Width = (float)(box.Width * _theatre.JumpProgress) }, new Color(232, 188, 72, 255));
    }

    private void Text(string text, Vector2 at, float size, Color colour) => _renderer.Font.Draw(text, at, size, colour, 2f * _scale, new Color(0, 0, 0, 160));

    public void Dispose()
    {
        _free.Dispose();
        _theatre.Dispose();
    }
}
