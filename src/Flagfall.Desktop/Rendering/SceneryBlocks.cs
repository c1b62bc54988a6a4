using System.Numerics;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The triangles of a merged piece of scenery put in order of the blocks of a finer grid they
/// stand in, each block a run of the index list with a box round it, so that what of a piece
/// lies outside the view or behind the hills is not drawn either. A software rasteriser shades
/// the vertices of every triangle it is handed, seen or not: a triangle wholly outside the view
/// costs it about half as much as one drawn.
/// </summary>
public static class SceneryBlocks
{
    /// <summary>
    /// Blocks across a batch's cell each way: a sixth of it, 8 units. With the facing groups
    /// inside them, blocks of 8 units handed over 7-14 % fewer triangles than blocks of 16 in the
    /// bench's views, for no more processor time on the drawing thread.
    /// </summary>
    public const int Across = 6;

    public const int MaxBlocks = Across * Across;

    /// <summary>The most runs a batch's index list can be drawn in: one for each group of each block.</summary>
    public const int MaxRuns = MaxBlocks * FacingGroup.Count;

    /// <summary>A run of a mesh's index list, the box round its triangles, and its triangles by the way they face, in order.</summary>
    public readonly record struct Block(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max, FacingGroup[] Groups)
    {
        public Vector3 Center => (Min + Max) * 0.5f;
        public float Radius => (Max - Min).Length() * 0.5f;
    }

    /// <summary>
    /// A mesh's triangles in block order: its index list renumbered so each vertex is numbered
    /// in the order the triangles first use it (each block's vertices then lie together), the
    /// old number of each new vertex, and the blocks.
    /// </summary>
    public sealed record Order(int[] VertexOrder, ushort[] Indices, Block[] Blocks);

    /// <summary>
    /// Puts a mesh's triangles in block order. Triangles go to the block their centre lies in,
    /// within the cell from <paramref name="cellMin"/> that is <paramref name="cellSize"/> wide;
    /// a model reaching past the cell's edge counts to the nearest block. Within a block they
    /// go in order of their <see cref="FacingGroup"/>. Vertices no triangle uses are left out.
    /// </summary>
    public static Order Sorted(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Vector2 cellMin, float cellSize)
    {
        int triangles = indices.Length / 3;
        // A triangle's slot: its block, then its facing group within the block.
        var slotOf = new ushort[triangles];
        var counts = new int[MaxRuns];
        float block = cellSize / Across;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 a = positions[indices[3 * t]], b = positions[indices[3 * t + 1]], c = positions[indices[3 * t + 2]];
            Vector3 centre = (a + b + c) / 3f;
            int bx = Math.Clamp((int)MathF.Floor((centre.X - cellMin.X) / block), 0, Across - 1);
            int bz = Math.Clamp((int)MathF.Floor((centre.Z - cellMin.Y) / block), 0, Across - 1);
            slotOf[t] = (ushort)((bz * Across + bx) * FacingGroup.Count + FacingGroup.Of(a, b, c));
            counts[slotOf[t]]++;
        }

        // Where each slot's triangles start, then the triangles dealt out in slot order.
        var next = new int[MaxRuns];
        for (int k = 1; k < MaxRuns; k++) next[k] = next[k - 1] + counts[k - 1];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++) order[next[slotOf[t]]++] = t;

        var newIndex = new int[positions.Length];
        Array.Fill(newIndex, -1);
        var oldOf = new int[positions.Length];
        int vertices = 0;
        var sortedIndices = new ushort[indices.Length];
        var blocks = new List<Block>(MaxBlocks);
        var groups = new List<FacingGroup>(FacingGroup.Count);
        var corners = new Vector3[3 * triangles];
        int at = 0;
        for (int b = 0, first = 0; b < MaxBlocks; b++)
        {
            int blockFirst = first;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            groups.Clear();
            for (int g = 0; g < FacingGroup.Count; first += counts[b * FacingGroup.Count + g], g++)
            {
                int count = counts[b * FacingGroup.Count + g];
                if (count == 0) continue;
                for (int k = first; k < first + count; k++)
                {
                    int t = order[k];
                    for (int corner = 0; corner < 3; corner++)
                    {
                        int i = indices[3 * t + corner];
                        if (newIndex[i] < 0)
                        {
                            newIndex[i] = vertices;
                            oldOf[vertices++] = i;
                        }
                        corners[at] = positions[i];
                        sortedIndices[at++] = (ushort)newIndex[i];
                        min = Vector3.Min(min, positions[i]);
                        max = Vector3.Max(max, positions[i]);
                    }
                }
                groups.Add(FacingGroup.Of(3 * first, corners.AsSpan(3 * first, 3 * count), neverAway: g == FacingGroup.Count - 1));
            }
            if (first > blockFirst) blocks.Add(new Block(3 * blockFirst, 3 * (first - blockFirst), min, max, groups.ToArray()));
        }
        return new Order(oldOf.AsSpan(0, vertices).ToArray(), sortedIndices, blocks.ToArray());
    }
}
