using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Flagfall.Host.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Static opaque scenery merged into a few large meshes, one group per texture, lighting and
/// layer in each cell of a coarse grid (so culling still drops what is behind the camera).
/// Vertices are baked in world space with the material colour folded into the vertex colours.
/// A mesh larger than a cell (the ground) is cut along the grid, each triangle going to the
/// cell of its centre, so that the part behind the camera is culled too. When static renderers
/// come or go only their groups are rebuilt, so destroying a hut does not stall the frame on
/// the whole landscape. Each batch also has coarser copies for when it is far from the eye
/// (<see cref="DistantDetail"/>).
/// </summary>
public sealed class StaticBatches(GpuAssets assets) : IDisposable
{
    /// <summary>
    /// The grid's cells, for scenery and the ground alike: small enough that the near ground's
    /// full detail reaches little beyond the eye's surroundings (ground cells twice as wide drew
    /// three times the near ground's triangles), large enough to keep the draws few.
    /// </summary>
    private const float CellSize = 48f;

    /// <summary>
    /// Models' batches beyond these distances (from the eye to the batch's nearest point) snap to
    /// grids this coarse; where marked, built from the far stand-ins of the models that have one
    /// (a tree there is a few dozen pixels tall, and snapping its full mesh keeps most of it).
    /// Nearer than 90 units the stand-ins' facets show on the round trees.
    /// </summary>
    private static readonly (float Beyond, float Cell, bool StandIns)[] ModelDetail = [(60f, 0.6f, false), (90f, 1.5f, true), (220f, 3f, true)];

    /// <summary>
    /// The ground's cells beyond these distances leave out what is smaller than
    /// <see cref="GroundSmallest"/> (tufts of grass a few pixels high) and snap their vertices
    /// to grids this coarse (its own grid is 4 units), but for the rim of each cell. The map sees
    /// the whole ground at the last of these, where a coarser grid shows each cell as a patch.
    /// </summary>
    private static readonly (float Beyond, float Cell)[] GroundDetail = [(50f, 4.5f), (70f, 8f), (140f, 12f)];

    private const float GroundSmallest = 1.2f;

    private readonly List<Batch> _batches = new();
    private readonly Dictionary<MeshRenderer, GroupKey> _groupOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _spread = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GroupKey, List<Member>> _members = new();
    private readonly HashSet<GroupKey> _dirty = new();
    private int _version = -1;
    private bool _built;
    // The scene the batches were built from: another (the theatre's, and the title's again after it) is built whole.
    private RenderScene? _scene;

    public int Count => _batches.Count;
    public Batch this[int index] => _batches[index];

    /// <summary>What the landscape's hills hide, from the pieces the large meshes were cut into.</summary>
    public GroundHorizon Horizon { get; } = new();

    /// <summary>The layers the landscape is drawn in: a camera that leaves one out cannot count on the hills.</summary>
    public int GroundLayers { get; private set; }

    /// <summary>True when the renderer is drawn through a batch rather than on its own.</summary>
    public static bool IsBatched(MeshRenderer r) => r.Static && r.Material is { IsOpaque: true } && r.Mesh != null;

    /// <summary>Brings the batches up to date with the scene; true when they were built whole (another scene, or too many changes).</summary>
    public bool Refresh(RenderScene scene)
    {
        if (scene == _scene && scene.StaticVersion == _version) return false;
        bool other = scene != _scene;
        _scene = scene;
        _version = scene.StaticVersion;
        bool whole = !_built || other || scene.StaticChangesOverflowed;
        if (whole) RebuildAll(scene);
        else RebuildChanged(scene);
        scene.ClearStaticChanges();
        _built = true;
        return whole;
    }

    private void RebuildAll(RenderScene scene)
    {
        ReleaseAll();
        Gather(scene, null);
        Horizon.Seal();
    }

