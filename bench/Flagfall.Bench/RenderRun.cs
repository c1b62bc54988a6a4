using System.Diagnostics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Levels;
using Flagfall.Rules;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// The renderer on the demo scene in a 1280 x 720 window (run under xvfb-run where there is no
/// display): frames per second with no frame cap, draw calls, and bytes allocated per frame
/// inside the draw (frame step 9). Also times content generation.
/// </summary>
public static class RenderRun
{
    public static void Run(int frames)
    {
        var art = Stopwatch.StartNew();
        _ = new Art();
        art.Stop();
        Console.WriteLine($"art generation (meshes, textures, models): {art.Elapsed.TotalMilliseconds:F0} ms");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Flagfall bench");
        Raylib.SetTargetFPS(0);
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, new GameSettings(), GameContent.Create());
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(target);
        var measured = new MeasuredPresenter(renderer);
        host.Presenter = measured;
        host.Input.ScreenWidth = 1280;
        host.Input.ScreenHeight = 720;
        host.LoadSceneNow(SceneNames.Demo);

        void Frame()
        {
            host.RunFrame(1f / 60f);
            target.Show();
        }
        for (int i = 0; i < 120; i++) Frame(); // warm up: uploads, batches, JIT
        measured.Reset();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"demo scene at 1280x720: {ms:F2} ms/frame ({1000.0 / ms:F0} fps) over {frames} frames");
        Console.WriteLine($"issuing the draw: {measured.Elapsed.TotalMilliseconds / frames:F2} ms/frame; draw calls: {renderer.Stats.DrawCalls} (culled {renderer.Stats.Culled})");
        Console.WriteLine($"allocated in the draw: {measured.Allocated} bytes in {frames} frames ({(double)measured.Allocated / frames:F1} bytes/frame)");

        // What a change to the static scenery costs: the next frame rebuilds the merged batches.
        var rebuild = Stopwatch.StartNew();
        const int rebuilds = 10;
        for (int i = 0; i < rebuilds; i++)
        {
            host.Find("crate" + i)!.SetActive(false);
            Frame();
        }
        rebuild.Stop();
        Console.WriteLine($"frame with a static batch rebuild: {rebuild.Elapsed.TotalMilliseconds / rebuilds:F1} ms");
        host.Presenter = null;
        Raylib.CloseWindow();
    }

    private sealed class MeasuredPresenter(IFramePresenter inner) : IFramePresenter
    {
        private readonly Stopwatch _time = new();

        public long Allocated { get; private set; }

        /// <summary>Time spent issuing the draw (the GPU may finish it later, at the buffer swap).</summary>
        public TimeSpan Elapsed => _time.Elapsed;

        public void Reset()
        {
            Allocated = 0;
            _time.Reset();
        }

        public void Present(ISceneView scene)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _time.Start();
            inner.Present(scene);
            _time.Stop();
            Allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
