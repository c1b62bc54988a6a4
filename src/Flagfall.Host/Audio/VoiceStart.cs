namespace Flagfall.Host.Audio;

/// <summary>
/// What a device needs to start one voice: a clip, whether it loops, its volume, its pan (-1 left
/// to 1 right) and the seconds into the clip it starts at (a loop handed on from another device
/// goes on where it had got to).
/// </summary>
public readonly record struct VoiceStart(int Voice, AudioClip Clip, bool Loop, float Volume, float Pan, string Object, float Offset = 0f);
