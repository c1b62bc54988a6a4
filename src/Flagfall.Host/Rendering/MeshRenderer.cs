using Flagfall.Host.Scene;

namespace Flagfall.Host.Rendering;

/// <summary>
/// Draws a shared mesh with a material at its object's placement. A static renderer promises
/// that its object does not move: the renderer merges static scenery into a few batches.
/// </summary>
public sealed class MeshRenderer : Component, ISetMember
{
    private bool _static;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value) return;
            _static = value;
            if (IsWokenInSet) Host.Rendering.MarkStaticChanged(this);
        }
    }

    int ISetMember.SetIndex { get; set; } = -1;
    private bool IsWokenInSet { get; set; }

    protected override void OnWake()
    {
        Host.Rendering.Meshes.Add(this);
        IsWokenInSet = true;
        if (_static) Host.Rendering.MarkStaticChanged(this);
    }

    protected override void OnEnabled()
    {
        if (_static) Host.Rendering.MarkStaticChanged(this);
    }

    protected override void OnDisabled()
    {
        if (_static) Host.Rendering.MarkStaticChanged(this);
    }

    protected internal override bool CanBeReused => true;

    private (Mesh? Mesh, Material? Material, bool Static) _built;

    internal override void RememberBuilt() => _built = (Mesh, Material, _static);

    internal override void RestoreBuilt() => (Mesh, Material, _static) = _built;

    protected override void OnDestroyed()
    {
        Host.Rendering.Meshes.Remove(this);
        IsWokenInSet = false;
        if (_static) Host.Rendering.MarkStaticChanged(this);
    }
}
