using System.Numerics;

namespace Flagfall.Host.Mathematics;

/// <summary>Vector helpers shared by the host and the game.</summary>
public static class Vec
{
    /// <summary>Squared distance under which two vectors count as equal.</summary>
    public const float EqualitySquared = 1e-10f;

    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualitySquared;

    public static bool IsZero(Vector3 v) => v.LengthSquared() < EqualitySquared;

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a zero vector (never NaN).</summary>
    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    public static Vector3 Forward => Vector3.UnitZ;
    public static Vector3 Right => Vector3.UnitX;
    public static Vector3 Up => Vector3.UnitY;
}
