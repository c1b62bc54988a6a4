namespace Flagfall.Host.Audio;

/// <summary>A sound held as PCM samples: 32-bit floats from -1 to 1, interleaved when there are two channels.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, FramesOf(samples, channels), sampleRate, channels)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip of a known length whose samples are made when first asked for (on whichever thread
    /// asks first; others wait for it), so a run that plays nothing aloud never makes them.
    /// </summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> make)
        : this(name, frameCount, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(make);
        _samples = new Lazy<float[]>(() => Checked(make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is from 1000 to 192000 Hz.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = null!;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public ReadOnlySpan<float> Samples => _samples.Value;

    /// <summary>False until the samples of a clip made on demand are first asked for.</summary>
    public bool IsMade => _samples.IsValueCreated;

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;

    private static int FramesOf(float[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return channels is 1 or 2 ? samples.Length / channels : 0;
    }

    private float[] Checked(float[] samples) =>
        samples.Length == FrameCount * Channels ? samples
            : throw new InvalidOperationException($"clip '{Name}': made {samples.Length} samples, {FrameCount * Channels} were promised");
}
