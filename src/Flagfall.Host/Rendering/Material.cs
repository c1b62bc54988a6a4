namespace Flagfall.Host.Rendering;

/// <summary>How a surface mixes with what is behind it.</summary>
public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>How a mesh looks: colour times an optional texture, lit by the sun or not, opaque or blended. Shared and never changed after creation.</summary>
public sealed record Material(string Name, Rgba Colour, Texture? Texture = null, bool Lit = true, BlendMode Blend = BlendMode.Opaque)
{
    public bool IsOpaque => Blend == BlendMode.Opaque;
}
