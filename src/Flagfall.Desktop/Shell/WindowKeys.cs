using Flagfall.Desktop.Rendering;
using Flagfall.Game;
using Flagfall.Game.Settings;
using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Keys that belong to the window rather than the game: F11 and Alt+Enter switch full screen, F3
/// the frame-time readout. The window follows the window-mode setting, which these keys and the
/// settings panel both change; the keys save the choice like the panel does.
/// </summary>
public sealed class WindowKeys(SceneRenderer renderer, GameSettings settings)
{
    private int _windowedWidth, _windowedHeight;

    public void Handle()
    {
        PlayerSettings player = settings.Player;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            player.WindowMode = player.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
            player.Touch();
            settings.Store.Save(player);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) renderer.ShowFrameTime = !renderer.ShowFrameTime;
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
