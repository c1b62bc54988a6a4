using Flagfall.Desktop.Input;
using Flagfall.Desktop.Rendering;
using Flagfall.Host.Input;
using Flagfall.Rules;
using Flagfall.Rules.Settings;
using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Keys that belong to the window rather than the game: F11 and Alt+Enter switch full screen, F3
/// the frame-time readout. The window follows the window-mode setting, which these keys and the
/// settings panel both change; the keys save the choice like the panel does. A key counts when it
/// went down since the last frame, so a tap shorter than a frame switches too.
/// </summary>
public sealed class WindowKeys(SceneRenderer renderer, GameSettings settings)
{
    private int _windowedWidth, _windowedHeight;

    /// <summary>Whether this frame's keys ask to switch full screen.</summary>
    internal static bool SwitchFullscreen(IWindowButtons keys)
    {
        bool alt = keys.IsKeyDown(Key.LeftAlt) || keys.IsKeyDown(Key.RightAlt) || keys.WasKeyPressed(Key.LeftAlt) || keys.WasKeyPressed(Key.RightAlt);
        return keys.WasKeyPressed(Key.F11) || (alt && keys.WasKeyPressed(Key.Enter));
    }

    /// <summary>Whether this frame's keys ask to show or hide the frame-time readout.</summary>
    internal static bool SwitchReadout(IWindowButtons keys) => keys.WasKeyPressed(Key.F3);

    /// <param name="keys">The window's keys, polled for this frame.</param>
    public void Handle(IWindowButtons keys)
    {
        PlayerSettings player = settings.Player;
        if (SwitchFullscreen(keys))
        {
            player.WindowMode = player.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
            player.Touch();
            settings.Store.Save(player);
        }
        if (SwitchReadout(keys)) renderer.ShowFrameTime = !renderer.ShowFrameTime;
        if ((player.WindowMode == WindowMode.Fullscreen) != Raylib.IsWindowFullscreen()) ToggleFullscreen();
    }

    private void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            if (_windowedWidth > 0) Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            return;
        }
        // Full screen at the monitor's own resolution, not at the window's size.
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
