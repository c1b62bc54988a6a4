using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Keys and mouse buttons as the window library reports them. Its key queue holds every key
/// pressed since the last poll; it keeps no such record of mouse buttons, only whether each is
/// down at the poll, so the presses come from the X server's own button events where there is one.
/// The queue is emptied as it is read, so the frame's presses are taken once, at the poll, for
/// both readers: the game's devices and the window's own keys (<see cref="Shell.WindowKeys"/>).
/// </summary>
public sealed class RaylibWindowButtons : IWindowButtons, IDisposable
{
    /// <summary>As many presses as the library's queue holds between two polls, and some.</summary>
    private const int QueueLength = 32;

    private readonly XButtonPresses? _presses = OperatingSystem.IsLinux() ? XButtonPresses.TryOpen() : null;
    private readonly bool[] _pressed = new bool[3];
    private readonly Key[] _keys = new Key[QueueLength];
    private int _keyCount, _nextKey;

    /// <summary>Takes the key and mouse presses since the last frame; called once a frame, before they are read.</summary>
    public void Poll()
    {
        Array.Clear(_pressed);
        _presses?.Drain(_pressed);
        _keyCount = _nextKey = 0;
        for (var k = (Key)Raylib.GetKeyPressed(); k != Key.Null; k = (Key)Raylib.GetKeyPressed())
            if (_keyCount < _keys.Length) _keys[_keyCount++] = k;
    }

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)key);

    public Key NextKeyPressed() => _nextKey < _keyCount ? _keys[_nextKey++] : Key.Null;

    public bool WasKeyPressed(Key key) => Array.IndexOf(_keys, key, 0, _keyCount) >= 0;

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public bool WasMouseButtonPressed(int button) => _pressed[button];

    public void Dispose() => _presses?.Dispose();
}
