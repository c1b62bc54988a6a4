using System.Numerics;

namespace Flagfall.Host.Physics;

/// <summary>What a character controller touched during a move.</summary>
public readonly record struct ControllerHit(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
