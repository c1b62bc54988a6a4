using Flagfall.Host.Rendering;

namespace Flagfall.Host.Adverts;

/// <summary>One of the house's own adverts: a picture with a headline and a line of text over it.</summary>
public sealed record HouseCreative(string Name, Sprite Picture, string Headline, string Line, Rgba Accent);
