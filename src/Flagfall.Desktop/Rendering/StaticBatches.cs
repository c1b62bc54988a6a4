using System.Numerics;
using System.Runtime.InteropServices;
using Flagfall.Host.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Static opaque scenery merged into a few large meshes, one group per texture, lighting and
/// layer in each cell of a coarse grid (so culling still drops what is behind the camera).
/// Vertices are baked in world space with the material colour folded into the vertex colours.
/// When static renderers come or go only their groups are rebuilt, so destroying a hut does
/// not stall the frame on the whole landscape.
/// </summary>
public sealed class StaticBatches(GpuAssets assets) : IDisposable
{
    private const float CellSize = 48f;
    private readonly List<Batch> _batches = new();
    private readonly Dictionary<MeshRenderer, GroupKey> _groupOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GroupKey, Builder> _builders = new();
    private readonly HashSet<GroupKey> _dirty = new();
    private int _version = -1;
    private bool _built;

    public int Count => _batches.Count;
    public Batch this[int index] => _batches[index];

    /// <summary>True when the renderer is drawn through a batch rather than on its own.</summary>
    public static bool IsBatched(MeshRenderer r) => r.Static && r.Material is { IsOpaque: true } && r.Mesh != null;

    public void Refresh(RenderScene scene)
    {
        if (scene.StaticVersion == _version) return;
        _version = scene.StaticVersion;
        if (!_built || scene.StaticChangesOverflowed) RebuildAll(scene);
        else RebuildChanged(scene);
        scene.ClearStaticChanges();
        _built = true;
    }

    private void RebuildAll(RenderScene scene)
    {
        foreach (Batch b in _batches) assets.Release(b.Mesh);
        _batches.Clear();
        _groupOf.Clear();
        Gather(scene, null);
    }

    private void RebuildChanged(RenderScene scene)
    {
        _dirty.Clear();
        IReadOnlyList<MeshRenderer> changes = scene.StaticChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            MeshRenderer r = changes[i];
            if (_groupOf.Remove(r, out GroupKey old)) _dirty.Add(old);
            if (Batchable(r)) _dirty.Add(KeyOf(r));
        }
        if (_dirty.Count == 0) return;
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            if (!_dirty.Contains(_batches[i].Key)) continue;
            assets.Release(_batches[i].Mesh);
            _batches.RemoveAt(i);
        }
        Gather(scene, _dirty);
    }

    /// <summary>Builds the batches of every group, or only of the groups in <paramref name="only"/>.</summary>
    private void Gather(RenderScene scene, HashSet<GroupKey>? only)
    {
        ComponentSet<MeshRenderer> meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!Batchable(r)) continue;
            GroupKey key = KeyOf(r);
            if (only != null && !only.Contains(key)) continue;
            _groupOf[r] = key;
            if (!_builders.TryGetValue(key, out Builder? b)) _builders[key] = b = new Builder();
            if (b.VertexCount + r.Mesh!.VertexCount > Flagfall.Host.Rendering.Mesh.MaxVertices) Flush(key, b);
            b.Append(r.Mesh, r.Material!.Colour, r.Transform.LocalToWorld);
        }
        foreach (KeyValuePair<GroupKey, Builder> kv in _builders) Flush(kv.Key, kv.Value);
    }

    private static bool Batchable(MeshRenderer r) => !r.IsDestroying && r.IsActiveAndEnabled && IsBatched(r);

    /// <summary>The batch a renderer joins: its texture, lighting and layer, in its cell of the grid.</summary>
    public static GroupKey KeyOf(MeshRenderer r)
    {
        Vector3 p = r.Transform.LocalToWorld.Translation;
        return new GroupKey(r.Material!.Texture, r.Material.Lit, r.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    }

    private void Flush(GroupKey key, Builder b)
    {
        if (b.VertexCount == 0) return;
        RlMesh mesh = assets.Upload(
            CollectionsMarshal.AsSpan(b.Positions), CollectionsMarshal.AsSpan(b.Normals), CollectionsMarshal.AsSpan(b.Uvs),
            CollectionsMarshal.AsSpan(b.Colours), CollectionsMarshal.AsSpan(b.Indices));
        Bounds bounds = Bounds.Of(CollectionsMarshal.AsSpan(b.Positions));
        bool cutout = assets.IsCutout(key.Texture);
        foreach (Rgba c in b.Colours) cutout |= c.A < GpuAssets.CutoutAlpha;
        _batches.Add(new Batch(key, mesh, bounds.Center, bounds.Radius, cutout));
        b.Clear();
    }

    public void Dispose()
    {
        foreach (Batch b in _batches) assets.Release(b.Mesh);
        _batches.Clear();
    }

    public readonly record struct GroupKey(Texture? Texture, bool Lit, int Layer, int CellX, int CellZ);

    /// <param name="Cutout">Some of its surface is clear and must be left out (the cut-out shader).</param>
    public sealed record Batch(GroupKey Key, RlMesh Mesh, Vector3 Center, float Radius, bool Cutout)
    {
        public Texture? Texture => Key.Texture;
        public bool Lit => Key.Lit;
        public int Layer => Key.Layer;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Rgba> Colours = new();
        public readonly List<ushort> Indices = new();
        public int VertexCount => Positions.Count;

        public void Append(Flagfall.Host.Rendering.Mesh mesh, Rgba colour, Matrix4x4 m)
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

        public void Clear()
        {
            Positions.Clear();
            Normals.Clear();
            Uvs.Clear();
            Colours.Clear();
            Indices.Clear();
        }
    }
}
