using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>One drawn frame of a windowed bench run, optionally saved as a picture of what it drew.</summary>
public static class WindowFrame
{
    public static void Run(SceneHost host, FrameTarget target, string? screenshot)
    {
        host.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        target.DrawToScreen();
        Raylib.EndDrawing();
        if (screenshot != null) target.SavePng(screenshot);
    }
}
