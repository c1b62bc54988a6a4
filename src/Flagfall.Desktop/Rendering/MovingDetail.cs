using System.Runtime.CompilerServices;
using Flagfall.Host.Rendering;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Coarser copies of the meshes of moving things (soldiers, their weapons, loose props) for
/// drawing them far from the eye: a squad at the far end of a camp is thousands of triangles
/// a few pixels across, and a software rasteriser pays for each. A copy is the mesh clustered
/// on a grid of its own (<see cref="DistantDetail.Clustered"/>), made the first time the mesh is
/// seen that far away and kept for as long as the mesh is.
/// </summary>
public sealed class MovingDetail
{
    /// <summary>
    /// Beyond each distance (eye to the nearest point of the thing, in its own units) the grid
    /// is this coarse: at each step a vertex moves by at most about two and a half pixels of a
    /// 720-row picture, and half that by the next step.
    /// </summary>
    private static readonly (float Beyond, float Cell)[] Levels = [(15f, 0.1f), (30f, 0.2f), (60f, 0.4f)];

    /// <summary>No grid coarser than this share of a mesh's radius, so a small part (a head, a hand) keeps its shape rather than vanishing.</summary>
    private const float FinestShare = 0.5f;

    private readonly ConditionalWeakTable<Mesh, Mesh[]> _copies = new();

    /// <summary>The mesh to draw for <paramref name="mesh"/> at <paramref name="distance"/> in the mesh's own units.</summary>
    public Mesh SeenAt(Mesh mesh, float distance)
    {
        int level = Levels.Length;
        while (level > 0 && distance <= Levels[level - 1].Beyond) level--;
        if (level == 0) return mesh;
        if (!_copies.TryGetValue(mesh, out Mesh[]? copies)) _copies.Add(mesh, copies = Build(mesh));
        return copies[level - 1];
    }

    /// <summary>Each level's copy, or the one before it where clustering would save little.</summary>
    private static Mesh[] Build(Mesh mesh)
    {
        var copies = new Mesh[Levels.Length];
        Mesh previous = mesh;
        float finest = mesh.Bounds.Radius * FinestShare;
        for (int i = 0; i < Levels.Length; i++)
        {
            float cell = MathF.Min(Levels[i].Cell, finest);
            DistantDetail.Arrays a = DistantDetail.Clustered(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colours, mesh.Indices, cell);
            copies[i] = previous = a.TriangleCount >= previous.TriangleCount * 0.9f || a.TriangleCount == 0
                ? previous
                : new Mesh(mesh.Name, a.Positions, a.Normals, a.Uvs, a.Colours, a.Indices);
        }
        return copies;
    }
}
