using System.Numerics;

namespace Flagfall.Rules.Weapons;

/// <summary>Rotations that turn an effect's forward axis (+Z) onto a direction.</summary>
public static class Facing
{
    /// <summary>The shortest rotation taking +Z onto <paramref name="direction"/> (a surface normal, for marks).</summary>
    public static Quaternion Onto(Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        float dot = d.Z;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
