using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class StaticBatchDistantTests
{
    private static readonly Material Paint = new("paint", Rgba.White);
    private static readonly Mesh Pine = ModelFactory.PineTree(Paint, 1).Parts[0].Mesh!;
    private static readonly Mesh Hut = ModelFactory.Hut(Paint).Parts[0].Mesh!;

    /// <summary>The pine's own mesh with no stand-in, as every model was before they had one.</summary>
    private static readonly Mesh BarePine = new("bare pine", Pine.Positions, Pine.Normals, Pine.Uvs, Pine.Colours, Pine.Indices);

    /// <summary>A row of copies across a cell of the scenery grid, each turned and sized its own way, starting <paramref name="x"/> along.</summary>
    private static IEnumerable<(Mesh, Matrix4x4)> Row(Mesh mesh, float x, int count = 8) =>
        Enumerable.Range(0, count).Select(i => (mesh,
            Matrix4x4.CreateScale(1.3f + i % 3 * 0.4f) * Matrix4x4.CreateRotationY(i * 0.9f) * Matrix4x4.CreateTranslation(x + i * 5.3f, i % 2 * 1.7f, i * 2.1f)));

    private static (float Beyond, int Triangles)[] Levels(IEnumerable<(Mesh, Matrix4x4)> models) =>
        StaticBatches.DistantOf(models.ToList()).Select(l => (l.Beyond, l.Mesh.TriangleCount)).ToArray();

    [Fact]
    public void FarLevels_AreMadeFromTheStandIns_TheNearestFromTheFullMeshes_AndModelsWithoutOneStayIn()
    {
        (float, int)[] bare = Levels(Row(BarePine, 0f));
        (float, int)[] standIns = Levels(Row(Pine, 0f));
        Assert.Equal(bare.Select(l => l.Item1), standIns.Select(l => l.Item1));
        Assert.Equal(3, bare.Length);

        Assert.Equal(bare[0], standIns[0]);
        for (int level = 1; level < 3; level++)
        {
            Assert.InRange(standIns[level].Item2, 1, 8 * Pine.FarStandIn!.TriangleCount);
            Assert.True(standIns[level].Item2 < bare[level].Item2 * 0.7f, $"level {level}: {standIns[level].Item2} triangles from the stand-ins, {bare[level].Item2} from the full pines");
        }
        // Huts have no stand-in: beside the pines (in cells of their own) they are snapped from their own meshes.
        (float, int)[] huts = Levels(Row(Hut, 100f));
        (float, int)[] both = Levels(Row(Pine, 0f).Concat(Row(Hut, 100f)));
        Assert.Equal(standIns.Zip(huts, (p, h) => (p.Item1, p.Item2 + h.Item2)), both);
    }
}
