using System.Numerics;
using Flagfall.Host.Rendering;

namespace Flagfall.Content;

/// <summary>Meshes of the outdoors that are not models: the sky's dome of clouds and tufts of grass.</summary>
public static class Scenery
{
    private const int DomeRings = 10, DomeSegments = 24;

    /// <summary>Elevation, in degrees, over which the clouds fade in above the horizon.</summary>
    private const float CloudFade = 14f;

    /// <summary>
    /// A half sphere seen from inside. Its texture coordinates project each direction onto a
    /// flat layer of cloud overhead, so the clouds crowd together and shrink towards the
    /// horizon as a real cloud deck does; the rings bunch near the horizon, where that
    /// projection changes fastest, and the clouds fade out as they reach it.
    /// </summary>
    public static Mesh SkyDome(float radius)
    {
        var b = new MeshBuilder();
        var rows = new int[DomeRings + 1, DomeSegments + 1];
        for (int r = 0; r <= DomeRings; r++)
        {
            float elevation = MathF.Pow(r / (float)DomeRings, 1.7f) * 90f;
            float e = elevation * MathF.PI / 180f;
            float alpha = Math.Clamp(elevation / CloudFade, 0f, 1f);
            for (int s = 0; s <= DomeSegments; s++)
            {
                float a = s * MathF.Tau / DomeSegments;
                Vector3 d = new(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
                Vector2 uv = new Vector2(d.X, d.Z) / MathF.Max(d.Y + 0.12f, 0.12f) * 0.45f;
                rows[r, s] = b.Vertex(d * radius, -d, uv, new Rgba(255, 255, 255, (byte)(alpha * 255f)));
            }
        }
        for (int r = 0; r < DomeRings; r++)
        for (int s = 0; s < DomeSegments; s++)
        {
            int a = rows[r, s], c = rows[r, s + 1], d = rows[r + 1, s], e = rows[r + 1, s + 1];
            Vector3 inward = -Direction(r, s);
            b.Indexed(a, c, e, inward);
            b.Indexed(a, e, d, inward);
        }
        return b.ToMesh("sky-dome");
    }

    private static Vector3 Direction(int ring, int segment)
    {
        float e = MathF.Pow((ring + 0.5f) / DomeRings, 1.7f) * MathF.PI / 2f, a = (segment + 0.5f) * MathF.Tau / DomeSegments;
        return new(MathF.Cos(e) * MathF.Cos(a), MathF.Sin(e), MathF.Cos(e) * MathF.Sin(a));
    }

    /// <summary>
    /// Four blades fanned round a point, each a thin triangle with both faces, leaning out. Every
    /// vertex takes the ground's upward normal, so a tuft is lit like the grass it stands in
    /// rather than flashing as its blades turn to and from the sun.
    /// </summary>
    public static Mesh GrassTuft()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + Noise.Hash(3, i, 0) * 0.8f;
            Vector3 out_ = new(MathF.Cos(a), 0f, MathF.Sin(a)), across = new(-out_.Z, 0f, out_.X);
            float tall = 0.45f + Noise.Hash(4, i, 0) * 0.3f;
            Vector3 root = out_ * 0.12f, tip = out_ * 0.42f + new Vector3(0f, tall, 0f);
            Rgba foot = Palette.GrassDark.Shade(-0.1f), top = Rgba.Lerp(Palette.Grass, Palette.GrassDry, Noise.Hash(5, i, 0) * 0.6f).Shade(0.08f);
            int p = b.Vertex(root - across * 0.07f - Vector3.UnitY * 0.05f, Vector3.UnitY, default, foot);
            int q = b.Vertex(root + across * 0.07f - Vector3.UnitY * 0.05f, Vector3.UnitY, default, foot);
            int t = b.Vertex(tip, Vector3.UnitY, default, top);
            Vector3 face = Vector3.Cross(across, tip - root);
            b.Indexed(p, q, t, face);
            b.Indexed(p, q, t, -face);
        }
        return b.ToMesh("grass-tuft");
    }
}
