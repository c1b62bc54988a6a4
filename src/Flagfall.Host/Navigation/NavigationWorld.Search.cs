using System.Numerics;

namespace Flagfall.Host.Navigation;

// Paths: a clear straight line where there is one, else A* over the grid's cells (the moves each
// cell allows: 8 neighbours, no corner cutting), then string-pulling.
public sealed partial class NavigationWorld
{
    private const float Diagonal = 1.41421356f;
    private const int MaxExpansions = 400_000;
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _stamp = [];
    private HeapEntry[] _heap = [];
    private int _heapCount;
    private int _search;

    // Regions of ground that a search which found no path went all through, each marked with that
    // search's stamp: while the grid stays as it was, a start in one and a goal outside it cannot
    // be linked, and soldiers chasing a hero out of reach no longer search their region each time.
    private int[] _sealed = [];
    private int _sealedSince;
    private int _sealedVersion = -1;
    private readonly List<int> _cells = new();

    /// <summary>
    /// Plans a path over walkable ground into <paramref name="path"/> (corner points, ending at the
    /// goal or at the passable point nearest to it). False when no walkable ground links the two.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        EnsureBuilt();
        if (_nx == 0) return false;
        int start = NearestPassable(from, 4);
        int goal = NearestPassable(to, 16);
        if (start < 0 || goal < 0) return false;
        Vector3 end = CellAt(to) == goal ? new Vector3(to.X, _height[goal], to.Z) : CellCentre(goal);
        Vector3 corner = new(from.X, _height[start], from.Z);
        if (StraightWalk(corner, start, end, goal))
        {
            path.Add(end);
            return true;
        }
        if (!Search(start, goal)) return false;

        _cells.Clear();
        for (int c = goal; c != start; c = _parent[c]) _cells.Add(c);
        _cells.Add(start);
        _cells.Reverse();

        // String-pulling: from each kept corner, skip ahead to the furthest cell in clear sight.
        int at = 0;
        while (at < _cells.Count - 1)
        {
            int next = at + 1;
            for (int k = _cells.Count - 1; k > at + 1; k--)
            {
                Vector3 target = k == _cells.Count - 1 ? end : CellCentre(_cells[k]);
                if (ClearLine(corner, target)) { next = k; break; }
            }
            corner = next == _cells.Count - 1 ? end : CellCentre(_cells[next]);
            path.Add(corner);
            at = next;
        }
        if (path.Count == 0) path.Add(end);
        return true;
    }

    /// <summary>
    /// Whether the walk from the start's own cell to the goal's is a clear straight line. The cells
    /// under such a line link the two by the search's own steps, so a search would find a path, and
    /// string-pulling would keep only the goal of it: the line is the plan, with no search.
    /// </summary>
    private bool StraightWalk(Vector3 from, int start, Vector3 end, int goal) =>
        CellAt(from) == start && CellAt(new Vector3(from.X + (end.X - from.X), 0f, from.Z + (end.Z - from.Z))) == goal && ClearLine(from, end);

    private bool Search(int start, int goal)
    {
        int n = _nx * _nz;
        if (_g.Length != n)
        {
            _g = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _sealed = new int[n];
            _heap = new HeapEntry[1024];
            _search = 0;
        }
        _search += 2; // stamp = _search: open or seen this search; _search + 1: closed
        if (_sealedVersion != Version)
        {
            _sealedVersion = Version;
            _sealedSince = _search + 1;
        }
        int region = _sealed[start];
        if (region >= _sealedSince && _sealed[goal] != region) return false;
        _heapCount = 0;
        int gx = goal % _nx, gz = goal / _nx;
        _g[start] = 0f;
        _parent[start] = start;
        _stamp[start] = _search;
        Push(start, Heuristic(start % _nx, start / _nx, gx, gz));
        int closed = _search + 1;
        int expansions = 0;
        while (_heapCount > 0 && expansions++ < MaxExpansions)
        {
            int c = Pop();
            if (_stamp[c] == closed) continue;
            _stamp[c] = closed;
            if (c == goal) return true;
            int moves = _moves[c];
            int cz = c / _nx, cx = c - cz * _nx;
            float gc = _g[c];
            while (moves != 0)
            {
                int k = BitOperations.TrailingZeroCount(moves);
                moves &= moves - 1;
                (int dx, int dz) = Steps[k];
                int nb = c + dz * _nx + dx;
                int seen = _stamp[nb];
                if (seen == closed) continue;
                float g = gc + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (seen == _search && g >= _g[nb]) continue;
                _stamp[nb] = _search;
                _g[nb] = g;
                _parent[nb] = c;
                Push(nb, g + Heuristic(cx + dx, cz + dz, gx, gz));
            }
        }
        if (_heapCount == 0) Seal();
        return false;
    }

    /// <summary>Marks the cells the search that just failed closed: all the ground its start reaches.</summary>
    private void Seal()
    {
        int closed = _search + 1;
        for (int i = 0; i < _stamp.Length; i++)
            if (_stamp[i] == closed) _sealed[i] = closed;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>Whether an agent walks straight from <paramref name="a"/> to <paramref name="b"/> over passable cells with no rise above a step.</summary>
    private bool ClearLine(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (_cell * 0.25f)));
        int previous = CellAt(a);
        if (previous < 0) return false;
        for (int s = 1; s <= samples; s++)
        {
            float t = (float)s / samples;
            int c = CellAt(new Vector3(a.X + dx * t, 0f, a.Z + dz * t));
            if (c < 0 || !Passable(c)) return false;
            if (c == previous) continue;
            if (MathF.Abs(_height[c] - _height[previous]) > StepHeight) return false;
            // Stepping diagonally between two cells must not slip past a blocked corner.
            int px = previous % _nx, pz = previous / _nx, cx = c % _nx, cz = c / _nx;
            if (px != cx && pz != cz && (!Passable(pz * _nx + cx) || !Passable(cz * _nx + px))) return false;
            previous = c;
        }
        return true;
    }

    /// <summary>Whether any cell along the remaining path has become impassable.</summary>
    internal bool PathBlocked(Vector3 from, List<Vector3> path, int next)
    {
        if (_nx == 0) return false;
        Vector3 a = from;
        for (int i = next; i < path.Count; i++)
        {
            if (!ClearLine(a, path[i])) return true;
            a = path[i];
        }
        return false;
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        HeapEntry[] heap = _heap;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new HeapEntry(key, cell);
    }

    private int Pop()
    {
        HeapEntry[] heap = _heap;
        int top = heap[0].Cell;
        int last = --_heapCount;
        if (last > 0)
        {
            HeapEntry moved = heap[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && heap[child + 1].Key < heap[child].Key) child++;
                if (heap[child].Key >= moved.Key) break;
                heap[i] = heap[child];
                i = child;
            }
            heap[i] = moved;
        }
        return top;
    }

    private readonly record struct HeapEntry(float Key, int Cell);
}
