using Flagfall.Content;
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Missions;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;
using Flagfall.Levels;
using Flagfall.Levels.Adverts;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Shell;

/// <summary>Builds a host from the options, runs it headless or in a window, and writes the outputs.</summary>
public static class GameRun
{
    /// <summary>Exit code when a file the game ships with cannot be loaded.</summary>
    public const int ContentErrorExitCode = 1;

    /// <summary>Exit code when an output file could be opened but a write to it failed (a full disk).</summary>
    public const int WriteErrorExitCode = 1;

    /// <summary>The exit code when the display named cannot be opened.</summary>
    public const int WindowErrorExitCode = 1;

    /// <param name="bot">
    /// A player made for the host that plays beside the other devices, as --monkey's does: a
    /// playtest bot that reads the scene and acts only through input. Recorded like them.
    /// </param>
    public static int Run(RunOptions options, TextWriter error, Func<SceneHost, IInputDevice>? bot = null)
    {
        var crash = new CrashReport(options.CrashFolder);
        try
        {
            return Play(options, error, bot, crash);
        }
        // Bad input from outside goes on to the one-line usage error; anything else is a fault of ours.
        catch (Exception e) when (e is not UsageException)
        {
            return crash.Write(e, error);
        }
    }

    private static int Play(RunOptions options, TextWriter error, Func<SceneHost, IInputDevice>? bot, CrashReport crash)
    {
        RefuseOptionsThatClash(options);
        (RecordingHeader Header, ScriptedInput Input)? replay = LoadReplay(options, error);
        if (options.Headless && options.ScreenshotPath != null)
            throw new UsageException("--screenshot: needs a window; drop --headless (use xvfb-run where there is no display)");

        // Every file is opened before anything else runs: a refused path ends the run at once.
        using RunFiles files = RunFiles.Open(options);
        if (!options.Headless && !WindowLoop.DisplayOpens(error)) return WindowErrorExitCode;
        // The seed is settled here, not in the host, so a recording can name it.
        ulong seed = replay?.Header.Seed ?? options.Seed ?? (ulong)Environment.TickCount64;
        using SceneHost host = NewHost(seed, error, crash);
        var startup = options.StartupReport ? new StartupReport(Console.Out) : null;
        // Made on other threads from here on, while the run is set up (and a window opens): it is waited for just before the first scene.
        GameContent content = GameContent.Begin(drawn: !options.Headless);
        (SettingsStore store, PlayerSettings player) = LoadPlayerSettings(options, replay?.Header, host, error, crash);
        (AdvertConfig adverts, AdvertChoice? advertChoice, bool followPlayer) = ChooseAdverts(options, replay?.Header, player, host, error);
        bool touch = replay?.Header.Touch ?? options.Touch;
        string scene = replay?.Header.Scene ?? options.Scene ?? SceneNames.First;
        RecordingHeader Header(PlayerSettings p) => new(seed, scene, touch, advertChoice, followPlayer, p);
        // A person's missions are kept to watch again: a window's, or a run's that names its settings file.
        bool keepsMissions = replay == null && options.Monkey == null && bot == null && (!options.Headless || options.SettingsPath != null);
        var folder = new MissionFolder(MissionFolder.DefaultPath(options.SettingsPath), error);
        var records = new LocalRecords(Path.Combine(Path.GetDirectoryName(folder.Path)!, LocalRecords.FileName), error);
        using MissionRecorder? missions = keepsMissions ? new MissionRecorder(host, folder, records, player, Header, error) : null;
        var settings = new GameSettings
        {
            TouchScheme = touch, Player = player, Store = store, AdvertConfig = adverts, AdvertsFollowPlayer = followPlayer,
            Missions = missions, Theatre = keepsMissions ? new MissionTheatre(folder, records) : null,
        };
        GameScenes.Register(host, settings, content);
        RefuseUnknownScene(host, scene, options);

        AddScriptsAndPlayers(host, options, bot, replay?.Input);
        (InputRecorder? recorder, StreamWriter? recording) = AddRecorder(host, files, Header(player));
        if (missions != null) host.InputDevices.Add(missions);
        var pacing = new FramePacing(replay?.Input.FrameDeltas, recorder == null ? null : recorder.Frame, missions == null ? null : missions.Frame);
        // After every device: the bindings turn what they report into the game's moves and buttons.
        host.InputDevices.Add(new BoundControls(player, touch, () => Flagfall.Rules.Player.AimAssist.OverSoldier(host)));
        if (files.Trace != null) host.Trace.Start(files.Trace.Writer());
        using StreamWriter? soundLog = files.SoundLog?.Writer();
        if (soundLog != null) ((NullAudioDevice)host.Audio.Device).Log = soundLog;

        // A recording that began mid-run goes on from where that run stood.
        void FirstScene(SceneHost h)
        {
            h.LoadSceneNow(scene);
            replay?.Header.Start?.Resume(h);
        }

        // A random player may press Quit game like any other button: a soak run goes on past it.
        // A replay ends with its recording, where the run it recorded ended.
        var loop = new RunLimit(options.Frames, options.Seconds, quitEnds: options.Monkey == null && replay == null);
        using var signals = new SignalStop(loop);
        int code = options.Headless
            ? RunHeadless(host, content, FirstScene, options, loop, pacing, files, startup, error)
            : WindowLoop.Run(host, content, FirstScene, options, settings, loop, pacing, files, startup, error);
        if (code != 0) return code;
        return Finish(host, files, soundLog, recording, loop, error);
    }

