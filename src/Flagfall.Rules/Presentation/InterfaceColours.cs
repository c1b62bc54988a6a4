using Flagfall.Host.Rendering;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// The colours the rules give interface text as play changes it: the pause and end headings, the
/// reloading warning. The levels' own headings are drawn in the art's gold of the same value.
/// </summary>
public static class InterfaceColours
{
    /// <summary>The warm accent of a heading or a good-news line.</summary>
    public static readonly Rgba Gold = new(232, 188, 72);
}
