using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Scheduling;

/// <summary>
/// Delayed and repeating calls of a component's own operations by name, on game time.
/// A call dies with its component; a scene load therefore drops all calls of the old scene.
/// </summary>
public sealed class Scheduler
{
    private static readonly Predicate<ScheduledCall> IsDone = static c => c.Done;
    private readonly SceneHost _host;
    private readonly List<ScheduledCall> _calls = new();
    private bool _anyDone;

    internal Scheduler(SceneHost host) => _host = host;

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (ScheduledCall c in _calls) if (!c.Done && !c.Owner.IsRemoved) n++;
            return n;
        }
    }

    /// <summary>Schedules <paramref name="owner"/>'s operation <paramref name="op"/> once after <paramref name="seconds"/> of game time; the call belongs to that component.</summary>
    public void CallLater(Component owner, string op, float seconds) => Add(owner, op, seconds, -1f);

    public void CallRepeating(Component owner, string op, float first, float period)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), period, $"The period of repeating call '{op}' must be positive.");
        Add(owner, op, first, period);
    }

    private void Add(Component owner, string op, float delay, float period)
    {
        if (!owner.Operations.TryGet(op, out Action<Component> action))
            throw new ArgumentException($"{owner.GetType().Name} has no parameterless operation '{op}' to call.", nameof(op));
        _calls.Add(new ScheduledCall(owner, op, action, _host.Clock.After(delay), Clock.Seconds(period)));
    }

    public void Cancel(Component owner, string op)
    {
        foreach (ScheduledCall c in _calls)
        {
            if (c.Owner == owner && c.Op == op && !c.Done)
            {
                c.Done = true;
                _anyDone = true;
            }
        }
    }

    public bool IsPending(Component owner, string op)
    {
        foreach (ScheduledCall c in _calls)
            if (c.Owner == owner && c.Op == op && !c.Done) return true;
        return false;
    }

    /// <summary>Frame step 6: runs the calls that are due, in the order they were scheduled.</summary>
    internal void RunDue()
    {
        Clock clock = _host.Clock;
        // Calls scheduled while this runs wait for a later frame: Count is read once.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            ScheduledCall c = _calls[i];
            if (c.Done) continue;
            if (c.Owner.IsRemoved)
            {
                c.Done = true;
                _anyDone = true;
                continue;
            }
            if (!clock.IsDue(c.Due)) continue;
            if (c.Period > 0f) c.Due += c.Period;
            else
            {
                c.Done = true;
                _anyDone = true;
            }
            if (_host.Trace.On) _host.Trace.Call(c.Owner.Object.Name, c.Op);
            _host.Invoke(c.Owner, c.Action, c.Op);
        }
        DropDone();
    }

    internal void DropDestroyed()
    {
        foreach (ScheduledCall c in _calls)
        {
            if (!c.Done && c.Owner.IsRemoved)
            {
                c.Done = true;
                _anyDone = true;
            }
        }
        DropDone();
    }

    private void DropDone()
    {
        if (!_anyDone) return;
        _calls.RemoveAll(IsDone);
        _anyDone = false;
    }

    private sealed class ScheduledCall(Component owner, string op, Action<Component> action, double due, double period)
    {
        public Component Owner { get; } = owner;
        public string Op { get; } = op;
        public Action<Component> Action { get; } = action;
        public double Due { get; set; } = due;
        public double Period { get; } = period;
        public bool Done { get; set; }
    }
}
