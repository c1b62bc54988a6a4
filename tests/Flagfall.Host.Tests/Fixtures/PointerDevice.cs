/*
 * Holds pointer state set by a test and copies it into the snapshot when the host asks for input.
 */
using System.Numerics;
using Flagfall.Host.Input;

namespace Flagfall.Host.Tests.Fixtures;

/// <summary>Input for interface tests: touches, mouse and clicks queued for the next frame only.</summary>
public sealed class PointerDevice : IInputDevice
{
    private readonly List<Touch> _touches = new();
    private readonly List<string> _clicks = new();
    private bool _mouseHeld;

    public Vector2 Mouse { get; set; }

    public void Touch(int finger, TouchPhase phase, float x, float y) => _touches.Add(new Touch(finger, phase, new Vector2(x, y), Vector2.Zero));
    public void Click(string name) => _clicks.Add(name);
    /// <summary>
    /// Unlike touches and clicks, the held state and the mouse position stay as set until the test
    /// changes them.
    /// </summary>
    public void HoldMouse(bool held) => _mouseHeld = held;

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        foreach (Touch t in _touches) snapshot.AddTouch(t);
        foreach (string c in _clicks) snapshot.Click(c);
        // Emptying the queues makes a touch or click reach one snapshot only.
        _touches.Clear();
        _clicks.Clear();
        snapshot.MousePosition = Mouse;
        if (_mouseHeld) snapshot.HoldMouseButton(0);
    }
}
