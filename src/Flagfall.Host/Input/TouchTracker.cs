using System.Numerics;

namespace Flagfall.Host.Input;

/// <summary>
/// Turns the fingers a device sees down in each frame into touches with phases: a new id
/// began, a known id moved or stayed, an id no longer seen ended. Devices report each frame's
/// points with <see cref="Point"/> and then call <see cref="Flush"/>. Touches keep the order in
/// which their fingers first came down.
/// </summary>
public sealed class TouchTracker
{
    public const int MaxFingers = 10;

    private readonly int[] _ids = new int[MaxFingers];
    private readonly Vector2[] _last = new Vector2[MaxFingers];
    private readonly Vector2[] _now = new Vector2[MaxFingers];
    private readonly bool[] _seen = new bool[MaxFingers];
    private readonly bool[] _new = new bool[MaxFingers];
    private int _count;

    /// <summary>Finger <paramref name="id"/> is down this frame at <paramref name="position"/> (pixels, origin lower left).</summary>
    public void Point(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_count == MaxFingers) return;
            i = _count++;
            _ids[i] = id;
            _last[i] = position;
            _new[i] = true;
        }
        _now[i] = position;
        _seen[i] = true;
    }

    /// <summary>Adds this frame's touches to the snapshot; a finger not reported since the last flush has ended.</summary>
    public void Flush(InputSnapshot snapshot)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_seen[i])
            {
                snapshot.AddTouch(new Touch(_ids[i], TouchPhase.Ended, _last[i], Vector2.Zero));
                continue;
            }
            Vector2 delta = _now[i] - _last[i];
            TouchPhase phase = _new[i] ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            snapshot.AddTouch(new Touch(_ids[i], phase, _now[i], _new[i] ? Vector2.Zero : delta));
            _ids[kept] = _ids[i];
            _last[kept] = _now[i];
            _now[kept] = _now[i];
            _seen[kept] = false;
            _new[kept] = false;
            kept++;
        }
        for (int i = kept; i < _count; i++) _seen[i] = _new[i] = false;
        _count = kept;
    }

    /// <summary>Ends every finger at the next flush (the window lost focus, the scheme was switched off).</summary>
    public void Cancel()
    {
        for (int i = 0; i < _count; i++) _seen[i] = false;
    }

    /// <summary>A point in the window's pixels (origin top left, y down) in the game's screen pixels (origin lower left, y up).</summary>
    public static Vector2 FromTopLeft(Vector2 point, int screenHeight) => new(point.X, screenHeight - point.Y);

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }
}
