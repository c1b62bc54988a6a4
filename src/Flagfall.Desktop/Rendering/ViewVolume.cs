using System.Numerics;
using Flagfall.Host.Cameras;

namespace Flagfall.Desktop.Rendering;

/// <summary>A camera's view volume in the camera's own frame, for culling bounding spheres, and as planes in the world, for boxes.</summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 _worldToView;
    private readonly float _near, _far, _cameraFar, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private readonly bool _ortho;
    // The near side and the four round the picture in world space, each a normal pointing in and its distance: inside where dot(n, p) + d >= 0.
    private readonly Planes _planes;

    public ViewVolume(Camera camera, float aspect, float farLimit)
    {
        _worldToView = camera.WorldToView;
        _near = camera.Near;
        _cameraFar = camera.Far;
        _far = MathF.Min(camera.Far, farLimit);
        _ortho = camera.Orthographic;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _halfH = camera.OrthographicSize;
        _halfW = camera.OrthographicSize * aspect;
        Span<Vector4> sides = _planes;
        sides[0] = new Vector4(0f, 0f, 1f, -_near);
        sides[1] = _ortho ? new Vector4(-1f, 0f, 0f, _halfW) : new Vector4(-1f, 0f, _tanX, 0f);
        sides[2] = _ortho ? new Vector4(1f, 0f, 0f, _halfW) : new Vector4(1f, 0f, _tanX, 0f);
        sides[3] = _ortho ? new Vector4(0f, -1f, 0f, _halfH) : new Vector4(0f, -1f, _tanY, 0f);
        sides[4] = _ortho ? new Vector4(0f, 1f, 0f, _halfH) : new Vector4(0f, 1f, _tanY, 0f);
        // A view-space point is p's row vector times the matrix, so a view-space side (n, d) is (M n, d + row4 . n) in the world.
        Matrix4x4 m = _worldToView;
        for (int i = 0; i < sides.Length; i++)
        {
            Vector4 side = sides[i];
            var n = new Vector3(side.X, side.Y, side.Z);
            sides[i] = new Vector4(Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), n), Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), n),
                Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), n), side.W + Vector3.Dot(new Vector3(m.M41, m.M42, m.M43), n));
        }
    }

    /// <summary>
    /// False when the box from <paramref name="min"/> to <paramref name="max"/> lies wholly
    /// outside one of the view's sides but the far one: past the fog's end a piece still shows,
    /// in the fog's colour, against a sky that need not be that colour (the insertion's dusk),
    /// so a piece of a batch that reaches into view is not cut there.
    /// </summary>
    public bool SeesBox(Vector3 min, Vector3 max)
    {
        ReadOnlySpan<Vector4> sides = _planes;
        foreach (Vector4 side in sides)
        {
            // The box's corner farthest in along the side's normal.
            float x = side.X >= 0f ? max.X : min.X, y = side.Y >= 0f ? max.Y : min.Y, z = side.Z >= 0f ? max.Z : min.Z;
            if (side.X * x + side.Y * y + side.Z * z + side.W < 0f) return false;
        }
        return true;
    }

    /// <summary>
    /// Planes are tested singly, so a sphere just outside a corner can still pass.
    /// </summary>
    public bool Sees(Vector3 center, float radius)
    {
        Vector3 v = Vector3.Transform(center, _worldToView);
        if (v.Z + radius < _near || v.Z - radius > _far) return false;
        if (_ortho) return MathF.Abs(v.X) - radius <= _halfW && MathF.Abs(v.Y) - radius <= _halfH;
        return MathF.Abs(v.X) - radius * _secX <= v.Z * _tanX && MathF.Abs(v.Y) - radius * _secY <= v.Z * _tanY;
    }

    /// <summary>True when some of the sphere is nearer than the camera's far plane: what is beyond is never drawn, whatever the draw distance.</summary>
    public bool Reaches(Vector3 center, float radius) => Vector3.Transform(center, _worldToView).Z - radius <= _cameraFar;

    /// <summary>True when the whole sphere is inside the view volume.</summary>
    public bool Holds(Vector3 center, float radius)
    {
        Vector3 v = Vector3.Transform(center, _worldToView);
        if (v.Z - radius < _near || v.Z + radius > _far) return false;
        if (_ortho) return MathF.Abs(v.X) + radius <= _halfW && MathF.Abs(v.Y) + radius <= _halfH;
        return MathF.Abs(v.X) + radius * _secX <= v.Z * _tanX && MathF.Abs(v.Y) + radius * _secY <= v.Z * _tanY;
    }

    /// <summary>Distance along the view, for sorting blended surfaces back to front.</summary>
    public float DepthOf(Vector3 world) => Vector3.Transform(world, _worldToView).Z;

    [System.Runtime.CompilerServices.InlineArray(5)]
    private struct Planes
    {
        private Vector4 _first;
    }
}
