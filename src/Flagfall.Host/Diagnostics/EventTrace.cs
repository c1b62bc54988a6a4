using System.Globalization;
using System.Text;
using Flagfall.Host.Core;

namespace Flagfall.Host.Diagnostics;

/// <summary>
/// The event trace: one JSON object per line with <c>frame</c>, <c>real</c>, <c>time</c> and
/// <c>kind</c>. Off by default; callers test <see cref="On"/> first, so a trace that is off
/// costs one branch. The field names are a public interface: keep them. It can also keep the
/// last events in memory, written to a file or not, for a crash report.
/// </summary>
public sealed class EventTrace : IDisposable
{
    private readonly Clock _clock;
    private readonly StringBuilder _line = new(256);
    private TextWriter? _writer;
    /// <summary>
    /// True between Begin and End, while the shared buffer holds a half-built line.
    /// </summary>
    private bool _open;

    // The last events, a ring of lines reused in place so keeping them allocates nothing once full.
    private StringBuilder[]? _recent;
    private int _recentNext;
    private int _recentCount;

    internal EventTrace(Clock clock) => _clock = clock;

    public bool On => _writer != null || _recent != null;

    /// <summary>Starts writing to <paramref name="writer"/> (the trace owns and flushes it).</summary>
    public void Start(TextWriter writer) => _writer = writer;

    /// <summary>
    /// SceneHost.RunFrame calls this in its finally block, so the lines of a frame that throws are
    /// flushed too.
    /// </summary>
    public void Flush() => _writer?.Flush();

    /// <summary>From now on keeps the last <paramref name="count"/> events in memory too (see <see cref="Recent"/>).</summary>
    public void KeepRecent(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        _recent = new StringBuilder[count];
        for (int i = 0; i < count; i++) _recent[i] = new StringBuilder(256);
        _recentNext = 0;
        _recentCount = 0;
    }

    /// <summary>The events kept by <see cref="KeepRecent"/>, oldest first, one JSON line each.</summary>
    public IReadOnlyList<string> Recent()
    {
        if (_recent == null) return [];
        var lines = new string[_recentCount];
        int first = _recentNext - _recentCount + _recent.Length;
        for (int i = 0; i < _recentCount; i++) lines[i] = _recent[(first + i) % _recent.Length].ToString();
        return lines;
    }

    public void Dispose()
    {
        // Clearing the writer turns On false and makes a second Dispose do nothing.
        _writer?.Dispose();
        _writer = null;
    }

    public void Scene(string name) => Begin("scene").Field("name", name).End();
    public void TimeScale(float value) => Begin("timescale").Field("value", value).End();
    public void Message(string target, string op, int receivers) => Begin("message").Field("target", target).Field("op", op).Field("receivers", receivers).End();
    public void Call(string obj, string op) => Begin("call").Field("object", obj).Field("op", op).End();
    public void Sequence(string obj, string routine, string state) => Begin("sequence").Field("object", obj).Field("routine", routine).Field("state", state).End();
    public void Spawn(string name) => Begin("spawn").Field("name", name).End();
    public void Destroy(string name) => Begin("destroy").Field("name", name).End();

    /// <summary>Starts an event of another kind; add fields, then <see cref="End"/>.</summary>
    public EventTrace Begin(string kind)
    {
        if (_open) throw new InvalidOperationException("A trace event is already open.");
        _open = true;
        _line.Clear();
        // Written by hand because AppendKey puts a comma before its key, which the first pair must
        // not have.
        _line.Append("{\"frame\":").Append(_clock.Frame.ToString(CultureInfo.InvariantCulture));
        _line.Append(",\"real\":");
        AppendNumber(_clock.RealTime);
        _line.Append(",\"time\":");
        AppendNumber(_clock.Time);
        return Field("kind", kind);
    }

    public EventTrace Field(string key, string? value)
    {
        AppendKey(key);
        if (value == null) _line.Append("null");
        else AppendString(value);
        return this;
    }

    public EventTrace Field(string key, double value)
    {
        AppendKey(key);
        AppendNumber(value);
        return this;
    }

    public EventTrace Field(string key, long value)
    {
        AppendKey(key);
        _line.Append(value.ToString(CultureInfo.InvariantCulture));
        return this;
    }

    public EventTrace Field(string key, bool value)
    {
        AppendKey(key);
        _line.Append(value ? "true" : "false");
        return this;
    }

    public void End()
    {
        _line.Append('}');
        _open = false;
        if (_recent != null)
        {
            _recent[_recentNext].Clear().Append(_line);
            _recentNext = (_recentNext + 1) % _recent.Length;
            if (_recentCount < _recent.Length) _recentCount++;
        }
        _writer?.WriteLine(_line.ToString());
    }

    private void AppendKey(string key)
    {
        _line.Append(',');
        AppendString(key);
        _line.Append(':');
    }

    private void AppendNumber(double v)
    {
        // Rounding hides float noise: 0.1f widened to double is 0.10000000149, and comes out as
        // 0.1. JSON has no NaN or infinity, so those become null.
        if (double.IsFinite(v)) _line.Append(Math.Round(v, 6).ToString("R", CultureInfo.InvariantCulture));
        else _line.Append("null");
    }

    private void AppendString(string s)
    {
        _line.Append('"');
        foreach (char ch in s)
        {
            switch (ch)
            {
                case '"': _line.Append("\\\""); break;
                case '\\': _line.Append("\\\\"); break;
                case '\n': _line.Append("\\n"); break;
                case '\r': _line.Append("\\r"); break;
                case '\t': _line.Append("\\t"); break;
                default:
                    if (ch < 0x20) _line.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else _line.Append(ch);
                    break;
            }
        }
        _line.Append('"');
    }
}
