/*
 * Appends simple solids to a MeshBuilder that the caller owns, so several calls can build up one
 * mesh. The solids work out corners in local space, carry them through the placement matrix with
 * P, and hand over triangles and quads together with a vector pointing out of the solid. Corner
 * order alone does not tell the front, since opposite faces often list their corners alike; that
 * vector does. No state is kept between calls, and the At overloads make the placements.
 */
using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>The primitive solids, written into a builder at a placement. All are centred on their own origin.</summary>
public static class Shapes
{
    /// <summary>A box of the given full size; uvs span each face once, scaled by <paramref name="uvScale"/>.</summary>
    public static void Box(MeshBuilder b, Matrix4x4 at, Vector3 size, Rgba colour, float uvScale = 1f)
    {
        Vector3 h = size * 0.5f;
        // The placed centre, not the local one: outward directions below are differences between
        // placed points, so they follow the rotation in the matrix.
        Vector3 c = Vector3.Transform(Vector3.Zero, at);
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 n = axes[axis];
            // The two axes lying in the face, taken cyclically: for Y (1) they are Z (2) and X
            // (0).
            Vector3 u = axes[(axis + 1) % 3], v = axes[(axis + 2) % 3];
            float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
            // Texture repeats grow with the face's size: a side 4 long at uvScale 0.5 spans 0 to
            // 2.
            float su = hu * 2f * uvScale, sv = hv * 2f * uvScale;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 f = n * hn * sign;
                Vector3 p0 = P(at, f - u * hu - v * hv), p1 = P(at, f + u * hu - v * hv), p2 = P(at, f + u * hu + v * hv), p3 = P(at, f - u * hu + v * hv);
                Vector3 outward = (p0 + p2) * 0.5f - c;
                b.Quad(p0, p1, p2, p3, colour, outward, new(0, sv), new(su, sv), new(su, 0), new(0, 0));
            }
        }
    }

    /// <summary>A cylinder along Y, <paramref name="height"/> tall; radii may differ at the ends (zero top: a cone).</summary>
    public static void Cylinder(MeshBuilder b, Matrix4x4 at, float bottomRadius, float topRadius, float height, int sides, Rgba colour, bool caps = true, Rgba? capColour = null)
    {
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        Vector3 bottomCentre = P(at, new Vector3(0, y0, 0)), topCentre = P(at, new Vector3(0, y1, 0));
        // The ends lie equally far from this point, so the mean of a side's four corners minus it
        // has no part along the axis and points straight out.
        Vector3 axisCentre = (bottomCentre + topCentre) * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = P(at, d0 * bottomRadius + new Vector3(0, y0, 0)), b1 = P(at, d1 * bottomRadius + new Vector3(0, y0, 0));
            Vector3 t0 = P(at, d0 * topRadius + new Vector3(0, y1, 0)), t1 = P(at, d1 * topRadius + new Vector3(0, y1, 0));
            Vector3 outward = (b0 + b1 + t0 + t1) * 0.25f - axisCentre;
            float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
            // A zero radius makes two of the side's corners coincide, so a triangle replaces the
            // quad. Its tip takes the middle u of the side.
            if (topRadius <= 0f) b.Triangle(b0, b1, t0, colour, outward, new(u0, 1), new(u1, 1), new((u0 + u1) * 0.5f, 0));
            else if (bottomRadius <= 0f) b.Triangle(b0, t1, t0, colour, outward, new((u0 + u1) * 0.5f, 1), new(u1, 0), new(u0, 0));
            else b.Quad(b0, b1, t1, t0, colour, outward, new(u0, 1), new(u1, 1), new(u1, 0), new(u0, 0));
            if (!caps) continue;
            Rgba cap = capColour ?? colour;
            // Each side adds its own slice of the cap, so a closed end costs as many triangles as
            // there are sides. An end of zero radius has no cap.
            if (bottomRadius > 0f) b.Triangle(bottomCentre, b0, b1, cap, bottomCentre - topCentre);
            if (topRadius > 0f) b.Triangle(topCentre, t0, t1, cap, topCentre - bottomCentre);
        }
    }

    /// <summary>
    /// A cone along Y, <paramref name="height"/> tall; with <paramref name="baseColour"/> its base is
    /// closed by a fan from one corner, two triangles fewer than a cap from the middle.
    /// </summary>
    public static void Cone(MeshBuilder b, Matrix4x4 at, float radius, float height, int sides, Rgba colour, Rgba? baseColour = null)
    {
        float y0 = -height * 0.5f;
        Vector3 apex = P(at, new Vector3(0, -y0, 0)), baseCentre = P(at, new Vector3(0, y0, 0));
        Vector3 axisCentre = (apex + baseCentre) * 0.5f;
        Vector3 Corner(int i)
        {
            // The remainder brings the last corner back to index 0, so the cone closes on exactly
            // the same point instead of one rounded differently at a full turn.
            float a = i % sides * MathF.Tau / sides;
            return P(at, new Vector3(MathF.Cos(a) * radius, y0, MathF.Sin(a) * radius));
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 c0 = Corner(i), c1 = Corner(i + 1);
            float u0 = (float)i / sides, u1 = (float)(i + 1) / sides;
            // The axis centre lies inside the cone, so the vector from it to the triangle's
            // centroid leaves through this side.
            b.Triangle(c0, c1, apex, colour, (c0 + c1 + apex) / 3f - axisCentre, new(u0, 1), new(u1, 1), new((u0 + u1) * 0.5f, 0));
        }
        if (baseColour is not Rgba under) return;
        // Six sides give i from 1 to 4, so four triangles share corner 0.
        for (int i = 1; i + 1 < sides; i++) b.Triangle(Corner(0), Corner(i), Corner(i + 1), under, baseCentre - apex);
    }

    /// <summary>A faceted sphere; <paramref name="jitter"/> pushes vertices in and out by a seeded amount (rocks, crowns).</summary>
    public static void Sphere(MeshBuilder b, Matrix4x4 at, float radius, int rings, int segments, Rgba colour, float jitter = 0f, uint seed = 1)
    {
        Vector3 centre = P(at, Vector3.Zero);
        Vector3 Point(int ring, int seg)
        {
            // Latitude climbs from the bottom pole at ring 0 to the top pole at the last ring;
            // with 4 rings the steps are -90, -45, 0, 45 and 90 degrees.
            float lat = MathF.PI * ring / rings - MathF.PI / 2f;
            float lon = MathF.Tau * (seg % segments) / segments;
            Vector3 d = new(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
            float r = radius;
            // The factor lies between 1 - jitter and 1 + jitter: a hash of 0.75 with jitter 0.2
            // gives 1.1. Poles are left alone because every segment must meet there in one point.
            // Hashing the wrapped segment gives neighbouring faces the same offset, so no cracks
            // open, even at the seam.
            if (jitter > 0f && ring > 0 && ring < rings) r *= 1f + (Noise.Hash(seed, ring, seg % segments) * 2f - 1f) * jitter;
            return P(at, d * r);
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int seg = 0; seg < segments; seg++)
            {
                Vector3 p00 = Point(ring, seg), p01 = Point(ring, seg + 1), p10 = Point(ring + 1, seg), p11 = Point(ring + 1, seg + 1);
                Vector3 outward = (p00 + p01 + p10 + p11) * 0.25f - centre;
                // At the bottom pole p00 and p01 coincide, and at the top p10 and p11 do, so those
                // rows are triangles. Use at least 2 rings: with one, both rows are poles and the
                // triangles have no area.
                if (ring == 0) b.Triangle(p00, p11, p10, colour, outward);
                else if (ring == rings - 1) b.Triangle(p00, p01, p10, colour, outward);
                else b.Quad(p00, p01, p11, p10, colour, outward);
            }
        }
    }

    /// <summary>A capsule along Y: <paramref name="height"/> overall, ends rounded with <paramref name="radius"/>.</summary>
    public static void Capsule(MeshBuilder b, Matrix4x4 at, float radius, float height, int sides, Rgba colour)
    {
        // Radius 0.3 and height 1 leave a straight part of 0.4. A height below twice the radius
        // leaves 0, and the result is a sphere two radii tall.
        float body = MathF.Max(0f, height - 2f * radius);
        Cylinder(b, at, radius, radius, body, sides, colour, caps: false);
        // A quarter of the sides over a quarter turn keeps facets about square: 12 sides give 3
        // rings of 30 degrees, matching 30 degrees per side.
        int rings = Math.Max(2, sides / 4);
        for (int end = -1; end <= 1; end += 2)
        {
            Vector3 centre = new(0, end * body * 0.5f, 0);
            for (int ring = 0; ring < rings; ring++)
            {
                float l0 = MathF.PI / 2f * ring / rings, l1 = MathF.PI / 2f * (ring + 1) / rings;
                for (int seg = 0; seg < sides; seg++)
                {
                    float a0 = seg * MathF.Tau / sides, a1 = (seg + 1) * MathF.Tau / sides;
                    // Latitude 0 is the rim shared with the cylinder, and end flips the height so
                    // that one formula makes both the lower and the upper dome.
                    Vector3 D(float lat, float lon) => new(MathF.Cos(lat) * MathF.Cos(lon) * radius, end * MathF.Sin(lat) * radius, MathF.Cos(lat) * MathF.Sin(lon) * radius);
                    Vector3 p00 = P(at, centre + D(l0, a0)), p01 = P(at, centre + D(l0, a1)), p10 = P(at, centre + D(l1, a0)), p11 = P(at, centre + D(l1, a1));
                    // Measured from this dome's own centre, not the capsule's middle.
                    Vector3 outward = (p00 + p01 + p10 + p11) * 0.25f - P(at, centre);
                    if (ring == rings - 1) b.Triangle(p00, p01, p10, colour, outward);
                    else b.Quad(p00, p01, p11, p10, colour, outward);
                }
            }
        }
    }

    /// <summary>A flat square in the XY plane facing -Z (towards a camera looking along +Z), uvs 0 to 1.</summary>
    public static void Quad(MeshBuilder b, Matrix4x4 at, Vector2 size, Rgba colour)
    {
        Vector2 h = size * 0.5f;
        Vector3 p0 = P(at, new(-h.X, -h.Y, 0)), p1 = P(at, new(h.X, -h.Y, 0)), p2 = P(at, new(h.X, h.Y, 0)), p3 = P(at, new(-h.X, h.Y, 0));
        // A flat square has no inside to measure from, so its facing is the turned -Z axis;
        // TransformNormal leaves out the translation, which would skew a direction.
        Vector3 outward = Vector3.TransformNormal(-Vector3.UnitZ, at);
        b.Quad(p0, p1, p2, p3, colour, outward, new(0, 1), new(1, 1), new(1, 0), new(0, 0));
    }

    /// <summary>A wedge (a roof): a box whose top edge runs along Z at the middle.</summary>
    public static void Prism(MeshBuilder b, Matrix4x4 at, Vector3 size, Rgba colour)
    {
        Vector3 h = size * 0.5f;
        Vector3 c = P(at, Vector3.Zero);
        Vector3 l0 = P(at, new(-h.X, -h.Y, -h.Z)), r0 = P(at, new(h.X, -h.Y, -h.Z)), t0 = P(at, new(0, h.Y, -h.Z));
        Vector3 l1 = P(at, new(-h.X, -h.Y, h.Z)), r1 = P(at, new(h.X, -h.Y, h.Z)), t1 = P(at, new(0, h.Y, h.Z));
        // Three times the centroid minus the centre: the same direction without dividing.
        b.Triangle(l0, r0, t0, colour, l0 + r0 + t0 - 3 * c);
        b.Triangle(l1, r1, t1, colour, l1 + r1 + t1 - 3 * c);
        // The midpoint of a face's diagonal stands for its middle. For this slope it is a quarter
        // of the width towards -X, at mid height.
        b.Quad(l0, t0, t1, l1, colour, (l0 + t1) * 0.5f - c);
        b.Quad(r0, t0, t1, r1, colour, (r0 + t1) * 0.5f - c);
        b.Quad(l0, r0, r1, l1, colour, (l0 + r1) * 0.5f - c);
    }

    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Row vectors apply the left matrix first, so the shape turns about its own origin and is then
    /// moved; swapping the factors would swing the position round the parent's origin.
    /// </summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees) =>
        Matrix4x4.CreateFromQuaternion(Flagfall.Host.Mathematics.Euler.ToQuaternion(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    private static Vector3 P(Matrix4x4 at, Vector3 local) => Vector3.Transform(local, at);

    /// <summary>
    /// Reads a component by index, 0 to 2, so Box can treat its three axes in one loop.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
