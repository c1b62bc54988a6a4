using Flagfall.Host.Scene;

namespace Flagfall.Host.Physics;

/// <summary>A collision volume on a scene object; its layer is its object's layer.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but does not push anything.</summary>
    public bool IsTrigger { get; set; }
}
