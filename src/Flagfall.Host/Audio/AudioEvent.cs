namespace Flagfall.Host.Audio;

/// <summary>One entry in the null device's record.</summary>
public readonly record struct AudioEvent(long Frame, double RealTime, AudioEventKind Kind, int Voice, string Clip, string Object, float Volume, bool Loop);
