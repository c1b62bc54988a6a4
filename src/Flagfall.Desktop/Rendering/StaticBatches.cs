using System.Numerics;
using Flagfall.Host.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Static opaque scenery merged into a few large meshes, one per texture, lighting and layer
/// in each cell of a coarse grid (so culling still drops what is behind the camera). Rebuilt
/// only when the set of static renderers changes; their vertices are baked in world space with
/// the material colour folded into the vertex colours.
/// </summary>
public sealed class StaticBatches(GpuAssets assets) : IDisposable
{
    private const float CellSize = 48f;
    private readonly List<Batch> _batches = new();
    private int _version = -1;

    public int Count => _batches.Count;
    public Batch this[int index] => _batches[index];

    /// <summary>True when the renderer is drawn through a batch rather than on its own.</summary>
    public static bool IsBatched(MeshRenderer r) => r.Static && r.Material is { IsOpaque: true } && r.Mesh != null;

    public void Refresh(RenderScene scene)
    {
        if (scene.StaticVersion == _version) return;
        _version = scene.StaticVersion;
        foreach (Batch b in _batches) assets.Release(b.Mesh);
        _batches.Clear();

        var groups = new Dictionary<(Texture?, bool, int, int, int), Builder>();
        ComponentSet<MeshRenderer> meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r.IsActiveAndEnabled || !IsBatched(r)) continue;
            Matrix4x4 m = r.Transform.LocalToWorld;
            Vector3 p = m.Translation;
            var key = (r.Material!.Texture, r.Material.Lit, r.Object.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!groups.TryGetValue(key, out Builder? b)) groups[key] = b = new Builder(key.Item1, key.Item2, key.Item3);
            if (b.VertexCount + r.Mesh!.VertexCount > Flagfall.Host.Rendering.Mesh.MaxVertices) Flush(b);
            b.Append(r.Mesh, r.Material.Colour, m);
        }
        foreach (Builder b in groups.Values) Flush(b);
    }

    private void Flush(Builder b)
    {
        if (b.VertexCount == 0) return;
        RlMesh mesh = assets.Upload(
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Uvs),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Colours),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Indices));
        Bounds bounds = Bounds.Of(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(b.Positions));
        _batches.Add(new Batch(mesh, b.Texture, b.Lit, b.Layer, bounds.Center, bounds.Radius));
        b.Clear();
    }

    public void Dispose()
    {
        foreach (Batch b in _batches) assets.Release(b.Mesh);
        _batches.Clear();
    }

    public sealed record Batch(RlMesh Mesh, Texture? Texture, bool Lit, int Layer, Vector3 Center, float Radius);

    private sealed class Builder(Texture? texture, bool lit, int layer)
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Rgba> Colours = new();
        public readonly List<ushort> Indices = new();
        public Texture? Texture => texture;
        public bool Lit => lit;
        public int Layer => layer;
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
