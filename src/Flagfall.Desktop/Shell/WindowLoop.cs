using Flagfall.Desktop.Audio;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Input;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>The windowed main loop: one host frame per window frame, then the picture is shown.</summary>
public static class WindowLoop
{
    public static int Run(SceneHost host, string scene, RunOptions options, RunLimit limit, TextWriter error)
    {
        // Without a display the windowing library aborts the process; say so plainly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new UsageException("no display: run with --headless, or under xvfb-run");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: a software rasteriser would pay for it on every pixel.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Flagfall");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("flagfall: could not open a window");
            return 1;
        }
        // The game owns Escape: it pauses the battle rather than closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(Math.Max(60, refresh));

        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(target);
        host.Presenter = renderer;
        var keys = new WindowKeys(renderer);
        // Without a sound card the game plays on silently: the null device stays, recording nothing.
        // A sound log replaces the card, so a logged run is the same on every machine.
        RaylibAudioDevice? sound = options.SoundLogPath == null ? RaylibAudioDevice.TryOpen(error) : null;
        if (sound != null) host.Audio.Device = sound;
        else if (host.Audio.Device is NullAudioDevice quiet && quiet.Log == null) quiet.Recording = false;
        // The window's devices come first; a scripted input file adds to what they report.
        host.InputDevices.Insert(0, new RaylibInputDevice(host, options.Touch));
        host.InputDevices.Insert(1, new RaylibGamepadDevice());
        try
        {
            host.LoadSceneNow(scene);
            while (!Raylib.WindowShouldClose() && !limit.IsOver(host))
            {
                keys.Handle();
                float delta = options.Dt is double dt ? (float)dt : Raylib.GetFrameTime();
                host.RunFrame(delta);
                target.Show();
            }
            // The last frame is drawn again from the same state, to be read back before it is shown.
            if (options.ScreenshotPath != null && !SaveScreenshot(host, renderer, target, options.ScreenshotPath))
            {
                error.WriteLine($"flagfall: --screenshot: cannot write '{options.ScreenshotPath}'");
                return 2;
            }
        }
        finally
        {
            host.Presenter = null;
            if (sound != null)
            {
                host.Audio.Device = new NullAudioDevice(host.Clock) { Recording = false };
                sound.Dispose();
            }
            target.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static bool SaveScreenshot(SceneHost host, SceneRenderer renderer, FrameTarget target, string path)
    {
        renderer.Present(host);
        bool saved = target.SavePng(path);
        target.Show();
        return saved;
    }
}
