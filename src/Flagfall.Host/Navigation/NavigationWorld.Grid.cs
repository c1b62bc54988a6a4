using System.Numerics;
using Flagfall.Host.Physics;

namespace Flagfall.Host.Navigation;

// The walkability grid: ground heights, static walkability, obstacle stamps, and from them each
// cell's passability and the steps a walker may take out of it.
public sealed partial class NavigationWorld
{
    /// <summary>The eight steps to a neighbouring cell, in the order a search tries them; bit k of a cell's moves allows step k.</summary>
    private static readonly (int Dx, int Dz)[] Steps = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private float[] _height = [];
    private bool[] _ground = [];
    private int[] _blocked = [];
    private bool[] _open = [];
    private byte[] _moves = [];
    private int _nx;
    private int _nz;
    private Vector2 _origin;
    /// <summary>
    /// The edge length in use, which BuildGrid may have doubled from the requested _cellSize; index
    /// arithmetic must use this one.
    /// </summary>
    private float _cell;

    private void BuildGrid()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (Collider c in _host.Physics.Statics)
        {
            if (c.IsTrigger) continue;
            (Vector3 a, Vector3 b) = c.Bounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
            any = true;
        }
        if (!any)
        {
            _nx = _nz = 0;
            _height = [];
            _ground = [];
            _blocked = [];
            _open = [];
            _moves = [];
            return;
        }
        _cell = _cellSize;
        float width = max.X - min.X, depth = max.Z - min.Z;
        while ((long)(width / _cell + 1) * (long)(depth / _cell + 1) > MaxCells) _cell *= 2f;
        _nx = Math.Max(1, (int)MathF.Ceiling(width / _cell));
        _nz = Math.Max(1, (int)MathF.Ceiling(depth / _cell));
        _origin = new Vector2(min.X, min.Z);
        int n = _nx * _nz;
        _height = new float[n];
        _ground = new bool[n];
        _blocked = new int[n];
        _open = new bool[n];
        _moves = new byte[n];

        float cosLimit = MathF.Cos(SlopeLimit * (MathF.PI / 180f));
        float top = max.Y + 1f, reach = max.Y - min.Y + 2f;
        // Sample a hair off the cell centre: a ray exactly along a triangle edge can slip between the two triangles.
        float nudge = 0.0137f * _cell;
        for (int z = 0; z < _nz; z++)
            for (int x = 0; x < _nx; x++)
            {
                int i = z * _nx + x;
                Vector3 from = new(_origin.X + (x + 0.5f) * _cell + nudge, top, _origin.Y + (z + 0.5f) * _cell + 0.61f * nudge);
                if (_host.Physics.RaycastStaticSolids(from, -Vector3.UnitY, out RayHit hit, reach))
                {
                    _height[i] = hit.Point.Y;
                    _ground[i] = hit.Normal.Y >= cosLimit;
                }
                else
                {
                    _height[i] = float.NaN;
                }
            }

