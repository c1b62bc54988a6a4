using System.Numerics;
using Flagfall.Host.Input;

namespace Flagfall.Rules.Player;

/// <summary>
/// What the fingers still down did while time stood still: which went down then, where, and where
/// each has moved to. The touch scheme hands these on when time runs again, so a finger put down
/// or dragged in a pause steers from the first frame after it, and starts no footsteps before.
/// Fixed room for as many fingers as a device tracks; nothing is allocated per frame.
/// </summary>
public sealed class PausedFingers
{
    private readonly int[] _ids = new int[TouchTracker.MaxFingers];
    private readonly bool[] _began = new bool[TouchTracker.MaxFingers];
    private readonly bool[] _moved = new bool[TouchTracker.MaxFingers];
    private readonly Vector2[] _down = new Vector2[TouchTracker.MaxFingers];
    private readonly Vector2[] _latest = new Vector2[TouchTracker.MaxFingers];

    public int Count { get; private set; }

    public void Began(int id, Vector2 at)
    {
        int i = Slot(id);
        if (i < 0) return;
        _began[i] = true;
        _moved[i] = false;
        _down[i] = _latest[i] = at;
    }

    public void Moved(int id, Vector2 to)
    {
        int i = Slot(id);
        if (i < 0) return;
        _moved[i] = true;
        _latest[i] = to;
    }

    /// <summary>A finger lifted in the pause leaves nothing to hand on.</summary>
    public void Lifted(int id)
    {
        int i = IndexOf(id);
        if (i < 0) return;
        Count--;
        _ids[i] = _ids[Count];
        _began[i] = _began[Count];
        _moved[i] = _moved[Count];
        _down[i] = _down[Count];
        _latest[i] = _latest[Count];
    }

    /// <summary>The touches that bring the scheme up to date for finger <paramref name="index"/>: its going down, then its last move.</summary>
    public (Touch? Began, Touch? Moved) Replay(int index) => (
        _began[index] ? new Touch(_ids[index], TouchPhase.Began, _down[index], Vector2.Zero) : null,
        _moved[index] ? new Touch(_ids[index], TouchPhase.Moved, _latest[index], _latest[index] - _down[index]) : null);

    public void Clear() => Count = 0;

    private int Slot(int id)
    {
        int i = IndexOf(id);
        if (i >= 0 || Count == _ids.Length) return i;
        i = Count++;
        _ids[i] = id;
        _began[i] = _moved[i] = false;
        return i;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < Count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }
}
