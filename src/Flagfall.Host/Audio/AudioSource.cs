using Flagfall.Host.Scene;

namespace Flagfall.Host.Audio;

/// <summary>
/// Plays one clip at a time on its object. <see cref="Play"/> starts the clip from its
/// beginning (restarting it if it plays); the sound reaches the device in frame step 9.
/// Playback runs on real time, so sounds go on at time scale 0. A source stops when it is
/// disabled, deactivated or destroyed. With <see cref="PlayOnCreation"/> it starts when it is
/// first enabled on an active object, which for a sound object is the moment it is created.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _created;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip) return;
            // A new clip never continues the old one's sound.
            if (IsPlaying) Stop();
            _clip = value;
        }
    }

    /// <summary>From 0 to 1; multiplied by the master volume and the fall-off.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool Loop { get; set; }

    /// <summary>Which of the player's volumes (music, voice or effects) applies beside the master volume.</summary>
    public SoundChannel Channel { get; set; }
    public bool PlayOnCreation { get; set; }

    /// <summary>Fades with distance from the listener (full volume within <see cref="MinDistance"/>, silent beyond <see cref="MaxDistance"/>) and pans to its side.</summary>
    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 2f;
    public float MaxDistance { get; set; } = 150f;

    public bool IsPlaying { get; private set; }

    /// <summary>How many times the source has started a clip: grows with every accepted <see cref="Play"/>, a restart of the same clip included.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds into the clip (real time since it reached the device).</summary>
    public float PlaybackTime { get; internal set; }

    // Set by the audio system.
    internal int Voice = -1;
    internal bool StartPending;
    internal bool Listed;
    internal float SentVolume;
    internal float SentPan;

    /// <summary>Starts the clip from its beginning. Ignored without a clip or while the source is disabled or inactive.</summary>
    public void Play()
    {
        // Not waiting for the wake hook: another component's wake hook may start a sound.
        if (_clip == null || !Enabled || IsRemoved || !Object.ActiveInHierarchy) return;
        IsPlaying = true;
        PlayCount++;
        PlaybackTime = 0f;
        StartPending = true;
        Host.Audio.Request(this);
        if (Host.Trace.On) Host.Trace.Begin("sound").Field("clip", _clip.Name).Field("object", Object.Name).End();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        StartPending = false;
        Host.Audio.Release(this, finished: false);
    }

    internal void MarkFinished() => IsPlaying = false;

    protected override void OnEnabled()
    {
        if (_created) return;
        _created = true;
        if (PlayOnCreation) Play();
    }

    protected override void OnDisabled() => Stop();

    protected internal override bool CanBeReused => true;

    /// <summary>Until the mixer has let go of it, a stopped source stays out of the scene.</summary>
    internal override bool ReadyForReuse => !Listed && Voice < 0;

    private (AudioClip? Clip, float Volume, bool Loop, SoundChannel Channel, bool PlayOnCreation, bool Spatial, float MinDistance, float MaxDistance) _built;

    internal override void RememberBuilt() => _built = (_clip, _volume, Loop, Channel, PlayOnCreation, Spatial, MinDistance, MaxDistance);

    internal override void RestoreBuilt() => (_clip, _volume, Loop, Channel, PlayOnCreation, Spatial, MinDistance, MaxDistance) = _built;

    protected override void OnRevive()
    {
        _created = false;
        IsPlaying = false;
        StartPending = false;
        PlayCount = 0;
        PlaybackTime = 0f;
        SentVolume = 0f;
        SentPan = 0f;
    }
}
