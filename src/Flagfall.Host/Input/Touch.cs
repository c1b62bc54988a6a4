using System.Numerics;

namespace Flagfall.Host.Input;

/// <summary>One finger in this frame: id, phase, position in pixels (origin lower left) and movement since the last frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
