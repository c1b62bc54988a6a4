namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// One step of a camera's picture. <see cref="SceneRenderer"/> runs its passes in list order for
/// each camera the frame draws; a pass leaves the GL state as the next one expects it.
/// </summary>
public interface ICameraPass
{
    void Draw(CameraView view);
}
