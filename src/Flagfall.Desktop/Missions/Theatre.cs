using Flagfall.Content;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels;
using Flagfall.Levels.Adverts;
using Flagfall.Rules;
using Flagfall.Rules.Adverts;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// Plays a kept mission again in a host of its own, as --replay does: the recording's seed,
/// settings (a copy: nothing it does reaches the player's), first scene and input, frame for
/// frame, with no live input and nothing recorded. The playhead moves by the window's time times
/// the speed; a jump runs ahead undrawn to the frame it names (from a fresh host when it is
/// behind), a slice at a time so the window can show how far it has gone.
/// <para>
/// Given a sound device (the title's, lent while the theatre is open), the mission is heard on it
/// at the player's own volumes: shots, blasts, voices and music as it had them. Paused or at its
/// end, the voices hold; running ahead undrawn, and at the top speed, it is silent. At 4x a
/// mission's fire comes four times as thick and each sound is cut to a quarter of itself, which a
/// player hears as noise rather than the mission, so the fast-forward plays silent as a film's
/// does; at 2x and below every sound plays. Closing stops every voice it started.
/// </para>
/// </summary>
public sealed class Theatre : IDisposable
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    public const double JumpSeconds = 10;

    /// <summary>The fastest speed that is heard; above it the theatre plays silent.</summary>
    public const float LoudestSpeed = 2f;

    private readonly List<string> _lines;
    private readonly RecordingHeader _header;
    private readonly GameContent _content;
    private readonly AdvertConfig _adverts;
    private readonly TextWriter _error;
    private readonly TextWriter? _trace;
    private readonly IAudioDevice? _sound;
    private readonly PlayerSettings? _volumes;
    private IAudioDevice _quiet = null!; // set with each host, by Build
    private bool _holding;
    private readonly double[] _startOf; // seconds into the mission at which each recorded frame begins
    private IReadOnlyList<float> _deltas = [];
    private double _owed;
    private int _speed = 1;

    private Theatre(string file, List<string> lines, RecordingHeader header, GameContent content, AdvertConfig adverts, TextWriter error, TextWriter? trace,
        IAudioDevice? sound, PlayerSettings? volumes)
    {
        _sound = sound;
        _volumes = volumes;
        File = file;
        _lines = lines;
        _header = header;
        _content = content;
        _adverts = adverts;
        _error = error;
        _trace = trace;
        Result = MissionSummary.Parse(lines[^1]);
        Host = Build();
        _startOf = new double[_deltas.Count + 1];
        for (int i = 0; i < _deltas.Count; i++) _startOf[i + 1] = _startOf[i] + _deltas[i];
        Target = 0;
    }

    public string File { get; }

    /// <summary>The host playing the mission; a new one after a jump back.</summary>
    public SceneHost Host { get; private set; }

    /// <summary>The mission's debrief figures, when it came to an end.</summary>
    public MissionRecord? Result { get; }

    /// <summary>Recorded frames played so far.</summary>
    public int Played { get; private set; }

    /// <summary>
    /// The frames to play. The last recorded one loads the title again, which the theatre leaves
    /// out: it ends on the mission's own last picture, the debrief over the end screen.
    /// </summary>
    public int Frames => Math.Max(0, _deltas.Count - 1);

    public double Duration => _startOf[Frames];

    public double Position => _startOf[Played];

    public bool Paused { get; set; }

    public float Speed => Speeds[_speed];

    public bool AtEnd => Played >= Frames;

    /// <summary>The frame a jump runs ahead to; equal to <see cref="Played"/> when none is under way.</summary>
    public int Target { get; private set; }

    public bool Jumping => Target > Played;


    /// <summary>Seconds into the mission the jump under way goes to.</summary>
    public double TargetSeconds => _startOf[Target];

    /// <summary>How far the jump under way has come, 0 to 1.</summary>
    public double JumpProgress { get; private set; } = 1;

    private int _jumpFrom;

    /// <summary>Opens a recording to watch; null, with the reason in one line, when it cannot be played.</summary>
    /// <param name="sound">The device the mission is heard on; null plays it silent.</param>
    /// <param name="volumes">The player's settings, whose volumes it is heard at; null keeps the recorded ones.</param>
    public static Theatre? Open(string file, GameContent content, AdvertConfig adverts, TextWriter error, out string? refusal, TextWriter? trace = null,
        IAudioDevice? sound = null, PlayerSettings? volumes = null)
    {
        refusal = null;
        try
        {
            List<string> lines = RecordingFile.ReadLines(file);
            RecordingHeader header = RecordingHeader.Parse(lines.FirstOrDefault() ?? "");
            ScriptedInput.ParseRecording(lines, file); // refuses a damaged line before anything plays
            return new Theatre(file, lines, header, content, adverts, error, trace, sound, volumes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"cannot read '{file}' ({e.Message})";
        }
        catch (Exception e) when (e is FormatException or InputScriptException)
        {
            refusal = $"{Path.GetFileName(file)}: {e.Message}";
        }
        return null;
    }

    /// <summary>A fresh host at the recording's first frame, as --replay builds one.</summary>
    private SceneHost Build()
    {
        var host = new SceneHost(new HostOptions { Seed = _header.Seed, Faults = FaultPolicy.DisableAndReport, Report = _error.WriteLine });
        // Each host plays with its own copy: a settings panel opened in the recording changes only that.
        PlayerSettings player = RecordingHeader.Parse(_lines[0]).Settings;
        // Heard at the player's levels today, not the recorded ones; a volume the recorded player
        // moved in the mission's own panel is heard as they moved it.
        if (_volumes != null) player.CopyVolumesFrom(_volumes);
        player.ApplyVolumes(host);
        _quiet = new NullAudioDevice(host.Clock) { Recording = false };
        host.Audio.Device = _quiet;
        host.Adverts = AdvertServicesBuilder.Create(host, _header.Adverts, _adverts);
        var settings = new GameSettings
        {
            TouchScheme = _header.Touch, Player = player, AdvertConfig = _adverts, AdvertsFollowPlayer = _header.AdvertsFollowPlayer,
        };
        GameScenes.Register(host, settings, _content);
        ScriptedInput input = ScriptedInput.ParseRecording(_lines, File);
        _deltas = input.FrameDeltas;
        host.InputDevices.Add(input);
        host.InputDevices.Add(new BoundControls(player));
        if (_trace != null) host.Trace.Start(_trace);
        host.LoadSceneNow(_header.Scene);
        _header.Start?.Resume(host);
        Played = 0;
        return host;
    }

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Length - 1);

    public void Slower() => _speed = Math.Max(_speed - 1, 0);

    /// <summary>Asks for the playhead at <paramref name="seconds"/> into the mission; the jump is run by <see cref="Advance"/>.</summary>
    public void JumpTo(double seconds)
    {
        int frame = Array.BinarySearch(_startOf, 0, Frames + 1, Math.Clamp(seconds, 0, Duration));
        if (frame < 0) frame = ~frame;
        frame = Math.Min(frame, Frames);
        if (frame < Played)
        {
            Silence();
            Host.Dispose();
            Host = Build();
        }
        _jumpFrom = Played;
        Target = frame;
        JumpProgress = Target > Played ? 0 : 1;
        _owed = 0;
    }

    public void JumpBy(double seconds) => JumpTo(Position + seconds);

    /// <summary>
    /// Plays on by <paramref name="realSeconds"/> of the window's time at the speed, or runs a jump
    /// on for about <paramref name="jumpBudget"/> of the processor's. The last frame played is drawn
    /// by <paramref name="presenter"/> in its place in the frame, before a scene it loads is built
    /// (drawn after the frame, a new scene would show before its start hooks had set it up). True
    /// when a frame was drawn.
    /// </summary>
    public bool Advance(double realSeconds, TimeSpan jumpBudget, IFramePresenter? presenter = null)
    {
        Listen();
        if (Jumping)
        {
            long until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(jumpBudget.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
            while (Played < Target && System.Diagnostics.Stopwatch.GetTimestamp() < until) Step();
            JumpProgress = Target == _jumpFrom ? 1 : (Played - _jumpFrom) / (double)(Target - _jumpFrom);
            return true;
        }
        if (Paused || AtEnd) return false;
        _owed += realSeconds * Speed;
        int due = Played;
        for (double owed = _owed; due < Frames && owed >= _deltas[due]; due++) owed -= _deltas[due];
        bool drawn = false;
        while (Played < due)
        {
            _owed -= _deltas[Played];
            bool last = Played == due - 1;
            if (last) Host.Presenter = presenter;
            Step();
            Host.Presenter = null;
            drawn |= last && presenter != null;
        }
        Target = Played;
        Listen();
        return drawn;
    }

    /// <summary>Whether the mission is heard now, on the lent device or the silent one, and whether its voices hold.</summary>
    private void Listen()
    {
        if (_sound is not IAudioDevice sound || Jumping || Speed > LoudestSpeed)
        {
            Silence();
            return;
        }
        Host.Audio.MoveTo(sound);
        bool hold = Paused || AtEnd;
        if (hold == _holding) return;
        sound.SetPaused(hold);
        _holding = hold;
    }

    /// <summary>Every voice the mission has on the lent device stopped, and the device let go unheld.</summary>
    private void Silence()
    {
        Host.Audio.MoveTo(_quiet);
        if (_holding) _sound?.SetPaused(false);
        _holding = false;
    }

    /// <summary>Every frame to the end, as fast as they run: what --replay does, for tests and the bench.</summary>
    public void PlayToEnd()
    {
        while (!AtEnd) Step();
        Target = Played;
    }

    private void Step()
    {
        Host.RunFrame(_deltas[Played]);
        Played++;
    }

    public void Dispose()
    {
        Silence();
        Host.Trace.Dispose();
        Host.Dispose();
    }
}
