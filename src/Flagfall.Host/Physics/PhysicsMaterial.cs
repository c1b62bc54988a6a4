namespace Flagfall.Host.Physics;

/// <summary>
/// How a surface meets another in a solid contact: its friction (0 slides freely; 1 holds a body on
/// a slope of 45 degrees) and its restitution (0 does not bounce, 1 gives back all the speed it met).
/// </summary>
public readonly record struct PhysicsMaterial(float Friction, float Restitution)
{
    /// <summary>The physics library's own: bodies slide on anything steeper than about 11 degrees and never bounce.</summary>
    public static readonly PhysicsMaterial Library = new(0.2f, 0f);

    /// <summary>Whether both numbers can reach the world: finite, and not below zero.</summary>
    public bool IsValid => Friction >= 0f && Restitution >= 0f && float.IsFinite(Friction) && float.IsFinite(Restitution);
}
