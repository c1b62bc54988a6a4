using System.Globalization;
using System.Numerics;
using System.Text;

namespace Flagfall.Host.Input;

/// <summary>
/// Writes what the devices before it put into each frame's snapshot, as the scripted-input
/// lines that give the same snapshot back (<see cref="ScriptedInput"/>): keys, mouse and pad
/// buttons, sticks, pointer and its movement, touches, clicks, named axes and buttons, the
/// screen size and whether the window is away, each when it changes. The run calls <see cref="Frame"/> before every frame with
/// its real seconds, so a replay can run the same frames. Numbers are written so they read back
/// exactly.
/// </summary>
public sealed class InputRecorder(TextWriter output) : IInputDevice
{
    /// <summary>Where the lines go; it may change between frames.</summary>
    public TextWriter Output { get; set; } = output;

    private const int KeyCount = 512;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.Null).Distinct().ToArray();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtons.Length];
    private readonly Vector2[] _sticks = new Vector2[2];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly StringBuilder _line = new();
    private Vector2? _pointer;
    private (int, int)? _screen;
    private bool _away;
    private long _frame;

    /// <summary>Forgets what it wrote, so the next frame is written whole, as the first of a recording.</summary>
    public void Reset()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_sticks);
        _axes.Clear();
        _buttons.Clear();
        _pointer = null;
        _screen = null;
        _frame = 0;
    }

    /// <summary>Marks the start of a frame that runs <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        // Every frame writes this line: built in the recorder's own buffer rather than as new strings.
        _line.Clear().Append(CultureInfo.InvariantCulture, $"{{\"frame\":{_frame++},\"dt\":{realDelta:R}}}");
        Flush();
    }

    public void Fill(InputSnapshot s, double realTime)
    {
        double at = realTime;
        if (_screen != (s.ScreenWidth, s.ScreenHeight))
        {
            _screen = (s.ScreenWidth, s.ScreenHeight);
            Event(at).Append("\"screen\":[").Append(s.ScreenWidth).Append(',').Append(s.ScreenHeight).Append("]}");
            Flush();
        }
        if (s.WindowAway != _away)
        {
            _away = s.WindowAway;
            Event(at).Append("\"window\":").Append(_away ? "\"away\"}" : "\"back\"}");
            Flush();
        }
        foreach (Key k in Keys)
        {
            bool held = s.GetKey(k);
            if (held == _keys[(int)k]) continue;
            _keys[(int)k] = held;
            Event(at).Append("\"key\":\"").Append(k).Append("\",").Append(State(held)).Append('}');
            Flush();
        }
        for (int m = 0; m < _mouse.Length; m++)
        {
            bool held = s.GetMouseButton(m);
            if (held == _mouse[m]) continue;
            _mouse[m] = held;
            Event(at).Append("\"mouse\":").Append(m).Append(',').Append(State(held)).Append('}');
            Flush();
        }
        if (_pointer != s.MousePosition)
        {
            _pointer = s.MousePosition;
            Pair(Event(at).Append("\"pointer\":"), s.MousePosition).Append('}');
            Flush();
        }
        if (s.MouseDelta != Vector2.Zero)
        {
            Pair(Event(at).Append("\"mouseMove\":"), s.MouseDelta).Append('}');
            Flush();
        }
        foreach (PadButton b in PadButtons)
        {
            bool held = s.GetPadButton(b);
            if (held == _pad[(int)b]) continue;
            _pad[(int)b] = held;
            Event(at).Append("\"pad\":\"").Append(b).Append("\",").Append(State(held)).Append('}');
            Flush();
        }
        for (int i = 0; i < _sticks.Length; i++)
        {
            Vector2 v = s.GetPadStick((PadStick)i);
            if (v == _sticks[i]) continue;
            _sticks[i] = v;
            Event(at).Append("\"stick\":\"").Append(i == 0 ? "left" : "right").Append("\",\"x\":").Append(Num(v.X)).Append(",\"y\":").Append(Num(v.Y)).Append('}');
            Flush();
        }
        for (int i = 0; i < s.TouchCount; i++)
        {
            Touch t = s.GetTouch(i);
            if (t.Phase == TouchPhase.Stationary) continue;
            Event(at).Append("\"touch\":").Append(t.FingerId).Append(",\"phase\":\"").Append(t.Phase.ToString().ToLowerInvariant())
                .Append("\",\"x\":").Append(Num(t.Position.X)).Append(",\"y\":").Append(Num(t.Position.Y)).Append('}');
            Flush();
        }
        foreach (string click in s.Clicks)
        {
            Event(at).Append("\"click\":").Append(Quoted(click)).Append('}');
            Flush();
        }
        for (int i = 0; i < s.AxisCount; i++)
        {
            (string name, float value) = s.AxisAt(i);
            if (_axes.TryGetValue(name, out float last) ? last == value : value == 0f) continue;
            _axes[name] = value;
            Event(at).Append("\"axis\":").Append(Quoted(name)).Append(",\"value\":").Append(Num(value)).Append('}');
            Flush();
        }
        for (int i = 0; i < s.ButtonCount; i++)
        {
            (string name, bool held) = s.ButtonAt(i);
            if (_buttons.TryGetValue(name, out bool last) ? last == held : !held) continue;
            _buttons[name] = held;
            Event(at).Append("\"button\":").Append(Quoted(name)).Append(',').Append(State(held)).Append('}');
            Flush();
        }
    }

    private StringBuilder Event(double at) => _line.Clear().Append(CultureInfo.InvariantCulture, $"{{\"at\":{at:R},");

    private void Flush() => Output.WriteLine(_line);

    private static string State(bool down) => down ? "\"state\":\"down\"" : "\"state\":\"up\"";

    private static StringBuilder Pair(StringBuilder b, Vector2 v) => b.Append('[').Append(Num(v.X)).Append(',').Append(Num(v.Y)).Append(']');

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Quoted(string s) => "\"" + System.Text.Json.JsonEncodedText.Encode(s) + "\"";
}
