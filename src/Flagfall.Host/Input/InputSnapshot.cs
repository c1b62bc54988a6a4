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

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Mouse position in pixels, origin at the lower left.</summary>
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }

    /// <summary>
    /// Set by a scene that is played with a finger (a touch practice): the mouse's left button
    /// then counts as finger 0 and the cursor stays free, as in the touch scheme. Every scene
    /// load clears it.
    /// </summary>
    public bool PointerAsFinger { get; set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Names of the interface elements that scripted input clicks this frame.</summary>
    public IReadOnlyList<string> Clicks => _clicks;

    public bool GetKey(Key key) => _held[Index(key)];
    public bool GetKeyDown(Key key) => _held[Index(key)] && !_wasHeld[Index(key)];
    public bool GetKeyUp(Key key) => !_held[Index(key)] && _wasHeld[Index(key)];

    public bool GetMouseButton(int button) => _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => _mouseHeld[button] && !_mouseWasHeld[button];
    public bool GetMouseButtonUp(int button) => !_mouseHeld[button] && _mouseWasHeld[button];

    /// <summary>The named axis ("Horizontal", "Vertical", "Mouse X", "Mouse Y"); 0 when nothing drives it.</summary>
    public float GetAxis(string name)
    {
        int i = Find(_axes, name);
        if (i < 0) return 0f;
        float v = _axes[i].Value;
        return _axes[i].Clamped ? Math.Clamp(v, -1f, 1f) : v;
    }

    public bool GetButton(string name)
    {
        int i = Find(_buttons, name);
        return i >= 0 && _buttons[i].Held;
    }

    public bool GetButtonDown(string name)
    {
        int i = Find(_buttons, name);
        return i >= 0 && _buttons[i].Held && !_buttons[i].WasHeld;
    }

    public bool GetButtonUp(string name)
    {
        int i = Find(_buttons, name);
        return i >= 0 && !_buttons[i].Held && _buttons[i].WasHeld;
    }

    // ---- for devices ------------------------------------------------------------------

    /// <summary>Starts a frame: the current state becomes the previous one and is cleared for the devices.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_held);
        Array.Copy(_mouseHeld, _mouseWasHeld, _mouseHeld.Length);
        Array.Clear(_mouseHeld);
        _touches.Clear();
        _clicks.Clear();
        MouseDelta = Vector2.Zero;
        for (int i = 0; i < _axes.Count; i++) _axes[i] = _axes[i] with { Value = 0f };
        for (int i = 0; i < _buttons.Count; i++) _buttons[i] = _buttons[i] with { WasHeld = _buttons[i].Held, Held = false };
    }

    public void HoldKey(Key key) => _held[Index(key)] = true;

    public void HoldMouseButton(int button) => _mouseHeld[button] = true;

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Adds to an axis. Stick axes ("Horizontal", "Vertical") are clamped to [-1, 1] when read; mouse axes are not.</summary>
    public void AddAxis(string name, float value)
    {
        int i = Find(_axes, name);
        if (i < 0)
        {
            _axes.Add(new NamedValue(name, value, false, false, !name.StartsWith("Mouse", StringComparison.Ordinal)));
            return;
        }
        _axes[i] = _axes[i] with { Value = _axes[i].Value + value };
    }

    public void HoldButton(string name)
    {
        int i = Find(_buttons, name);
        if (i < 0) _buttons.Add(new NamedValue(name, 0f, true, false, false));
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

    private readonly record struct NamedValue(string Name, float Value, bool Held, bool WasHeld, bool Clamped);
}
