using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;

namespace Flagfall.Bench;

/// <summary>One drawn frame of a windowed bench run, optionally saved as a picture of what it drew before it is shown.</summary>
public static class WindowFrame
{
    public static void Run(SceneHost host, FrameTarget target, string? screenshot)
    {
        host.RunFrame(1f / 60f);
        if (screenshot != null && !target.SavePng(screenshot)) Console.Error.WriteLine($"could not write the screenshot {screenshot}");
        target.Show();
    }
}
