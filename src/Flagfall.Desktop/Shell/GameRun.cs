using Flagfall.Desktop.CommandLine;
using Flagfall.Game;
using Flagfall.Game.Adverts;
using Flagfall.Game.Content;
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

    public static int Run(RunOptions options, TextWriter error)
    {
        if (options.Headless && options.Frames == null && options.Seconds == null)
            throw new UsageException("--headless: give --frames or --seconds so the run ends");
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot: needs a window; drop --headless (use xvfb-run where there is no display)");

        using var host = new SceneHost(new HostOptions
        {
            Seed = options.Seed,
            Faults = FaultPolicy.DisableAndReport,
            Report = error.WriteLine,
        });
        GameContent content;
        try
        {
            content = GameContent.Create();
        }
        catch (AudioFileException e)
        {
            // The game's own files are damaged or missing: not a usage error, but still one line.
            error.WriteLine("flagfall: " + e.Message);
            return ContentErrorExitCode;
        }
        AdvertConfig adverts = AdvertConfig.Load(Path.Combine(AppContext.BaseDirectory, AdvertConfig.FileName), out string? advertError) ?? AdvertConfig.None;
        if (advertError != null) error.WriteLine("flagfall: " + advertError);
        host.Adverts = AdvertServices.Create(host, options.Adverts, window: !options.Headless, adverts);
        GameScenes.Register(host, new GameSettings { TouchScheme = options.Touch, Adverts = adverts }, content);

        string scene = options.Scene ?? GameScenes.First;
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
        if (options.TracePath != null) host.Trace.Start(OpenWriter(options.TracePath, "--trace"));
        using StreamWriter? soundLog = options.SoundLogPath == null ? null : OpenWriter(options.SoundLogPath, "--sound-log");
        if (soundLog != null) ((NullAudioDevice)host.Audio.Device).Log = soundLog;

        var loop = new RunLimit(options.Frames, options.Seconds);
        if (options.Headless)
        {
            host.LoadSceneNow(scene);
            float dt = (float)(options.Dt ?? RunOptions.DefaultHeadlessDt);
            while (!loop.IsOver(host)) host.RunFrame(dt);
        }
        else
        {
            int code = WindowLoop.Run(host, scene, options, loop, error);
            if (code != 0) return code;
        }

        if (options.DumpPath != null)
        {
            using Stream stream = OpenStream(options.DumpPath, "--dump");
            SceneDump.Write(host, stream);
        }
        return 0;
    }

    private static StreamWriter OpenWriter(string path, string option) => new(OpenStream(path, option)) { AutoFlush = false };

    private static Stream OpenStream(string path, string option)
    {
        try
        {
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{option}: cannot write '{path}' ({e.Message})");
        }
    }
}
