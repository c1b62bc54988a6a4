/*
 * Appends a fixture to one chunk twice, first untinted at the identity, then with the case's tint
 * and matrix, and checks the second copy against values worked out here vertex by vertex. The
 * first copy only pushes the second along, so its vertices start at 5 and its indices at 27. Each
 * placement runs on both fixtures, so mixed-length and unit normals both meet each kind of matrix.
 */
using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

/// <summary>
/// The chunk's shortcuts (no inverse for an even placement, a plain copy for a white material, indices
/// rebased many at a time) against the plain sums they stand for, on one small mesh appended after
/// another so every index moves.
/// </summary>
public sealed class MovingChunkTests
{
    // Colours that round either way, and normals of several lengths (a mesh may come with any) or all unit.
    private static readonly Vector3[] Normals = [new(0f, 1f, 0f), new(0.5f, 0f, 0f), new(0f, 0f, 2f), new(0.3f, 0.4f, 0f), new(1f, 1f, 1f)];

    private static readonly Mesh[] Fixtures = [Fixture(Normals), Fixture(Normals.Select(Vector3.Normalize).ToArray())];

    private static Mesh Fixture(Vector3[] normals) => new("fixture",
        [new(0f, 0f, 0f), new(1f, 0f, 0f), new(0f, 2f, 0f), new(0f, 0f, 3f), new(-1f, 1f, 1f)],
        normals,
        [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f), new(0.5f, 0.5f)],
        [new(255, 255, 255), new(200, 100, 50), new(1, 128, 254, 127), new(0, 0, 0), new(77, 33, 190, 240)],
        [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2, 4, 0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4, 0, 2]);

    /// <summary>
    /// Vectors are rows here, so a product applies from left to right: scale, turn, then move. Only
    /// the last case scales the axes unequally, where normals put through the world matrix itself
    /// would lean the wrong way.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Rgba> Placements => new()
    {
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(5f, 1f, -3f), Rgba.White },
        { "scaled alike on every axis", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(0f, 2f, 0f), new Rgba(120, 200, 90) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationX(0.3f), Rgba.White },
        { "stretched", Matrix4x4.CreateScale(1f, 0.6f, 0.7f) * Matrix4x4.CreateRotationY(2f) * Matrix4x4.CreateTranslation(6f, 0.3f, 8f), new Rgba(140, 60, 30, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AppendedVerticesAreThePlacementsPlainSums(string placement, Matrix4x4 world, Rgba colour)
    {
        foreach (Mesh fixture in Fixtures)
        {
            var chunk = new MovingChunk();
            chunk.Append(fixture, Rgba.White, Matrix4x4.Identity);
            chunk.Append(fixture, colour, world);

            int n = fixture.VertexCount;
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            // The translation ends up in the fourth column, which TransformNormal ignores, and
            // normalizing removes the length the scale leaves behind.
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < n; i++)
            {
                Assert.Equal(Vector3.Transform(fixture.Positions[i], world), chunk.Positions[n + i]);
                Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(fixture.Normals[i], normalMatrix));
                Assert.True(Vector3.Distance(normal, chunk.Normals[n + i]) < 1e-5f,
                    $"{placement}, unit normals {fixture.UnitNormals}: normal {i} is {chunk.Normals[n + i]}, not {normal}");
                Rgba c = fixture.Colours[i];
                Assert.Equal(new Rgba(Tint(c.R, colour.R), Tint(c.G, colour.G), Tint(c.B, colour.B), Tint(c.A, colour.A)), chunk.Colours[n + i]);
                Assert.Equal(fixture.Uvs[i], chunk.Uvs[n + i]);
            }
            // 27 indices are no multiple of 2, 4, 8 or 16, so rebasing in groups of such a size
            // leaves a remainder that is checked too.
            Assert.Equal(fixture.Indices.Select(i => (ushort)(i + n)), chunk.Indices.Skip(fixture.Indices.Length).Take(fixture.Indices.Length));
            Assert.Equal((2 * n, 2 * fixture.Indices.Length), (chunk.Vertices, chunk.IndexCount));
        }
    }

    /// <summary>
    /// An exact half can't occur because 255 is odd, so Math.Round's ties to even don't matter: 100
    /// by 200 is 78.43 and gives 78, 50 by 90 is 17.65 and gives 18.
    /// </summary>
    private static byte Tint(byte a, byte b) => (byte)Math.Round(a * b / 255.0);
}
