using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>A line or lines of text in its object's rect; the size is the line height in canvas units.</summary>
public sealed class InterfaceText : Component
{
    private InterfaceRect? _rect;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28f;
    public Rgba Colour { get; set; } = Rgba.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>A soft dark copy under the text, so it reads over a bright sky.</summary>
    public bool Shadow { get; set; } = true;

    public InterfaceRect? Rect => _rect ??= Object.Get<InterfaceRect>();
}
