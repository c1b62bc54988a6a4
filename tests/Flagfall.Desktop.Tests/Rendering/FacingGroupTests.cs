using System.Numerics;
using Flagfall.Desktop.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

/// <summary>
/// A group is left out only when every one of its triangles faces away: the sorted scenery of
/// boxes and a slope, seen from eyes all round, near and far, against each triangle's own plane.
/// </summary>
public sealed class FacingGroupTests
{
    /// <summary>A few boxes of several sizes and a bumpy slope, wound as the scenery is (clockwise seen from the front).</summary>
    private static (Vector3[] Positions, ushort[] Indices) Scenery()
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        void Box(Vector3 min, Vector3 max)
        {
            Vector3[] c = [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z))];
            // Each face's corners clockwise seen from outside.
            int[][] faces = [[0, 2, 3, 1], [4, 5, 7, 6], [0, 4, 6, 2], [1, 3, 7, 5], [0, 1, 5, 4], [2, 6, 7, 3]];
            foreach (int[] f in faces)
            {
                int start = positions.Count;
                positions.AddRange(f.Select(i => c[i]));
                indices.AddRange([(ushort)start, (ushort)(start + 1), (ushort)(start + 2), (ushort)start, (ushort)(start + 2), (ushort)(start + 3)]);
            }
        }
        Box(new(2f, 0f, 3f), new(4f, 3f, 5f));
        Box(new(20f, 0f, 30f), new(26f, 8f, 34f));
        Box(new(40f, 1f, 10f), new(41f, 1.5f, 40f));
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 12; x++)
            {
                int start = positions.Count;
                Vector3 P(int dx, int dz) => new(4f * (x + dx), 0.3f * (x + dx) + ((x + dx) * 5 + (z + dz) * 3) % 4, 4f * (z + dz));
                positions.AddRange([P(0, 0), P(0, 1), P(1, 1), P(1, 0)]);
                indices.AddRange([(ushort)start, (ushort)(start + 1), (ushort)(start + 2), (ushort)start, (ushort)(start + 2), (ushort)(start + 3)]);
            }
        return (positions.ToArray(), indices.ToArray());
    }

    [Fact]
    public void AGroupFacesAway_OnlyWhenEveryTriangleInItDoes_AndMostBackFacesAreLeftOut()
    {
        (Vector3[] positions, ushort[] indices) = Scenery();
        SceneryBlocks.Order order = SceneryBlocks.Sorted(positions, indices, Vector2.Zero, 48f);
        var random = new Random(5);
        int backFaces = 0, leftOut = 0;
        for (int e = 0; e < 400; e++)
        {
            float reach = e % 2 == 0 ? 30f : 300f;
            var eye = new Vector3(24f + (random.NextSingle() * 2f - 1f) * reach, -10f + random.NextSingle() * 40f, 24f + (random.NextSingle() * 2f - 1f) * reach);
            foreach (SceneryBlocks.Block block in order.Blocks)
                foreach (FacingGroup group in block.Groups)
                {
                    bool away = group.FacesAwayFrom(eye);
                    for (int t = group.FirstIndex; t < group.FirstIndex + group.IndexCount; t += 3)
                    {
                        Vector3 a = positions[order.VertexOrder[order.Indices[t]]], b = positions[order.VertexOrder[order.Indices[t + 1]]], c = positions[order.VertexOrder[order.Indices[t + 2]]];
                        bool back = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) < 0f;
                        Assert.True(back || !away, $"a triangle facing the eye at {eye} was left out with its group");
                        if (!back) continue;
                        backFaces++;
                        if (away) leftOut++;
                    }
                }
        }
        // The boxes' and the slope's far sides: most of what faces away goes.
        Assert.True(leftOut > backFaces / 2, $"only {leftOut} of {backFaces} back faces were left out");
    }

    [Fact]
    public void AMovingMeshSeenFromAnEye_KeepsEveryTriangleFacingIt_AndDropsTheRest()
    {
        (Vector3[] positions, ushort[] indices) = Scenery();
        var mesh = new Flagfall.Host.Rendering.Mesh("scenery", positions, [.. positions.Select(_ => Vector3.UnitY)],
            [.. positions.Select(_ => Vector2.Zero)], [.. positions.Select(_ => Flagfall.Host.Rendering.Rgba.White)], indices);
        Matrix4x4 world = Matrix4x4.CreateRotationY(0.8f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var eye = new Vector3(-30f, 12f, 5f);
        var chunk = new MovingChunk();

        chunk.Append(mesh, Flagfall.Host.Rendering.Rgba.White, world, eye);

        // Every triangle facing the eye is kept, in order; of those facing away only the ones seen nearly edge on.
        var facing = new List<int>();
        int away = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = Vector3.Transform(positions[indices[t]], world), b = Vector3.Transform(positions[indices[t + 1]], world), c = Vector3.Transform(positions[indices[t + 2]], world);
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a)), toEye = Vector3.Normalize(eye - a);
            if (Vector3.Dot(n, toEye) >= -0.01f) facing.AddRange([indices[t], indices[t + 1], indices[t + 2]]);
            else away++;
        }
        Assert.True(away > indices.Length / 3 / 10, "the fixture should show the eye some back faces");
        Assert.Equal(facing.Select(i => (ushort)i), chunk.Indices.Take(chunk.IndexCount));
    }
}
