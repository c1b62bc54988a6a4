using Flagfall.Host.Cameras;
using Flagfall.Host.Interface;

namespace Flagfall.Host.Rendering;

/// <summary>What there is to draw: the renderers, cameras and canvases of the scene, and its lighting.</summary>
public sealed class RenderScene
{
    public Lighting Lighting { get; } = new();
    public ComponentSet<MeshRenderer> Meshes { get; } = new();
    public ComponentSet<SpriteRenderer> Sprites { get; } = new();
    public ComponentSet<ParticleEffect> Particles { get; } = new();
    public ComponentSet<Trail> Trails { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new();
    public ComponentSet<Canvas> Canvases { get; } = new();

    /// <summary>
    /// Bumped whenever a static mesh renderer comes, goes, or is switched on or off, so the
    /// renderer knows to rebuild its merged batches of scenery.
    /// </summary>
    public int StaticVersion { get; internal set; }
}
