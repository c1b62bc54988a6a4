using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>A square of ground from a height function: a grid with shared vertices, coloured by height and slope.</summary>
public static class Terrain
{
    /// <summary>Faces steeper than this (the up component of their normal below it) are bare rock.</summary>
    public const float RockUp = 0.8f;

    /// <summary>Units of ground one repeat of its texture covers, unless a mesh asks otherwise.</summary>
    public const float UvTile = 6f;

    /// <summary>Grass dries out over this rise above the shore: lush by the river, tawny up on the heights.</summary>
    private const float DryFrom = 45f, DryOver = 70f;

    /// <summary>
    /// A mesh centred on the origin, <paramref name="size"/> units across in <paramref name="cells"/>
    /// cells a side (at most 255, so it fits one mesh). Texture coordinates repeat every
    /// <paramref name="uvTile"/> units.
    /// </summary>
    public static Mesh Build(string name, Func<float, float, float> height, float size, int cells, float uvTile = UvTile)
        => Build(name, height, new Vector2(-size * 0.5f), size / cells, cells, cells, uvTile);

    /// <summary>
    /// A rectangle of ground from <paramref name="origin"/> (x, z) with <paramref name="cellsX"/> by
    /// <paramref name="cellsZ"/> cells of <paramref name="cell"/> units; ground below
    /// <paramref name="shore"/> plus 0.3 units turns to sand.
    /// </summary>
    public static Mesh Build(string name, Func<float, float, float> height, Vector2 origin, float cell, int cellsX, int cellsZ,
        float uvTile = UvTile, float shore = 0f)
    {
        Grid g = Sample(height, origin, cell, cellsX, cellsZ, shore);
        return g.ToMesh(name, _ => true, uvTile, rockUvs: false);
    }

    /// <summary>
    /// The same ground in two meshes: the soft ground (grass, earth, sand) with texture
    /// coordinates laid flat, and the faces steeper than <see cref="RockUp"/> with coordinates
    /// stood up along the slope, so the grain runs across a cliff as strata instead of smearing
    /// down it in streaks. Each may take its own texture.
    /// </summary>
    public static (Mesh Soft, Mesh Rock) BuildSplit(string name, Func<float, float, float> height, Vector2 origin, float cell, int cellsX, int cellsZ,
        float uvTile = UvTile, float shore = 0f)
    {
        Grid g = Sample(height, origin, cell, cellsX, cellsZ, shore);
        return (g.ToMesh(name, up => up >= RockUp, uvTile, rockUvs: false), g.ToMesh(name + "-rock", up => up < RockUp, uvTile, rockUvs: true));
    }

    private static Grid Sample(Func<float, float, float> height, Vector2 origin, float cell, int cellsX, int cellsZ, float shore)
    {
        if (cellsX < 1 || cellsZ < 1 || (cellsX + 1) * (cellsZ + 1) > Mesh.MaxVertices) throw new ArgumentOutOfRangeException(nameof(cellsX));
        int nx = cellsX + 1, count = nx * (cellsZ + 1);
        var g = new Grid(nx, cellsX, cellsZ, new Vector3[count], new Vector3[count], new Rgba[count]);
        for (int z = 0; z <= cellsZ; z++)
        for (int x = 0; x < nx; x++)
        {
            float wx = origin.X + x * cell, wz = origin.Y + z * cell;
            float h = height(wx, wz);
            float hx = height(wx + cell, wz) - height(wx - cell, wz);
            float hz = height(wx, wz + cell) - height(wx, wz - cell);
            Vector3 normal = Vector3.Normalize(new Vector3(-hx, 2f * cell, -hz));
            int i = z * nx + x;
            g.Positions[i] = new Vector3(wx, h, wz);
            g.Normals[i] = normal;
            g.Colours[i] = ColourAt(wx, wz, h - shore, normal.Y);
        }
        return g;
    }

    private readonly record struct Grid(int Nx, int CellsX, int CellsZ, Vector3[] Positions, Vector3[] Normals, Rgba[] Colours)
    {
        public Mesh ToMesh(string name, Func<float, bool> keepFace, float uvTile, bool rockUvs)
        {
            var b = new MeshBuilder();
            var made = new int[Positions.Length];
            Array.Fill(made, -1);
            for (int z = 0; z < CellsZ; z++)
            for (int x = 0; x < CellsX; x++)
            {
                int i = z * Nx + x;
                // Split along the same diagonal as a height-grid collider, so what is drawn is what is walked on.
                Face(b, made, keepFace, uvTile, rockUvs, i, i + Nx + 1, i + 1);
                Face(b, made, keepFace, uvTile, rockUvs, i, i + Nx, i + Nx + 1);
            }
            return b.ToMesh(name);
        }

        private void Face(MeshBuilder b, int[] made, Func<float, bool> keepFace, float uvTile, bool rockUvs, int i0, int i1, int i2)
        {
            Vector3 n = Vector3.Normalize(Vector3.Cross(Positions[i1] - Positions[i0], Positions[i2] - Positions[i0]));
            if (!keepFace(MathF.Abs(n.Y))) return;
            b.Indexed(Vertex(b, made, i0, uvTile, rockUvs), Vertex(b, made, i1, uvTile, rockUvs), Vertex(b, made, i2, uvTile, rockUvs), Vector3.UnitY);
        }

        private int Vertex(MeshBuilder b, int[] made, int i, float uvTile, bool rockUvs)
        {
            if (made[i] >= 0) return made[i];
            Vector3 p = Positions[i];
            // Rock: across the slope and up it, so a cliff that runs along either axis shows its strata level.
            Vector2 uv = rockUvs ? new Vector2((p.X + p.Z) * 0.7f, p.Y) / uvTile : new Vector2(p.X, p.Z) / uvTile;
            return made[i] = b.Vertex(p, Normals[i], uv, Colours[i]);
        }
    }

    private static Rgba ColourAt(float x, float z, float h, float up)
    {
        float patch = Noise.Fractal(91, x * 0.05f, z * 0.05f, 3);
        Rgba grass = Rgba.Lerp(Palette.Grass, Palette.GrassDark, patch);
        grass = Rgba.Lerp(grass, Palette.GrassDry, Math.Clamp((h - DryFrom) / DryOver, 0f, 0.7f) * (0.6f + patch * 0.6f));
        if (h < 0.3f) grass = Rgba.Lerp(Palette.Sand, grass, Math.Clamp(h / 0.3f, 0f, 1f));
        float rock = Math.Clamp((0.86f - up) * 6f, 0f, 1f);
        float dirt = Math.Clamp((patch - 0.64f) * 5f, 0f, 1f);
        Rgba stone = Rgba.Lerp(Palette.Rock, Palette.RockDark, Noise.Fractal(92, x * 0.08f, z * 0.08f, 2));
        return Rgba.Lerp(Rgba.Lerp(grass, Palette.Dirt, dirt), stone, rock);
    }
}
