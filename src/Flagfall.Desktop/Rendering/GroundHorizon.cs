using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Which scenery the landscape's own hills hide from an eye above it, worked out on the
/// processor so that a software rasteriser never sets up the triangles of a wood behind a
/// crest. The landscape's merged meshes leave a grid of the lowest point drawn in each of its
/// cells, for each detail level a cell may be drawn at; a cell counts as ground only where its
/// upward-facing full-detail triangles cover it whole. Seen from the eye, a cell then hides every ray
/// that passes under its lowest point: such a ray starts above the ground and is below it in
/// that cell, so it meets the drawn ground on the way. Per frame each direction round the eye
/// keeps the steepest such ray slope for a few distance rings, and a box is hidden when in
/// every direction it spans it stays under the horizon of the ground nearer than it. The test
/// only ever hides what cannot be seen.
/// </summary>
public sealed class GroundHorizon
{
    /// <summary>The grid's cells: the landscape's own 4-unit squares, so each is covered by whole triangles.</summary>
    public const float CellSize = 4f;

    /// <summary>Out to the first the grid's own cells make the horizon, out to the second blocks of four, beyond that blocks of sixteen.</summary>
    private const float FineReach = 48f, CoarseReach = 96f;

    /// <summary>
    /// While the horizon hides nothing (a view across open ground), it is worked out only once in
    /// this many looks: hiding then starts a few frames late when the view changes, which costs
    /// those frames a little time and never leaves out anything that is seen.
    /// </summary>
    private const int IdleLooks = 8;

    /// <summary>The most detail levels the landscape may be drawn at (it has four).</summary>
    private const int MaxLevels = 8;

    /// <summary>Points round the far arc of the view's sector: enough that the polygon round it is hardly larger.</summary>
    private const int SectorArcPoints = 9;

    /// <summary>A triangle smaller than this across the ground (a grass tuft) is not part of its sheet.</summary>
    private const float SheetTriangleArea = 1f;

    /// <summary>The eye must be this far over the ground under it, so the near plane never cuts the ground it looks across.</summary>
    private const float EyeClearance = 0.5f;

    /// <summary>How far past a cell's edge a triangle may reach and still count as inside it (a rounding's worth).</summary>
    private const float Touch = 1e-3f;

    /// <summary>Directions round the eye, as bins of a pseudo-angle across the half plane ahead.</summary>
    private const int Bins = 512;

    /// <summary>A cell or box closer than this ahead of the eye's side-to-side line is left out: its directions spread too wide.</summary>
    private const float Ahead = 1f;

    /// <summary>Distance rings: a box from a ring's distance on is tested against the ground wholly nearer than that ring.</summary>
    private static readonly float[] Rings = [16f, 20f, 25f, 32f, 40f, 50f, 64f, 80f, 100f, 128f, 160f, 200f, 256f, 320f, 400f, 512f];

    // The rings by whole units of distance (they lie on whole units): the first beyond each distance, the last within it.
    private static readonly byte[] FirstRingBeyond = RingTable(d => Array.FindIndex(Rings, r => r >= d + 1));
    private static readonly byte[] LastRingWithin = RingTable(d => Array.FindLastIndex(Rings, r => r <= d));

    // The cells as the pieces are added, and the sheet's triangles with the cell each starts in.
    private readonly Dictionary<(int X, int Z), int> _cellIndex = new();
    private readonly List<Gathered> _gathered = new();
    private readonly List<(int Cell, Vector3 A, Vector3 B, Vector3 C)> _sheet = new();
    // The distances the landscape's detail levels are drawn from (0 for full detail), as gathered and then nearest first.
    private readonly List<float> _levels = new();
    // The grid, then blocks of 2 x 2 and 4 x 4 of its cells for the ground farther away (far ground in fine cells costs more than it hides).
    private Tier? _fine, _coarse, _far;
    // The sheet's triangles by cell, for the ground's height under the eye.
    private int[] _firstTriangle = [];
    private Vector3[] _triangles = [];
    // Made when sealed: a piece's horizon, gathered to be folded into the landscape's, never looks.
    private float[] _horizon = [];

