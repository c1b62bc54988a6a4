namespace Flagfall.Host.Audio;

/// <summary>The mix a source belongs to; each has its own volume beside the master volume.</summary>
public enum SoundChannel
{
    Effects,
    Music,
    Voice,
}
