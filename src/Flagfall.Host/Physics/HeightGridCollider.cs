using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Flagfall.Host.Physics;

/// <summary>
/// Terrain: a grid of heights in the object's local space, <see cref="CountX"/> by <see cref="CountZ"/>
/// samples <see cref="CellSize"/> apart, sample (x, z) at local (x * CellSize, height, z * CellSize).
/// Level geometry is always static; the object's scale is ignored.
/// </summary>
public sealed class HeightGridCollider : Collider
{
    private float[] _heights = [];
    private int _countX;
    private int _countZ;
    private float _cellSize = 1f;

    public int CountX => _countX;
    public int CountZ => _countZ;
    public float CellSize => _cellSize;

    /// <summary>Heights row by row: index z * CountX + x.</summary>
    public ReadOnlySpan<float> Heights => _heights;

    internal override bool IsLevelGeometry => true;

    /// <summary>Sets the grid; at least 2 x 2 samples, a positive cell size and CountX x CountZ heights.</summary>
    public void SetHeights(float[] heights, int countX, int countZ, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (countX < 2 || countZ < 2) throw new ArgumentException("A height grid needs at least 2 x 2 samples.");
        if (heights.Length != countX * countZ) throw new ArgumentException($"A {countX} x {countZ} grid needs {countX * countZ} heights, not {heights.Length}.");
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentException($"A height grid's cell size must be positive and finite, not {cellSize}.");
        _heights = heights;
        _countX = countX;
        _countZ = countZ;
        _cellSize = cellSize;
        MarkShapeDirty();
    }

    /// <summary>The height at local (x, z), interpolated on the grid's triangles; NaN outside it.</summary>
    public float HeightAtLocal(float x, float z)
    {
        if (_countX < 2) return float.NaN;
        float gx = x / _cellSize, gz = z / _cellSize;
        if (gx < 0f || gz < 0f || gx > _countX - 1 || gz > _countZ - 1) return float.NaN;
        int ix = Math.Min((int)gx, _countX - 2), iz = Math.Min((int)gz, _countZ - 2);
        float fx = gx - ix, fz = gz - iz;
        float h00 = _heights[iz * _countX + ix], h10 = _heights[iz * _countX + ix + 1];
        float h01 = _heights[(iz + 1) * _countX + ix], h11 = _heights[(iz + 1) * _countX + ix + 1];
        // Each cell is split along its (0,0)-(1,1) diagonal, as the collision triangles are.
        return fx >= fz ? h00 + fx * (h10 - h00) + fz * (h11 - h10) : h00 + fz * (h01 - h00) + fx * (h11 - h01);
    }

    internal override void CreateShapes(List<RigidBodyShape> into, JVector offset, JMatrix orientation, Vector3 scale)
    {
        if (_countX < 2) return;
        var verts = new JVector[_countX * _countZ];
        for (int z = 0; z < _countZ; z++)
            for (int x = 0; x < _countX; x++)
                verts[z * _countX + x] = new JVector(x * _cellSize, _heights[z * _countX + x], z * _cellSize);
        var indices = new int[(_countX - 1) * (_countZ - 1) * 6];
        int k = 0;
        for (int z = 0; z < _countZ - 1; z++)
            for (int x = 0; x < _countX - 1; x++)
            {
                int i = z * _countX + x;
                // Counter-clockwise seen from above, so the faces point up.
                indices[k++] = i; indices[k++] = i + _countX + 1; indices[k++] = i + 1;
                indices[k++] = i; indices[k++] = i + _countX; indices[k++] = i + _countX + 1;
            }
        TriangleMeshes.Add(into, this, verts, indices);
    }
}
