using System.Numerics;
using Flagfall.Host.Cameras;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// The one place where the scene's axes meet the window's. The scene has +Z forward (a
/// left-handed frame); OpenGL views look down -Z. The view matrix mirrors Z, so everything else
/// hands the GPU scene coordinates unchanged. A mirror changes no picture, so a mesh's front
/// faces (clockwise seen from outside) are clockwise on screen too, where OpenGL expects
/// counter-clockwise: scene passes cull the other side (<see cref="BeginSceneFaces"/>).
/// Matrices here are System.Numerics (row vectors); the drawing library wants them transposed.
/// </summary>
public static class ViewTransform
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL view space, ready for the drawing library.</summary>
    public static Matrix4x4 View(Camera camera) => Matrix4x4.Transpose(camera.WorldToView * MirrorZ);

    /// <summary>The projection for a picture of the given aspect, ready for the drawing library.</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect) => Matrix4x4.Transpose(ProjectionRows(camera, aspect));

    /// <summary>World to clip space in the scene's own row-vector convention, for the scene shader.</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect) => camera.WorldToView * MirrorZ * ProjectionRows(camera, aspect);

    private static Matrix4x4 ProjectionRows(Camera camera, float aspect)
    {
        float near = MathF.Max(1e-3f, camera.Near);
        float far = MathF.Max(near + 1e-3f, camera.Far);
        Matrix4x4 m = default;
        if (camera.Orthographic)
        {
            float h = MathF.Max(1e-3f, camera.OrthographicSize);
            m.M11 = 1f / (h * aspect);
            m.M22 = 1f / h;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            float f = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }
        return m;
    }

    private const int CullGlFront = 0, CullGlBack = 1;

    /// <summary>From here on clockwise triangles are the visible ones (meshes of the scene).</summary>
    public static void BeginSceneFaces() => Raylib_cs.Rlgl.SetCullFace(CullGlFront);

    /// <summary>Back to the drawing library's own winding, for 2D drawing.</summary>
    public static void EndSceneFaces() => Raylib_cs.Rlgl.SetCullFace(CullGlBack);

    /// <summary>A model placement for the drawing library.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>Top-left-origin pixel row of a lower-left-origin y, for a picture <paramref name="height"/> pixels high.</summary>
    public static float ScreenTop(float y, float height) => height - y;
}
