using Flagfall.Desktop.Rendering.Passes;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Raylib_cs;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws a frame: every enabled scene camera in depth order, each through the camera passes in
/// list order, then the overlay passes once over them all. A pass has one job and its own file;
/// the lists below are the one place their order is written.
/// </summary>
public sealed class SceneRenderer : IFramePresenter, IDisposable
{
    private readonly FrameTarget _target;
    private readonly GpuAssets _assets;
    private readonly LitShader _shader;
    private readonly StaticBatches _batches;
    private readonly MovingBatches _moving;
    private readonly InterfaceFont _font;
    private readonly RasterFlush _flush = new();
    private readonly FrameTimeReadout _readout;
    private readonly List<Camera> _cameras = new();
    private readonly CameraView _view = new();
    private readonly ICameraPass[] _cameraPasses;
    private readonly IOverlayPass[] _overlayPasses;

    public SceneRenderer(FrameTarget target)
    {
        _target = target;
        _assets = new GpuAssets();
        _shader = new LitShader(_assets.White.Id);
        _batches = new StaticBatches(_assets);
        _moving = new MovingBatches(_assets);
        _font = new InterfaceFont();
        _readout = new FrameTimeReadout(_font, Stats);
        var draw = new RendererDraw(_shader, _assets, Stats);
        var blended = new BlendedQueue();
        _cameraPasses =
        [
            new BackdropPass(new DepthClear(), Stats),
            new SceneOpenPass(_shader),
            new MovingPass(_moving, draw, _assets, _shader, blended, Stats),
            new SceneryPass(_batches, _assets, _shader, Stats),
            new CloudPass(_assets, _shader, _flush, Stats),
            new BlendedPass(draw, _shader, _assets, Stats, blended),
            new EffectPass(new EffectDrawer(_assets, Stats), _shader),
            new SceneClosePass(_flush),
        ];
        _overlayPasses =
        [
            new InterfaceDrawer(_assets, _font, Stats),
            new AdvertDrawer(_assets, _font, Stats),
            _readout,
        ];
    }

    public DrawStats Stats { get; } = new();

    /// <summary>The interface's typeface, for what the shell draws over the scene (the theatre's controls).</summary>
    public InterfaceFont Font => _font;

    /// <summary>Shows the frame time, frame rate and draw calls in a corner (F3).</summary>
    public bool ShowFrameTime
    {
        get => _readout.Shown;
        set => _readout.Shown = value;
    }

    /// <summary>
    /// A camera of another host (the theatre's free camera) to draw the scene from in place of the
    /// scene's own, so watching from elsewhere moves nothing in the scene watched; null for the scene's.
    /// </summary>
    public Camera? ViewFrom { get; set; }

    /// <summary>
    /// Leaves out what cannot be seen: batches, blocks and moving meshes outside the view or
    /// behind the hills, and triangles facing away. Off, everything short of the camera's far
    /// plane is handed over (batches and moving meshes wholly past it never are), for checking
    /// that the culled picture is the whole one.
    /// </summary>
    public bool Culling { get; set; } = true;

    /// <summary>Told of every scene mesh drawn, for tools (the drawn benches); null in the game.</summary>
    public IDrawObserver? DrawObserver
    {
        get => _shader.Observer;
        set => _shader.Observer = value;
    }

    public void Present(ISceneView scene)
    {
        Stats.Reset();
        RenderScene rendering = scene.Rendering;
        if (_batches.Refresh(rendering)) SceneryMerged?.Invoke(this, EventArgs.Empty);
        _moving.BeginFrame();
        _target.Begin();
        CollectCameras(rendering);
        if (_cameras.Count == 0) Raylib.ClearBackground(Color.Black);
        foreach (Camera camera in _cameras)
        {
            _view.Aim(rendering, camera, _target.Width, _target.Height, _batches, Culling);
            foreach (ICameraPass pass in _cameraPasses) pass.Draw(_view);
        }
        foreach (IOverlayPass pass in _overlayPasses) pass.Draw(scene, _target.Width, _target.Height);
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

    /// <summary>
    /// Raised in a frame whose static scenery was merged whole (a scene's first frame), after the
    /// merge and before anything is drawn: the merge's working arrays are garbage by then.
    /// </summary>
    public event EventHandler? SceneryMerged;

    /// <summary>Lets go of the static scenery of a scene that has gone (<see cref="StaticBatches.Forget"/>).</summary>
    public void ForgetScenery() => _batches.Forget();

    public void Dispose()
    {
        _batches.Dispose();
        _moving.Dispose();
        _font.Dispose();
        _shader.Dispose();
        _assets.Dispose();
    }
}
