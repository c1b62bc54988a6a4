using Flagfall.Host.Core;

namespace Flagfall.Desktop.Rendering.Passes;

/// <summary>One step drawn once a frame over every camera's picture, in 2D pixels of the frame.</summary>
public interface IOverlayPass
{
    void Draw(ISceneView scene, int width, int height);
}
