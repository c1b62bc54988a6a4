using System.Numerics;

namespace Flagfall.Host.Physics;

/// <summary>
/// The check on every value handed to the physics library: a NaN or an infinity there corrupts the
/// whole world (it throws from deep inside collision code), so such a value never gets in.
/// </summary>
internal static class NonFinite
{
    public static bool Any(Vector3 v) => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z);

    public static bool Any(Quaternion q) => !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W);

    public static ArithmeticException Refused(string what, Vector3 value) =>
        new(FormattableString.Invariant($"a non-finite {what} ({value.X}, {value.Y}, {value.Z}) was kept from the physics"));
}
