using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>
/// One piece of a composite model: a named node (a bone, a rotor, a barrel) placed under its
/// parent piece, with an optional mesh. Pieces that move are separate nodes; the rest is merged.
/// </summary>
public sealed record ModelPart(string Name, string? Parent, Vector3 Position, Vector3 Euler, Mesh? Mesh);
