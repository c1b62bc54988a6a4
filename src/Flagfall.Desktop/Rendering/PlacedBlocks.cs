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
        runs.Clear();
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!Seen(block.Min, block.Max, world, volume, horizon)) continue;
            foreach (FacingGroup group in block.Groups)
                if (Seen(group.Min, group.Max, world, volume, horizon)) runs.Add(group);
        }
    }

    /// <summary>Whether a box of the mesh's own frame, placed, is in view and not behind the hills, tested by the world box round it.</summary>
    private static bool Seen(Vector3 min, Vector3 max, in Matrix4x4 world, in ViewVolume volume, GroundHorizon horizon)
    {
        Vector3 c = Vector3.Transform((min + max) * 0.5f, world), h = (max - min) * 0.5f;
        // Each world axis takes the box's half sizes through the placement's turn and scale, whichever way they point.
        var half = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        return volume.SeesBox(c - half, c + half) && !horizon.Hides(c - half, c + half);
    }

    public static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
