using Flagfall.Desktop.CommandLine;
using Flagfall.Game;
using Flagfall.Game.Content;
using Flagfall.Game.Settings;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Shell;

/// <summary>Builds a host from the options, runs it headless or in a window, and writes the outputs.</summary>
public static class GameRun
{
    /// <summary>Exit code when a file the game ships with cannot be loaded.</summary>
    public const int ContentErrorExitCode = 1;

    /// <summary>Exit code when an output file could be opened but a write to it failed (a full disk).</summary>
    public const int WriteErrorExitCode = 1;

    public static int Run(RunOptions options, TextWriter error)
    {
        if (options.Headless && options.Frames == null && options.Seconds == null)
            throw new UsageException("--headless: give --frames or --seconds so the run ends");
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot: needs a window; drop --headless (use xvfb-run where there is no display)");

        // Every file is opened before anything else runs: a refused path ends the run at once.
        using RunFiles files = RunFiles.Open(options);
        using var host = new SceneHost(new HostOptions
        {
            Seed = options.Seed,
            Faults = FaultPolicy.DisableAndReport,
            Report = error.WriteLine,
        });
        var startup = options.StartupReport ? new StartupReport(Console.Out) : null;
        // Made on other threads from here on: headless it is waited for at once, in a window once the window is open.
        GameContent content = GameContent.Begin();
        if (options.Headless && !ContentReady(content, startup, error)) return ContentErrorExitCode;
        // Headless runs are tests and bots: they start from the defaults and save nothing unless told where.
        string? settingsPath = options.SettingsPath ?? (options.Headless ? null : SettingsStore.DefaultPath());
        var store = new SettingsStore(settingsPath, error);
        PlayerSettings player = store.Load();
        if (options.Fullscreen) player.WindowMode = WindowMode.Fullscreen;
        player.ApplyVolumes(host);
        var settings = new GameSettings { TouchScheme = options.Touch, Player = player, Store = store };
        GameScenes.Register(host, settings, content);

        string scene = options.Scene ?? SceneNames.First;
        if (!host.Scenes.Contains(scene))
            throw new UsageException($"--scene: there is no scene named '{scene}' (scenes: {string.Join(", ", host.Scenes.Names)})");

        if (options.InputPath != null)
        {
            try
            {
                host.InputDevices.Add(ScriptedInput.Load(options.InputPath));
            }
            catch (InputScriptException e)
            {
                throw new UsageException("--input: " + e.Message);
            }
        }
        // After every device: the bindings turn what they report into the game's moves and buttons.
        host.InputDevices.Add(new BoundControls(player));
        if (files.Trace != null) host.Trace.Start(files.Trace.Writer());
        using StreamWriter? soundLog = files.SoundLog?.Writer();
        if (soundLog != null) ((NullAudioDevice)host.Audio.Device).Log = soundLog;

        var loop = new RunLimit(options.Frames, options.Seconds);
        if (options.Headless)
        {
            host.LoadSceneNow(scene);
            float dt = (float)(options.Dt ?? RunOptions.DefaultHeadlessDt);
            if (!loop.IsOver(host) && files.Failure == null)
            {
                host.RunFrame(dt);
                startup?.Mark("first frame");
            }
            while (!loop.IsOver(host) && files.Failure == null) host.RunFrame(dt);
        }
        else
        {
            int code = WindowLoop.Run(host, content, scene, options, settings, loop, files, startup, error);
            if (code != 0) return code;
        }

        if (files.Dump != null && files.Failure == null) SceneDump.Write(host, files.Dump);
        host.Trace.Dispose();
        soundLog?.Dispose();
        files.Dispose();
        if (files.Failure != null)
        {
            error.WriteLine("flagfall: " + files.Failure);
            return WriteErrorExitCode;
        }
        return 0;
    }

    /// <summary>Waits for the content; false, with one line said, when a file the game ships with is damaged or missing.</summary>
    internal static bool ContentReady(GameContent content, StartupReport? startup, TextWriter error)
    {
        try
        {
            content.Wait();
            startup?.Mark("content ready");
            return true;
        }
        catch (AudioFileException e)
        {
            // Not a usage error, but still one line.
            error.WriteLine("flagfall: " + e.Message);
            return false;
        }
    }
}
