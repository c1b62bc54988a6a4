using System.Collections.Concurrent;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Scheduling;

/// <summary>
/// Runs timed sequences: C# iterators yielding <see cref="Wait"/> values. The first step runs
/// inside <see cref="Begin"/>. Waits measure game time, so they stand still at time scale 0.
/// A sequence whose object is inactive holds at its wait and goes on when the object is
/// active again (a hidden HUD resumes its fade); it ends when its component is destroyed.
/// </summary>
public sealed class SequenceRunner
{
    private static readonly ConcurrentDictionary<string, string> RoutineNames = new(StringComparer.Ordinal);
    private readonly SceneHost _host;
    private readonly List<Sequence> _running = new();
    // Records of ended sequences, reused so that starting one allocates no record.
    private readonly Stack<Sequence> _spare = new();
    private bool _anyEnded;
    private bool _inEndOfFrame;

    internal SequenceRunner(SceneHost host) => _host = host;

    public int RunningCount => _running.Count - CountEnded();

    internal SequenceHandle Begin(Component owner, IEnumerator<Wait> routine, string name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Sequence seq = _spare.Count > 0 ? _spare.Pop() : new Sequence();
        seq.Begin(owner, routine, name);
        _running.Add(seq);
        if (_host.Trace.On) _host.Trace.Sequence(owner.Object.Name, name, "begin");
        Step(seq);
        return new SequenceHandle(seq);
    }

    internal void Stop(SequenceHandle handle)
    {
        Sequence? seq = handle.Sequence;
        if (seq == null || seq.Ended) return;
        End(seq, disposeRoutine: true);
    }

    /// <summary>Frame step 6: resumes the sequences whose game-time wait is over.</summary>
    internal void ResumeDue()
    {
        Clock clock = _host.Clock;
        long frame = clock.Frame;
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence s = _running[i];
            if (s.Ended || s.WaitsForEndOfFrame) continue;
            if (DropIfOwnerGone(s)) continue;
            if (!s.Owner.Object.ActiveInHierarchy) continue;
            if (s.WaitFrame >= frame || !clock.IsDue(s.WaitDue)) continue;
            Step(s);
        }
        Compact();
    }

    /// <summary>Frame step 10: resumes the sequences waiting for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        long frame = _host.Clock.Frame;
        _inEndOfFrame = true;
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence s = _running[i];
            if (s.Ended || !s.WaitsForEndOfFrame || s.EndOfFrameFrame > frame) continue;
            if (DropIfOwnerGone(s)) continue;
            if (!s.Owner.Object.ActiveInHierarchy) continue;
            Step(s);
        }
        _inEndOfFrame = false;
        Compact();
    }

    /// <summary>Ends every sequence whose component has been destroyed.</summary>
    internal void DropDestroyed()
    {
        foreach (Sequence s in _running) DropIfOwnerGone(s);
        Compact();
    }

    private bool DropIfOwnerGone(Sequence s)
    {
        if (!s.Owner.IsRemoved) return false;
        End(s, disposeRoutine: true);
        return true;
    }

    private void Step(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            End(s, disposeRoutine: false);
            _host.ReportFault(s.Owner, "sequence " + s.Name, e);
            return;
        }
        if (s.Ended) return; // stopped itself from inside
        if (!more)
        {
            End(s, disposeRoutine: false);
            return;
        }
        Wait w = s.Routine.Current;
        s.WaitsForEndOfFrame = w.IsEndOfFrame;
        if (w.IsEndOfFrame)
        {
            // A sequence resumed at the end of a frame that waits for it again waits for the next one.
            s.EndOfFrameFrame = _inEndOfFrame ? _host.Clock.Frame + 1 : _host.Clock.Frame;
        }
        else
        {
            s.WaitDue = _host.Clock.After(w.SecondsToWait);
            s.WaitFrame = _host.Clock.Frame;
        }
    }

    private void End(Sequence s, bool disposeRoutine)
    {
        s.Ended = true;
        _anyEnded = true;
        if (disposeRoutine) s.Routine.Dispose();
        if (_host.Trace.On) _host.Trace.Sequence(s.Owner.Object.Name, s.Name, "end");
    }

    private void Compact()
    {
        if (!_anyEnded) return;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            Sequence s = _running[i];
            if (!s.Ended)
            {
                _running[kept++] = s;
                continue;
            }
            s.Clear();
            _spare.Push(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
        _anyEnded = false;
    }

    private int CountEnded()
    {
        int n = 0;
        foreach (Sequence s in _running) if (s.Ended) n++;
        return n;
    }

    /// <summary>"wi()" or "this.Fade(2f)" becomes "wi" or "Fade": the routine's operation name.</summary>
    /// <summary>The routine's name from the expression that started it, worked out once per expression.</summary>
    internal static string RoutineName(string expression) => RoutineNames.GetOrAdd(expression, static e => NameOf(e));

    private static string NameOf(string expression)
    {
        int paren = expression.IndexOf('(');
        string head = paren >= 0 ? expression[..paren] : expression;
        int dot = head.LastIndexOf('.');
        return (dot >= 0 ? head[(dot + 1)..] : head).Trim();
    }
}
