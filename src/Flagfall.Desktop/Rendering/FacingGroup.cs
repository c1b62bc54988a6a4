using System.Numerics;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// A run of a scenery block's triangles that face roughly one way, with what it takes to tell
/// from an eye that every one of them faces away. A software rasteriser sets up a back face
/// before it drops it: about half the triangles of the models in view face away, and the
/// scenery is drawn with back faces culled, so a group that faces away wholly is not handed over.
/// </summary>
/// <param name="Min">The box round the group's triangles (to <paramref name="Max"/>), for the view volume and the hills.</param>
/// <param name="Axis">The group's mean facing (the triangles' front normals, unit length); zero for a group that never faces away.</param>
/// <param name="Spread">The farthest any triangle's unit normal lies from <paramref name="Axis"/>.</param>
/// <param name="Offset">The most that the box's middle (<see cref="Center"/>) lies in front of any triangle's plane, along its normal (negative when the centre is behind them all).</param>
public readonly record struct FacingGroup(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max, Vector3 Axis, float Spread, float Offset)
{
    /// <summary>The middle of the box, which <see cref="Offset"/> is measured from.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Half the box's diagonal: the sphere round the triangles.</summary>
    public float Radius => (Max - Min).Length() * 0.5f;

    /// <summary>
    /// Facings of the groups a block's triangles are sorted into: a cap straight up, rings of
    /// sectors round the compass at falling slopes, a cap straight down. Neighbouring sectors
    /// follow each other in the index list, so the groups facing away from an eye level with
    /// the scenery are mostly one stretch of it and the rest stay a few runs.
    /// </summary>
    private static readonly float[] RingTops = [0.92f, 0.7f, 0.35f, 0f, -0.35f, -0.7f, -0.92f]; // Rings + 1 of them

    private const int Sectors = 12, Rings = 6;

    /// <summary>The groups a block can hold: the two caps, the rings' sectors and one for triangles with no area.</summary>
    public const int Count = 2 + Rings * Sectors + 1;

    /// <summary>
    /// How far a triangle's plane must lie beyond the eye before it is left out, for each unit
    /// of distance (half a degree of grazing): a face seen so nearly edge on is a sliver whose
    /// corners, snapped to the rasteriser's grid, could still turn it to face the eye.
    /// </summary>
    private const float Margin = 0.01f;

    /// <summary>True when every triangle of the group faces away from <paramref name="eye"/> (or is seen edge on).</summary>
    /// <remarks>
    /// For a triangle with unit normal n through point p, dot(n, eye - p) = dot(n, eye - c) +
    /// dot(n, c - p); the second term is at most <see cref="Offset"/>, and the first at most
    /// dot(axis, eye - c) + |n - axis| |eye - c|. When their sum is below zero, the eye is
    /// behind every triangle's plane.
    /// </remarks>
    public bool FacesAwayFrom(Vector3 eye)
    {
        Vector3 v = eye - Center;
        return Vector3.Dot(Axis, v) + (Spread + Margin) * v.Length() + Offset < 0f;
    }

    /// <summary>
    /// True when one triangle (corners in scene winding) faces away from <paramref name="eye"/> by the same
    /// margin a group must: the eye behind its plane by <see cref="Margin"/> of its distance.
    /// </summary>
    public static bool FacesAway(Vector3 a, Vector3 b, Vector3 c, Vector3 eye)
    {
        Vector3 n = Vector3.Cross(b - a, c - a), v = eye - a;
        float d = Vector3.Dot(n, v);
        return d < 0f && d * d > Margin * Margin * n.LengthSquared() * v.LengthSquared();
    }

    /// <summary>
    /// The group a triangle falls in by its front normal (scene winding: clockwise seen from
    /// the front), or the last for a triangle with no area.
    /// </summary>
    public static int Of(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = FrontNormal(a, b, c);
        if (n == Vector3.Zero) return Count - 1;
        if (n.Y >= RingTops[0]) return 0;
        if (n.Y < RingTops[^1]) return Count - 2;
        int ring = 1;
        while (n.Y < RingTops[ring]) ring++;
        float turn = MathF.Atan2(n.Z, n.X) / (2f * MathF.PI) + 0.5f;
        int sector = Math.Min(Sectors - 1, (int)(turn * Sectors));
        return 1 + (ring - 1) * Sectors + sector;
    }

    /// <summary>A triangle's unit front normal, zero when it has no area.</summary>
    public static Vector3 FrontNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.Zero;
    }

    /// <summary>
    /// The group made of the triangles from index <paramref name="first"/> on, of a list whose
    /// corners are <paramref name="corners"/> in order (three a triangle).
    /// </summary>
    public static FacingGroup Of(int first, ReadOnlySpan<Vector3> corners, bool neverAway)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue), sum = Vector3.Zero;
        for (int i = 0; i < corners.Length; i++)
        {
            min = Vector3.Min(min, corners[i]);
            max = Vector3.Max(max, corners[i]);
        }
        for (int t = 0; t < corners.Length; t += 3) sum += FrontNormal(corners[t], corners[t + 1], corners[t + 2]);
        if (neverAway || sum.LengthSquared() < 1e-12f) return new FacingGroup(first, corners.Length, min, max, Vector3.Zero, 2f, 0f);
        Vector3 center = (min + max) * 0.5f;
        Vector3 axis = Vector3.Normalize(sum);
        float spread = 0f, offset = float.MinValue;
        for (int t = 0; t < corners.Length; t += 3)
        {
            Vector3 n = FrontNormal(corners[t], corners[t + 1], corners[t + 2]);
            spread = MathF.Max(spread, (n - axis).Length());
            // The plane is the same through any corner; the farthest corner ahead of the centre keeps it safe from rounding.
            for (int k = 0; k < 3; k++) offset = MathF.Max(offset, Vector3.Dot(n, center - corners[t + k]));
        }
        return new FacingGroup(first, corners.Length, min, max, axis, spread, offset);
    }
}
