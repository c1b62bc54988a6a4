using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Tests.Rendering;

public sealed class MovingDetailTests
{
    private static readonly Material Painted = new("painted", Rgba.White);

    public static TheoryData<string, float> Models => new()
    {
        // A soldier is mostly boxes, which keep their corners; its rounded helmet is what gives.
        { "soldier", 0.8f },
        // The rifle each soldier carries is thin parts and rounded barrels.
        { "rifle", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void NearAModelIsDrawnWhole_FarAwayWithFewerTriangles_EveryPartStillThereAndTheSameSize(string model, float mostKept)
    {
        Mesh[] parts = (model == "soldier" ? ModelFactory.Soldier(Painted, Palette.Khaki) : ModelFactory.Rifle(Painted))
            .Parts.Select(p => p.Mesh).OfType<Mesh>().ToArray();
        var detail = new MovingDetail();
        Assert.All(parts, part => Assert.Same(part, detail.SeenAt(part, 10f)));

        int whole = parts.Sum(p => p.TriangleCount), far = 0;
        foreach (Mesh part in parts)
        {
            Mesh copy = detail.SeenAt(part, 150f);
            far += copy.TriangleCount;
            Assert.True(copy.TriangleCount > 0, $"{part.Name} vanished");
            // Clustering moves no vertex further than half the part's size: it keeps its place and extent.
            float slack = part.Bounds.Radius * 0.5f;
            Assert.True(Vector3.Distance(copy.Bounds.Center, part.Bounds.Center) < slack, $"{part.Name} moved");
            Assert.True(MathF.Abs(copy.Bounds.Radius - part.Bounds.Radius) < slack, $"{part.Name} changed size");
            // Made once: the next frame gets the same copy.
            Assert.Same(copy, detail.SeenAt(part, 150f));
        }
        Assert.True(far < whole * mostKept, $"{far} of {whole} triangles far away");
    }
}
