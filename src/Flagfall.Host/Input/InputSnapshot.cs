using System.Numerics;

namespace Flagfall.Host.Input;

/// <summary>
/// Everything the game may ask of input in one frame. Devices add to it in frame step 1;
/// pressed and released edges compare with the previous frame. Several devices may fill one
/// snapshot (the window's devices and a scripted input file): keys and buttons are held when
/// any device holds them, axes add up, touches and clicks are collected.
/// </summary>
public sealed class InputSnapshot
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly List<Touch> _touches = new(10);
    private readonly List<NamedValue> _axes = new();
    private readonly List<NamedValue> _buttons = new();
    private readonly List<string> _clicks = new();
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWasHeld = new bool[3];
    private const int PadButtonCount = (int)PadButton.RightStick + 1;
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padWasHeld = new bool[PadButtonCount];
    private readonly Vector2[] _sticks = new Vector2[2];

    /// <summary>
    /// The most a mouse axis can report in one frame: a sweep across the widest window at the
    /// desktop's 0.1 per pixel. Larger values (a script's 3e38) are cut to it on the way in, so
    /// nothing downstream turns them into infinities.
    /// </summary>
    public const float MaxMouseAxis = 1000f;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    private Vector2 _mousePosition;
    private Vector2 _mouseDelta;

    /// <summary>Mouse position in pixels, origin at the lower left, kept on the screen.</summary>
    public Vector2 MousePosition
    {
        get => _mousePosition;
        set => _mousePosition = OnScreen(value);
    }

    /// <summary>Mouse movement in pixels this frame, at most a screen's size.</summary>
    public Vector2 MouseDelta
    {
        get => Withheld ? Vector2.Zero : _mouseDelta;
        set => _mouseDelta = ScreenSpan(value);
    }

    /// <summary>
    /// Set by a scene that is played with a finger (a touch practice): the mouse's left button
    /// then counts as finger 0 and the cursor stays free, as in the touch scheme. Every scene
    /// load clears it.
    /// </summary>
    public bool PointerAsFinger { get; set; }

    /// <summary>
    /// Whether the pad was the last device the player used (a button or a pushed stick), rather
    /// than the keys or the mouse; it holds through frames in which nothing is touched. In a frame
    /// with both, the pad counts: keys that stand in for pad buttons must not turn it off.
    /// </summary>
    public bool PadInUse { get; private set; }

    /// <summary>The family of the pad the device reports, for the names of its buttons; kept from frame to frame.</summary>
    public PadFamily PadFamily { get; set; }

    /// <summary>Stick travel past which a stick counts as used, beyond a resting stick's drift.</summary>
    public const float StickInUse = 0.25f;

    /// <summary>
    /// Set by the host while it runs a component that an open interface panel keeps the input from
    /// (<see cref="Interface.InterfaceLayers"/>): every press, touch, movement, axis and click then
    /// reads as nothing. Positions and the screen's size still read as they are.
    /// </summary>
    public bool Withheld { get; internal set; }

    private static readonly List<Touch> NoTouches = new(0);
    private static readonly List<string> NoClicks = new(0);

    public int TouchCount => Withheld ? 0 : _touches.Count;
    public Touch GetTouch(int index) => Touches[index];
    public IReadOnlyList<Touch> Touches => Withheld ? NoTouches : _touches;

    /// <summary>
    /// The window is not the player's this frame: it lost the focus, or is minimised or hidden.
    /// The battle pauses while it is so, and only the player resumes it; nothing else reads it
    /// as a key, so an open advert or panel stays as it was. Devices set it every frame.
    /// </summary>
    public bool WindowAway { get; set; }

    /// <summary>Names of the interface elements that scripted input clicks this frame.</summary>
    public IReadOnlyList<string> Clicks => Withheld ? NoClicks : _clicks;

    public bool GetKey(Key key) => !Withheld && _held[Index(key)];
    public bool GetKeyDown(Key key) => !Withheld && _held[Index(key)] && !_wasHeld[Index(key)];
    public bool GetKeyUp(Key key) => !Withheld && !_held[Index(key)] && _wasHeld[Index(key)];

    public bool GetMouseButton(int button) => !Withheld && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => !Withheld && _mouseHeld[button] && !_mouseWasHeld[button];
    public bool GetMouseButtonUp(int button) => !Withheld && !_mouseHeld[button] && _mouseWasHeld[button];

    /// <summary>A gamepad button as the pad reports it, before any binding.</summary>
    public bool GetPadButton(PadButton button) => !Withheld && _padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => !Withheld && _padHeld[(int)button] && !_padWasHeld[(int)button];
    public bool GetPadButtonUp(PadButton button) => !Withheld && !_padHeld[(int)button] && _padWasHeld[(int)button];

    /// <summary>A stick's travel after its dead zone: x right, y forward (up), length 0 to 1.</summary>
    public Vector2 GetPadStick(PadStick stick) => Withheld ? Vector2.Zero : _sticks[(int)stick];

    /// <summary>The named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y"); 0 when nothing drives it.</summary>
    public float GetAxis(string name)
    {
        int i = Withheld ? -1 : Find(_axes, name);
        return i < 0 ? 0f : Limit(_axes[i].Value, _axes[i].Limit);
    }

    public bool GetButton(string name)
    {
        int i = Withheld ? -1 : Find(_buttons, name);
        return i >= 0 && _buttons[i].Held;
    }

    public bool GetButtonDown(string name)
    {
        int i = Withheld ? -1 : Find(_buttons, name);
        return i >= 0 && _buttons[i].Held && !_buttons[i].WasHeld;
    }

    public bool GetButtonUp(string name)
    {
        int i = Withheld ? -1 : Find(_buttons, name);
        return i >= 0 && !_buttons[i].Held && _buttons[i].WasHeld;
    }

    /// <summary>Whether anything is held this frame: a key, a mouse or pad button, a named button or a finger on the screen.</summary>
    public bool AnyHeld
    {
        get
        {
            if (Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_mouseHeld, true) >= 0 || Array.IndexOf(_padHeld, true) >= 0) return true;
            foreach (NamedValue b in _buttons)
                if (b.Held) return true;
            foreach (Touch t in _touches)
                if (t.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) return true;
            return false;
        }
    }

    /// <summary>The named axes any device has driven so far in the run, with this frame's value (for recording).</summary>
    public int AxisCount => _axes.Count;
    public (string Name, float Value) AxisAt(int index) => (_axes[index].Name, _axes[index].Value);

    /// <summary>The named buttons any device has held so far in the run, and whether one holds it this frame.</summary>
    public int ButtonCount => _buttons.Count;
    public (string Name, bool Held) ButtonAt(int index) => (_buttons[index].Name, _buttons[index].Held);

    // ---- for devices ------------------------------------------------------------------

    /// <summary>Starts a frame: the current state becomes the previous one and is cleared for the devices.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_held);
        Array.Copy(_mouseHeld, _mouseWasHeld, _mouseHeld.Length);
        Array.Clear(_mouseHeld);
        Array.Copy(_padHeld, _padWasHeld, PadButtonCount);
        Array.Clear(_padHeld);
        Array.Clear(_sticks);
        _touches.Clear();
        _clicks.Clear();
        MouseDelta = Vector2.Zero;
        WindowAway = false;
        for (int i = 0; i < _axes.Count; i++) _axes[i] = _axes[i] with { Value = 0f };
        for (int i = 0; i < _buttons.Count; i++) _buttons[i] = _buttons[i] with { WasHeld = _buttons[i].Held, Held = false };
    }

    /// <summary>After the devices have filled the frame: notes which kind of device was used last.</summary>
    public void NoteDeviceInUse()
    {
        if (Array.IndexOf(_padHeld, true) >= 0 || _sticks[0].LengthSquared() > StickInUse * StickInUse || _sticks[1].LengthSquared() > StickInUse * StickInUse)
            PadInUse = true;
        else if (Array.IndexOf(_held, true) >= 0 || Array.IndexOf(_mouseHeld, true) >= 0 || _mouseDelta != Vector2.Zero)
            PadInUse = false;
    }

    public void HoldKey(Key key) => _held[Index(key)] = true;

    public void HoldMouseButton(int button) => _mouseHeld[button] = true;

    public void HoldPadButton(PadButton button) => _padHeld[(int)button] = true;

    /// <summary>
    /// How far past 1 a stick's squared length may be and still be kept as it is: a unit vector
    /// can come out a rounding error long, and normalising it again would move it, so a recorded
    /// stick would replay a hair off.
    /// </summary>
    private const float StickRimSlack = 1e-5f;

    /// <summary>Adds to a stick; its travel stays within the unit circle a pad can give.</summary>
    public void AddPadStick(PadStick stick, Vector2 value)
    {
        Vector2 sum = _sticks[(int)stick] + new Vector2(Limit(value.X, 1f), Limit(value.Y, 1f));
        _sticks[(int)stick] = sum.LengthSquared() > 1f + StickRimSlack ? Vector2.Normalize(sum) : sum;
    }

    /// <summary>Adds a finger, its position kept on the screen and its movement within a screen's size.</summary>
    public void AddTouch(Touch touch) =>
        _touches.Add(touch with { Position = OnScreen(touch.Position), DeltaPosition = ScreenSpan(touch.DeltaPosition) });

    /// <summary>
    /// Adds to an axis, within what a device can give: stick axes ("Horizontal", "Vertical") read in
    /// [-1, 1], mouse axes in ±<see cref="MaxMouseAxis"/>, each device's share and the sum; NaN counts as 0.
    /// </summary>
    public void AddAxis(string name, float value)
    {
        int i = Find(_axes, name);
        float limit = i >= 0 ? _axes[i].Limit : (name is InputNames.MouseX or InputNames.MouseY ? MaxMouseAxis : 1f);
        // Each device's share is limited on the way in, so the sum of a few stays finite; the sum is limited when read.
        if (i < 0) _axes.Add(new NamedValue(name, Limit(value, limit), false, false, limit));
        else _axes[i] = _axes[i] with { Value = _axes[i].Value + Limit(value, limit) };
    }

    private static float Limit(float v, float limit) => Between(v, -limit, limit);

    private static float Between(float v, float min, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, max);

    private Vector2 OnScreen(Vector2 p) => new(Between(p.X, 0f, ScreenWidth), Between(p.Y, 0f, ScreenHeight));

    private Vector2 ScreenSpan(Vector2 d) => new(Limit(d.X, ScreenWidth), Limit(d.Y, ScreenHeight));

    public void HoldButton(string name)
    {
        int i = Find(_buttons, name);
        if (i < 0) _buttons.Add(new NamedValue(name, 0f, true, false, 0f));
        else _buttons[i] = _buttons[i] with { Held = true };
    }

    public void Click(string objectName) => _clicks.Add(objectName);

    private static int Index(Key key) => (uint)key < KeyCount ? (int)key : 0;

    private static int Find(List<NamedValue> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private readonly record struct NamedValue(string Name, float Value, bool Held, bool WasHeld, float Limit);
}
