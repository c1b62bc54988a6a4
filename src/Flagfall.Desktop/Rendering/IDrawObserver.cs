using System.Numerics;
using Flagfall.Host.Rendering;
using Mesh = Raylib_cs.Mesh;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Told of every camera pass and every mesh draw the scene shader issues, for tools that look at
/// what a frame hands the GPU (the drawn benches count and redraw its triangles). The game sets none.
/// </summary>
public interface IDrawObserver
{
    /// <summary>A camera's pass begins: the draws after it are seen through this view.</summary>
    /// <param name="viewProjection">World to clip space in the scene's row-vector convention.</param>
    void BeginView(Lighting light, Vector3 eye, in Matrix4x4 viewProjection, bool fogged);

    /// <summary>
    /// <paramref name="indexCount"/> indices of <paramref name="mesh"/> from <paramref name="firstIndex"/> were
    /// drawn, placed by <paramref name="localToWorld"/>; <paramref name="sky"/> for the clouds, which sit at the
    /// far end of depth. Called while the draw's GL state (blending, depth writes) is still in force.
    /// </summary>
    void Drawn(in Mesh mesh, int firstIndex, int indexCount, in Matrix4x4 localToWorld, uint texture, Rgba colour, bool lit, bool cutout, bool sky);
}
