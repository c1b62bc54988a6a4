using Flagfall.Host.Audio;

namespace Flagfall.Content.Sound;

/// <summary>One spoken line in the game's two languages.</summary>
public readonly record struct VoiceLine(AudioClip English, AudioClip Hindi);
