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
/// while the game runs and released whenever time stands still (the menus) or an advert covers it; the frame the window
/// loses focus holds Escape, so the battle pauses.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.Null).Distinct().ToArray();

    private readonly SceneHost _host;
    private readonly bool _touchScheme;
    private readonly TouchTracker _touches = new();
    private readonly CursorCapture _capture = new();
    private bool _wasFocused = true;

    public RaylibInputDevice(SceneHost host, bool touchScheme)
    {
        _host = host;
        _touchScheme = touchScheme;
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        int height = Raylib.GetScreenHeight();
        snapshot.ScreenWidth = Raylib.GetScreenWidth();
        snapshot.ScreenHeight = height;
        bool focused = Raylib.IsWindowFocused();
        // Losing the window reads as one press of Escape: the battle pauses, and the cursor goes free with it.
        if (_wasFocused && !focused) snapshot.HoldKey(Key.Escape);
        _wasFocused = focused;

        if (focused)
        {
            foreach (Key k in Keys)
                if (Raylib.IsKeyDown((KeyboardKey)k)) snapshot.HoldKey(k);
        }

        bool fingers = _touchScheme || snapshot.PointerAsFinger;
        bool capture = !fingers && focused && _host.Clock.TimeScale > 0f && !_host.Suspended;
        if (_capture.Update(capture, focused ? Raylib.GetMouseDelta() : Vector2.Zero, out Vector2 delta))
        {
            if (capture) Raylib.DisableCursor(); else Raylib.EnableCursor();
        }

        Vector2 raw = Raylib.GetMousePosition();
        Vector2 mouse = TouchTracker.FromTopLeft(raw, height);
        snapshot.MousePosition = mouse;
        snapshot.MouseDelta = new Vector2(delta.X, -delta.Y);
        bool left = focused && Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left) snapshot.HoldMouseButton(0);
        if (focused && Raylib.IsMouseButtonDown(MouseButton.Right)) snapshot.HoldMouseButton(1);
        if (focused && Raylib.IsMouseButtonDown(MouseButton.Middle)) snapshot.HoldMouseButton(2);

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
