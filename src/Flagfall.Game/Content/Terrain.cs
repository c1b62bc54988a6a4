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
    {
        if (cells < 1 || (cells + 1) * (cells + 1) > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(cells));
        var b = new MeshBuilder();
        int n = cells + 1;
        float step = size / cells, half = size * 0.5f;
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            float wx = -half + x * step, wz = -half + z * step;
            float h = height(wx, wz);
            float hx = height(wx + step, wz) - height(wx - step, wz);
            float hz = height(wx, wz + step) - height(wx, wz - step);
            Vector3 normal = Vector3.Normalize(new Vector3(-hx, 2f * step, -hz));
            b.Vertex(new Vector3(wx, h, wz), normal, new Vector2(wx / uvTile, wz / uvTile), ColourAt(wx, wz, h, normal.Y));
        }
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            int i = z * n + x;
            b.Indexed(i, i + n, i + 1, Vector3.UnitY);
            b.Indexed(i + 1, i + n, i + n + 1, Vector3.UnitY);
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
