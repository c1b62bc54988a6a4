namespace Flagfall.Host.Physics;

/// <summary>A physics-library shape that knows which collider it belongs to.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
