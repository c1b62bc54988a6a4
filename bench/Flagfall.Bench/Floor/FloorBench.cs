using System.Diagnostics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Raylib_cs;

namespace Flagfall.Bench.Floor;

/// <summary>What a view's frame handed over, what of it was seen, and the floor drawn from it.</summary>
internal sealed class FloorView(int handedOver, int[] fates, FloorDraw draw)
{
    public int HandedOver { get; } = handedOver;

    public int Count(TriangleFate fate) => fates[(int)fate];

    public FloorDraw Draw { get; } = draw;
}

/// <summary>
/// Measures the floor of drawn views in the bench's window: captures one frame's triangles as
/// the game's renderer hands them over, finds the seen ones by an id pass and times drawing
/// only those, frame after frame, as the views are timed.
/// </summary>
internal sealed class FloorBench : IDisposable
{
    private readonly GpuAssets _assets = new();
    private readonly LitShader _shader;
    private readonly IdPass _ids;
    private readonly FrameTarget _target = new();
    private readonly Texture2D _texture;
    private readonly List<FloorDraw> _draws = new();
    private readonly DrawCapture _capture = new();

    public FloorBench()
    {
        _shader = new LitShader(_assets.White.Id);
        _ids = new IdPass(_assets);
        // Light detail over the whole surface, tiled, with its smaller copies, and blended between the
        // two nearest of them whatever the game does with its own surfaces: the floor stays one yardstick.
        _texture = _assets.Get(TextureFactory.Make("floor", TextureSize, TextureSize, (u, v) =>
        {
            float g = 0.7f + 0.3f * Noise.Fractal(21, u * 8, v * 8, 4, 8);
            return new System.Numerics.Vector4(g, g, g, 1f);
        }, tiles: true));
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
    }

    public const int TextureSize = 256;

    /// <summary>Floor frames drawn before each measurement: uploads, and the driver's first use of the program.</summary>
    private const int WarmUp = 30;

    /// <summary>Captures the frame <paramref name="drawFrame"/> draws with <paramref name="renderer"/>, and builds its floor.</summary>
    /// <param name="far">The view's far plane, where the clouds are put.</param>
    public FloorView Find(SceneRenderer renderer, Action drawFrame, float far, int width, int height)
    {
        _capture.Clear();
        renderer.DrawObserver = _capture;
        drawFrame();
        renderer.DrawObserver = null;
        if (_capture.Views != 1) throw new InvalidOperationException($"the floor measures views drawn by one camera, and this frame had {_capture.Views}");
        TriangleFate[] fates = _ids.Run(_capture, width, height);
        var counts = new int[Enum.GetValues<TriangleFate>().Length];
        foreach (TriangleFate f in fates) counts[(int)f]++;
        var draw = new FloorDraw(_assets, _shader, _texture);
        draw.Build(_capture, fates, far);
        _draws.Add(draw);
        return new FloorView(_capture.TriangleCount, counts, draw);
    }

    /// <summary>Mean wall and processor milliseconds (all threads) per frame over <paramref name="frames"/> frames of the floor.</summary>
    public (double Wall, double Processor) Measure(FloorView view, int frames)
    {
        for (int i = 0; i < WarmUp; i++) view.Draw.Frame(_target);
        var sw = Stopwatch.StartNew();
        TimeSpan cpu = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++) view.Draw.Frame(_target);
        return (sw.Elapsed.TotalMilliseconds / frames, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames);
    }

    /// <summary>Draws one frame of the floor and saves it as a PNG.</summary>
    public void Picture(FloorView view, string path) => view.Draw.Frame(_target, path);

    public void Dispose()
    {
        foreach (FloorDraw d in _draws) d.Dispose();
        _ids.Dispose();
        _shader.Dispose();
        _target.Dispose();
        _assets.Dispose();
    }
}
