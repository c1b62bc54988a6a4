using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Raylib_cs;

namespace Flagfall.Desktop.Input;

/// <summary>
/// Keyboard and mouse, and in the touch scheme (or a scene played with a finger) the mouse as
/// finger 0 plus any touch points the platform reports. Positions are turned to the game's lower-left origin here, once. The keys
/// and buttons are reported as they are; the player's bindings turn them into moving, looking
/// and the game's buttons afterwards. With the keyboard and mouse the cursor is captured
/// while the game runs and released whenever time stands still (the menus) or an advert covers it. While the
/// window is out of focus, minimised or hidden it is reported away, so the battle pauses.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private readonly SceneHost _host;
    private readonly bool _touchScheme;
    private readonly TouchTracker _touches = new();
    private readonly CursorCapture _capture = new();
    private readonly IWindowButtons _buttons;

    /// <param name="buttons">The window's keys and buttons, polled by the window loop once a frame.</param>
    public RaylibInputDevice(SceneHost host, bool touchScheme, IWindowButtons buttons)
    {
        _host = host;
        _touchScheme = touchScheme;
        _buttons = buttons;
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        int height = Raylib.GetScreenHeight();
        snapshot.ScreenWidth = Raylib.GetScreenWidth();
        snapshot.ScreenHeight = height;
        bool focused = Raylib.IsWindowFocused();
        if (!focused || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) snapshot.WindowAway = true;

        if (focused) WindowButtons.Fill(_buttons, snapshot);

        bool fingers = _touchScheme || snapshot.PointerAsFinger;
        bool capture = !fingers && focused && _host.Clock.TimeScale > 0f && !_host.Suspended;
        if (_capture.Update(capture, focused ? Raylib.GetMouseDelta() : Vector2.Zero, out Vector2 delta, focused))
        {
            if (capture) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }
        if (_capture.PlacePointer(focused)) Raylib.SetMousePosition(snapshot.ScreenWidth / 2, height / 2);

        Vector2 raw = Raylib.GetMousePosition();
        Vector2 mouse = TouchTracker.FromTopLeft(raw, height);
        snapshot.MousePosition = mouse;
        snapshot.MouseDelta = new Vector2(delta.X, -delta.Y);
        bool left = snapshot.GetMouseButton(0);

        if (!fingers) return;
        if (left) _touches.Point(0, mouse);
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            Vector2 p = Raylib.GetTouchPosition(i);
            // On the desktop the library mirrors the held mouse as touch point 0: that finger is already counted.
            if (left && Vector2.DistanceSquared(p, raw) < 1f) continue;
            _touches.Point(Raylib.GetTouchPointId(i) + 1, TouchTracker.FromTopLeft(p, height));
        }
        _touches.Flush(snapshot);
    }
}
