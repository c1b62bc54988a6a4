using System.Numerics;
using Flagfall.Host.Rendering;
using static Flagfall.Content.Shapes;

namespace Flagfall.Content;

/// <summary>
/// Scenery that a missile breaks apart: an empty root whose child pieces each carry a mesh of
/// their own, centred on the piece, so a released piece spins about its middle and its convex
/// hull is its mesh. Sizes are in metres.
/// </summary>
public static class BreakableFactory
{
    /// <summary>A wooden watchtower, 6.6 tall: four legs, the platform, two railed sides with their roof posts, the roof.</summary>
    public static Model Watchtower(Material m)
    {
        var parts = new List<ModelPart> { Root("watchtower") };
        Mesh leg = Piece("tower-leg", b => Box(b, Matrix4x4.Identity, new(0.24f, 4.2f, 0.24f), Palette.WoodDark));
        for (int i = 0; i < 4; i++)
            parts.Add(new("leg" + i, "watchtower", new((i % 2 == 0 ? -1.1f : 1.1f), 2.1f, (i < 2 ? -1.1f : 1.1f)), Vector3.Zero, leg));
        parts.Add(new("platform", "watchtower", new(0f, 4.3f, 0f), Vector3.Zero, Piece("tower-platform", b =>
        {
            for (int i = 0; i < 5; i++) Box(b, At(new(-1.2f + i * 0.6f, 0f, 0f)), new(0.56f, 0.18f, 2.9f), i % 2 == 0 ? Palette.Wood : Palette.Wood.Shade(-0.08f));
        })));
        Mesh side = Piece("tower-side", b =>
        {
            Box(b, At(new(0f, -0.45f, 0f)), new(2.9f, 0.9f, 0.1f), Palette.Wood);
            foreach (float x in new[] { -1.35f, 1.35f }) Box(b, At(new(x, 0.1f, 0f)), new(0.14f, 2f, 0.14f), Palette.WoodDark);
        });
        parts.Add(new("sideSouth", "watchtower", new(0f, 5.3f, -1.35f), Vector3.Zero, side));
        parts.Add(new("sideNorth", "watchtower", new(0f, 5.3f, 1.35f), Vector3.Zero, side));
        parts.Add(new("roof", "watchtower", new(0f, 6.7f, 0f), Vector3.Zero, Piece("tower-roof", b =>
            Cylinder(b, At(Vector3.Zero, new(0f, 45f, 0f)), 2.3f, 0f, 1.1f, 4, Palette.Thatch, capColour: Palette.Thatch.Shade(-0.3f)))));
        return new Model("watchtower", m, parts);
    }

    /// <summary>Supply crates stacked in a pyramid: three (two and one) or five (three and two).</summary>
    public static Model CrateStack(Material m, int crates)
    {
        if (crates is not (3 or 5)) throw new ArgumentOutOfRangeException(nameof(crates), crates, "a stack has 3 or 5 crates");
        string name = "crates" + crates;
        var parts = new List<ModelPart> { Root(name) };
        Mesh crate = Piece("crate", b =>
        {
            Box(b, Matrix4x4.Identity, new(1f, 1f, 1f), Palette.Wood);
            foreach (float y in new[] { -0.42f, 0.42f }) Box(b, At(new(0f, y, 0f)), new(1.04f, 0.12f, 1.04f), Palette.WoodDark);
        });
        int bottom = crates == 3 ? 2 : 3;
        for (int i = 0; i < crates; i++)
        {
            bool top = i >= bottom;
            int k = top ? i - bottom : i, row = top ? crates - bottom : bottom;
            float x = (k - (row - 1) * 0.5f) * 1.05f;
            parts.Add(new("crate" + i, name, new(x, top ? 1.5f : 0.5f, 0f), new(0f, (i * 37 % 13) - 6f, 0f), crate));
        }
        return new Model(name, m, parts);
    }

    /// <summary>A breast-high wall of six sandbags: three, two and one.</summary>
    public static Model SandbagWall(Material m)
    {
        var parts = new List<ModelPart> { Root("sandbags") };
        // A filled bag, flat where it lies and fuller in the middle: its hull sits on a face, so a
        // loose bag comes to rest on a slope instead of rolling down it as a rounded one does.
        Mesh bag = Piece("sandbag", b =>
        {
            Box(b, Matrix4x4.Identity, new(1.15f, 0.34f, 0.6f), Palette.Khaki);
            Box(b, Matrix4x4.Identity, new(0.95f, 0.44f, 0.48f), Palette.Khaki.Shade(0.04f));
        });
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int k = 0; k < 3 - row; k++)
            {
                float x = (k - (2 - row) * 0.5f) * 1.2f;
                parts.Add(new("sandbag" + n, "sandbags", new(x, 0.22f + row * 0.42f, 0f), new(0f, (n * 23 % 9) - 4f, 0f), bag));
                n++;
            }
        return new Model("sandbags", m, parts);
    }

    /// <summary>A wall of eight dry-laid stone blocks: four, three and one.</summary>
    public static Model StoneWall(Material m)
    {
        var parts = new List<ModelPart> { Root("stoneWall") };
        Mesh block = Piece("stone-block", b => Box(b, Matrix4x4.Identity, new(0.95f, 0.6f, 0.7f), Palette.Rock));
        int[] rows = [4, 3, 1];
        int n = 0;
        for (int row = 0; row < rows.Length; row++)
            for (int k = 0; k < rows[row]; k++)
            {
                float x = (k - (rows[row] - 1) * 0.5f) * 1f;
                parts.Add(new("block" + n, "stoneWall", new(x, 0.3f + row * 0.62f, 0f), Vector3.Zero, block));
                n++;
            }
        return new Model("stoneWall", m, parts);
    }

    private static ModelPart Root(string name) => new(name, null, Vector3.Zero, Vector3.Zero, null);

    private static Mesh Piece(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }
}
