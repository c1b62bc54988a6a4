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
    /// Blocks across a batch's cell each way: a third of it, 16 units. Blocks of 12 units left out
    /// few more triangles than these in the bench's views, for two thirds more tests a frame.
    /// </summary>
    public const int Across = 3;

    public const int MaxBlocks = Across * Across;

    /// <summary>A run of a mesh's index list and the box round its triangles.</summary>
    public readonly record struct Block(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max)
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
    /// a model reaching past the cell's edge counts to the nearest block. Vertices no triangle
    /// uses are left out.
    /// </summary>
    public static Order Sorted(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Vector2 cellMin, float cellSize)
    {
        int triangles = indices.Length / 3;
        var blockOf = new byte[triangles];
        var counts = new int[MaxBlocks];
        float block = cellSize / Across;
        for (int t = 0; t < triangles; t++)
        {
            Vector3 centre = (positions[indices[3 * t]] + positions[indices[3 * t + 1]] + positions[indices[3 * t + 2]]) / 3f;
            int bx = Math.Clamp((int)MathF.Floor((centre.X - cellMin.X) / block), 0, Across - 1);
            int bz = Math.Clamp((int)MathF.Floor((centre.Z - cellMin.Y) / block), 0, Across - 1);
            blockOf[t] = (byte)(bz * Across + bx);
            counts[blockOf[t]]++;
        }

        // Where each block's triangles start, then the triangles dealt out in block order.
        var next = new int[MaxBlocks];
        for (int b = 1; b < MaxBlocks; b++) next[b] = next[b - 1] + counts[b - 1];
        var order = new int[triangles];
        for (int t = 0; t < triangles; t++) order[next[blockOf[t]]++] = t;

        var newIndex = new int[positions.Length];
        Array.Fill(newIndex, -1);
        var oldOf = new int[positions.Length];
        int vertices = 0;
        var sortedIndices = new ushort[indices.Length];
        var blocks = new List<Block>(MaxBlocks);
        int at = 0;
        for (int b = 0, first = 0; b < MaxBlocks; first += counts[b], b++)
        {
            if (counts[b] == 0) continue;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int k = first; k < first + counts[b]; k++)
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
                    sortedIndices[at++] = (ushort)newIndex[i];
                    min = Vector3.Min(min, positions[i]);
                    max = Vector3.Max(max, positions[i]);
                }
            }
            blocks.Add(new Block(3 * first, 3 * counts[b], min, max));
        }
        return new Order(oldOf.AsSpan(0, vertices).ToArray(), sortedIndices, blocks.ToArray());
    }
}
