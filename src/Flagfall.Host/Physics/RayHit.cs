using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Physics;

/// <summary>Where a ray met a collider: the point, the surface normal there, the collider and the distance from the origin.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, Collider Collider, float Distance)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Transform;
}