    private bool _active;
    // Whether the last look worked out a horizon, and anything was hidden behind it since.
    private bool _worked, _hidSince;
    // Looks skipped since the last one that was worked out.
    private int _idle;
    private Vector3 _eye;
    private Vector2 _forward, _right;
    // The bins the view's directions fall in: nothing outside them is seen, so nothing there is worked out.
    private int _firstBin, _lastBin;

    /// <summary>True while a look is set up and boxes may be hidden.</summary>
    public bool Active => _active;

    /// <summary>Forgets the landscape: nothing is hidden until sheets are added and sealed again.</summary>
    public void Clear()
    {
        _cellIndex.Clear();
        _gathered.Clear();
        _sheet.Clear();
        _levels.Clear();
        _fine = _coarse = _far = null;
        _worked = _hidSince = false;
        _firstTriangle = [];
        _triangles = [];
        _active = false;
    }

    /// <summary>
    /// Adds a piece of the landscape as drawn from <paramref name="drawnBeyond"/> units on (0 for
    /// its full detail). Every triangle lowers that level's cells under it; only full detail makes
    /// a cell ground.
    /// </summary>
    public void Add(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, float drawnBeyond)
    {
        bool fullDetail = drawnBeyond <= 0f;
        int level = LevelOf(drawnBeyond);
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            Vector3 min = Vector3.Min(a, Vector3.Min(b, c)), max = Vector3.Max(a, Vector3.Max(b, c));
            // A triangle that only touches a cell's edge shares that edge with the cell's own triangles.
            int x0 = CellOf(min.X + Touch), x1 = Math.Max(x0, CellOf(max.X - Touch)), z0 = CellOf(min.Z + Touch), z1 = Math.Max(z0, CellOf(max.Z - Touch));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    ref Gathered g = ref Cell(x, z);
                    g.Lowest[level] = MathF.Min(g.Lowest[level], min.Y);
                    if (fullDetail) g.Highest = MathF.Max(g.Highest, max.Y);
                }
            if (!fullDetail) continue;
            // Front faces are clockwise seen from above: this is the area across the ground of a face turned up.
            float up = 0.5f * ((c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z));
            if (up < SheetTriangleArea) continue;
            _sheet.Add((_cellIndex[(x0, z0)], a, b, c));
            if (x0 == x1 && z0 == z1) Cell(x0, z0).Covered += up;
        }
    }

    /// <summary>
    /// Adds what another horizon gathered and was not sealed: pieces are gathered side by side,
    /// each on its builder's thread, and folded into the landscape's one by one.
    /// </summary>
    public void Add(GroundHorizon gathered)
    {
        Span<int> levelOf = stackalloc int[MaxLevels];
        for (int l = 0; l < gathered._levels.Count; l++) levelOf[l] = LevelOf(gathered._levels[l]);
        var cellOf = new int[gathered._gathered.Count];
        foreach (((int x, int z), int g) in gathered._cellIndex)
        {
            cellOf[g] = CellIndex(x, z);
            ref Gathered into = ref CollectionsMarshal.AsSpan(_gathered)[cellOf[g]];
            Gathered from = gathered._gathered[g];
            for (int l = 0; l < gathered._levels.Count; l++) into.Lowest[levelOf[l]] = MathF.Min(into.Lowest[levelOf[l]], from.Lowest[l]);
            into.Highest = MathF.Max(into.Highest, from.Highest);
            into.Covered += from.Covered;
        }
        foreach ((int cell, Vector3 a, Vector3 b, Vector3 c) in gathered._sheet) _sheet.Add((cellOf[cell], a, b, c));
    }

    /// <summary>The index of the level drawn from <paramref name="drawnBeyond"/> on, added when new.</summary>
    private int LevelOf(float drawnBeyond)
    {
        int level = _levels.IndexOf(drawnBeyond);
        if (level >= 0) return level;
        if (_levels.Count == MaxLevels) throw new InvalidOperationException($"the landscape is drawn at more than {MaxLevels} levels of detail");
        _levels.Add(drawnBeyond);
        return _levels.Count - 1;
    }

    /// <summary>Ends the adding: the landscape's grid is laid out for looking up.</summary>
    public void Seal()
    {
        if (_cellIndex.Count == 0) return;
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        foreach ((int x, int z) in _cellIndex.Keys)
        {
            x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
            z0 = Math.Min(z0, z); z1 = Math.Max(z1, z);
        }
        int cellsX = x1 - x0 + 1, cells = cellsX * (z1 - z0 + 1), levels = _levels.Count;
        int[] nearestFirst = Enumerable.Range(0, levels).OrderBy(l => _levels[l]).ToArray();
        var fine = new Tier(CellSize, x0, z0, cellsX, z1 - z0 + 1, levels);
        var denseOf = new int[_gathered.Count];
        foreach (((int x, int z), int g) in _cellIndex)
        {
            int i = (z - z0) * cellsX + (x - x0);
            denseOf[g] = i;
            ref Gathered cell = ref CollectionsMarshal.AsSpan(_gathered)[g];
            // Not ground unless its sheet covers it whole (to a rounding's worth).
            if (cell.Covered < CellSize * CellSize * 0.999f) continue;
            fine.Highest[i] = cell.Highest;
            for (int l = 0; l < levels; l++) fine.Lowest[i * levels + l] = cell.Lowest[nearestFirst[l]];
        }
        _levels.Sort();
        if (_horizon.Length == 0) _horizon = new float[Rings.Length * Bins];
        _fine = fine;
        _coarse = fine.Halved();
        _far = _coarse.Halved();
        // The sheet's triangles laid out cell by cell.
        _firstTriangle = new int[cells + 1];
        foreach ((int g, _, _, _) in _sheet) _firstTriangle[denseOf[g] + 1] += 3;
        for (int i = 0; i < cells; i++) _firstTriangle[i + 1] += _firstTriangle[i];
        _triangles = new Vector3[_sheet.Count * 3];
        int[] next = _firstTriangle[..cells];
        foreach ((int g, Vector3 a, Vector3 b, Vector3 c) in _sheet)
        {
            int at = next[denseOf[g]];
            (_triangles[at], _triangles[at + 1], _triangles[at + 2]) = (a, b, c);
            next[denseOf[g]] = at + 3;
        }
        // The gathering's storage goes with it: a battle's is some 14 MB that no look reads.
        _cellIndex.Clear();
        _cellIndex.TrimExcess();
        _gathered.Clear();
        _gathered.TrimExcess();
        _sheet.Clear();
        _sheet.TrimExcess();
    }

    /// <summary>
    /// Sets up the horizon seen from <paramref name="eye"/> through a perspective view along
    /// <paramref name="forward"/> whose picture spans <paramref name="tanX"/> to either side (along
    /// <paramref name="right"/>) and <paramref name="tanY"/> up and down (along <paramref name="up"/>),
    /// out to <paramref name="farthest"/>. Nothing is hidden when the eye is not over the ground by
    /// a margin, or the view takes in directions behind its side-to-side line (looking steeply down).
    /// </summary>
    public void Look(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tanX, float tanY, float farthest)
    {
        _active = false;
        // After a horizon that hid nothing, the next few looks are skipped (they would most likely hide nothing too).
        if (_worked && !_hidSince && ++_idle < IdleLooks) return;
        _worked = _hidSince = false;
        _idle = 0;
        if (_fine == null) return;
        var level = new Vector2(forward.X, forward.Z);
        if (level.LengthSquared() < 1e-4f) return;
        _eye = eye;
        _forward = Vector2.Normalize(level);
        _right = new Vector2(_forward.Y, -_forward.X);
        if (Vector2.Dot(_right, new Vector2(right.X, right.Z)) < 0f) _right = -_right;
        // Every direction the view takes in lies between its corner rays, across the ground as well.
        float first = float.MaxValue, last = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            Vector3 ray = forward + right * ((corner & 1) == 0 ? -tanX : tanX) + up * ((corner & 2) == 0 ? -tanY : tanY);
            float u = ray.X * _right.X + ray.Z * _right.Y, v = ray.X * _forward.X + ray.Z * _forward.Y;
            if (v <= 0.05f * MathF.Abs(u)) return;
            float p = u / (MathF.Abs(u) + v);
            first = MathF.Min(first, p);
            last = MathF.Max(last, p);
        }
        if (!(eye.Y - GroundUnder(eye.X, eye.Z) >= EyeClearance)) return;
        _firstBin = Math.Clamp((int)MathF.Floor(BinOf(first)), 0, Bins - 1);
        _lastBin = Math.Clamp((int)MathF.Floor(BinOf(last)), 0, Bins - 1);
        int seen = _lastBin - _firstBin + 1;
        for (int ring = 0; ring < Rings.Length; ring++) _horizon.AsSpan(ring * Bins + _firstBin, seen).Fill(float.NegativeInfinity);

        float reach = MathF.Min(farthest, Rings[^1]);
        // Only the cells the view's sector across the ground reaches: a polygon round it, row by row.
        Span<Vector2> sector = stackalloc Vector2[SectorArcPoints + 1];
        Sector(first, last, MathF.Min(reach, FineReach), sector);
        Raise(_fine!, sector, 0f);
        if (reach > FineReach)
        {
            Sector(first, last, MathF.Min(reach, CoarseReach), sector);
            Raise(_coarse!, sector, FineReach);
        }
        if (reach > CoarseReach)
        {
            Sector(first, last, reach, sector);
            Raise(_far!, sector, CoarseReach);
        }
        // A farther ring also has all the ground of the nearer ones.
        for (int ring = 1; ring < Rings.Length; ring++)
        {
            Span<float> row = _horizon.AsSpan(ring * Bins + _firstBin, seen), nearer = _horizon.AsSpan((ring - 1) * Bins + _firstBin, seen);
            for (int b = 0; b < seen; b++) row[b] = MathF.Max(row[b], nearer[b]);
        }
        _active = _worked = true;
    }

    /// <summary>Raises the horizon over each cell of <paramref name="tier"/> under the polygon that is not wholly nearer than <paramref name="skipNearer"/>.</summary>
    private void Raise(Tier tier, ReadOnlySpan<Vector2> sector, float skipNearer)
    {
        float size = tier.CellSize;
        int levels = _levels.Count;
        float zLow = float.MaxValue, zHigh = float.MinValue;
        foreach (Vector2 corner in sector) { zLow = MathF.Min(zLow, corner.Y); zHigh = MathF.Max(zHigh, corner.Y); }
        int cz0 = Math.Max(0, tier.CellOf(zLow) - tier.Z0), cz1 = Math.Min(tier.CellsZ - 1, tier.CellOf(zHigh) - tier.Z0);
        for (int cz = cz0; cz <= cz1; cz++)
        {
            float rowZ = (cz + tier.Z0) * size;
            if (!AcrossRow(sector, rowZ, rowZ + size, out float xLow, out float xHigh)) continue;
            int cx0 = Math.Max(0, tier.CellOf(xLow) - tier.X0), cx1 = Math.Min(tier.CellsX - 1, tier.CellOf(xHigh) - tier.X0);
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int cell = cz * tier.CellsX + cx;
                float lowest = tier.Lowest[cell * levels];
                if (float.IsNaN(lowest)) continue;
                float x = (cx + tier.X0) * size, z = (cz + tier.Z0) * size;
                if (!Spans(x, z, x + size, z + size, out float from, out float to, out float near, out float far) || far < skipNearer) continue;
                // A piece is drawn coarser only when all of it is beyond the level's distance, and the
                // ground at the cell's nearest spot is no farther than this.
                float rise = MathF.Max(MathF.Abs(_eye.Y - lowest), MathF.Abs(_eye.Y - tier.Highest[cell]));
                float reachable = MathF.Sqrt(near * near + rise * rise);
                for (int l = 1; l < levels && _levels[l] < reachable; l++) lowest = MathF.Min(lowest, tier.Lowest[cell * levels + l]);
                if (far >= Rings[^1]) continue;
                int ring = FirstRingBeyond[(int)far];
                // The least slope at which a ray is still under the cell's lowest point anywhere it crosses the cell.
                float slope = (lowest - _eye.Y) / (lowest > _eye.Y ? far : near);
                // Only directions wholly inside the cell's span: every ray there crosses the cell.
                int b0 = Math.Max((int)MathF.Ceiling(BinOf(from)), _firstBin), b1 = Math.Min((int)MathF.Floor(BinOf(to)) - 1, _lastBin);
                Span<float> row = _horizon.AsSpan(ring * Bins, Bins);
                for (int b = b0; b <= b1; b++)
                    if (slope > row[b]) row[b] = slope;
            }
        }
    }

    /// <summary>Hides nothing until the next look (a view the hills cannot be counted on for).</summary>
    public void Ignore() => _active = false;

    /// <summary>
    /// A convex polygon holding the sector of the ground the view takes in out to <paramref name="reach"/>:
    /// the eye, then points round the far arc from the first direction to the last, pushed out so
    /// the arc between them stays inside.
    /// </summary>
    private void Sector(float first, float last, float reach, Span<Vector2> polygon)
    {
        Vector2 from = DirectionOf(first), to = DirectionOf(last);
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(from, to), -1f, 1f)), step = angle / (SectorArcPoints - 1);
        float turn = from.X * to.Y - from.Y * to.X < 0f ? -step : step, radius = reach / MathF.Cos(step * 0.5f);
        polygon[0] = new Vector2(_eye.X, _eye.Z);
        for (int k = 0; k < SectorArcPoints; k++)
        {
            (float sin, float cos) = MathF.SinCos(turn * k);
            polygon[k + 1] = polygon[0] + radius * new Vector2(from.X * cos - from.Y * sin, from.X * sin + from.Y * cos);
        }
    }

    /// <summary>The ground direction (x, z) of a pseudo-angle.</summary>
    private Vector2 DirectionOf(float pseudoAngle)
    {
        float across = pseudoAngle >= 0f ? pseudoAngle / (1f - pseudoAngle) : pseudoAngle / (1f + pseudoAngle);
        return Vector2.Normalize(across * _right + _forward);
    }

    /// <summary>Where a convex polygon lies across the strip of rows from <paramref name="z0"/> to <paramref name="z1"/>; false when it misses it.</summary>
    private static bool AcrossRow(ReadOnlySpan<Vector2> polygon, float z0, float z1, out float xLow, out float xHigh)
    {
        xLow = float.MaxValue; xHigh = float.MinValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            if (MathF.Max(a.Y, b.Y) < z0 || MathF.Min(a.Y, b.Y) > z1) continue;
            // The edge's part inside the strip.
            float t0 = 0f, t1 = 1f, dz = b.Y - a.Y;
            if (MathF.Abs(dz) > 1e-6f)
            {
                float ta = (z0 - a.Y) / dz, tb = (z1 - a.Y) / dz;
                t0 = MathF.Max(0f, MathF.Min(ta, tb));
                t1 = MathF.Min(1f, MathF.Max(ta, tb));
            }
            float x0 = a.X + (b.X - a.X) * t0, x1 = a.X + (b.X - a.X) * t1;
            xLow = MathF.Min(xLow, MathF.Min(x0, x1));
            xHigh = MathF.Max(xHigh, MathF.Max(x0, x1));
        }
        return xLow <= xHigh;
    }

    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> is wholly behind the ground, seen from the last look's eye.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!Below(min, max)) return false;
        _hidSince = true;
        return true;
    }

    private bool Below(Vector3 min, Vector3 max)
    {
        if (!_active) return false;
        if (!Spans(min.X, min.Z, max.X, max.Z, out float from, out float to, out float near, out float far)) return false;
        if (near < Rings[0]) return false;
        int ring = LastRingWithin[(int)MathF.Min(near, Rings[^1])];
        // The steepest ray from the eye to any point of the box.
        float top = (max.Y - _eye.Y) / (max.Y > _eye.Y ? near : far);
        ReadOnlySpan<float> row = _horizon.AsSpan(ring * Bins, Bins);
        // What lies outside the view's directions is not seen either way.
        int b0 = Math.Max((int)MathF.Floor(BinOf(from)), _firstBin), b1 = Math.Min((int)MathF.Floor(BinOf(to)), _lastBin);
        if (b0 > b1) return false;
        for (int b = b0; b <= b1; b++)
            if (!(row[b] > top)) return false;
        return true;
    }

    /// <summary>True when every column is wholly behind the ground (a piece of scenery is hidden only if all of it is).</summary>
    public bool Hides(Footprint footprint)
    {
        if (!_active || footprint.Columns.Length == 0) return false;
        // Wholly hidden as one box is the common case far away; one test then settles it.
        if (Below(footprint.Min, footprint.Max)) return _hidSince = true;
        foreach (Column c in footprint.Columns)
        {
            float x = c.X * CellSize, z = c.Z * CellSize;
            if (!Below(new Vector3(x, c.Top, z), new Vector3(x + CellSize, c.Top, z + CellSize))) return false;
        }
        return _hidSince = true;
    }

    /// <summary>Raises the columns of the grid that these triangles stand in to the highest of them over each.</summary>
    public static void RaiseColumns(Dictionary<(int X, int Z), float> tops, ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            Vector3 min = Vector3.Min(a, Vector3.Min(b, c)), max = Vector3.Max(a, Vector3.Max(b, c));
            for (int z = CellOf(min.Z); z <= CellOf(max.Z); z++)
                for (int x = CellOf(min.X); x <= CellOf(max.X); x++)
                    tops[(x, z)] = tops.TryGetValue((x, z), out float y) ? MathF.Max(y, max.Y) : max.Y;
        }
    }

    /// <summary>One cell of the grid's plan that a piece of scenery stands in, and the height it rises to there.</summary>
    public readonly record struct Column(int X, int Z, float Top);

    /// <summary>
    /// Where a piece of scenery stands on the grid: its columns, highest first (a piece that is
    /// seen is most often seen by its highest part, and the test stops at the first part seen),
    /// and the box round them all.
    /// </summary>
    public sealed class Footprint
    {
        public Footprint(Dictionary<(int X, int Z), float> tops)
        {
            Columns = tops.Select(kv => new Column(kv.Key.X, kv.Key.Z, kv.Value)).OrderByDescending(c => c.Top).ToArray();
            if (Columns.Length == 0) return;
            Min = new Vector3(Columns.Min(c => c.X) * CellSize, float.NegativeInfinity, Columns.Min(c => c.Z) * CellSize);
            Max = new Vector3((Columns.Max(c => c.X) + 1) * CellSize, Columns[0].Top, (Columns.Max(c => c.Z) + 1) * CellSize);
        }

        public Column[] Columns { get; }
        public Vector3 Min { get; }
        public Vector3 Max { get; }
    }

    /// <summary>
    /// The directions a rectangle of the ground plan spans from the eye, as pseudo-angles, and its
    /// nearest and farthest distances across the ground; false when it is not wholly ahead.
    /// </summary>
    // Inlined, a frame's look takes a fifth less time: its out values stay in registers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Spans(float x0, float z0, float x1, float z1, out float from, out float to, out float near, out float far)
    {
        from = float.MaxValue; to = float.MinValue; far = 0f;
        float dx0 = x0 - _eye.X, dx1 = x1 - _eye.X, dz0 = z0 - _eye.Z, dz1 = z1 - _eye.Z;
        Corner(dx0, dz0, ref from, ref to, ref far);
        Corner(dx1, dz0, ref from, ref to, ref far);
        Corner(dx0, dz1, ref from, ref to, ref far);
        Corner(dx1, dz1, ref from, ref to, ref far);
        float nx = MathF.Max(0f, MathF.Max(dx0, -dx1)), nz = MathF.Max(0f, MathF.Max(dz0, -dz1));
        near = MathF.Sqrt(nx * nx + nz * nz);
        far = MathF.Sqrt(far);
        return from > -2f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Corner(float dx, float dz, ref float from, ref float to, ref float farSquared)
    {
        float u = dx * _right.X + dz * _right.Y, v = dx * _forward.X + dz * _forward.Y;
        farSquared = MathF.Max(farSquared, dx * dx + dz * dz);
        if (v < Ahead)
        {
            from = -3f; // marks the rectangle as not wholly ahead
            return;
        }
        // Rises with the angle from straight ahead, from -1 at the left to 1 at the right.
        float p = u / (MathF.Abs(u) + v);
        if (from > -2f) from = MathF.Min(from, p);
        to = MathF.Max(to, p);
    }

    private static byte[] RingTable(Func<int, int> ringAt)
    {
        var table = new byte[(int)Rings[^1] + 1];
        for (int d = 0; d < table.Length; d++) table[d] = (byte)Math.Max(ringAt(d), 0);
        return table;
    }

    private static float BinOf(float pseudoAngle) => (pseudoAngle + 1f) * 0.5f * Bins;

    /// <summary>The highest the sheet is drawn at straight under (x, z); NaN where the sheet is not known there.</summary>
    private float GroundUnder(float x, float z)
    {
        Tier grid = _fine!;
        int cx = CellOf(x) - grid.X0, cz = CellOf(z) - grid.Z0;
        if (cx < 0 || cz < 0 || cx >= grid.CellsX || cz >= grid.CellsZ) return float.NaN;
        int i = cz * grid.CellsX + cx;
        float height = float.NaN;
        for (int t = _firstTriangle[i]; t < _firstTriangle[i + 1]; t += 3)
        {
            Vector3 a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            float d = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            float wb = ((x - a.X) * (c.Z - a.Z) - (c.X - a.X) * (z - a.Z)) / d;
            float wc = ((b.X - a.X) * (z - a.Z) - (x - a.X) * (b.Z - a.Z)) / d;
            float wa = 1f - wb - wc;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            float y = wa * a.Y + wb * b.Y + wc * c.Y;
            if (!(y <= height)) height = y;
        }
        return height;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);

    private ref Gathered Cell(int x, int z)
    {
        // Found first: finding it may add it, and a span taken before would not reach it.
        int g = CellIndex(x, z);
        return ref CollectionsMarshal.AsSpan(_gathered)[g];
    }

    private int CellIndex(int x, int z)
    {
        if (!_cellIndex.TryGetValue((x, z), out int g))
        {
            _cellIndex[(x, z)] = g = _gathered.Count;
            _gathered.Add(new Gathered());
        }
        return g;
    }

    /// <summary>One resolution of the grid: per cell and level (nearest first) the lowest point drawn, NaN where the cell is not ground; per cell the highest point of its full detail.</summary>
    private sealed class Tier(float cellSize, int x0, int z0, int cellsX, int cellsZ, int levels)
    {
        public float CellSize { get; } = cellSize;
        public int X0 { get; } = x0;
        public int Z0 { get; } = z0;
        public int CellsX { get; } = cellsX;
        public int CellsZ { get; } = cellsZ;
        public float[] Lowest { get; } = Filled(cellsX * cellsZ * levels, float.NaN);
        public float[] Highest { get; } = new float[cellsX * cellsZ];

        public int CellOf(float v) => (int)MathF.Floor(v / CellSize);

        /// <summary>Cells twice the size: ground only where all four of its cells are.</summary>
        public Tier Halved()
        {
            // Floor halving keeps the coarse cells on the same lines for negative indices too.
            int hx0 = X0 >> 1, hz0 = Z0 >> 1;
            var half = new Tier(CellSize * 2f, hx0, hz0, ((X0 + CellsX - 1) >> 1) - hx0 + 1, ((Z0 + CellsZ - 1) >> 1) - hz0 + 1, levels);
            for (int hz = 0; hz < half.CellsZ; hz++)
                for (int hx = 0; hx < half.CellsX; hx++)
                {
                    int h = hz * half.CellsX + hx;
                    bool ground = true;
                    for (int k = 0; k < 4 && ground; k++)
                    {
                        int cx = (hx + hx0) * 2 + (k & 1) - X0, cz = (hz + hz0) * 2 + (k >> 1) - Z0;
                        if (cx < 0 || cz < 0 || cx >= CellsX || cz >= CellsZ || float.IsNaN(Lowest[(cz * CellsX + cx) * levels])) ground = false;
                    }
                    if (!ground) continue;
                    half.Highest[h] = float.NegativeInfinity;
                    for (int l = 0; l < levels; l++) half.Lowest[h * levels + l] = float.PositiveInfinity;
                    for (int k = 0; k < 4; k++)
                    {
                        int c = ((hz + hz0) * 2 + (k >> 1) - Z0) * CellsX + (hx + hx0) * 2 + (k & 1) - X0;
                        half.Highest[h] = MathF.Max(half.Highest[h], Highest[c]);
                        for (int l = 0; l < levels; l++) half.Lowest[h * levels + l] = MathF.Min(half.Lowest[h * levels + l], Lowest[c * levels + l]);
                    }
                }
            return half;
        }

        private static float[] Filled(int length, float value)
        {
            var a = new float[length];
            Array.Fill(a, value);
            return a;
        }
    }

    /// <summary>A cell as the landscape's pieces are added: a value, not an object, as the grid has tens of thousands of them.</summary>
    private struct Gathered
    {
        public Gathered()
        {
            ((Span<float>)Lowest).Fill(float.PositiveInfinity);
        }

        // By level, as gathered.
        public LevelValues Lowest;
        public float Highest = float.NegativeInfinity;
        public float Covered;
    }

    [InlineArray(MaxLevels)]
    private struct LevelValues
    {
        private float _first;
    }
}
