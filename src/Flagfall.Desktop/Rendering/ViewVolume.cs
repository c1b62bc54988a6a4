/*
 * Culls bounding spheres by moving each centre into the camera's frame, where +Z is ahead, and
 * testing it against the near, far and side planes. The constructor copies the camera's values, so
 * a moved camera needs a new volume.
 */
using System.Numerics;
using Flagfall.Host.Cameras;

namespace Flagfall.Desktop.Rendering;

/// <summary>A camera's view volume in the camera's own frame, for culling bounding spheres.</summary>
public readonly struct ViewVolume
{
    /// <summary>
    /// Radii are compared in view space as given, which holds only while this matrix does not
    /// scale.
    /// </summary>
    private readonly Matrix4x4 _worldToView;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private readonly bool _ortho;

    public ViewVolume(Camera camera, float aspect, float farLimit)
    {
        _worldToView = camera.WorldToView;
        _near = camera.Near;
        _far = MathF.Min(camera.Far, farLimit);
        _ortho = camera.Orthographic;
        // Half the vertical angle, from degrees to radians: 90 gives tan 45° = 1.
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // A sphere touches a slanted side plane at radius * sec, not radius, measured along the
        // axis: at tan 1, radius 1 reaches 1.41.
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _halfH = camera.OrthographicSize;
        _halfW = camera.OrthographicSize * aspect;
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
}