    /// <summary>Options that cannot go together: a headless run with no end, and what a replay's recording gives itself.</summary>
    private static void RefuseOptionsThatClash(RunOptions options)
    {
        if (options.Headless && options.Frames == null && options.Seconds == null && options.ReplayPath == null)
            throw new UsageException("--headless: give --frames or --seconds so the run ends");
        if (options.ReplayPath == null) return;
        foreach ((string option, bool given) in new[]
        {
            ("--seed", options.Seed != null), ("--scene", options.Scene != null), ("--input", options.InputPath != null),
            ("--monkey", options.Monkey != null), ("--record", options.RecordPath != null), ("--touch", options.Touch), ("--adverts", options.Adverts != null),
            ("--difficulty", options.Difficulty != null),
        })
            if (given) throw new UsageException($"--replay: the recording gives the seed, scene, input, adverts and settings; drop {option}");
    }

    /// <summary>The recording --replay names, saying so when it was cut off; null without --replay.</summary>
    private static (RecordingHeader Header, ScriptedInput Input)? LoadReplay(RunOptions options, TextWriter error)
    {
        if (options.ReplayPath == null) return null;
        (RecordingHeader Header, ScriptedInput Input) replay = RecordingHeader.Load(options.ReplayPath);
        if (replay.Input.CutLine is int cut)
            error.WriteLine($"flagfall: --replay: '{options.ReplayPath}' is cut off in line {cut}; playing its {replay.Input.FrameDeltas.Count} whole frames");
        return replay;
    }

    private static SceneHost NewHost(ulong seed, TextWriter error, CrashReport crash)
    {
        var host = new SceneHost(new HostOptions
        {
            Seed = seed,
            Faults = FaultPolicy.DisableAndReport,
            Report = error.WriteLine,
        });
        host.Trace.KeepRecent(CrashReport.EventsKept);
        crash.Trace = host.Trace;
        return host;
    }

    /// <summary>The player's settings for this run, with what the options change for this run only, and the store that saves them.</summary>
    private static (SettingsStore Store, PlayerSettings Player) LoadPlayerSettings(RunOptions options, RecordingHeader? replay, SceneHost host, TextWriter error, CrashReport crash)
    {
        // Headless and random-player runs are tests and bots: they start from the defaults and save nothing unless told where.
        string? settingsPath = options.SettingsPath ?? (options.Headless || options.Monkey != null ? null : SettingsStore.DefaultPath());
        if (options.SettingsPath != null && Directory.Exists(options.SettingsPath))
            throw new UsageException($"--settings: '{options.SettingsPath}' is a folder; name the settings file");
        // A replay plays with the settings it was recorded with, and saves none.
        var store = new SettingsStore(replay == null ? settingsPath : null, error);
        PlayerSettings player = replay?.Settings ?? store.Load();
        crash.Settings = player;
        if (options.Fullscreen) store.UseWindowModeForRun(player, WindowMode.Fullscreen);
        if (options.Difficulty is Difficulty difficulty) store.UseForRun(player, SettingList.Difficulty, difficulty);
        player.ApplyVolumes(host);
        return (store, player);
    }

