using Flagfall.Content;
using Flagfall.Desktop.Audio;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Input;
using Flagfall.Desktop.Missions;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Text;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Rules;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;
using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>The windowed main loop: one host frame per window frame, then the picture is shown.</summary>
public static class WindowLoop
{
    /// <summary>What the window library may print on its own: warnings and worse.</summary>
    internal const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    /// <summary>The renderer, or null after one line saying which shipped font could not be loaded.</summary>
    private static SceneRenderer? MakeRenderer(FrameTarget target, TextWriter error)
    {
        try
        {
            return new SceneRenderer(target);
        }
        catch (FontFileException e)
        {
            error.WriteLine("flagfall: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Before anything else of a windowed run: without a display, or with one that cannot be
    /// opened, the windowing library aborts the process; say so plainly instead. False, with the
    /// line written, when there is no display to open.
    /// </summary>
    /// <exception cref="UsageException">No display is named at all.</exception>
    public static bool DisplayOpens(TextWriter error)
    {
        if (!OperatingSystem.IsLinux()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                throw new UsageException("no display: run with --headless, or under xvfb-run");
            return true;
        }
        if (X11.DisplayOpens()) return true;
        error.WriteLine($"flagfall: cannot open a window on DISPLAY {display}");
        return false;
    }

    public static int Run(SceneHost host, GameContent content, Action<SceneHost> firstScene, RunOptions options, GameSettings settings, RunLimit limit, FramePacing pacing,
        RunFiles files, StartupReport? startup, TextWriter error)
    {
        Raylib.SetTraceLogLevel(LibraryLogLevel);
        // The sound card first: the music is only made for one, and is made while the window opens.
        // Without a card the game plays on silently: the null device stays, recording nothing.
        // A sound log replaces the card, so a logged run is the same on every machine.
        RaylibAudioDevice? sound = options.SoundLogPath == null ? RaylibAudioDevice.TryOpen(error) : null;
        if (sound != null)
        {
            content.PrepareSounds();
            host.Audio.Device = sound;
        }
        else if (host.Audio.Device is NullAudioDevice quiet && quiet.Log == null) quiet.Recording = false;
        try
        {
            return RunWindow(host, content, firstScene, options, settings, limit, pacing, files, startup, error);
        }
        finally
        {
            if (sound != null)
            {
                host.Audio.Device = new NullAudioDevice(host.Clock) { Recording = false };
                sound.Dispose();
            }
        }
    }

    private static int RunWindow(SceneHost host, GameContent content, Action<SceneHost> firstScene, RunOptions options, GameSettings settings, RunLimit limit, FramePacing pacing,
        RunFiles files, StartupReport? startup, TextWriter error)
    {
        InterfaceFont.Prepare();
        // No multisampling: a software rasteriser would pay for it on every pixel.
        // Always run: left to itself the library stops in its event wait while the window is
        // minimised, before the game has seen it go and with no run limit or signal answered.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        if (settings.Player.WindowMode == WindowMode.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Flagfall");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("flagfall: could not open a window");
            return 1;
        }
        RefuseWindowLargerThanScreen(options, settings.Player.WindowMode == WindowMode.Fullscreen);
        WindowIcon.Apply(error);
        // The game owns Escape: it pauses the battle rather than closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The game paces the frames itself: the library's own wait drifts below its rate and spins.
        Raylib.SetTargetFPS(0);
        var limiter = new FrameLimiter(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), settings.Player.FrameRate, options.Fps);
        FollowVSync(limiter);
        var clock = new FrameClock(limiter.NominalSeconds);

        // Both hold GPU resources: they are disposed once each, in the finally below, while the window is still open.
        var target = new FrameTarget { Limiter = limiter };
        SceneRenderer? renderer = MakeRenderer(target, error);
        if (renderer == null)
        {
            target.Dispose();
            Raylib.CloseWindow();
            return GameRun.ContentErrorExitCode;
        }
        host.Presenter = renderer;
        // A scene load lets the last scene's scenery and objects go before it builds the next, and
        // the merge of the new scene's scenery lets its working arrays go before the first draw.
        EventHandler betweenScenes = (_, _) =>
        {
            renderer.ForgetScenery();
            MemorySettling.Settle();
        };
        EventHandler merged = (_, _) => MemorySettling.Settle();
        host.SceneUnloaded += betweenScenes;
        renderer.SceneryMerged += merged;
        var keys = new WindowKeys(renderer, settings);
        // Polled once a frame, before the window's own keys and the game's devices read them.
        var buttons = new RaylibWindowButtons();
        var pad = new RaylibGamepadDevice();
        // The window's devices come first; a scripted input file adds to what they report. A replay
        // plays only what it recorded: the window's own keys, mouse and pad stay out of it.
        if (!pacing.IsReplay)
        {
            host.InputDevices.Insert(0, new RaylibInputDevice(host, settings.TouchScheme, buttons));
            host.InputDevices.Insert(1, pad);
        }
        startup?.Mark("window open");
        try
        {
            // The content was made while the window and the renderer started.
            if (!GameRun.ContentReady(content, startup, error)) return GameRun.ContentErrorExitCode;
            firstScene(host);
            startup?.Mark("scene built");
            bool first = true;
            var loaded = new SceneFirstShown();
            var kept = settings.Theatre as MissionTheatre;
            TheatreView? watching = null;
            IAudioDevice titleSound = host.Audio.Device;
            while (!Raylib.WindowShouldClose() && !limit.IsOver(host) && !pacing.Exhausted && files.Failure == null)
            {
                if (watching != null)
                {
                    // The title waits as it was, its time stopped, until the player leaves.
                    float away = options.Dt is double fixedDt ? (float)fixedDt : clock.Delta;
                    buttons.Poll();
                    watching.Frame(away);
                    limit.Away(away);
                    clock.Shown(Raylib.GetTime());
                    if (!watching.Left) continue;
                    watching.Dispose();
                    watching = null;
                    host.Audio.MoveTo(titleSound);
                    continue;
                }
                buttons.Poll();
                keys.Handle(buttons);
                if (limiter.Follow(settings.Player.FrameRate)) FollowVSync(limiter);
                // A minimised or hidden window draws nothing: the frames go on (the battle is paused by then), at the frame rate.
                bool drawn = !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden();
                host.Presenter = drawn ? renderer : null;
                if (drawn) loaded.FrameBegins(host);
                host.RunFrame(pacing.Next(options.Dt is double dt ? (float)dt : clock.Delta));
                if (!drawn)
                {
                    limiter.WaitUndrawn();
                    target.Idle();
                    clock.Shown(Raylib.GetTime());
                    continue;
                }
                target.Show();
                if (first) startup?.Mark("first frame drawn");
                first = false;
                // Once a loaded scene has been drawn, and counted with the load rather than as the next frame's time.
                if (loaded.JustShown()) MemorySettling.Settle();
                clock.Shown(Raylib.GetTime());
                if (kept?.TakeRequest() is string file)
                {
                    // The theatre's host is heard on the title's device while it is open; the
                    // title's own sound (its music) stops, to go on where it was when it is back.
                    titleSound = host.Audio.Device;
                    host.Audio.MoveTo(new NullAudioDevice(host.Clock) { Recording = false });
                    watching = Watch(file, host, content, settings, titleSound, renderer, target, buttons, pad, error);
                    if (watching == null) host.Audio.MoveTo(titleSound);
                }
            }
            watching?.Dispose();
            host.Audio.MoveTo(titleSound);
            host.Presenter = renderer;
            if (files.Screenshot != null)
            {
                byte[]? png = EncodeLastFrame(host, renderer, target);
                if (png == null)
                {
                    error.WriteLine($"flagfall: --screenshot: no frame was drawn to save in '{files.Screenshot.Path}'");
                    return 1;
                }
                files.Screenshot.Write(png);
            }
        }
        finally
        {
            host.SceneUnloaded -= betweenScenes;
            renderer.SceneryMerged -= merged;
            host.Presenter = null;
            buttons.Dispose();
            pad.Dispose();
            renderer.Dispose();
            target.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The theatre for a kept mission, or null when it cannot be played (said in one line).</summary>
    private static TheatreView? Watch(string file, SceneHost title, GameContent content, GameSettings settings, IAudioDevice sound, SceneRenderer renderer, FrameTarget target,
        IWindowButtons buttons, RaylibGamepadDevice pad, TextWriter error)
    {
        Theatre? theatre = Theatre.Open(file, content, settings.AdvertConfig, error, out string? refusal, sound: sound, volumes: settings.Player);
        if (theatre == null)
        {
            error.WriteLine("flagfall: " + refusal);
            return null;
        }
        return new TheatreView(theatre, renderer, target, buttons, pad, Strings.Current(title));
    }

    private static void FollowVSync(FrameLimiter limiter)
    {
        if (limiter.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The last frame drawn again from the same state and read back before it is shown, as PNG bytes.</summary>
    private static byte[]? EncodeLastFrame(SceneHost host, SceneRenderer renderer, FrameTarget target)
    {
        renderer.Present(host);
        byte[]? png = target.EncodePng();
        target.Show();
        return png;
    }

    /// <summary>A window size asked for must fit the screen; the default shrinks to fit instead. Full screen (asked for or saved) has no window to fit.</summary>
    private static void RefuseWindowLargerThanScreen(RunOptions options, bool fullscreen)
    {
        if (fullscreen) return;
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0 || (options.WindowWidth <= w && options.WindowHeight <= h)) return;
        if (!options.WindowSizeGiven)
        {
            Raylib.SetWindowSize(Math.Min(options.WindowWidth, w), Math.Min(options.WindowHeight, h));
            return;
        }
        Raylib.CloseWindow();
        throw new UsageException($"--window: {options.WindowWidth}x{options.WindowHeight} is larger than the screen ({w}x{h})");
    }
}
