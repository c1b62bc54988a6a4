/*
 * Draws a camera's sprites, trails and particles in two passes, alpha-blended surfaces first and
 * additive ones after. Draw sets the render state, calls one method for each kind, which skips
 * what is inactive, on a hidden layer or out of view, and then restores the state. Each shape ends
 * up as four calls to Vertex, and textures are bound through BindTexture, whose remembered id
 * carries over from one kind to the next within a pass.
 */
using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;
using Raylib_cs;
using HostBlend = Flagfall.Host.Rendering.BlendMode;
using RlBlend = Raylib_cs.BlendMode;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Sprites, trails and particles as quads in the drawing library's batch: one draw call per
/// run of the same texture and blend, not one per particle. Blended surfaces test depth but do
/// not write it, so they never hide each other by draw order.
/// </summary>
public sealed class EffectDrawer(GpuAssets assets, DrawStats stats)
{
    private const int Quads = 0x0007;
    /// <summary>
    /// Lets BindTexture skip a texture that is already bound. Draw resets it before each pass to an
    /// id no texture is expected to have, so the first bind goes through.
    /// </summary>
    private uint _texture;

    public void Draw(RenderScene scene, Camera camera, in ViewVolume volume)
    {
        // Shapes already waiting in the batch are drawn first, while depth writing and culling are
        // still as they expect.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Vector3 right = camera.Transform.Right;
        Vector3 up = camera.Transform.Up;
        for (int pass = 0; pass < 2; pass++)
        {
            HostBlend blend = pass == 0 ? HostBlend.Alpha : HostBlend.Additive;
            Raylib.BeginBlendMode(pass == 0 ? RlBlend.Alpha : RlBlend.Additive);
            _texture = uint.MaxValue;
            DrawSprites(scene.Sprites, blend, camera, volume, right, up);
            if (pass == 0) DrawTrails(scene.Trails, camera, volume);
            DrawParticles(scene.Particles, blend, camera, volume, right, up);
            Raylib.EndBlendMode();
        }
        // The last shapes must leave the batch before depth writing and culling come back, or they
        // would be drawn with both on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprites(ComponentSet<SpriteRenderer> sprites, HostBlend blend, Camera camera, in ViewVolume volume, Vector3 right, Vector3 up)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer s = sprites[i];
            if (!s.IsActiveAndEnabled || s.Sprite == null || Pass(s.Blend) != blend || !Visible(camera, s.Object.Layer)) continue;
            Vector3 scale = s.Transform.LossyScale;
            // A negative scale must not give a negative size: size 2 by 1 at scale (-3, 3) gives
            // halves of 3 and 1.5.
            Vector2 half = s.Size * 0.5f * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            Vector3 c = s.Transform.Position;
            // A square's corner lies about 1.41 halves from its centre, so 1.5 encloses the sprite
            // at any turn.
            if (!volume.Sees(c, MathF.Max(half.X, half.Y) * 1.5f)) continue;
            Vector3 r = s.FaceCamera ? right : s.Transform.Right;
            Vector3 u = s.FaceCamera ? up : s.Transform.Up;
            Quad(s.Sprite, c, r * half.X, u * half.Y, s.Tint);
        }
    }

    private void DrawParticles(ComponentSet<ParticleEffect> effects, HostBlend blend, Camera camera, in ViewVolume volume, Vector3 right, Vector3 up)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            ParticleEffect e = effects[i];
            if (!e.IsActiveAndEnabled || e.LiveCount == 0 || Pass(e.Blend) != blend || !Visible(camera, e.Object.Layer)) continue;
            ReadOnlySpan<Particle> particles = e.Particles;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly Particle p = ref particles[k];
                float t = p.Progress;
                float half = e.SizeAt(t) * 0.5f;
                if (half <= 0f || !volume.Sees(p.Position, half)) continue;
                Quad(e.Sprite, p.Position, right * half, up * half, e.ColourAt(t));
            }
        }
    }

    private void DrawTrails(ComponentSet<Trail> trails, Camera camera, in ViewVolume volume)
    {
        Vector3 eye = camera.Transform.Position;
        for (int i = 0; i < trails.Count; i++)
        {
            Trail trail = trails[i];
            if (!trail.IsActiveAndEnabled || trail.PointCount < 2 || !Visible(camera, trail.Object.Layer)) continue;
            if (!volume.Sees(trail.GetPoint(0), trail.MinSpacing * trail.MaxPoints)) continue;
            BindTexture(assets.White.Id);
            Rlgl.Begin(Quads);
            for (int k = 0; k + 1 < trail.PointCount; k++)
            {
                Vector3 a = trail.GetPoint(k), b = trail.GetPoint(k + 1);
                float ta = trail.GetProgress(k), tb = trail.GetProgress(k + 1);
                Vector3 along = b - a;
                // The cross product is at right angles to both the segment and the line to the
                // eye, so the ribbon turns its flat side to the camera: (1, 0, 0) crossed with (0,
                // 0, 5) gives (0, -5, 0), which normalises to (0, -1, 0).
                Vector3 side = Vector3.Cross(along, eye - a);
                // Points that coincide, or a segment aimed at the eye, give no direction, and
                // normalising zero would yield NaN.
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                Vector3 sa = side * (trail.WidthAt(ta) * 0.5f), sb = side * (trail.WidthAt(tb) * 0.5f);
                Rgba ca = trail.ColourAt(ta), cb = trail.ColourAt(tb);
                Vertex(a - sa, 0f, 0f, ca);
                Vertex(a + sa, 0f, 1f, ca);
                Vertex(b + sb, 1f, 1f, cb);
                Vertex(b - sb, 1f, 0f, cb);
            }
            Rlgl.End();
        }
    }

    private void Quad(Sprite? sprite, Vector3 c, Vector3 r, Vector3 u, Rgba colour)
    {
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        if (sprite != null)
        {
            BindTexture(assets.Get(sprite.Texture).Id);
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            // Texels become coordinates from 0 to 1: X 64 and width 32 in a texture 256 wide give
            // 0.25 and 0.375.
            u0 = sprite.X / w;
            v0 = sprite.Y / h;
            u1 = (sprite.X + sprite.Width) / w;
            v1 = (sprite.Y + sprite.Height) / h;
        }
        else
        {
            BindTexture(assets.White.Id);
        }
        Rlgl.Begin(Quads);
        Vertex(c - r + u, u0, v0, colour);
        Vertex(c - r - u, u0, v1, colour);
        Vertex(c + r - u, u1, v1, colour);
        Vertex(c + r + u, u1, v0, colour);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v, Rgba c)
    {
        // Colour and texture coordinate come first because the batch stores the current ones with
        // each vertex.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void BindTexture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        stats.DrawCalls++;
        Rlgl.SetTexture(id);
    }

    /// <summary>
    /// Every blend other than additive counts as alpha, so a surface matches exactly one of the two
    /// passes.
    /// </summary>
    private static HostBlend Pass(HostBlend b) => b == HostBlend.Additive ? HostBlend.Additive : HostBlend.Alpha;

    private static bool Visible(Camera camera, int layer) => (camera.CullingMask & (1 << layer)) != 0;
}