    /// <summary>
    /// Lets go of every batch and of what they were built from, for a scene that is gone, so
    /// that its scenery is not held while the next scene's is merged; the next refresh builds whole.
    /// </summary>
    public void Forget()
    {
        ReleaseAll();
        _members.Clear();
        _scene = null;
        _built = false;
    }

    private void ReleaseAll()
    {
        foreach (Batch b in _batches) Release(b);
        _batches.Clear();
        _groupOf.Clear();
        _spread.Clear();
        Horizon.Clear();
        GroundLayers = 0;
    }

    private void RebuildChanged(RenderScene scene)
    {
        _dirty.Clear();
        IReadOnlyList<MeshRenderer> changes = scene.StaticChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            MeshRenderer r = changes[i];
            // A mesh spread over many cells is the landscape itself: rebuilding all is as quick as finding its cells.
            if (_spread.Contains(r) || (Batchable(r) && Spreads(r, r.Transform.LocalToWorld)))
            {
                RebuildAll(scene);
                return;
            }
            if (_groupOf.Remove(r, out GroupKey old)) _dirty.Add(old);
            if (Batchable(r)) _dirty.Add(KeyOf(r));
        }
        if (_dirty.Count == 0) return;
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            if (!_dirty.Contains(_batches[i].Key)) continue;
            Release(_batches[i]);
            _batches.RemoveAt(i);
        }
        Gather(scene, _dirty);
    }

    /// <summary>Builds the batches of every group, or only of the groups in <paramref name="only"/>.</summary>
    private void Gather(RenderScene scene, HashSet<GroupKey>? only)
    {
        // Who goes where is read here (placements are worked out lazily, on this thread); the
        // vertices are then placed group by group side by side, and uploaded back here.
        foreach (List<Member> list in _members.Values) list.Clear();
        ComponentSet<MeshRenderer> meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!Batchable(r)) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            if (Spreads(r, world))
            {
                if (only == null) Spread(r, world);
                continue;
            }
            GroupKey key = KeyOf(r);
            if (only != null && !only.Contains(key)) continue;
            _groupOf[r] = key;
            MembersOf(key).Add(new Member(r.Mesh!, r.Material!.Colour, world, null, r.Mesh!.VertexCount));
        }
        KeyValuePair<GroupKey, List<Member>>[] groups = _members.Where(kv => kv.Value.Count > 0).ToArray();
        // Each piece is uploaded as soon as it is built and its arrays let go, rather than all
        // kept until the last is done, which held the whole battle's merged arrays at once. The
        // builders wait while two pieces are waiting: an unbounded queue of built pieces held
        // 6-9 MB more at the merge's peak, when the uploads fell behind.
        using var ready = new BlockingCollection<(int Group, int Chunk, Piece? Piece)>(boundedCapacity: 2);
        Task building = Task.Run(() =>
        {
            try
            {
                Parallel.For(0, groups.Length, g =>
                {
                    ReadOnlySpan<Member> members = CollectionsMarshal.AsSpan(groups[g].Value);
                    for (int first = 0, index = 0, end; first < members.Length; first = end)
                    {
                        end = PieceEnd(members, first);
                        ready.Add((g, index++, Build(groups[g].Key, Builder.Merged(members[first..end]), members[first..end])));
                    }
                });
            }
            finally
            {
                ready.CompleteAdding();
            }
        });
        // Uploads happen on this thread, which owns the GL context; the batches then go in group order, as if built one by one.
        var uploaded = new List<(int Group, int Chunk, Batch Batch)>();
        try
        {
            foreach ((int g, int c, Piece? piece) in ready.GetConsumingEnumerable())
                if (Upload(groups[g].Key, piece) is Batch b) uploaded.Add((g, c, b));
        }
        catch
        {
            // A builder waiting for room would wait for ever: closing the queue stops them.
            ready.CompleteAdding();
            throw;
        }
        building.Wait();
        uploaded.Sort((x, y) => x.Group != y.Group ? x.Group.CompareTo(y.Group) : x.Chunk.CompareTo(y.Chunk));
        foreach ((_, _, Batch b) in uploaded) _batches.Add(b);
    }

    /// <summary>
    /// Where the piece starting at <paramref name="first"/> ends: a member joins while the piece's
    /// vertices and the most the member could bring (its mesh's, or three for each triangle it
    /// takes) stay within a mesh's limit.
    /// </summary>
    private static int PieceEnd(ReadOnlySpan<Member> members, int first)
    {
        int end = first, vertices = 0;
        for (; end < members.Length; end++)
        {
            Member m = members[end];
            int most = m.Triangles == null ? m.Mesh.VertexCount : m.IndexCount;
            if (end > first && vertices + most > Flagfall.Host.Rendering.Mesh.MaxVertices) break;
            vertices += m.Vertices;
        }
        return end;
    }

    private List<Member> MembersOf(GroupKey key)
    {
        if (!_members.TryGetValue(key, out List<Member>? list)) _members[key] = list = new List<Member>();
        return list;
    }

    private static bool Spreads(MeshRenderer r, in Matrix4x4 world) => r.Mesh!.Bounds.Radius * MaxScale(world) > CellSize;

    /// <summary>Hands each triangle of a large mesh to the group of the cell its centre lies in.</summary>
    private void Spread(MeshRenderer r, in Matrix4x4 world)
    {
        _spread.Add(r);
        Flagfall.Host.Rendering.Mesh mesh = r.Mesh!;
        var byCell = new Dictionary<GroupKey, List<int>>();
        ushort[] indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 centre = (mesh.Positions[indices[t]] + mesh.Positions[indices[t + 1]] + mesh.Positions[indices[t + 2]]) / 3f;
            Vector3 p = Vector3.Transform(centre, world);
            GroupKey key = new(r.Material!.Texture, r.Material.Lit, r.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize), Spread: true);
            if (!byCell.TryGetValue(key, out List<int>? triangles)) byCell[key] = triangles = new List<int>();
            triangles.Add(t);
        }
        // Stamped with the cell's number, so each cell counts the vertices its triangles use once.
        var seenIn = new int[mesh.VertexCount];
        int cell = 0;
        foreach (KeyValuePair<GroupKey, List<int>> kv in byCell)
        {
            cell++;
            int vertices = 0;
            foreach (int t in kv.Value)
                for (int k = 0; k < 3; k++)
                    if (seenIn[indices[t + k]] != cell)
                    {
                        seenIn[indices[t + k]] = cell;
                        vertices++;
                    }
            MembersOf(kv.Key).Add(new Member(mesh, r.Material!.Colour, world, kv.Value.ToArray(), vertices));
        }
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <param name="Triangles">The first index of each triangle to take, or null for the whole mesh.</param>
    /// <param name="Vertices">The vertices it brings: the mesh's, or those its triangles use.</param>
    private readonly record struct Member(Flagfall.Host.Rendering.Mesh Mesh, Rgba Colour, Matrix4x4 World, int[]? Triangles, int Vertices)
    {
        public int IndexCount => Triangles == null ? Mesh.Indices.Length : Triangles.Length * 3;
    }

    private static bool Batchable(MeshRenderer r) => !r.IsDestroying && r.IsActiveAndEnabled && IsBatched(r);

    /// <summary>The batch a renderer joins: its texture, lighting and layer, in its cell of the grid.</summary>
    public static GroupKey KeyOf(MeshRenderer r) => KeyAt(r, r.Transform.LocalToWorld.Translation);

    private static GroupKey KeyAt(MeshRenderer r, Vector3 p) =>
        new(r.Material!.Texture, r.Material.Lit, r.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    /// <summary>The coarser copies of a batch built from <paramref name="members"/>, nearest first; a copy that saves little is not kept.</summary>
    private static (float Beyond, DistantDetail.Arrays Mesh)[] Distant(GroupKey key, Builder b, ReadOnlySpan<Member> members)
    {
        if (b.VertexCount == 0) return [];
        ReadOnlySpan<Vector3> positions = CollectionsMarshal.AsSpan(b.Positions), normals = CollectionsMarshal.AsSpan(b.Normals);
        ReadOnlySpan<Vector2> uvs = CollectionsMarshal.AsSpan(b.Uvs);
        ReadOnlySpan<Rgba> colours = CollectionsMarshal.AsSpan(b.Colours);
        ReadOnlySpan<ushort> indices = CollectionsMarshal.AsSpan(b.Indices);
        var levels = new List<(float, DistantDetail.Arrays)>();
        int triangles = indices.Length / 3;
        if (key.Spread)
        {
            DistantDetail.Arrays bare = DistantDetail.WithoutSmall(positions, normals, uvs, colours, indices, GroundSmallest);
            bool[] rim = DistantDetail.Rim(bare.Positions, bare.Indices);
            foreach ((float beyond, float cell) in GroundDetail)
            {
                DistantDetail.Arrays coarse = DistantDetail.Clustered(bare.Positions, bare.Normals, bare.Uvs, bare.Colours, bare.Indices, cell, rim);
                if (coarse.TriangleCount >= triangles * 0.9f) continue;
                levels.Add((beyond, coarse));
                triangles = coarse.TriangleCount;
            }
            return levels.ToArray();
        }
        // The stand-ins' merge lives only while their copies are made.
        Builder? standIns = StandInsOf(members);
        foreach ((float beyond, float cell, bool useStandIns) in ModelDetail)
        {
            DistantDetail.Arrays coarse = useStandIns && standIns != null
                ? DistantDetail.Clustered(CollectionsMarshal.AsSpan(standIns.Positions), CollectionsMarshal.AsSpan(standIns.Normals),
                    CollectionsMarshal.AsSpan(standIns.Uvs), CollectionsMarshal.AsSpan(standIns.Colours), CollectionsMarshal.AsSpan(standIns.Indices), cell)
                : DistantDetail.Clustered(positions, normals, uvs, colours, indices, cell);
            if (coarse.TriangleCount >= triangles * 0.9f) continue;
            levels.Add((beyond, coarse));
            triangles = coarse.TriangleCount;
        }
        return levels.ToArray();
    }

    /// <summary>The coarser copies a piece holding just these models (in white, where placed) gets.</summary>
    internal static (float Beyond, DistantDetail.Arrays Mesh)[] DistantOf(IReadOnlyList<(Flagfall.Host.Rendering.Mesh Mesh, Matrix4x4 World)> models)
    {
        Member[] members = models.Select(m => new Member(m.Mesh, Rgba.White, m.World, null, m.Mesh.VertexCount)).ToArray();
        return Distant(default, Builder.Merged(members), members);
    }

    /// <summary>The members merged with their far stand-ins in place of their meshes where they have one; null when none has.</summary>
    private static Builder? StandInsOf(ReadOnlySpan<Member> members)
    {
        bool any = false;
        foreach (Member m in members) any |= m.Mesh.FarStandIn != null;
        if (!any) return null;
        var standIns = new Member[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            Flagfall.Host.Rendering.Mesh mesh = members[i].Mesh.FarStandIn ?? members[i].Mesh;
            standIns[i] = members[i] with { Mesh = mesh, Vertices = mesh.VertexCount };
        }
        return Builder.Merged(standIns);
    }

    /// <summary>
    /// A piece built, with its coarser copies and the block order of each, its bounds, where it
    /// stands on the horizon's grid and whether its colours make it a cut-out: all it needs but
    /// the upload.
    /// </summary>
    /// <param name="Ground">What a piece of the landscape adds to the horizon, at every detail; null for models.</param>
    private sealed record Piece(Builder Full, SceneryBlocks.Order FullOrder, (float Beyond, DistantDetail.Arrays Mesh, SceneryBlocks.Order Order)[] Distant,
        Bounds Bounds, GroundHorizon.Footprint Footprint, bool SeeThroughColours, GroundHorizon? Ground);

    /// <summary>
    /// Builds a piece's coarser copies, puts it and them in block order, finds its footprint and
    /// gathers its part of the horizon, on a builder's thread: the drawing thread, which uploads
    /// the pieces one by one, is the merge's slowest part (the footprints there made the title's
    /// first frame a tenth of a second later, the horizon half that). Null for a piece with
    /// nothing in it.
    /// </summary>
    private static Piece? Build(GroupKey key, Builder b, ReadOnlySpan<Member> members)
    {
        if (b.VertexCount == 0) return null;
        var cellMin = new Vector2(key.CellX * CellSize, key.CellZ * CellSize);
        ReadOnlySpan<Vector3> positions = CollectionsMarshal.AsSpan(b.Positions);
        ReadOnlySpan<ushort> indices = CollectionsMarshal.AsSpan(b.Indices);
        (float Beyond, DistantDetail.Arrays Mesh)[] distant = Distant(key, b, members);
        var levels = new (float, DistantDetail.Arrays, SceneryBlocks.Order)[distant.Length];
        var tops = new Dictionary<(int X, int Z), float>();
        GroundHorizon.RaiseColumns(tops, positions, indices);
        for (int i = 0; i < distant.Length; i++)
        {
            DistantDetail.Arrays a = distant[i].Mesh;
            levels[i] = (distant[i].Beyond, a, SceneryBlocks.Sorted(a.Positions, a.Indices, cellMin, CellSize));
            GroundHorizon.RaiseColumns(tops, a.Positions, a.Indices);
        }
        GroundHorizon? ground = null;
        if (key.Spread)
        {
            ground = new GroundHorizon();
            ground.Add(positions, indices, drawnBeyond: 0f);
            foreach ((float beyond, DistantDetail.Arrays a) in distant) ground.Add(a.Positions, a.Indices, beyond);
        }
        bool seeThrough = false;
        foreach (Rgba c in b.Colours) seeThrough |= c.A < GpuAssets.CutoutAlpha;
        return new Piece(b, SceneryBlocks.Sorted(positions, indices, cellMin, CellSize), levels,
            Bounds.Of(positions), new GroundHorizon.Footprint(tops), seeThrough, ground);
    }

    /// <summary>Uploads a built piece and its coarser copies; null for a piece with nothing in it.</summary>
    private Batch? Upload(GroupKey key, Piece? piece)
    {
        if (piece == null) return null;
        ReadOnlySpan<Vector3> positions = CollectionsMarshal.AsSpan(piece.Full.Positions);
        ReadOnlySpan<ushort> indices = CollectionsMarshal.AsSpan(piece.Full.Indices);
        var full = new Level(0f, assets.Upload(positions, CollectionsMarshal.AsSpan(piece.Full.Normals), CollectionsMarshal.AsSpan(piece.Full.Uvs),
            CollectionsMarshal.AsSpan(piece.Full.Colours), piece.FullOrder.VertexOrder, piece.FullOrder.Indices), piece.FullOrder.Blocks);
        var levels = new Level[piece.Distant.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            (float beyond, DistantDetail.Arrays a, SceneryBlocks.Order order) = piece.Distant[i];
            levels[i] = new Level(beyond, assets.Upload(a.Positions, a.Normals, a.Uvs, a.Colours, order.VertexOrder, order.Indices), order.Blocks);
        }
        if (piece.Ground != null)
        {
            Horizon.Add(piece.Ground);
            GroundLayers |= 1 << key.Layer;
        }
        bool cutout = piece.SeeThroughColours || assets.IsCutout(key.Texture);
        return new Batch(key, full, piece.Bounds.Center, piece.Bounds.Radius, piece.Footprint, cutout, levels);
    }

    private void Release(Batch b)
    {
        assets.Release(b.Full.Mesh);
        foreach (Level l in b.Distant) assets.Release(l.Mesh);
    }

    public void Dispose()
    {
        foreach (Batch b in _batches) Release(b);
        _batches.Clear();
    }

    /// <summary>
    /// A batch's mesh at one detail, drawn when the eye is farther than <paramref name="Beyond"/>
    /// from the batch's nearest point, and the blocks of its index list.
    /// </summary>
    public sealed record Level(float Beyond, RlMesh Mesh, SceneryBlocks.Block[] Blocks);

    /// <param name="Spread">A cell of the larger grid that large meshes are cut along.</param>
    public readonly record struct GroupKey(Texture? Texture, bool Lit, int Layer, int CellX, int CellZ, bool Spread = false);

    /// <param name="Cutout">Some of its surface is clear and must be left out (the cut-out shader).</param>
    /// <param name="Full">The batch at full detail (from no distance).</param>
    /// <param name="Distant">Coarser copies, nearest first.</param>
    /// <param name="Footprint">Where it stands on the horizon's grid, at every detail level.</param>
    public sealed record Batch(GroupKey Key, Level Full, Vector3 Center, float Radius, GroundHorizon.Footprint Footprint, bool Cutout, Level[] Distant)
    {
        /// <summary>The detail to draw seen from <paramref name="eye"/>.</summary>
        public Level SeenFrom(Vector3 eye)
        {
            float distance = Vector3.Distance(eye, Center) - Radius;
            Level level = Full;
            foreach (Level l in Distant)
                if (distance > l.Beyond) level = l;
            return level;
        }

        public Texture? Texture => Key.Texture;
        public bool Lit => Key.Lit;
        public int Layer => Key.Layer;
    }

    /// <summary>A piece's arrays as its members are placed, made to the size they will reach.</summary>
    private sealed class Builder(int vertices, int indices)
    {
        public readonly List<Vector3> Positions = new(vertices);
        public readonly List<Vector3> Normals = new(vertices);
        public readonly List<Vector2> Uvs = new(vertices);
        public readonly List<Rgba> Colours = new(vertices);
        public readonly List<ushort> Indices = new(indices);
        public int VertexCount => Positions.Count;

        /// <summary>The members placed one after another in arrays made to their size.</summary>
        public static Builder Merged(ReadOnlySpan<Member> members)
        {
            int vertices = 0, indices = 0;
            foreach (Member m in members)
            {
                vertices += m.Vertices;
                indices += m.IndexCount;
            }
            var b = new Builder(vertices, indices);
            foreach (Member m in members)
            {
                if (m.Triangles == null) b.Append(m.Mesh, m.Colour, m.World);
                else b.Append(m.Mesh, m.Colour, m.World, m.Triangles, m.Vertices);
            }
            return b;
        }

        private void Append(Flagfall.Host.Rendering.Mesh mesh, Rgba colour, Matrix4x4 m)
        {
            int start = Positions.Count;
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                Positions.Add(Vector3.Transform(mesh.Positions[i], m));
                Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                Uvs.Add(mesh.Uvs[i]);
                Colours.Add(mesh.Colours[i] * colour);
            }
            foreach (ushort index in mesh.Indices) Indices.Add((ushort)(start + index));
        }

        /// <summary>Some triangles of a mesh (each by its first index), with only the <paramref name="vertices"/> they use.</summary>
        private void Append(Flagfall.Host.Rendering.Mesh mesh, Rgba colour, Matrix4x4 m, int[] triangles, int vertices)
        {
            Matrix4x4.Invert(m, out Matrix4x4 inv);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inv);
            var placed = new Dictionary<ushort, ushort>(vertices);
            foreach (int t in triangles)
            {
                for (int k = 0; k < 3; k++)
                {
                    ushort i = mesh.Indices[t + k];
                    if (!placed.TryGetValue(i, out ushort at))
                    {
                        at = (ushort)Positions.Count;
                        placed[i] = at;
                        Positions.Add(Vector3.Transform(mesh.Positions[i], m));
                        Vector3 n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                        Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                        Uvs.Add(mesh.Uvs[i]);
                        Colours.Add(mesh.Colours[i] * colour);
                    }
                    Indices.Add(at);
                }
            }
        }
    }
}
