using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class DistantDetailTests
{
    /// <summary>Flat-shaded triangles (three vertices each, none shared), as the merged batches hold them.</summary>
    private static DistantDetail.Arrays Triangles(params Vector3[] corners)
    {
        int n = corners.Length;
        return new DistantDetail.Arrays(corners, Enumerable.Repeat(Vector3.UnitY, n).ToArray(), new Vector2[n],
            Enumerable.Range(0, n).Select(i => new Rgba((byte)i, 0, 0, 255)).ToArray(), Enumerable.Range(0, n).Select(i => (ushort)i).ToArray());
    }

    private static DistantDetail.Arrays Cluster(DistantDetail.Arrays a, float cell) =>
        DistantDetail.Clustered(a.Positions, a.Normals, a.Uvs, a.Colours, a.Indices, cell);

    [Fact]
    public void Clustering_DropsFacesSmallerThanACell_AndMovesTheCornersTheyShareWithLargerFaces()
    {
        // A large face, and a sliver along its edge sharing the corner at the origin.
        DistantDetail.Arrays mesh = Triangles(
            new(0.1f, 0f, 0.1f), new(0.1f, 0f, 5.1f), new(5.1f, 0f, 0.1f),
            new(0.1f, 0f, 0.1f), new(0.3f, 0f, 0.2f), new(0.2f, 0f, 0.4f));

        DistantDetail.Arrays coarse = Cluster(mesh, 1f);

        Assert.Equal(1, coarse.TriangleCount);
        Assert.Equal(3, coarse.Positions.Length);
        // The corner in the cell the sliver shared moved to the middle of what was in that cell.
        Vector3 middle = (2 * new Vector3(0.1f, 0f, 0.1f) + new Vector3(0.3f, 0f, 0.2f) + new Vector3(0.2f, 0f, 0.4f)) / 4f;
        Assert.Contains(coarse.Positions, p => Vector3.Distance(p, middle) < 1e-5f);
        // Each kept vertex keeps its own colour and normal.
        Assert.Equal([0, 1, 2], coarse.Colours.Select(c => (int)c.R));
    }

    [Fact]
    public void Clustering_KeepsOneOfTheFacesThatLandOnTheSameCells_ButBothSidesOfAThinOne()
    {
        Vector3 a = new(0.5f, 0.5f, 0.5f), b = new(3.5f, 0.5f, 0.5f), c = new(0.5f, 0.5f, 3.5f);
        Vector3 nudge = new(0.1f, 0.1f, 0.1f);
        DistantDetail.Arrays mesh = Triangles(a, b, c, b + nudge, c + nudge, a + nudge, a, c, b);

        DistantDetail.Arrays coarse = Cluster(mesh, 1f);

        Assert.Equal(2, coarse.TriangleCount);
    }

    [Fact]
    public void LeavingOutSmallTriangles_KeepsTheLargeOnesExactlyWhereTheyWere()
    {
        Vector3[] ground = [new(0f, 1f, 0f), new(0f, 1.5f, 6f), new(6f, 0.5f, 0f)];
        DistantDetail.Arrays mesh = Triangles([.. ground, new(2f, 1f, 2f), new(2.1f, 1f, 2f), new(2f, 1.7f, 2f)]);

        DistantDetail.Arrays bare = DistantDetail.WithoutSmall(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Indices, 1.2f);

        Assert.Equal(1, bare.TriangleCount);
        Assert.Equal(ground, bare.Indices.Select(i => bare.Positions[i]));
    }

    [Fact]
    public void ClusteringAPieceOfGround_KeepsItsRimExactly_SoNoSeamOpensAgainstItsNeighbours()
    {
        // Four by four vertices shared by eighteen triangles, gently uneven, all in one cell of the coarse grid.
        var positions = new List<Vector3>();
        for (int z = 0; z < 4; z++)
        for (int x = 0; x < 4; x++) positions.Add(new Vector3(x, (x * 7 + z * 3) % 5 * 0.1f, z));
        var indices = new List<ushort>();
        for (int z = 0; z < 3; z++)
        for (int x = 0; x < 3; x++)
        {
            ushort a = (ushort)(z * 4 + x), b = (ushort)(a + 1), c = (ushort)(a + 4), d = (ushort)(a + 5);
            indices.AddRange([a, c, d, a, d, b]);
        }
        int n = positions.Count;
        var ground = new DistantDetail.Arrays([.. positions], Enumerable.Repeat(Vector3.UnitY, n).ToArray(), new Vector2[n], new Rgba[n], [.. indices]);

        DistantDetail.Arrays coarse = DistantDetail.Clustered(ground.Positions, ground.Normals, ground.Uvs, ground.Colours, ground.Indices, 10f, DistantDetail.Rim(ground.Positions, ground.Indices));

        Assert.InRange(coarse.TriangleCount, 1, ground.TriangleCount - 1);
        Assert.Equal(RimOf(ground), RimOf(coarse));
    }

    [Fact]
    public void ClusteringGroundMergedFromTwoMeshes_TreatsTheLineWhereTheyMeetAsInside_AndOpensNoSeamThere()
    {
        // The same four by four grid, its last column of squares a second mesh with vertices of its own (soft ground and rock).
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        var made = new Dictionary<(int X, int Z, int Mesh), ushort>();
        ushort Vertex(int x, int z, int mesh)
        {
            if (!made.TryGetValue((x, z, mesh), out ushort i))
            {
                made[(x, z, mesh)] = i = (ushort)positions.Count;
                positions.Add(new Vector3(x, (x * 7 + z * 3) % 5 * 0.1f, z));
            }
            return i;
        }
        for (int z = 0; z < 3; z++)
        for (int x = 0; x < 3; x++)
        {
            int mesh = x < 2 ? 0 : 1;
            ushort a = Vertex(x, z, mesh), b = Vertex(x + 1, z, mesh), c = Vertex(x, z + 1, mesh), d = Vertex(x + 1, z + 1, mesh);
            indices.AddRange([a, c, d, a, d, b]);
        }
        int n = positions.Count;
        var ground = new DistantDetail.Arrays([.. positions], Enumerable.Repeat(Vector3.UnitY, n).ToArray(), new Vector2[n], new Rgba[n], [.. indices]);

        DistantDetail.Arrays coarse = DistantDetail.Clustered(ground.Positions, ground.Normals, ground.Uvs, ground.Colours, ground.Indices, 10f, DistantDetail.Rim(ground.Positions, ground.Indices));

        Assert.Equal(RimOf(ground), RimOf(coarse));
        // The meeting line's inner vertices cluster like any inside the piece.
        Assert.DoesNotContain(coarse.Positions, p => p.X == 2f && p.Z is 1f or 2f);
    }

    /// <summary>The edges only one triangle uses, by their end points.</summary>
    private static HashSet<(Vector3, Vector3)> RimOf(DistantDetail.Arrays mesh)
    {
        var uses = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        for (int k = 0; k < 3; k++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t + k]], b = mesh.Positions[mesh.Indices[t + (k + 1) % 3]];
            var edge = a.X < b.X || (a.X == b.X && a.Z < b.Z) ? (a, b) : (b, a);
            uses[edge] = uses.GetValueOrDefault(edge) + 1;
        }
        return uses.Where(kv => kv.Value == 1).Select(kv => kv.Key).ToHashSet();
    }
}
