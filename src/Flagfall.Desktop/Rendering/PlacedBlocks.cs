using System.Numerics;
using System.Runtime.CompilerServices;
using Flagfall.Host.Rendering;
using HostMesh = Flagfall.Host.Rendering.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Large meshes drawn placed rather than merged (the sky dome round the eye, the river's
/// blended water), put in block order (<see cref="SceneryBlocks"/>) in their own frame once per
/// mesh, so that only their parts in view, and not behind the hills, are handed over: about
/// half the dome is behind the camera whichever way it looks, and most of the river is out of
/// sight from most of the route.
/// </summary>
public sealed class PlacedBlocks
{
    /// <summary>A mesh with fewer triangles than this is drawn whole: its blocks would save less than their tests cost.</summary>
    public const int WorthSorting = 200;

    private readonly ConditionalWeakTable<HostMesh, Sorted> _sorted = new();

    /// <summary>A mesh's copy in block order and its blocks, in the mesh's own frame.</summary>
    public sealed record Sorted(HostMesh Mesh, SceneryBlocks.Block[] Blocks);

    public Sorted Of(HostMesh mesh)
    {
        if (_sorted.TryGetValue(mesh, out Sorted? sorted)) return sorted;
        Bounds bounds = Bounds.Of(mesh.Positions);
        Vector3 size = bounds.Max - bounds.Min;
        SceneryBlocks.Order order = SceneryBlocks.Sorted(mesh.Positions, mesh.Indices, new Vector2(bounds.Min.X, bounds.Min.Z), MathF.Max(size.X, size.Z));
        int[] from = order.VertexOrder;
        var copy = new HostMesh(mesh.Name, [.. from.Select(i => mesh.Positions[i])], [.. from.Select(i => mesh.Normals[i])],
            [.. from.Select(i => mesh.Uvs[i])], [.. from.Select(i => mesh.Colours[i])], order.Indices);
        _sorted.Add(mesh, sorted = new Sorted(copy, order.Blocks));
        return sorted;
    }

    /// <summary>
    /// Gathers into <paramref name="runs"/> the runs of a sorted mesh's index list whose groups,
    /// placed by <paramref name="world"/>, are in <paramref name="volume"/> and not behind
    /// <paramref name="horizon"/>.
    /// </summary>
    public static void SeenRuns(SceneryBlocks.Block[] blocks, in Matrix4x4 world, in ViewVolume volume, GroundHorizon horizon, IndexRuns runs)
    {
        float scale = MaxScale(world);
        runs.Clear();
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!Seen(block.Center, block.Radius, world, scale, volume, horizon)) continue;
            foreach (FacingGroup group in block.Groups)
                if (Seen(group.Center, group.Radius, world, scale, volume, horizon)) runs.Add(group);
        }
    }

    private static bool Seen(Vector3 center, float radius, in Matrix4x4 world, float scale, in ViewVolume volume, GroundHorizon horizon)
    {
        Vector3 c = Vector3.Transform(center, world);
        float r = radius * scale;
        Vector3 min = c - new Vector3(r), max = c + new Vector3(r);
        return volume.SeesBox(min, max) && !horizon.Hides(min, max);
    }

    public static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
