/*
 * Names the window modes, which SettingsStore can also set for one run.
 */
namespace Flagfall.Rules.Settings;

public enum WindowMode
{
    Windowed,
    Fullscreen,
}
