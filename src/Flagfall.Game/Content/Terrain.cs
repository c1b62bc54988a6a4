using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Game.Content;

/// <summary>A square of ground from a height function: a grid with shared vertices, coloured by height and slope.</summary>
public static class Terrain
{
    /// <summary>
    /// A mesh centred on the origin, <paramref name="size"/> units across in <paramref name="cells"/>
    /// cells a side (at most 255, so it fits one mesh). Texture coordinates repeat every
    /// <paramref name="uvTile"/> units.
    /// </summary>
    public static Mesh Build(string name, Func<float, float, float> height, float size, int cells, float uvTile = 6f)
        => Build(name, height, new Vector2(-size * 0.5f), size / cells, cells, cells, uvTile);

    /// <summary>
    /// A rectangle of ground from <paramref name="origin"/> (x, z) with <paramref name="cellsX"/> by
    /// <paramref name="cellsZ"/> cells of <paramref name="cell"/> units; ground below
    /// <paramref name="shore"/> plus 0.3 units turns to sand.
    /// </summary>
    public static Mesh Build(string name, Func<float, float, float> height, Vector2 origin, float cell, int cellsX, int cellsZ,
        float uvTile = 6f, float shore = 0f)
    {
        if (cellsX < 1 || cellsZ < 1 || (cellsX + 1) * (cellsZ + 1) > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(cellsX));
        var b = new MeshBuilder();
        int nx = cellsX + 1;
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x < nx; x++)
        {
            float wx = origin.X + x * cell, wz = origin.Y + z * cell;
            float h = height(wx, wz);
            float hx = height(wx + cell, wz) - height(wx - cell, wz);
            float hz = height(wx, wz + cell) - height(wx, wz - cell);
            Vector3 normal = Vector3.Normalize(new Vector3(-hx, 2f * cell, -hz));
            b.Vertex(new Vector3(wx, h, wz), normal, new Vector2(wx / uvTile, wz / uvTile), ColourAt(wx, wz, h - shore, normal.Y));
        }
        for (int z = 0; z < cellsZ; z++)
        for (int x = 0; x < cellsX; x++)
        {
            int i = z * nx + x;
            // Split along the same diagonal as a height-grid collider, so what is drawn is what is walked on.
            b.Indexed(i, i + nx + 1, i + 1, Vector3.UnitY);
            b.Indexed(i, i + nx, i + nx + 1, Vector3.UnitY);
        }
        return b.ToMesh(name);
    }

    private static Rgba ColourAt(float x, float z, float h, float up)
    {
        float patch = Noise.Fractal(91, x * 0.05f, z * 0.05f, 3);
        Rgba grass = Rgba.Lerp(Palette.Grass, Palette.GrassDark, patch);
        if (h < 0.3f) grass = Rgba.Lerp(Palette.Sand, grass, Math.Clamp(h / 0.3f, 0f, 1f));
        float rock = Math.Clamp((0.86f - up) * 6f, 0f, 1f);
        float dirt = Math.Clamp((patch - 0.68f) * 5f, 0f, 1f);
        return Rgba.Lerp(Rgba.Lerp(grass, Palette.Dirt, dirt), Palette.Rock, rock);
    }
}
