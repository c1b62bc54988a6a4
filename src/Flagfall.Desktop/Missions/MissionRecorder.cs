using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Rules;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// Records every mission of the run, from the frame Play is pressed to the return to the title,
/// into its own compressed file in the mission folder, in the --record format, so --replay and
/// the theatre play it. It stands where --record's recorder does, after the raw devices and
/// before the bindings, and keeps each title frame's input whole in memory: when Play is pressed
/// that frame becomes the recording's first, with the state the run stood in as it began
/// (<see cref="RecordingStart"/>). Lines are flushed to the disk each second of real time, so a
/// crash or a kill loses at most the last. A folder that cannot be written, or a write that
/// fails, is said in one line and the mission goes on unrecorded.
/// </summary>
public sealed class MissionRecorder : IInputDevice, IMissionRecorder, IDisposable
{
    /// <summary>Real seconds between flushes to the disk: at most this much is lost to a kill.</summary>
    public const double FlushEvery = 1.0;

    private readonly SceneHost _host;
    private readonly MissionFolder _folder;
    private readonly LocalRecords _records;
    private readonly Func<PlayerSettings, RecordingHeader> _header;
    private readonly PlayerSettings _player;
    private readonly TextWriter _error;
    private readonly StringWriter _frame = new();
    private readonly InputRecorder _input;
    private (ulong, ulong) _random;
    private long _clockFrame;
    private double _realTime, _gameTime;
    private StreamWriter? _file;
    private string? _path;
    private int _loadsAtBegin;
    private double _lastFlush;
    private MissionRecord? _result;

    /// <param name="header">The run's header for the settings in force: seed, scene and start are set here.</param>
    public MissionRecorder(SceneHost host, MissionFolder folder, LocalRecords records, PlayerSettings player, Func<PlayerSettings, RecordingHeader> header, TextWriter error)
    {
        _host = host;
        _folder = folder;
        _records = records;
        _player = player;
        _header = header;
        _error = error;
        _input = new InputRecorder(_frame);
    }

    /// <summary>The recording being written; null between missions.</summary>
    public string? Recording => _file != null ? _path : null;

    /// <summary>Told each frame's real seconds before it runs.</summary>
    public void Frame(float realDelta)
    {
        if (_file != null && _host.SceneName == SceneNames.Title && _host.SceneLoads != _loadsAtBegin) Finish();
        if (_file != null)
        {
            _input.Frame(realDelta);
            return;
        }
        // Between missions each frame is kept whole, as the first of a recording.
        _frame.GetStringBuilder().Clear();
        _input.Reset();
        _input.Frame(realDelta);
        _random = _host.Random.State;
        _clockFrame = _host.Clock.Frame;
        _realTime = _host.Clock.RealTime;
        _gameTime = _host.Clock.Time;
    }

    public void Fill(InputSnapshot snapshot, double realTime)
    {
        if (_file == null)
        {
            _input.Fill(snapshot, realTime);
            return;
        }
        if (realTime - _lastFlush >= FlushEvery)
        {
            _lastFlush = realTime;
            Write(static f => f.Flush());
        }
        _input.Fill(snapshot, realTime);
    }

    public void MissionBegins(SceneHost host, string button)
    {
        if (_file != null) Finish();
        _result = null;
        if (!_player.RecordMissions) return;
        RecordingStart start = new(_random, _clockFrame, _realTime, _gameTime, MissionStart.Of(host));
        RecordingHeader header = _header(_player) with { Seed = 0, Scene = SceneNames.Title, Start = start };
        try
        {
            Directory.CreateDirectory(_folder.Path);
            _path = _folder.NewFile(DateTime.UtcNow);
            _file = RecordingFile.CreateCompressed(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _error.WriteLine($"flagfall: this mission is not recorded: cannot write in '{_folder.Path}' ({e.Message})");
            return;
        }
        _loadsAtBegin = host.SceneLoads;
        _result = null;
        _lastFlush = _realTime;
        Write(f =>
        {
            f.WriteLine(header.ToJson());
            f.Write(_frame.ToString());
            // The press itself came before this frame's input (a release over the button, a key let go): the replay clicks it.
            if (!host.Input.Clicks.Contains(button)) f.WriteLine($"{{\"at\":{host.Clock.RealTime.ToString("R", System.Globalization.CultureInfo.InvariantCulture)},\"click\":\"{button}\"}}");
            f.Flush();
        });
        _input.Output = _file ?? TextWriter.Null;
        _folder.Prune(_path);
    }

    /// <summary>The result goes at the end of the recording, and into the records whether or not the mission was recorded.</summary>
    public void MissionEnds(MissionRecord record)
    {
        _result = record;
        _records.Count(LocalRecords.DifficultyOf(_player) ?? LocalRecords.Unlevelled, record);
    }

    /// <summary>Closes the mission's file, its result last when it has one.</summary>
    private void Finish()
    {
        if (_result is MissionRecord r) Write(f => f.WriteLine(MissionSummary.ToJson(r)));
        StreamWriter? file = _file;
        _file = null;
        _input.Output = _frame;
        try
        {
            file?.Dispose();
        }
        catch (IOException e)
        {
            _error.WriteLine($"flagfall: the mission's recording '{_path}' could not be finished ({e.Message})");
        }
    }

    private void Write(Action<StreamWriter> write)
    {
        if (_file == null) return;
        try
        {
            write(_file);
        }
        catch (IOException e)
        {
            _error.WriteLine($"flagfall: the mission's recording stops here: cannot write '{_path}' ({e.Message})");
            StreamWriter broken = _file;
            _file = null;
            _input.Output = _frame;
            try { broken.Dispose(); }
            catch (IOException) { /* already said */ }
        }
    }

    public void Dispose() => Finish();
}
