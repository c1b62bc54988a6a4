namespace Flagfall.Host.Audio;

/// <summary>What a device needs to start one voice: a clip, whether it loops, its volume and its pan (-1 left to 1 right).</summary>
public readonly record struct VoiceStart(int Voice, AudioClip Clip, bool Loop, float Volume, float Pan, string Object);
