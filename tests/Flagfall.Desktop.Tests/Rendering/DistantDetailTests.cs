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
}
