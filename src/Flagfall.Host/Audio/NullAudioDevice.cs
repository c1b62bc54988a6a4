using System.Globalization;
using System.Text.Json;
using Flagfall.Host.Core;

namespace Flagfall.Host.Audio;

/// <summary>
/// A device with no sound: it records what was started, changed and stopped and at what
/// volume, for tests and headless runs, and can write the record as JSON lines.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly List<AudioEvent> _record = new();
    private readonly Dictionary<int, VoiceStart> _voices = new();

    public NullAudioDevice(Clock clock, TextWriter? log = null)
    {
        Clock = clock;
        Log = log;
    }

    /// <summary>The clock each entry is stamped with: the host's whose sound this is (it changes hands with the device).</summary>
    public Clock Clock { get; set; }

    /// <summary>Keep <see cref="Record"/> (on by default); a long run with nobody to read it turns this off.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>Every call in order.</summary>
    public IReadOnlyList<AudioEvent> Record => _record;

    /// <summary>Where each entry is also written as a line of JSON; null for none.</summary>
    public TextWriter? Log { get; set; }

    /// <summary>Voices that are sounding now.</summary>
    public int Playing => _voices.Count;

    public void Start(in VoiceStart start)
    {
        _voices[start.Voice] = start;
        Add(AudioEventKind.Started, start, start.Volume);
    }

    public void SetVolume(int voice, float volume, float pan)
    {
        if (!_voices.TryGetValue(voice, out VoiceStart v)) return;
        v = v with { Volume = volume, Pan = pan };
        _voices[voice] = v;
        Add(AudioEventKind.Volume, v, volume);
    }

    public void Stop(int voice, bool finished)
    {
        if (!_voices.Remove(voice, out VoiceStart v)) return;
        Add(finished ? AudioEventKind.Finished : AudioEventKind.Stopped, v, v.Volume);
    }

    /// <summary>True while the voices are held.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public void EndFrame() => Log?.Flush();

    private void Add(AudioEventKind kind, in VoiceStart v, float volume)
    {
        var e = new AudioEvent(Clock.Frame, Clock.RealTime, kind, v.Voice, v.Clip.Name, v.Object, volume, v.Loop);
        if (Recording) _record.Add(e);
        Log?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frame\":{e.Frame},\"real\":{Math.Round(e.RealTime, 6)},\"event\":\"{kind.ToString().ToLowerInvariant()}\",\"voice\":{e.Voice},\"clip\":\"{Escape(e.Clip)}\",\"object\":\"{Escape(e.Object)}\",\"volume\":{Math.Round(volume, 4)},\"loop\":{(e.Loop ? "true" : "false")}}}"));
    }

    private static string Escape(string s) => JsonEncodedText.Encode(s).ToString();
}
