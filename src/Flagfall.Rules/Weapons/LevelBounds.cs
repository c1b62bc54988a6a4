using System.Numerics;

namespace Flagfall.Rules.Weapons;

/// <summary>
/// The box a level's projectiles live in: below its lowest ground or past its edges a projectile
/// can meet nothing more, so it is removed rather than left flying for the rest of the scene.
/// </summary>
public readonly record struct LevelBounds(Vector3 Min, Vector3 Max)
{
    public static readonly LevelBounds Unbounded = new(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
