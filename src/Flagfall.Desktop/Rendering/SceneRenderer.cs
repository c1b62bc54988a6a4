using System.Numerics;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Adverts;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws a frame: every enabled scene camera in depth order (its clear and clouds, opaque
/// meshes and static batches, blended meshes back to front, sprites, trails and particles),
/// then the interface canvases on top, then the house adverts, then the frame-time readout when it is on.
/// </summary>
public sealed class SceneRenderer : IFramePresenter, IDisposable
{
    private readonly FrameTarget _target;
    private readonly GpuAssets _assets;
    private readonly LitShader _shader;
    private readonly StaticBatches _batches;
    private readonly MovingBatches _moving;
    private readonly EffectDrawer _effects;
    private readonly InterfaceFont _font;
    private readonly InterfaceDrawer _interface;
    private readonly AdvertDrawer _adverts;
    private readonly DepthClear _depthClear = new();
    private readonly RasterFlush _flush = new();
    private readonly List<Camera> _cameras = new();
    private Blended[] _blended = new Blended[64];
    // A span sort with a cached comparison allocates nothing (an IComparer would wrap a new delegate per sort).
    private static readonly Comparison<Blended> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);
    private ByDepth[] _nearFirst = new ByDepth[64];
    private static readonly Comparison<ByDepth> FrontToBack = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly FrameTimeReadout _readout;
    // The runs of a batch's index list to draw this time, at most one a block.
    private readonly int[] _runFirsts = new int[SceneryBlocks.MaxBlocks];
    private readonly int[] _runCounts = new int[SceneryBlocks.MaxBlocks];

    public SceneRenderer(FrameTarget target)
    {
        _target = target;
        _assets = new GpuAssets();
        _shader = new LitShader(_assets.White.Id);
        _batches = new StaticBatches(_assets);
        _moving = new MovingBatches(_assets);
        _effects = new EffectDrawer(_assets, Stats);
        _font = new InterfaceFont();
        _interface = new InterfaceDrawer(_assets, _font, Stats);
        _adverts = new AdvertDrawer(_assets, _font, Stats);
        _readout = new FrameTimeReadout(_font);
    }

    public DrawStats Stats { get; } = new();

    /// <summary>The interface's typeface, for what the shell draws over the scene (the theatre's controls).</summary>
    public InterfaceFont Font => _font;

    /// <summary>Shows the frame time, frame rate and draw calls in a corner (F3).</summary>
    public bool ShowFrameTime { get; set; }

    /// <summary>
    /// A camera of another host (the theatre's free camera) to draw the scene from in place of the
    /// scene's own, so watching from elsewhere moves nothing in the scene watched; null for the scene's.
    /// </summary>
    public Camera? ViewFrom { get; set; }

    public void Present(SceneHost host)
    {
        Stats.Reset();
        RenderScene scene = host.Rendering;
        _batches.Refresh(scene);
        _moving.BeginFrame();
        _flush.BeginFrame();
        _target.Begin();
        CollectCameras(scene);
        if (_cameras.Count == 0) Raylib.ClearBackground(Color.Black);
        foreach (Camera camera in _cameras) DrawCamera(scene, camera);
        _interface.Draw(host.Interface, _target.Width, _target.Height);
        if (host.Adverts is HouseAdvertService house) _adverts.Draw(house, _target.Width, _target.Height, host);
        if (ShowFrameTime) _readout.Draw(Stats, _target.Width, _target.Height);
        _target.End();
        Stats.Triangles = _shader.Triangles;
        _shader.Triangles = 0;
    }

    private void CollectCameras(RenderScene scene)
    {
        _cameras.Clear();
        if (ViewFrom != null)
        {
            _cameras.Add(ViewFrom);
            return;
        }
        for (int i = 0; i < scene.Cameras.Count; i++)
        {
            Camera c = scene.Cameras[i];
            if (c.IsActiveAndEnabled && c.Canvas == null) _cameras.Add(c);
        }
        for (int i = 1; i < _cameras.Count; i++)
        {
            Camera c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    private void DrawCamera(RenderScene scene, Camera camera)
    {
        Lighting light = scene.Lighting;
        float aspect = _target.Width / (float)_target.Height;
        switch (camera.Clear)
        {
            case ClearMode.Sky:
                Raylib.ClearBackground(ToColor(light.FogColour));
                // With clouds the sky's gradient is drawn with them, behind the scenery.
                if (!HasDome(light, camera)) DrawSky(light, camera);
                break;
            case ClearMode.Colour:
                Raylib.ClearBackground(ToColor(camera.ClearColour));
                break;
            case ClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                _depthClear.Clear();
                break;
        }

        // An orthographic view is the map's, looking down from high above: distance from its eye is not
        // how far away the ground is, so the fog would only pale the whole map. It draws unfogged.
        bool fogged = !camera.Orthographic && light.FogEnd > light.FogStart;
        // Fog hides everything past its end, so nothing past it needs drawing.
        var volume = new ViewVolume(camera, aspect, fogged ? light.FogEnd : float.MaxValue);
        GroundHorizon horizon = _batches.Horizon;
        if (!camera.Orthographic && (camera.CullingMask & _batches.GroundLayers) == _batches.GroundLayers)
        {
            float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Flagfall.Host.Scene.Transform t = camera.Transform;
            horizon.Look(t.Position, t.Forward, t.Right, t.Up, tanY * aspect, tanY, MathF.Min(camera.Far, fogged ? light.FogEnd : float.MaxValue));
        }
        else horizon.Ignore();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewTransform.Projection(camera, aspect));
        Rlgl.SetMatrixModelView(ViewTransform.View(camera));
        ViewTransform.BeginSceneFaces();
        Vector3 eye = camera.Transform.Position;
        _shader.Begin(light, eye, ViewTransform.ViewProjection(camera, aspect), fogged);
        // Opaque surfaces replace what is behind them: blending them would only cost a read of every pixel.
        Rlgl.DisableColorBlend();
        // Moving things first: mostly near (the hero's weapon over the ground under it), so what they hide is not shaded.
        int blended = 0;
        _moving.Clear();
        ComponentSet<MeshRenderer> meshes = scene.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Material == null || StaticBatches.IsBatched(r)) continue;
            if ((camera.CullingMask & (1 << r.Object.Layer)) == 0) continue;
            Matrix4x4 world = r.Transform.LocalToWorld;
            Bounds local = r.Mesh.Bounds;
            Vector3 center = Vector3.Transform(local.Center, world);
            float scale = MaxScale(world);
            float radius = local.Radius * scale;
            if (!volume.Sees(center, radius) || horizon.Hides(center - new Vector3(radius), center + new Vector3(radius))) { Stats.Culled++; continue; }
            if (r.Material.IsOpaque)
            {
                float distance = MathF.Max(0f, Vector3.Distance(center, eye) - radius) / scale;
                if (!_moving.TryAdd(r, world, distance)) DrawRenderer(r, world, _assets.IsCutout(r.Mesh, r.Material));
            }
            else
            {
                if (blended == _blended.Length) Array.Resize(ref _blended, blended * 2);
                _blended[blended++] = new Blended(r, volume.DepthOf(center));
            }
        }
        Stats.DrawCalls += _moving.Draw(_shader);
        _flush.After(_shader.Triangles);

        // Near scenery first: what it hides then fails the depth test before it is shaded.
        int near = 0;
        if (_nearFirst.Length < _batches.Count) _nearFirst = new ByDepth[_batches.Count];
        for (int i = 0; i < _batches.Count; i++)
        {
            StaticBatches.Batch b = _batches[i];
            if ((camera.CullingMask & (1 << b.Layer)) == 0) continue;
            if (!volume.Sees(b.Center, b.Radius) || horizon.Hides(b.Footprint)) { Stats.Culled++; continue; }
            _nearFirst[near++] = new ByDepth(i, volume.DepthOf(b.Center));
        }
        _nearFirst.AsSpan(0, near).Sort(FrontToBack);
        for (int i = 0; i < near; i++)
        {
            StaticBatches.Batch b = _batches[_nearFirst[i].Index];
            StaticBatches.Level level = b.SeenFrom(eye);
            int runs = SeenRuns(level.Blocks, volume, horizon, volume.Holds(b.Center, b.Radius));
            if (runs == 0) { Stats.Culled++; continue; }
            _shader.DrawRuns(level.Mesh, _assets.Get(b.Texture).Id, Rgba.White, b.Lit, b.Cutout, _runFirsts.AsSpan(0, runs), _runCounts.AsSpan(0, runs));
            Stats.DrawCalls++;
            _flush.After(_shader.Triangles);
        }
        // The sky after the opaque scenery and before what is blended over it.
        if (camera.Clear == ClearMode.Sky && HasDome(light, camera)) DrawSkyDome(light, camera);
        Rlgl.EnableColorBlend();

        if (blended > 0)
        {
            _blended.AsSpan(0, blended).Sort(BackToFront);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < blended; i++)
            {
                MeshRenderer r = _blended[i].Renderer;
                Rlgl.SetBlendMode(r.Material!.Blend == Flagfall.Host.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                _shader.Rebind();
                DrawRenderer(r, r.Transform.LocalToWorld, cutout: true);
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Array.Clear(_blended, 0, blended);
        }
        _shader.End();

        _effects.Draw(scene, camera, volume);
        ViewTransform.EndSceneFaces();
        Raylib.EndMode3D();
        _flush.Now(_shader.Triangles);
    }

    /// <summary>
    /// Gathers the runs of a batch's index list that its blocks in view make (neighbouring blocks
    /// in one run), leaving out the blocks outside the view or behind the hills; the run count.
    /// </summary>
    /// <param name="wholeInView">The batch lies wholly inside the view: only the hills can hide a block.</param>
    private int SeenRuns(SceneryBlocks.Block[] blocks, in ViewVolume volume, GroundHorizon horizon, bool wholeInView)
    {
        int runs = 0, end = -1;
        foreach (SceneryBlocks.Block block in blocks)
        {
            if (!wholeInView && !volume.Sees(block.Center, block.Radius)) continue;
            if (horizon.Hides(block.Min, block.Max)) continue;
            if (block.FirstIndex == end) _runCounts[runs - 1] += block.IndexCount;
            else
            {
                _runFirsts[runs] = block.FirstIndex;
                _runCounts[runs++] = block.IndexCount;
            }
            end = block.FirstIndex + block.IndexCount;
        }
        return runs;
    }

    private void DrawRenderer(MeshRenderer r, in Matrix4x4 world, bool cutout)
    {
        Flagfall.Host.Rendering.Material m = r.Material!;
        _shader.Draw(_assets.Get(r.Mesh!), _assets.Get(m.Texture).Id, m.Colour, m.Lit, cutout, world);
        Stats.DrawCalls++;
    }

    /// <summary>A gradient from the zenith colour down to the horizon, which sits where the camera's level gaze meets the picture.</summary>
    private void DrawSky(Lighting light, Camera camera)
    {
        float horizon = HorizonRow(camera);
        if (horizon > 0f) Raylib.DrawRectangleGradientV(0, 0, _target.Width, (int)MathF.Ceiling(horizon), ToColor(light.SkyTop), ToColor(light.SkyHorizon));
        Stats.DrawCalls++;
    }

    /// <summary>Pixel rows from the picture's top down to the horizon, clamped to the picture.</summary>
    private float HorizonRow(Camera camera)
    {
        int h = _target.Height;
        Vector3 forward = camera.Transform.Forward;
        Vector3 level = new(forward.X, 0f, forward.Z);
        float horizon;
        if (camera.Orthographic || level.LengthSquared() < 1e-6f)
        {
            horizon = forward.Y < 0f ? 0f : h;
        }
        else
        {
            Vector3 far = camera.Transform.Position + Vector3.Normalize(level) * camera.Far * 0.5f;
            float y = camera.WorldToScreen(far).Y * h / camera.PixelHeight;
            horizon = Math.Clamp(ViewTransform.ScreenTop(y, h), 0f, h);
        }
        return horizon;
    }

    private static bool HasDome(Lighting light, Camera camera) => !camera.Orthographic && light.SkyDome != null && light.SkyDomeMaterial != null;

    /// <summary>
    /// The clouds over the sky's gradient, at the far end of depth, depth-tested and without
    /// writing it. Drawn after the opaque scenery, they are shaded only where no scenery covers
    /// them: drawn first, the whole sky was shaded and most of it then painted over (a tenth to a
    /// quarter more processor time a frame). A scenery pixel that rounds to the far end itself
    /// shows the sky: a few pixels along the farthest hills' edges.
    /// </summary>
    private void DrawSkyDome(Lighting light, Camera camera)
    {
        Flagfall.Host.Rendering.Material m = light.SkyDomeMaterial!;
        Matrix4x4 world = Matrix4x4.CreateRotationY(light.SkyDomeYaw * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(camera.Transform.Position);
        Rlgl.DisableDepthMask();
        _shader.DrawSky(_assets.Get(light.SkyDome!), _assets.Get(m.Texture).Id, m.Colour, world, light.SkyTop, light.SkyHorizon, _target.Height, HorizonRow(camera));
        Rlgl.EnableDepthMask();
        Stats.DrawCalls++;
        _flush.Now(_shader.Triangles);
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _batches.Dispose();
        _moving.Dispose();
        _font.Dispose();
        _shader.Dispose();
        _assets.Dispose();
    }

    private readonly record struct Blended(MeshRenderer Renderer, float Depth);

    private readonly record struct ByDepth(int Index, float Depth);
}