    /// <summary>The advert configuration shipped with the game, and the service the run uses: --adverts wins; otherwise a window follows the player's setting and a headless run records.</summary>
    private static (AdvertConfig Config, AdvertChoice? Choice, bool FollowPlayer) ChooseAdverts(RunOptions options, RecordingHeader? replay, PlayerSettings player, SceneHost host, TextWriter error)
    {
        AdvertConfig adverts = AdvertConfig.Load(Path.Combine(AppContext.BaseDirectory, AdvertConfig.FileName), out string? advertError) ?? AdvertConfig.None;
        if (advertError != null) error.WriteLine("flagfall: " + advertError);
        AdvertChoice? choice = replay != null ? replay.Adverts : options.Adverts ?? (options.Headless ? null : player.Adverts);
        bool followPlayer = replay?.AdvertsFollowPlayer ?? (options.Adverts == null && !options.Headless);
        host.Adverts = AdvertServicesBuilder.Create(host, choice, adverts);
        return (adverts, choice, followPlayer);
    }

    private static void RefuseUnknownScene(SceneHost host, string scene, RunOptions options)
    {
        if (host.Scenes.Contains(scene)) return;
        throw new UsageException(options.ReplayPath != null
            ? $"--replay: '{options.ReplayPath}' starts in scene '{ErrorText.OneLine(scene)}', which this game does not have (scenes: {string.Join(", ", host.Scenes.Names)})"
            : $"--scene: there is no scene named '{scene}' (scenes: {string.Join(", ", host.Scenes.Names)})");
    }

    /// <summary>The devices that play: the --input script, the random player, the bot and the replay, in that order.</summary>
    private static void AddScriptsAndPlayers(SceneHost host, RunOptions options, Func<SceneHost, IInputDevice>? bot, ScriptedInput? replay)
    {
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
        if (options.Monkey is ulong monkey) host.InputDevices.Add(new RandomPlayer(host, monkey, options.Touch));
        if (bot != null) host.InputDevices.Add(bot(host));
        if (replay != null) host.InputDevices.Add(replay);
    }

    /// <summary>The --record recorder, after the devices that play: it writes what they gave, before the bindings read it.</summary>
    private static (InputRecorder? Recorder, StreamWriter? Recording) AddRecorder(SceneHost host, RunFiles files, RecordingHeader header)
    {
        StreamWriter? recording = files.Record?.Writer();
        if (recording == null) return (null, null);
        recording.WriteLine(header.ToJson());
        var recorder = new InputRecorder(recording);
        host.InputDevices.Add(recorder);
        return (recorder, recording);
    }

    /// <summary>Runs the frames without a window, each of --dt; 0, or the exit code when the content cannot be loaded.</summary>
    private static int RunHeadless(SceneHost host, GameContent content, Action<SceneHost> firstScene, RunOptions options, RunLimit loop, FramePacing pacing,
        RunFiles files, StartupReport? startup, TextWriter error)
    {
        if (!ContentReady(content, startup, error)) return ContentErrorExitCode;
        firstScene(host);
        float dt = (float)(options.Dt ?? RunOptions.DefaultHeadlessDt);
        if (!loop.IsOver(host) && !pacing.Exhausted && files.Failure == null)
        {
            host.RunFrame(pacing.Next(dt));
            startup?.Mark("first frame");
        }
        while (!loop.IsOver(host) && !pacing.Exhausted && files.Failure == null) host.RunFrame(pacing.Next(dt));
        return 0;
    }

    /// <summary>Writes the dump and closes the outputs; the exit code: a failed write's, else the one that stopped the run.</summary>
    private static int Finish(SceneHost host, RunFiles files, StreamWriter? soundLog, StreamWriter? recording, RunLimit loop, TextWriter error)
    {
        if (files.Dump != null && files.Failure == null) SceneDump.Write(host, files.Dump);
        host.Trace.Dispose();
        soundLog?.Dispose();
        recording?.Dispose();
        files.Dispose();
        if (files.Failure != null)
        {
            error.WriteLine("flagfall: " + files.Failure);
            return WriteErrorExitCode;
        }
        return loop.StopCode ?? 0;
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
