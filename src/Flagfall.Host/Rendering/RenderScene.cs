using Flagfall.Host.Cameras;
using Flagfall.Host.Interface;

namespace Flagfall.Host.Rendering;

/// <summary>What there is to draw: the renderers, cameras and canvases of the scene, and its lighting.</summary>
public sealed class RenderScene
{
    /// <summary>The scene's light, sky and fog; every scene load starts from the defaults.</summary>
    public Lighting Lighting { get; private set; } = new();
    public ComponentSet<MeshRenderer> Meshes { get; } = new();
    public ComponentSet<SpriteRenderer> Sprites { get; } = new();
    public ComponentSet<ParticleEffect> Particles { get; } = new();
    public ComponentSet<Trail> Trails { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new();
    public ComponentSet<Canvas> Canvases { get; } = new();

    // Past this many changes between draws (or with no renderer taking them) only "everything changed" is kept.
    private const int ChangeLimit = 256;
    private readonly List<MeshRenderer> _staticChanges = new();

    /// <summary>
    /// Bumped whenever a static mesh renderer comes, goes, or is switched on or off, so the
    /// renderer knows to rebuild its merged batches of scenery.
    /// </summary>
    public int StaticVersion { get; private set; }

    /// <summary>The static renderers that changed since the renderer last took them (it rebuilds only their batches).</summary>
    public IReadOnlyList<MeshRenderer> StaticChanges => _staticChanges;

    /// <summary>Too many changes to list: all static batches need rebuilding.</summary>
    public bool StaticChangesOverflowed { get; private set; }

    internal void BeginScene() => Lighting = new Lighting();

    public void ClearStaticChanges()
    {
        _staticChanges.Clear();
        StaticChangesOverflowed = false;
    }

    internal void MarkStaticChanged(MeshRenderer r)
    {
        StaticVersion++;
        if (StaticChangesOverflowed) return;
        if (_staticChanges.Count >= ChangeLimit)
        {
            _staticChanges.Clear();
            StaticChangesOverflowed = true;
            return;
        }
        _staticChanges.Add(r);
    }
}
