namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>
/// Sprites, trails and particles, in the drawing library's own batch: the lit shader's passes end
/// here, so GL is handed back to the library first.
/// </summary>
public sealed class EffectPass(EffectDrawer effects, LitShader shader) : ICameraPass
{
    public void Draw(CameraView view)
    {
        shader.End();
        effects.Draw(view.Scene, view.Camera, view.Volume);
    }
}
