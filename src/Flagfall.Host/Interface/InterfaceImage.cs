using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>A picture filling its object's rect, tinted (alpha included); a plain tinted rect when it has no sprite.</summary>
public sealed class InterfaceImage : Component
{
    private InterfaceRect? _rect;

    /// <summary>The picture; switching pictures prepared up front is one assignment.</summary>
    public Sprite? Sprite { get; set; }

    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Fit the picture inside the rect keeping its proportions, rather than stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public InterfaceRect? Rect => _rect ??= Object.Get<InterfaceRect>();
}
