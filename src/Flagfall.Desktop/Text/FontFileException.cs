namespace Flagfall.Desktop.Text;

/// <summary>A font the game ships with is missing or damaged; the message names the file.</summary>
public sealed class FontFileException(string message) : Exception(message);
