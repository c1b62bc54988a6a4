using System.Numerics;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Opens the camera's 3D scene: its projection and view, the scene's winding, the lit shader
/// prepared for its light and eye, and colour blending off for the opaque passes that follow
/// (an opaque surface replaces what is behind it: blending would only cost a read of every pixel).
/// </summary>
public sealed class SceneOpenPass(LitShader shader) : ICameraPass
{
    public void Draw(CameraView view)
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewTransform.Projection(view.Camera, view.Aspect));
        Rlgl.SetMatrixModelView(ViewTransform.View(view.Camera));
        ViewTransform.BeginSceneFaces();
        shader.Begin(view.Light, view.Eye, ViewTransform.ViewProjection(view.Camera, view.Aspect), view.Fogged);
        Rlgl.DisableColorBlend();
    }
}
