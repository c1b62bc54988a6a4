/*
 * Tells pointer handling when a finger presses or releases a button.
 */
namespace Flagfall.Host.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    /// <summary>
    /// Releases a held button without a click, unlike Ended.
    /// </summary>
    Cancelled,
}
