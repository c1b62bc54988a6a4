using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Flagfall.Host.Diagnostics;

namespace Flagfall.Host.Input;

/// <summary>
/// Plays a JSON-lines file of timed input events into the snapshot. Each line is one event
/// at <c>at</c> seconds of real time since the run began:
/// <code>
/// {"at":0.5,"key":"Escape","state":"down"}
/// {"at":1.0,"touch":0,"phase":"began","x":100,"y":200}
/// {"at":1.0,"axis":"Horizontal","value":1}
/// {"at":2.0,"button":"Jump","state":"down"}
/// {"at":0.5,"click":"playBtn"}
/// {"at":0.6,"mouse":0,"state":"down"}
/// {"at":0.6,"pointer":[640,360]}
/// {"at":0.7,"mouseMove":[12,-3]}
/// {"at":0.8,"pad":"A","state":"down"}
/// {"at":0.8,"stick":"left","x":0,"y":1}
/// {"at":0,"screen":[1280,720]}
/// {"at":3.0,"window":"away"}
/// </code>
/// Keys, buttons, axes, mouse and pad buttons, sticks, the pointer, the screen size and the window's being away hold
/// their state until a later event changes it; a mouse movement counts in its frame only. A
/// finger reports at most one phase change per frame; in the frames between its events it is
/// stationary. Blank lines and lines starting with // are skipped. A recording's header line
/// ({"record":...}) is skipped too, as is a mission's closing result ({"mission":...}), and its frame lines ({"frame":N,"dt":S}) are kept apart as
/// <see cref="FrameDeltas"/>, so a recording also plays as a script. Played as a replay
/// (<see cref="ParseRecording"/>), a recording's events come in the frame after whose line they
/// were written rather than by their times: frames of no length (a window's first ones) share
/// one time, and by time their events would all play in the first of them.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly List<ScriptEvent> _events;
    private readonly bool[] _keys = new bool[512];
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Finger> _fingers = new(); // in the order they came down, as a touch screen lists them
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[(int)PadButton.RightStick + 1];
    private readonly Vector2[] _sticks = new Vector2[2];
    private Vector2? _pointer;
    private (int W, int H)? _screen;
    private bool _away;
    private readonly bool _byFrame;
    private int _next;
    private int _frame;

    private ScriptedInput(List<ScriptEvent> events, List<float> deltas, bool byFrame)
    {
        _events = events;
        FrameDeltas = deltas;
        _byFrame = byFrame;
    }

    /// <summary>The longest a recorded frame may have taken: far past any stall, short of what turns time to infinity.</summary>
    public const double MaxFrameSeconds = 3600;

    /// <summary>The real seconds of each recorded frame, in order; empty for a hand-written script.</summary>
    public IReadOnlyList<float> FrameDeltas { get; }

    public int EventCount => _events.Count;

    /// <summary>The line a recording was cut off in, its partial frame left out; null for a whole file.</summary>
    public int? CutLine { get; private init; }

    public static ScriptedInput Load(string path)
    {
        List<string> lines;
        try
        {
            lines = LineFile.Read(path);
        }
        catch (IOException e)
        {
            throw new InputScriptException($"{path}: cannot read the input file ({e.Message})");
        }
        return Parse(lines, path);
    }

    public static ScriptedInput Parse(IReadOnlyList<string> lines, string source) => Parse(lines, source, byFrame: false);

    /// <summary>A recording to replay frame for frame: each event plays in the frame it was recorded in.</summary>
    public static ScriptedInput ParseRecording(IReadOnlyList<string> lines, string source) => Parse(lines, source, byFrame: true);

    private static ScriptedInput Parse(IReadOnlyList<string> lines, string source, bool byFrame)
    {
        var events = new List<ScriptEvent>();
        var deltas = new List<float>();
        int? cut = null;
        for (int i = 0; i < lines.Count; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith("//", StringComparison.Ordinal)) continue;
            try
            {
                if (ParseLine(text, events.Count, deltas) is ScriptEvent e) events.Add(e);
            }
            catch (JsonException) when (byFrame && IsLastLine(lines, i))
            {
                // A recording cut off in its last line (a crash, a full disk): the frame it was
                // writing is not whole, so it plays up to the one before.
                cut = i + 1;
                if (!text.StartsWith("{\"frame\"", StringComparison.Ordinal) && deltas.Count > 0) deltas.RemoveAt(deltas.Count - 1);
                events.RemoveAll(e => e.Frame >= deltas.Count);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                throw new InputScriptException($"{source}:{i + 1}: {(e is JsonException j ? ErrorText.Of(j) : ErrorText.OneLine(e.Message))}");
            }
        }
        // Stable by time (or frame): events at the same moment keep the file's order.
        if (byFrame) events.Sort(static (a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
        else events.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        return new ScriptedInput(events, deltas, byFrame) { CutLine = cut };
    }

    private static bool IsLastLine(IReadOnlyList<string> lines, int index)
    {
        for (int i = index + 1; i < lines.Count; i++)
            if (lines[i].Trim().Length > 0) return false;
        return true;
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        while (_next < _events.Count && (_byFrame ? _events[_next].Frame <= _frame : _events[_next].At <= realTime))
            Apply(_events[_next++], snapshot);
        _frame++;

        for (int k = 0; k < _keys.Length; k++)
            if (_keys[k]) snapshot.HoldKey((Key)k);
        for (int m = 0; m < _mouse.Length; m++)
            if (_mouse[m]) snapshot.HoldMouseButton(m);
        for (int p = 0; p < _pad.Length; p++)
            if (_pad[p]) snapshot.HoldPadButton((PadButton)p);
        for (int st = 0; st < _sticks.Length; st++)
            if (_sticks[st] != Vector2.Zero) snapshot.AddPadStick((PadStick)st, _sticks[st]);
        if (_pointer is Vector2 pointer) snapshot.MousePosition = pointer;
        if (_screen is (int w, int h))
        {
            snapshot.ScreenWidth = w;
            snapshot.ScreenHeight = h;
        }
        if (_away) snapshot.WindowAway = true;
        foreach (string b in _buttons) snapshot.HoldButton(b);
        foreach (KeyValuePair<string, float> a in _axes) snapshot.AddAxis(a.Key, a.Value);
        EmitFingers(snapshot);
    }

    private void Apply(ScriptEvent e, InputSnapshot snapshot)
    {
        switch (e.Kind)
        {
            case EventKind.Key:
                _keys[(int)e.Key] = e.Down;
                break;
            case EventKind.Button:
                if (e.Down) _buttons.Add(e.Name); else _buttons.Remove(e.Name);
                break;
            case EventKind.Axis:
                _axes[e.Name] = e.Value;
                break;
            case EventKind.Click:
                snapshot.Click(e.Name);
                break;
            case EventKind.Touch:
                Finger f = FingerById(e.Finger, e.Position);
                f.Pending.Enqueue((e.Phase, e.Position));
                break;
            case EventKind.Mouse:
                _mouse[e.Finger] = e.Down;
                break;
            case EventKind.Pad:
                _pad[e.Finger] = e.Down;
                break;
            case EventKind.Stick:
                _sticks[e.Finger] = e.Position;
                break;
            case EventKind.Pointer:
                _pointer = e.Position;
                break;
            case EventKind.MouseMove:
                snapshot.MouseDelta += e.Position;
                break;
            case EventKind.Screen:
                _screen = ((int)e.Position.X, (int)e.Position.Y);
                break;
            case EventKind.Window:
                _away = e.Down;
                break;
        }
    }

    /// <summary>
    /// Reports each known finger once, taking at most one phase change from its queue. A finger
    /// that begins and ends in the same frame shows Began now and Ended in the next frame, so the
    /// game sees the tap.
    /// </summary>
    private void EmitFingers(InputSnapshot snapshot)
    {
        foreach (Finger f in _fingers)
        {
            // Stands when nothing is queued, so a resting finger is still reported.
            TouchPhase phase = TouchPhase.Stationary;
            if (f.Pending.Count > 0)
            {
                (phase, f.Position) = f.Pending.Dequeue();
                // Moves that arrive in the same frame merge into one report.
                while (f.Pending.Count > 0 && f.Pending.Peek().Phase == TouchPhase.Moved && phase is TouchPhase.Began or TouchPhase.Moved)
                    f.Position = f.Pending.Dequeue().Position;
            }
            f.Active = phase is not (TouchPhase.Ended or TouchPhase.Cancelled);
            // Movement is measured from the last reported position, so merged moves keep their
            // full distance: began at (100, 200) and moved to (110, 200) in one frame gives Began
            // at (110, 200) with a movement of (10, 0).
            snapshot.AddTouch(new Touch(f.Id, phase, f.Position, f.Position - f.Reported));
            f.Reported = f.Position;
        }
        // Removed after the loop, because changing the list inside the foreach would throw.
        _fingers.RemoveAll(IsLifted);
    }

    /// <summary>
    /// A lifted finger with events still queued stays, so a quick second tap with the same id plays
    /// in the following frames.
    /// </summary>
    private static readonly Predicate<Finger> IsLifted = static f => !f.Active && f.Pending.Count == 0;

    /// <summary>
    /// Finds the finger with this id or puts a new one down at the position, whatever phase its
    /// first event has. Reported starts at the same place, so the first report does not jump from
    /// (0, 0).
    /// </summary>
    private Finger FingerById(int id, Vector2 position)
    {
        foreach (Finger known in _fingers)
            if (known.Id == id) return known;
        var f = new Finger { Id = id, Position = position, Reported = position };
        _fingers.Add(f);
        return f;
    }

    private static ScriptEvent? ParseLine(string text, int order, List<float> deltas)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("an event must be a JSON object");
        if (root.TryGetProperty("record", out _) || root.TryGetProperty("mission", out _)) return null;
        if (root.TryGetProperty("frame", out _))
        {
            deltas.Add(FrameSeconds(root));
            return null;
        }
        // Events written before the first frame line play in the first frame.
        var e = new ScriptEvent { At = At(root), Order = order, Frame = deltas.Count - 1 };
        int kinds = 0;
        foreach ((string field, KindReader read) in Kinds)
        {
            if (!root.TryGetProperty(field, out JsonElement value)) continue;
            kinds++;
            read(root, value, ref e);
        }
        if (kinds != 1)
            throw new FormatException("an event needs exactly one of \"key\", \"touch\", \"axis\", \"button\", \"click\", \"mouse\", \"pointer\", \"mouseMove\", \"pad\", \"stick\", \"screen\" or \"window\"");
        return e;
    }

    /// <summary>A frame line's real seconds.</summary>
    private static float FrameSeconds(JsonElement root)
    {
        double dt = Number(root, "dt");
        if (!(dt >= 0) || dt > MaxFrameSeconds) throw new FormatException($"\"dt\" must be from 0 to {MaxFrameSeconds} seconds");
        return (float)dt;
    }

    /// <summary>An event's time: seconds since the run began.</summary>
    private static double At(JsonElement root)
    {
        if (!root.TryGetProperty("at", out JsonElement atEl) || atEl.ValueKind != JsonValueKind.Number)
            throw new FormatException("missing number \"at\"");
        double at = atEl.GetDouble();
        if (!(at >= 0) || !double.IsFinite(at)) throw new FormatException($"\"at\" must be a time of 0 or more, not {atEl.GetRawText()}");
        return at;
    }

    /// <summary>Reads one kind of event from its field's <paramref name="value"/> and the rest of the line.</summary>
    private delegate void KindReader(JsonElement root, JsonElement value, ref ScriptEvent e);

    /// <summary>Each kind of event by the field that names it, in the order a line is read.</summary>
    private static readonly (string Field, KindReader Read)[] Kinds =
    [
        ("key", ReadKey), ("button", ReadButton), ("axis", ReadAxis), ("click", ReadClick), ("touch", ReadTouch), ("mouse", ReadMouse),
        ("pad", ReadPad), ("stick", ReadStick), ("pointer", ReadPointer), ("mouseMove", ReadMouseMove), ("screen", ReadScreen), ("window", ReadWindow),
    ];

    private static void ReadKey(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        string name = String(value, "key");
        if (!Named(name, out Key key)) throw new FormatException($"unknown key \"{name}\"");
        e.Kind = EventKind.Key;
        e.Key = key;
        e.Down = UpDown(root);
    }

    private static void ReadButton(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Button;
        e.Name = Known(String(value, "button"), "button", InputNames.Buttons);
        e.Down = UpDown(root);
    }

    private static void ReadAxis(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Axis;
        e.Name = Known(String(value, "axis"), "axis", InputNames.Axes);
        e.Value = (float)Number(root, "value");
    }

    private static void ReadClick(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Click;
        e.Name = NonEmpty(String(value, "click"), "click");
    }

    private static void ReadTouch(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int finger) || finger < 0)
            throw new FormatException("\"touch\" must be a finger id of 0 or more");
        e.Kind = EventKind.Touch;
        e.Finger = finger;
        if (!root.TryGetProperty("phase", out JsonElement phaseEl)) throw new FormatException("missing \"phase\"");
        e.Phase = String(phaseEl, "phase") switch
        {
            "began" => TouchPhase.Began,
            "moved" => TouchPhase.Moved,
            "stationary" => TouchPhase.Stationary,
            "ended" => TouchPhase.Ended,
            "cancelled" => TouchPhase.Cancelled,
            var p => throw new FormatException($"unknown phase \"{p}\" (began, moved, stationary, ended or cancelled)"),
        };
        e.Position = new Vector2((float)Number(root, "x"), (float)Number(root, "y"));
    }

    private static void ReadMouse(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int b) || b is < 0 or > 2)
            throw new FormatException("\"mouse\" must be a button 0, 1 or 2");
        e.Kind = EventKind.Mouse;
        e.Finger = b;
        e.Down = UpDown(root);
    }

    private static void ReadPad(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        string name = String(value, "pad");
        if (!Named(name, out PadButton pad)) throw new FormatException($"unknown pad button \"{name}\"");
        e.Kind = EventKind.Pad;
        e.Finger = (int)pad;
        e.Down = UpDown(root);
    }

    private static void ReadStick(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Stick;
        e.Finger = String(value, "stick") switch
        {
            "left" => (int)PadStick.Left,
            "right" => (int)PadStick.Right,
            var v => throw new FormatException($"\"stick\" must be \"left\" or \"right\", not \"{v}\""),
        };
        e.Position = new Vector2((float)Number(root, "x"), (float)Number(root, "y"));
    }

    private static void ReadPointer(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Pointer;
        e.Position = Pair(value, "pointer");
    }

    private static void ReadMouseMove(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.MouseMove;
        e.Position = Pair(value, "mouseMove");
    }

    private static void ReadScreen(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Screen;
        e.Position = Pair(value, "screen");
        if (e.Position.X < 1 || e.Position.Y < 1 || e.Position.X != MathF.Floor(e.Position.X) || e.Position.Y != MathF.Floor(e.Position.Y))
            throw new FormatException("\"screen\" must be a width and a height in whole pixels");
    }

    private static void ReadWindow(JsonElement root, JsonElement value, ref ScriptEvent e)
    {
        e.Kind = EventKind.Window;
        e.Down = String(value, "window") switch
        {
            "away" => true,
            "back" => false,
            var v => throw new FormatException($"\"window\" must be \"away\" or \"back\", not \"{v}\""),
        };
    }

    /// <summary>A key or pad button by its exact name: not a number, nor names joined by commas as flags would be.</summary>
    private static bool Named<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return Array.IndexOf(Enum.GetNames<T>(), name) >= 0 && Enum.TryParse(name, false, out value);
    }

    /// <summary>
    /// A missing state is an error rather than a default, so a press cannot be mistaken for a
    /// release.
    /// </summary>
    private static bool UpDown(JsonElement root)
    {
        if (!root.TryGetProperty("state", out JsonElement s)) throw new FormatException("missing \"state\"");
        return String(s, "state") switch
        {
            "down" => true,
            "up" => false,
            var v => throw new FormatException($"\"state\" must be \"down\" or \"up\", not \"{v}\""),
        };
    }

    private static Vector2 Pair(JsonElement el, string field)
    {
        // The array test comes first, since asking another kind of element for its length would
        // throw a less helpful message.
        if (el.ValueKind != JsonValueKind.Array || el.GetArrayLength() != 2 || el[0].ValueKind != JsonValueKind.Number || el[1].ValueKind != JsonValueKind.Number)
            throw new FormatException($"\"{field}\" must be a pair of numbers [x, y]");
        double x = el[0].GetDouble(), y = el[1].GetDouble();
        if (!double.IsFinite(x) || !double.IsFinite(y)) throw new FormatException($"\"{field}\" must be finite");
        return new Vector2((float)x, (float)y);
    }

    /// <summary>
    /// JSON null is refused too, so the result is not null.
    /// </summary>
    private static string String(JsonElement el, string field) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw new FormatException($"\"{field}\" must be a string");

    private static string NonEmpty(string s, string field) =>
        s.Length > 0 ? s : throw new FormatException($"\"{field}\" must not be empty");

    /// <summary>
    /// The comparison is exact, so "jump" is refused; the message lists the accepted names.
    /// </summary>
    private static string Known(string s, string field, IReadOnlyList<string> names) =>
        names.Contains(s) ? s : throw new FormatException($"unknown {field} \"{s}\" ({string.Join(", ", names.Select(n => $"\"{n}\""))})");

    /// <summary>
    /// A missing field and one of another type give the same message.
    /// </summary>
    private static double Number(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out JsonElement el) || el.ValueKind != JsonValueKind.Number)
            throw new FormatException($"missing number \"{field}\"");
        double v = el.GetDouble();
        return double.IsFinite(v) ? v : throw new FormatException($"\"{field}\" must be finite");
    }

    private enum EventKind { Key, Button, Axis, Click, Touch, Mouse, Pad, Stick, Pointer, MouseMove, Screen, Window }

    /// <summary>
    /// One struct serves all kinds; the fields a kind does not use keep their defaults, so Kind
    /// decides which may be read.
    /// </summary>
    private struct ScriptEvent
    {
        public double At;
        /// <summary>
        /// Breaks ties in the sort, which does not itself keep equal items in order.
        /// </summary>
        public int Order;
        /// <summary>The recorded frame the event came in: the one whose line precedes it.</summary>
        public int Frame;
        public EventKind Kind;
        public Key Key;
        public bool Down;
        /// <summary>
        /// Set for buttons, axes and clicks; null for the other kinds.
        /// </summary>
        public string Name;
        public float Value;
        /// <summary>The finger id; for the mouse, pad and stick events the button or stick.</summary>
        public int Finger;
        public TouchPhase Phase;
        /// <summary>
        /// A place for touches and the pointer, the travel of a stick, the movement of the mouse,
        /// or the width and height of the screen.
        /// </summary>
        public Vector2 Position;

        public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{At}: {Kind}");
    }

    /// <summary>
    /// A class rather than a struct, so EmitFingers can change it while looping over the list.
    /// </summary>
    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        /// <summary>
        /// The position last sent to the snapshot, from which the next movement is measured.
        /// </summary>
        public Vector2 Reported;
        public bool Active = true;
        /// <summary>
        /// Phase changes not yet reported, oldest first.
        /// </summary>
        public readonly Queue<(TouchPhase Phase, Vector2 Position)> Pending = new();
    }
}
