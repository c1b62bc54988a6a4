using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Audio;

/// <summary>
/// The host's sound: which sources play, their volume after the master volume and the
/// fall-off, and the device that makes them heard. Frame step 9 hands the frame's changes to
/// the device. The master volume (<see cref="SceneHost.MasterVolume"/>) applies to every source.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Volume changes smaller than this are not sent to the device.</summary>
    private const float VolumeStep = 1f / 512f;

    private readonly SceneHost _host;
    private readonly List<AudioSource> _playing = new();
    private readonly Stack<int> _freeVoices = new();
    private int _nextVoice;
    private double _lastRealTime;
    private bool _held;
    private readonly float[] _channelVolumes = [1f, 1f, 1f];
    private float _mixVolume = 1f;

    internal AudioSystem(SceneHost host)
    {
        _host = host;
        Device = new NullAudioDevice(host.Clock);
    }

    /// <summary>Where sound goes; a recording <see cref="NullAudioDevice"/> until the shell sets another.</summary>
    public IAudioDevice Device { get; set; }

    /// <summary>The ear for spatial sources (usually the active camera's); null hears every source at full volume, centred.</summary>
    public Transform? Listener { get; set; }

    /// <summary>Silences every source without touching the master volume (the game's sound under an advert).</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// The player's own master volume, 0 to 1, under the master volume switch: both multiply,
    /// so the switch at 0 still silences everything.
    /// </summary>
    public float MixVolume
    {
        get => _mixVolume;
        set => _mixVolume = Clamp(value);
    }

    public float GetChannelVolume(SoundChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(SoundChannel channel, float volume) => _channelVolumes[(int)channel] = Clamp(volume);

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Sources that are playing or about to start.</summary>
    public int PlayingCount => _playing.Count;

    internal void Request(AudioSource s)
    {
        if (s.Listed) return;
        s.Listed = true;
        _playing.Add(s);
    }

    internal void Release(AudioSource s, bool finished)
    {
        if (s.Voice < 0) return;
        Device.Stop(s.Voice, finished);
        _freeVoices.Push(s.Voice);
        s.Voice = -1;
    }

    /// <summary>
    /// Hands what plays to another device: the sound card lent to a second host and taken back, or
    /// a silent device while a host is not to be heard. Every voice stops on the old device, which
    /// is left unheld; at the next mix each loop starts again on the new one where it had got to,
    /// and a one-shot already under way plays out unheard (its start is past). A recording device
    /// stamps what follows with this host's clock.
    /// </summary>
    public void MoveTo(IAudioDevice device)
    {
        if (ReferenceEquals(device, Device)) return;
        foreach (AudioSource s in _playing) Release(s, finished: false);
        if (_held)
        {
            Device.SetPaused(false);
            device.SetPaused(true);
        }
        Device = device;
        if (device is NullAudioDevice record) record.Clock = _host.Clock;
    }

    /// <summary>A suspended frame: the device holds every voice, and the time held does not count as played.</summary>
    internal void Hold()
    {
        if (!_held) Device.SetPaused(true);
        _held = true;
        _lastRealTime = _host.Clock.RealTime;
    }

    /// <summary>Frame step 9: start what was asked for, follow volumes, end clips that played out.</summary>
    internal void MixOut()
    {
        if (_held)
        {
            Device.SetPaused(false);
            _held = false;
        }
        double now = _host.Clock.RealTime;
        float elapsed = (float)(now - _lastRealTime);
        _lastRealTime = now;
        float master = Muted ? 0f : _host.MasterVolume;
        int kept = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            AudioSource s = _playing[i];
            if (!s.IsPlaying || s.IsRemoved || s.Clip == null)
            {
                if (s.Voice >= 0) Release(s, finished: false);
                s.Listed = false;
                continue;
            }
            Loudness(s, master, out float volume, out float pan);
            if (s.StartPending)
            {
                if (s.Voice >= 0) Release(s, finished: false);
                s.StartPending = false;
                s.PlaybackTime = 0f;
                StartVoice(s, s.Clip, volume, pan);
            }
            else
            {
                float t = s.PlaybackTime + elapsed;
                float length = s.Clip.Length;
                if (t >= length && !s.Loop)
                {
                    Release(s, finished: true);
                    s.MarkFinished();
                    s.Listed = false;
                    continue;
                }
                s.PlaybackTime = s.Loop && t >= length ? t % length : t;
                // Moved here from another device: a loop goes on where it was, a one-shot stays unheard.
                if (s.Voice < 0)
                {
                    if (s.Loop) StartVoice(s, s.Clip, volume, pan);
                }
                else if (MathF.Abs(volume - s.SentVolume) >= VolumeStep || (volume == 0f) != (s.SentVolume == 0f) || MathF.Abs(pan - s.SentPan) >= 0.01f)
                {
                    s.SentVolume = volume;
                    s.SentPan = pan;
                    Device.SetVolume(s.Voice, volume, pan);
                }
            }
            _playing[kept++] = s;
        }
        _playing.RemoveRange(kept, _playing.Count - kept);
        Device.EndFrame();
    }

    private void StartVoice(AudioSource s, AudioClip clip, float volume, float pan)
    {
        s.Voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : _nextVoice++;
        s.SentVolume = volume;
        s.SentPan = pan;
        Device.Start(new VoiceStart(s.Voice, clip, s.Loop, volume, pan, s.Object.Name, s.PlaybackTime));
    }

    private void Loudness(AudioSource s, float master, out float volume, out float pan)
    {
        volume = s.Volume * master * _mixVolume * _channelVolumes[(int)s.Channel];
        pan = 0f;
        if (!s.Spatial || Listener == null || Listener.Object.IsDestroyed) return;
        Vector3 offset = s.Transform.Position - Listener.Position;
        float d = offset.Length();
        float min = Math.Max(0.01f, s.MinDistance);
        if (d >= s.MaxDistance) volume = 0f;
        else if (d > min) volume *= min / d;
        // Keep a little of the sound in both ears: a hard pan sounds like a broken speaker.
        if (d > 1e-3f) pan = 0.8f * Vector3.Dot(offset / d, Listener.Right);
    }
}
