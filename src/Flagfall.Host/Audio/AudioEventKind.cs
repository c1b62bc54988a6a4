/*
 * Classifies the voice changes the null device records.
 */
namespace Flagfall.Host.Audio;

public enum AudioEventKind
{
    Started,
    /// <summary>
    /// Also recorded when only the pan changes.
    /// </summary>
    Volume,
    Stopped,
    Finished,
}
