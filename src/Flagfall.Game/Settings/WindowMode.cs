/*
 * Lists the window modes a settings object can hold, Windowed being the zero default.
 */
namespace Flagfall.Game.Settings;

public enum WindowMode
{
    Windowed,
    Fullscreen,
}