        // Clearance: a cell is no ground when something within the agent radius rises above a step.
        int r = (int)MathF.Ceiling(AgentRadius / _cell);
        var clear = new bool[n];
        for (int z = 0; z < _nz; z++)
            for (int x = 0; x < _nx; x++)
            {
                int i = z * _nx + x;
                if (!_ground[i]) continue;
                float h = _height[i];
                bool ok = true;
                for (int dz = -r; dz <= r && ok; dz++)
                    for (int dx = -r; dx <= r; dx++)
                    {
                        int xx = x + dx, zz = z + dz;
                        if (xx < 0 || zz < 0 || xx >= _nx || zz >= _nz) continue;
                        float d = MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - 1f) * _cell;
                        if (d > AgentRadius) continue;
                        if (_height[zz * _nx + xx] > h + StepHeight) { ok = false; break; }
                    }
                clear[i] = ok;
            }
        _ground = clear;
        Refresh(0, 0, _nx - 1, _nz - 1);
    }

    /// <summary>Adds (+1) or removes (-1) an obstacle's footprint, grown by the agent radius.</summary>
    private void Stamp(NavigationObstacle o, int delta)
    {
        if (_nx == 0) return;
        Vector3 min = o.StampedMin, max = o.StampedMax;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - AgentRadius - _origin.X) / _cell));
        int x1 = Math.Min(_nx - 1, (int)MathF.Floor((max.X + AgentRadius - _origin.X) / _cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - AgentRadius - _origin.Y) / _cell));
        int z1 = Math.Min(_nz - 1, (int)MathF.Floor((max.Z + AgentRadius - _origin.Y) / _cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                _blocked[z * _nx + x] += delta;
        Refresh(x0, z0, x1, z1);
    }

    /// <summary>
    /// Brings passability up to date over a block of cells, and the moves of every cell that steps
    /// into the block or past its corners (the block grown by one).
    /// </summary>
    private void Refresh(int x0, int z0, int x1, int z1)
    {
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * _nx + x;
                _open[i] = _ground[i] && _blocked[i] == 0;
            }
        for (int z = Math.Max(0, z0 - 1); z <= Math.Min(_nz - 1, z1 + 1); z++)
            for (int x = Math.Max(0, x0 - 1); x <= Math.Min(_nx - 1, x1 + 1); x++)
                _moves[z * _nx + x] = MovesFrom(x, z);
    }

    /// <summary>
    /// The steps out of a cell: onto a passable neighbour no more than a step higher or lower, and
    /// diagonally only when both cells beside the step are passable (no cutting a blocked corner).
    /// </summary>
    private byte MovesFrom(int x, int z)
    {
        float h = _height[z * _nx + x];
        int moves = 0;
        for (int k = 0; k < Steps.Length; k++)
        {
            (int dx, int dz) = Steps[k];
            int xx = x + dx, zz = z + dz;
            if (xx < 0 || zz < 0 || xx >= _nx || zz >= _nz) continue;
            int nb = zz * _nx + xx;
            if (!_open[nb] || MathF.Abs(_height[nb] - h) > StepHeight) continue;
            if (dx != 0 && dz != 0 && (!_open[z * _nx + xx] || !_open[zz * _nx + x])) continue;
            moves |= 1 << k;
        }
        return (byte)moves;
    }

    private int CellAt(Vector3 p)
    {
        if (_nx == 0) return -1;
        // Floor, not a plain cast: -0.3 would truncate to 0 and pass for a cell inside the grid.
        int x = (int)MathF.Floor((p.X - _origin.X) / _cell), z = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        return x < 0 || z < 0 || x >= _nx || z >= _nz ? -1 : z * _nx + x;
    }

    private bool Passable(int i) => _open[i];

    /// <summary>
    /// _origin.Y holds a world Z. The height is NaN for a cell without ground.
    /// </summary>
    private Vector3 CellCentre(int i) => new(_origin.X + (i % _nx + 0.5f) * _cell, _height[i], _origin.Y + (i / _nx + 0.5f) * _cell);

    /// <summary>The passable cell nearest to a point, searched in growing rings up to <paramref name="maxRings"/>; -1 if none.</summary>
    private int NearestPassable(Vector3 p, int maxRings)
    {
        int x = (int)MathF.Floor((p.X - _origin.X) / _cell), z = (int)MathF.Floor((p.Z - _origin.Y) / _cell);
        // A point off the grid searches from the nearest edge cell. The grid must not be empty, as
        // Clamp throws when its maximum is -1.
        x = Math.Clamp(x, 0, _nx - 1);
        z = Math.Clamp(z, 0, _nz - 1);
        int best = -1;
        float bestD = float.MaxValue;
        for (int ring = 0; ring <= maxRings; ring++)
        {
            for (int dz = -ring; dz <= ring; dz++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    // Visits just the rim of the square, since smaller rings have covered its
                    // inside.
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring) continue;
                    int xx = x + dx, zz = z + dz;
                    if (xx < 0 || zz < 0 || xx >= _nx || zz >= _nz) continue;
                    int i = zz * _nx + xx;
                    if (!Passable(i)) continue;
                    Vector3 c = CellCentre(i);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < bestD) { bestD = d; best = i; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }
}
