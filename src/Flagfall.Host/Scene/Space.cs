namespace Flagfall.Host.Scene;

/// <summary>Whether a rotation or move is measured in the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
