namespace Flagfall.Host.Audio;

/// <summary>A sound file that cannot be read; the message names the file.</summary>
public sealed class AudioFileException(string message) : Exception(message);
