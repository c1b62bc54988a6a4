using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class SceneryBlocksTests
{
    private const float Cell = 48f;

    /// <summary>
    /// A piece of ground over the cell at (48, -48) on a 4-unit grid, its vertices shared and
    /// listed in an order unlike the blocks', and a hut's wall reaching past the cell's edge.
    /// </summary>
    private static DistantDetail.Arrays Piece()
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        const int n = 12;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
                positions.Add(new Vector3(48f + 4f * x, (x * 7 + z * 3) % 5, -48f + 4f * z));
        // Columns first, so the list crosses every block many times.
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                int i = z * (n + 1) + x;
                indices.AddRange([(ushort)i, (ushort)(i + n + 1), (ushort)(i + 1), (ushort)(i + 1), (ushort)(i + n + 1), (ushort)(i + n + 2)]);
            }
        int wall = positions.Count;
        positions.AddRange([new(94f, 0f, -20f), new(99f, 0f, -20f), new(99f, 3f, -20f)]);
        indices.AddRange([(ushort)wall, (ushort)(wall + 1), (ushort)(wall + 2)]);
        int count = positions.Count;
        return new DistantDetail.Arrays(positions.ToArray(), Enumerable.Repeat(Vector3.UnitY, count).ToArray(),
            Enumerable.Range(0, count).Select(i => new Vector2(i, 0f)).ToArray(),
            Enumerable.Range(0, count).Select(i => new Rgba((byte)i, (byte)(i >> 8), 0, 255)).ToArray(), indices.ToArray());
    }

    /// <summary>Each triangle as its corners' positions and uvs, starting from the smallest uv so a turned list compares equal.</summary>
    private static List<string> TrianglesOf(DistantDetail.Arrays a, int first, int count)
    {
        var list = new List<string>();
        for (int t = first; t < first + count; t += 3)
        {
            var corners = Enumerable.Range(0, 3).Select(k => a.Indices[t + k]).Select(i => (a.Uvs[i].X, a.Positions[i], a.Colours[i])).ToArray();
            int start = Array.IndexOf(corners, corners.MinBy(c => c.X));
            list.Add(string.Join(";", Enumerable.Range(0, 3).Select(k => corners[(start + k) % 3].ToString())));
        }
        return list;
    }

    /// <summary>The piece's arrays in the order's order, as the upload writes them.</summary>
    private static (DistantDetail.Arrays Sorted, SceneryBlocks.Block[] Blocks) Sort(DistantDetail.Arrays piece)
    {
        SceneryBlocks.Order order = SceneryBlocks.Sorted(piece.Positions, piece.Indices, new Vector2(48f, -48f), Cell);
        int[] from = order.VertexOrder;
        return (new DistantDetail.Arrays(from.Select(i => piece.Positions[i]).ToArray(), from.Select(i => piece.Normals[i]).ToArray(),
            from.Select(i => piece.Uvs[i]).ToArray(), from.Select(i => piece.Colours[i]).ToArray(), order.Indices), order.Blocks);
    }

    [Fact]
    public void Sorting_KeepsEveryTriangleWithItsVertices_InRunsOfTheBlocksTheyStandIn()
    {
        DistantDetail.Arrays piece = Piece();

        (DistantDetail.Arrays sorted, SceneryBlocks.Block[] blocks) = Sort(piece);

        // The same triangles, facing the same way, with the same vertex data, and no vertex added or left unused.
        Assert.Equal(TrianglesOf(piece, 0, piece.Indices.Length).Order(), TrianglesOf(sorted, 0, sorted.Indices.Length).Order());
        Assert.Equal(piece.Positions.Length, sorted.Positions.Length);
        Assert.Equal(sorted.Positions.Length, sorted.Indices.Distinct().Count());

        // Every block, following each other through the whole list.
        Assert.Equal(SceneryBlocks.MaxBlocks, blocks.Length);
        Assert.Equal(0, blocks[0].FirstIndex);
        for (int b = 1; b < blocks.Length; b++) Assert.Equal(blocks[b - 1].FirstIndex + blocks[b - 1].IndexCount, blocks[b].FirstIndex);
        Assert.Equal(sorted.Indices.Length, blocks[^1].FirstIndex + blocks[^1].IndexCount);

        foreach (SceneryBlocks.Block block in blocks)
        {
            // Every triangle of a block is in its box, and its centre within one block-wide square of the cell
            // (the wall's beyond the cell's edge counts to the nearest).
            var squares = new HashSet<(int, int)>();
            for (int t = block.FirstIndex; t < block.FirstIndex + block.IndexCount; t += 3)
            {
                Vector3 centre = Vector3.Zero;
                for (int k = 0; k < 3; k++)
                {
                    Vector3 p = sorted.Positions[sorted.Indices[t + k]];
                    Assert.True(p == Vector3.Clamp(p, block.Min, block.Max));
                    centre += p / 3f;
                }
                const float square = Cell / SceneryBlocks.Across;
                squares.Add((Math.Clamp((int)((centre.X - 48f) / square), 0, SceneryBlocks.Across - 1), Math.Clamp((int)((centre.Z + 48f) / square), 0, SceneryBlocks.Across - 1)));
            }
            Assert.Single(squares);
        }
        Assert.Equal(99f, blocks.Max(b => b.Max.X));
    }

    [Fact]
    public void Sorting_PutsEachBlocksVerticesTogether_InTheOrderItsTrianglesFirstUseThem()
    {
        (DistantDetail.Arrays sorted, SceneryBlocks.Block[] blocks) = Sort(Piece());

        // Read in order, the index list never jumps ahead to a vertex not yet used: each block's
        // new vertices follow the last block's.
        int next = 0;
        foreach (ushort i in sorted.Indices)
        {
            Assert.True(i <= next);
            if (i == next) next++;
        }
        Assert.All(blocks, b => Assert.True(b.IndexCount > 0));
    }
}
