/*
 * Invents input frame by frame. Each call to Fill turns the time since the last call into chances
 * of starting something new, stores what starts with the time it ends, and then writes what is
 * still held into the snapshot. Starting comes before writing, so a new press shows in the frame
 * it was rolled in. A single random source feeds every choice, so the order of the draws, and the
 * live buttons found on the host's panels and canvases, are part of what makes a run repeat.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Input;

/// <summary>
/// A seeded random player for soak runs: it taps and holds keys, pushes the named axes and
/// buttons, clicks the live interface buttons by name, puts down up to three fingers that wander
/// and lift, moves and clicks the mouse, and now and then presses L. The same seed and frame
/// steps give the same input, so a run that goes wrong can be run again.
/// </summary>
public sealed class RandomPlayer : IInputDevice
{
    private const int MaxFingers = 3;

    /// <summary>
    /// L is left out because it has its own, much lower rate in Fill.
    /// </summary>
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.F, Key.M,
        Key.Q, Key.One, Key.Two, Key.C, Key.Tab, Key.Escape, Key.Enter, Key.LeftShift, Key.R,
    ];

    private readonly SceneHost _host;
    private readonly RandomSource _random;
    private readonly Rates _rates;
    /// <summary>
    /// The same key may be listed twice with different ends; it stays held until the later one
    /// passes.
    /// </summary>
    private readonly List<(Key Key, double Until)> _keys = new();
    private readonly List<(string Name, double Until)> _buttons = new();
    private readonly float[] _axisValues = new float[InputNames.Axes.Count];
    private readonly double[] _axisUntil = new double[InputNames.Axes.Count];
    /// <summary>
    /// Indexed by touch id, so the ids run from 0 to 2.
    /// </summary>
    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly List<InterfaceButton> _live = new();
    private Vector2 _mouse;
    private double _mouseUntil;
    private double _last;

    /// <param name="touchFirst">Plays mostly with fingers (the touch scheme) rather than keys.</param>
    public RandomPlayer(SceneHost host, ulong seed, bool touchFirst)
    {
        _host = host;
        _random = new RandomSource(seed);
        _rates = touchFirst ? Rates.TouchFirst : Rates.KeysFirst;
    }

    /// <summary>Clicks made by name so far, for a test to see that the menus were really used.</summary>
    public int Clicks { get; private set; }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        // A clock that steps back gives a length of 0, not a negative one. The first call counts
        // from time 0.
        double dt = Math.Max(0.0, realTime - _last);
        _last = realTime;
        Vector2 screen = new(snapshot.ScreenWidth, snapshot.ScreenHeight);

        // Reordering these rolls, or adding a draw between them, changes what every seed plays.
        if (Chance(_rates.Key, dt)) _keys.Add((Keys[_random.Range(0, Keys.Length)], realTime + _random.Range(0.03f, 1.5f)));
        if (Chance(_rates.Flag, dt)) _keys.Add((Key.L, realTime + 0.1));
        if (Chance(_rates.Button, dt)) _buttons.Add((InputNames.Buttons[_random.Range(0, InputNames.Buttons.Count)], realTime + _random.Range(0.03f, 0.8f)));
        if (Chance(_rates.Axis, dt))
        {
            int a = _random.Range(0, _axisValues.Length);
            bool mouse = InputNames.Axes[a] is InputNames.MouseX or InputNames.MouseY;
            // Mouse axes get a wider range than the others, which stay within -1 to 1. A new roll
            // on a held axis replaces both its value and its end.
            _axisValues[a] = mouse ? _random.Range(-30f, 30f) : _random.Range(-1f, 1f);
            _axisUntil[a] = realTime + _random.Range(0.1f, 3f);
        }
        if (Chance(_rates.Click, dt)) ClickALiveButton(snapshot);
        if (Chance(_rates.Mouse, dt))
        {
            _mouse = new Vector2(_random.Range(0f, screen.X), _random.Range(0f, screen.Y));
            _mouseUntil = realTime + _random.Range(0.03f, 1f);
        }
        if (Chance(_rates.Touch, dt)) PutDownAFinger(screen, realTime);

        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _keys.Count - 1; i >= 0; i--)
            if (_keys[i].Until < realTime) _keys.RemoveAt(i);
            else snapshot.HoldKey(_keys[i].Key);
        for (int i = _buttons.Count - 1; i >= 0; i--)
            if (_buttons[i].Until < realTime) _buttons.RemoveAt(i);
            else snapshot.HoldButton(_buttons[i].Name);
        for (int a = 0; a < _axisValues.Length; a++)
            if (_axisUntil[a] >= realTime) snapshot.AddAxis(InputNames.Axes[a], _axisValues[a]);
        // Written in every frame, so the pointer stays where it last clicked after the button is
        // let go.
        snapshot.MousePosition = _mouse;
        if (_mouseUntil >= realTime) snapshot.HoldMouseButton(0);
        MoveFingers(snapshot, screen, dt, realTime);
    }

    /// <summary>
    /// Scales a rate to the frame: 1.5 per second over a 0.02 s frame is a chance of 0.03. One call
    /// starts at most one input of a kind, however long the frame.
    /// </summary>
    private bool Chance(float perSecond, double dt) => _random.Value < perSecond * dt;

    private void ClickALiveButton(InputSnapshot snapshot)
    {
        _live.Clear();
        // Under an open panel only its own buttons are live.
        if (_host.Interface.Top is { } panel) CollectButtons(panel.Transform);
        else
        {
            var canvases = _host.Rendering.Canvases;
            for (int i = 0; i < canvases.Count; i++)
                if (canvases[i].IsActiveAndEnabled) CollectButtons(canvases[i].Transform);
        }
        // With nothing to click, no number is drawn and Clicks stays as it is.
        if (_live.Count == 0) return;
        snapshot.Click(_live[_random.Range(0, _live.Count)].Object.Name);
        Clicks++;
    }

    /// <summary>
    /// Walks the tree depth first. An inactive object hides its whole branch, while a button that
    /// is not interactable is only passed over and its children are still searched.
    /// </summary>
    private void CollectButtons(Transform t)
    {
        if (!t.Object.ActiveInHierarchy) return;
        if (t.Object.Get<InterfaceButton>() is { IsActiveAndEnabled: true, Interactable: true } b) _live.Add(b);
        for (int i = 0; i < t.ChildCount; i++) CollectButtons(t.GetChild(i));
    }

    /// <summary>
    /// Takes the lowest free id; with all three down it does nothing and draws no numbers.
    /// </summary>
    private void PutDownAFinger(Vector2 screen, double realTime)
    {
        for (int id = 0; id < MaxFingers; id++)
        {
            if (_fingers[id].Down) continue;
            _fingers[id] = new Finger
            {
                Down = true,
                Began = true,
                Position = new Vector2(_random.Range(0f, screen.X), _random.Range(0f, screen.Y)),
                Velocity = new Vector2(_random.Range(-600f, 600f), _random.Range(-600f, 600f)),
                Until = realTime + _random.Range(0.05f, 3f),
            };
            return;
        }
    }

    private void MoveFingers(InputSnapshot snapshot, Vector2 screen, double dt, double realTime)
    {
        for (int id = 0; id < MaxFingers; id++)
        {
            // By reference, because Finger is a struct and changes to a copy would be lost.
            ref Finger f = ref _fingers[id];
            if (!f.Down) continue;
            if (f.Began)
            {
                // The first report is made where the finger landed, with no movement. Its end is
                // not checked until the next call, so even the shortest touch gives a Began and,
                // later, an Ended.
                f.Began = false;
                snapshot.AddTouch(new Touch(id, TouchPhase.Began, f.Position, Vector2.Zero));
                continue;
            }
            Vector2 from = f.Position;
            // At 600 units per second a 0.02 s frame moves 12 units. The velocity is not turned at
            // an edge, so a finger slides along it and comes to rest in a corner.
            f.Position = Vector2.Clamp(f.Position + f.Velocity * (float)dt, Vector2.Zero, screen);
            if (f.Until < realTime)
            {
                // Frees the id for the next call at the earliest, since new fingers are placed
                // before this runs; one id never ends and begins in the same frame.
                f.Down = false;
                snapshot.AddTouch(new Touch(id, TouchPhase.Ended, f.Position, f.Position - from));
                continue;
            }
            TouchPhase phase = f.Position == from ? TouchPhase.Stationary : TouchPhase.Moved;
            snapshot.AddTouch(new Touch(id, phase, f.Position, f.Position - from));
        }
    }

    private struct Finger
    {
        public bool Down;
        public bool Began;
        public Vector2 Position;
        public Vector2 Velocity;
        public double Until;
    }

    /// <summary>How often, per second of real time, each kind of input starts.</summary>
    private readonly record struct Rates(float Key, float Flag, float Button, float Axis, float Click, float Mouse, float Touch)
    {
        public static readonly Rates KeysFirst = new(Key: 1.5f, Flag: 1f / 40f, Button: 0.3f, Axis: 0.8f, Click: 0.6f, Mouse: 0.3f, Touch: 0.2f);
        /// <summary>
        /// At 1.5 touches per second, each lasting about 1.5 s on average, some 2.3 fingers are
        /// wanted at once, close to the limit of three; the 0.2 of KeysFirst gives about 0.3.
        /// </summary>
        public static readonly Rates TouchFirst = new(Key: 0.3f, Flag: 1f / 40f, Button: 0.1f, Axis: 0.2f, Click: 0.6f, Mouse: 0.1f, Touch: 1.5f);
    }
}
