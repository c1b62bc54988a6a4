using System.Runtime.InteropServices;
using Flagfall.Host.Audio;
using Flagfall.Desktop.Shell;
using Raylib_cs;

namespace Flagfall.Desktop.Audio;

/// <summary>
/// Sound output through the window library. One-shots play as aliases of one loaded sound per
/// clip, so the same clip can overlap itself; loops are streamed from the clip's samples, so
/// they come round without a gap. Everything runs on the main thread.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream buffer (two are queued): about 93 ms at 44.1 kHz, enough to ride out a slow frame.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private bool _open = true;

    private RaylibAudioDevice() => Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);

    /// <summary>Opens the sound card; null (after one line on <paramref name="error"/>) when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen(TextWriter error)
    {
        // The sound library's probing writes dozens of lines to stderr on a machine without a card,
        // and the window library its own warning to stdout: the line below is the one the player sees.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (QuietStderr.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(WindowLoop.LibraryLogLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            error.WriteLine("flagfall: no sound device; playing without sound");
            return null;
        }
        Raylib.SetMasterVolume(1f);
        return new RaylibAudioDevice();
    }

    public void Start(in VoiceStart start)
    {
        Stop(start.Voice, finished: false);
        AudioClip clip = start.Clip;
        var v = new Voice { Clip = clip, Loop = start.Loop };
        if (start.Loop)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            v.Buffer = new float[StreamFrames * clip.Channels];
            v.Position = Math.Clamp((int)(start.Offset * clip.SampleRate), 0, Math.Max(0, clip.FrameCount - 1)) * clip.Channels;
            Refill(v);
            Raylib.SetAudioStreamVolume(v.Stream, start.Volume);
            Raylib.SetAudioStreamPan(v.Stream, Pan(start.Pan));
            Raylib.PlayAudioStream(v.Stream);
        }
        else
        {
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            Raylib.SetSoundVolume(v.Alias, start.Volume);
            Raylib.SetSoundPan(v.Alias, Pan(start.Pan));
            Raylib.PlaySound(v.Alias);
        }
        _voices[start.Voice] = v;
    }

    public void SetVolume(int voice, float volume, float pan)
    {
        if (!_voices.TryGetValue(voice, out Voice? v)) return;
        if (v.Loop)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPan(v.Stream, Pan(pan));
        }
        else
        {
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPan(v.Alias, Pan(pan));
        }
    }

    public void Stop(int voice, bool finished)
    {
        if (!_voices.Remove(voice, out Voice? v)) return;
        Release(v);
    }

    public void SetPaused(bool paused)
    {
        foreach (Voice v in _voices.Values)
        {
            if (v.Loop)
            {
                if (paused) Raylib.PauseAudioStream(v.Stream); else Raylib.ResumeAudioStream(v.Stream);
            }
            else if (paused) Raylib.PauseSound(v.Alias);
            else Raylib.ResumeSound(v.Alias);
        }
    }

    public void EndFrame()
    {
        foreach (Voice v in _voices.Values)
            if (v.Loop) Refill(v);
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        foreach (Voice v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (Sound s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>The library's pan is the left share: 1 is hard left, 0.5 the middle.</summary>
    private static float Pan(float pan) => Math.Clamp(0.5f - 0.5f * pan, 0f, 1f);

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            // The library copies the samples into its own format, so the pin can end here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // the library counts frames here (samples per channel)
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>Tops the stream up with the clip's next samples, wrapping round at its end.</summary>
    private static void Refill(Voice v)
    {
        ReadOnlySpan<float> samples = v.Clip.Samples;
        int channels = v.Clip.Channels;
        while (Raylib.IsAudioStreamProcessed(v.Stream))
        {
            int written = 0;
            while (written < v.Buffer.Length)
            {
                int n = Math.Min(v.Buffer.Length - written, samples.Length - v.Position);
                samples.Slice(v.Position, n).CopyTo(v.Buffer.AsSpan(written));
                written += n;
                v.Position += n;
                if (v.Position >= samples.Length) v.Position = 0;
            }
            fixed (float* p = v.Buffer) Raylib.UpdateAudioStream(v.Stream, p, v.Buffer.Length / channels);
        }
    }

    private static void Release(Voice v)
    {
        if (v.Loop)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
    }

    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public bool Loop;
        public Sound Alias;
        public AudioStream Stream;
        public float[] Buffer = [];
        public int Position;
    }

    /// <summary>Points file descriptor 2 at /dev/null for a moment (Linux only; elsewhere it does nothing).</summary>
    private readonly struct QuietStderr : IDisposable
    {
        private const int Stderr = 2;
        private const int WriteOnly = 1;
        private readonly int _saved;

        private QuietStderr(int saved) => _saved = saved;

        public static QuietStderr Begin()
        {
            if (!OperatingSystem.IsLinux()) return new QuietStderr(-1);
            try
            {
                Console.Error.Flush();
                int saved = dup(Stderr);
                int devNull = open("/dev/null", WriteOnly);
                if (saved < 0 || devNull < 0) return new QuietStderr(-1);
                dup2(devNull, Stderr);
                close(devNull);
                return new QuietStderr(saved);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return new QuietStderr(-1);
            }
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            dup2(_saved, Stderr);
            close(_saved);
        }

        [DllImport("libc.so.6")] private static extern int dup(int fd);
        [DllImport("libc.so.6")] private static extern int dup2(int from, int to);
        [DllImport("libc.so.6")] private static extern int close(int fd);
        [DllImport("libc.so.6", CharSet = CharSet.Ansi)] private static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
    }
}
