namespace Flagfall.Host.Core;

/// <summary>Draws a frame (frame step 9). The window's renderer implements it; headless runs have none.</summary>
public interface IFramePresenter
{
    void Present(ISceneView scene);
}
