/*
 * Lets a test play the input device: it sets the public state, and Fill copies that into an input
 * snapshot. Touch and Click queue their events and return the same object, so calls can be
 * chained. A test must take a held key or button out of its set to release it.
 */
using System.Numerics;
using Flagfall.Host.Input;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// A player's hands for tests, and whether his window is away: keys, mouse buttons, pad buttons and named buttons held while listed, axes, and
/// touches and named clicks queued for the next frame only.
/// </summary>
public sealed class Hands : IInputDevice
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<int> Mouse = new();
    public readonly HashSet<string> Buttons = new();
    public readonly HashSet<PadButton> Pad = new();
    public readonly Dictionary<string, float> Axes = new();
    public Vector2 MousePosition;
    public Vector2 MouseMove;
    public Vector2 LeftStick;
    public bool Away;
    public int ScreenWidth = 1280, ScreenHeight = 720;
    private readonly List<Touch> _touches = new();
    private readonly List<string> _clicks = new();

    /// <summary>
    /// A finger that stays down over several frames needs a call before each of them.
    /// </summary>
    public Hands Touch(int finger, TouchPhase phase, float x, float y)
    {
        _touches.Add(new Touch(finger, phase, new Vector2(x, y), Vector2.Zero));
        return this;
    }

    public Hands Click(string objectName)
    {
        _clicks.Add(objectName);
        return this;
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        snapshot.ScreenWidth = ScreenWidth;
        snapshot.ScreenHeight = ScreenHeight;
        snapshot.MousePosition = MousePosition;
        snapshot.MouseDelta = MouseMove;
        // Only true is written, so a false Away leaves the snapshot's own value as it was.
        if (Away) snapshot.WindowAway = true;
        if (LeftStick != Vector2.Zero) snapshot.AddPadStick(PadStick.Left, LeftStick);
        foreach (Key k in Keys) snapshot.HoldKey(k);
        foreach (int b in Mouse) snapshot.HoldMouseButton(b);
        foreach (string b in Buttons) snapshot.HoldButton(b);
        foreach (PadButton b in Pad) snapshot.HoldPadButton(b);
        foreach ((string name, float value) in Axes) snapshot.AddAxis(name, value);
        foreach (Touch t in _touches) snapshot.AddTouch(t);
        foreach (string c in _clicks) snapshot.Click(c);
        // Emptied only after the copy; without this a single click would be pressed again in the
        // next snapshot.
        _touches.Clear();
        _clicks.Clear();
    }
}
