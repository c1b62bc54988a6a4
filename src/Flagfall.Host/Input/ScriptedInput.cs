using System.Globalization;
using System.Numerics;
using System.Text.Json;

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
/// </code>
/// Keys, buttons and axes hold their state until a later event changes it. A finger reports
/// at most one phase change per frame; in the frames between its events it is stationary.
/// Blank lines and lines starting with // are skipped.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly List<ScriptEvent> _events;
    private readonly bool[] _keys = new bool[512];
    private readonly HashSet<string> _buttons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Finger> _fingers = new(); // ordered by finger id
    private int _next;

    private ScriptedInput(List<ScriptEvent> events) => _events = events;

    public int EventCount => _events.Count;

    public static ScriptedInput Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"{path}: cannot read the input file ({e.Message})");
        }
        return Parse(lines, path);
    }

    public static ScriptedInput Parse(IReadOnlyList<string> lines, string source)
    {
        var events = new List<ScriptEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            string text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith("//", StringComparison.Ordinal)) continue;
            try
            {
                events.Add(ParseLine(text, events.Count));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                throw new InputScriptException($"{source}:{i + 1}: {e.Message}");
            }
        }
        // Stable by time: events at the same moment keep the file's order.
        events.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        return new ScriptedInput(events);
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        while (_next < _events.Count && _events[_next].At <= realTime)
            Apply(_events[_next++], snapshot);

        for (int k = 0; k < _keys.Length; k++)
            if (_keys[k]) snapshot.HoldKey((Key)k);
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
        }
    }

    private void EmitFingers(InputSnapshot snapshot)
    {
        foreach (Finger f in _fingers)
        {
            TouchPhase phase = TouchPhase.Stationary;
            if (f.Pending.Count > 0)
            {
                (phase, f.Position) = f.Pending.Dequeue();
                // Moves that arrive in the same frame merge into one report.
                while (f.Pending.Count > 0 && f.Pending.Peek().Phase == TouchPhase.Moved && phase is TouchPhase.Began or TouchPhase.Moved)
                    f.Position = f.Pending.Dequeue().Position;
            }
            f.Active = phase is not (TouchPhase.Ended or TouchPhase.Cancelled);
            snapshot.AddTouch(new Touch(f.Id, phase, f.Position, f.Position - f.Reported));
            f.Reported = f.Position;
        }
        _fingers.RemoveAll(IsLifted);
    }

    private static readonly Predicate<Finger> IsLifted = static f => !f.Active && f.Pending.Count == 0;

    private Finger FingerById(int id, Vector2 position)
    {
        int i = 0;
        for (; i < _fingers.Count && _fingers[i].Id <= id; i++)
            if (_fingers[i].Id == id) return _fingers[i];
        var f = new Finger { Id = id, Position = position, Reported = position };
        _fingers.Insert(i, f);
        return f;
    }

    private static ScriptEvent ParseLine(string text, int order)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("an event must be a JSON object");
        if (!root.TryGetProperty("at", out JsonElement atEl) || atEl.ValueKind != JsonValueKind.Number)
            throw new FormatException("missing number \"at\"");
        double at = atEl.GetDouble();
        if (!(at >= 0) || !double.IsFinite(at)) throw new FormatException($"\"at\" must be a time of 0 or more, not {atEl.GetRawText()}");

        var e = new ScriptEvent { At = at, Order = order };
        int kinds = 0;
        if (root.TryGetProperty("key", out JsonElement keyEl))
        {
            kinds++;
            string name = String(keyEl, "key");
            if (name.Length == 0 || char.IsDigit(name[0]) || !Enum.TryParse(name, false, out Key key) || !Enum.IsDefined(key))
                throw new FormatException($"unknown key \"{name}\"");
            e.Kind = EventKind.Key;
            e.Key = key;
            e.Down = UpDown(root);
        }
        if (root.TryGetProperty("button", out JsonElement buttonEl))
        {
            kinds++;
            e.Kind = EventKind.Button;
            e.Name = Known(String(buttonEl, "button"), "button", InputNames.Buttons);
            e.Down = UpDown(root);
        }
        if (root.TryGetProperty("axis", out JsonElement axisEl))
        {
            kinds++;
            e.Kind = EventKind.Axis;
            e.Name = Known(String(axisEl, "axis"), "axis", InputNames.Axes);
            e.Value = (float)Number(root, "value");
        }
        if (root.TryGetProperty("click", out JsonElement clickEl))
        {
            kinds++;
            e.Kind = EventKind.Click;
            e.Name = NonEmpty(String(clickEl, "click"), "click");
        }
        if (root.TryGetProperty("touch", out JsonElement touchEl))
        {
            kinds++;
            if (touchEl.ValueKind != JsonValueKind.Number || !touchEl.TryGetInt32(out int finger) || finger < 0)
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
        if (kinds != 1) throw new FormatException("an event needs exactly one of \"key\", \"touch\", \"axis\", \"button\" or \"click\"");
        return e;
    }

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

    private static string String(JsonElement el, string field) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw new FormatException($"\"{field}\" must be a string");

    private static string NonEmpty(string s, string field) =>
        s.Length > 0 ? s : throw new FormatException($"\"{field}\" must not be empty");

    private static string Known(string s, string field, IReadOnlyList<string> names) =>
        names.Contains(s) ? s : throw new FormatException($"unknown {field} \"{s}\" ({string.Join(", ", names.Select(n => $"\"{n}\""))})");

    private static double Number(JsonElement root, string field)
    {
        if (!root.TryGetProperty(field, out JsonElement el) || el.ValueKind != JsonValueKind.Number)
            throw new FormatException($"missing number \"{field}\"");
        double v = el.GetDouble();
        return double.IsFinite(v) ? v : throw new FormatException($"\"{field}\" must be finite");
    }

    private enum EventKind { Key, Button, Axis, Click, Touch }

    private struct ScriptEvent
    {
        public double At;
        public int Order;
        public EventKind Kind;
        public Key Key;
        public bool Down;
        public string Name;
        public float Value;
        public int Finger;
        public TouchPhase Phase;
        public Vector2 Position;

        public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{At}: {Kind}");
    }

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Reported;
        public bool Active = true;
        public readonly Queue<(TouchPhase Phase, Vector2 Position)> Pending = new();
    }
}
