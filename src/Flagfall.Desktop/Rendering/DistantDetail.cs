using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Coarser copies of merged scenery for drawing far away, where a software rasteriser would
/// spend most of a frame on triangles a pixel or two across. Two ways: snapping the vertices of
/// models to a grid, so small faces collapse and drop out while the neighbours of a dropped face
/// move with it (no holes open); and, for the ground, leaving out triangles too small to see
/// (the grass tufts), and snapping its vertices to a coarse grid except along the edge of the
/// piece, which stays exactly where it was, so no seam opens against a neighbouring piece drawn
/// at another detail.
/// </summary>
public static class DistantDetail
{
    /// <summary>A mesh's arrays, in the merged batches' layout.</summary>
    public sealed record Arrays(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Rgba[] Colours, ushort[] Indices)
    {
        public int TriangleCount => Indices.Length / 3;
    }

    /// <summary>
    /// Snaps every vertex to the mean of the vertices in its cell of a world grid of
    /// <paramref name="cell"/> units; a triangle with two corners in one cell is gone, and of
    /// triangles that land on the same three cells facing the same way one is kept. Vertices
    /// marked in <paramref name="pinned"/> (a piece's <see cref="Rim"/>) stay where they are.
    /// </summary>
    public static Arrays Clustered(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Rgba> colours, ReadOnlySpan<ushort> indices, float cell, bool[]? pinned = null)
    {
        var clusterOf = new int[positions.Length];
        var cells = new Dictionary<long, int>();
        var sums = new Vector3[positions.Length];
        var counts = new int[positions.Length];
        int clusters = 0;
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            int c;
            // A pinned vertex is a cluster of its own.
            if (pinned != null && pinned[i]) c = clusters++;
            else if (!cells.TryGetValue(CellKey(p, cell), out c)) cells[CellKey(p, cell)] = c = clusters++;
            clusterOf[i] = c;
            sums[c] += p;
            counts[c]++;
        }

        var kept = new List<int>();
        var faces = new HashSet<long>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = clusterOf[indices[t]], b = clusterOf[indices[t + 1]], c = clusterOf[indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same face whichever corner it starts from, but not its mirror image (the other side).
            (long x, long y, long z) = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            // No more clusters than a mesh's vertices (at most 65535): 16 bits each.
            if (faces.Add((x << 32) | (y << 16) | z)) kept.Add(t);
        }
        return Gather(positions, normals, uvs, colours, indices, kept, i => sums[clusterOf[i]] / counts[clusterOf[i]]);
    }

    /// <summary>A grid cell as one number: 21 bits an axis reach a million cells either way, far past the world.</summary>
    private static long CellKey(Vector3 p, float cell) =>
        (((long)(int)MathF.Floor(p.X / cell) & 0x1FFFFF) << 42) | (((long)(int)MathF.Floor(p.Y / cell) & 0x1FFFFF) << 21)
        | ((long)(int)MathF.Floor(p.Z / cell) & 0x1FFFFF);

    /// <summary>
    /// True for each vertex on an edge that only one triangle uses: the rim of a piece of a mesh
    /// whose triangles share vertices. Vertices are told apart by where they are, not by their
    /// index: two meshes merged into one piece that meet along a line (soft ground and rock) have
    /// vertices of their own there, which cluster together anyway, so that line is not a rim.
    /// </summary>
    public static bool[] Rim(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        var at = new Dictionary<Vector3, int>();
        var place = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            if (!at.TryGetValue(positions[i], out int p)) at[positions[i]] = p = at.Count;
            place[i] = p;
        }
        // Every edge as its two places, the lower first; sorted, an edge that only one triangle uses stands alone.
        var edges = new long[indices.Length / 3 * 3];
        for (int t = 0; t < edges.Length; t += 3)
        for (int k = 0; k < 3; k++)
        {
            int a = place[indices[t + k]], b = place[indices[t + (k + 1) % 3]];
            edges[t + k] = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        }
        Array.Sort(edges);
        var onRim = new bool[at.Count];
        for (int i = 0, j; i < edges.Length; i = j)
        {
            for (j = i + 1; j < edges.Length && edges[j] == edges[i];) j++;
            if (j - i == 1) onRim[(int)(edges[i] >> 32)] = onRim[(int)(uint)edges[i]] = true;
        }
        var rim = new bool[positions.Length];
        for (int i = 0; i < positions.Length; i++) rim[i] = onRim[place[i]];
        return rim;
    }

    /// <summary>Leaves out every triangle whose longest edge is shorter than <paramref name="smallest"/>; the others are untouched.</summary>
    public static Arrays WithoutSmall(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Rgba> colours, ReadOnlySpan<ushort> indices, float smallest)
    {
        float limit = smallest * smallest;
        var kept = new List<int>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            float longest = MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a)));
            if (longest >= limit) kept.Add(t);
        }
        return Gather(positions, normals, uvs, colours, indices, kept, null);
    }

    /// <summary>The kept triangles with only the vertices they use, each placed where <paramref name="place"/> says (where it was, when null).</summary>
    private static Arrays Gather(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<Rgba> colours, ReadOnlySpan<ushort> indices, List<int> triangles, Func<int, Vector3>? place)
    {
        // Numbered first, so the arrays are made to size.
        var newIndex = new int[positions.Length];
        Array.Fill(newIndex, -1);
        var outIndices = new ushort[triangles.Count * 3];
        int at = 0, count = 0;
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                int i = indices[t + k];
                if (newIndex[i] < 0) newIndex[i] = count++;
                outIndices[at++] = (ushort)newIndex[i];
            }
        var p = new Vector3[count];
        var n = new Vector3[count];
        var u = new Vector2[count];
        var c = new Rgba[count];
        for (int i = 0; i < positions.Length; i++)
        {
            int to = newIndex[i];
            if (to < 0) continue;
            p[to] = place == null ? positions[i] : place(i);
            n[to] = normals[i];
            u[to] = uvs[i];
            c[to] = colours[i];
        }
        return new Arrays(p, n, u, c, outIndices);
    }
}
