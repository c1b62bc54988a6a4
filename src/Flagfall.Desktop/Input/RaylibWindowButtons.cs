using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Keys and mouse buttons as the window library reports them. Its key queue holds every key
/// pressed since the last poll; it keeps no such record of mouse buttons, only whether each is
/// down at the poll, so the presses come from the X server's own button events where there is one.
/// </summary>
public sealed class RaylibWindowButtons : IWindowButtons, IDisposable
{
    private readonly XButtonPresses? _presses = OperatingSystem.IsLinux() ? XButtonPresses.TryOpen() : null;
    private readonly bool[] _pressed = new bool[3];

    /// <summary>Takes the mouse presses since the last frame; called once a frame, before it is read.</summary>
    public void Poll()
    {
        Array.Clear(_pressed);
        _presses?.Drain(_pressed);
    }

    public bool IsKeyDown(Key key) => Raylib.IsKeyDown((KeyboardKey)key);

    public Key NextKeyPressed() => (Key)Raylib.GetKeyPressed();

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public bool WasMouseButtonPressed(int button) => _pressed[button];

    public void Dispose() => _presses?.Dispose();
}
