using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Rendering;

/// <summary>A picture on a quad in the world, centred on its object; turned to the camera or lying in the object's XY plane.</summary>
public sealed class SpriteRenderer : Component, ISetMember
{
    public Sprite? Sprite { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FaceCamera { get; set; } = true;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    int ISetMember.SetIndex { get; set; } = -1;

    protected override void OnWake() => Host.Rendering.Sprites.Add(this);
    protected override void OnDestroyed() => Host.Rendering.Sprites.Remove(this);

    protected internal override bool CanBeReused => true;

    private (Sprite? Sprite, Rgba Tint, Vector2 Size, bool FaceCamera, BlendMode Blend) _built;

    internal override void RememberBuilt() => _built = (Sprite, Tint, Size, FaceCamera, Blend);

    internal override void RestoreBuilt() => (Sprite, Tint, Size, FaceCamera, Blend) = _built;
}
