using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// The window's back buffer, which each frame is drawn into straight away: a copy through an
/// off-screen picture cost a software rasteriser most of a frame. Only a screenshot reads the
/// picture back, before it is shown.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    private bool _drawing;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing the frame, at the window's size in pixels.</summary>
    public void Begin()
    {
        Width = Math.Max(1, Raylib.GetRenderWidth());
        Height = Math.Max(1, Raylib.GetRenderHeight());
        if (_drawing) return;
        Raylib.BeginDrawing();
        _drawing = true;
    }

    public void End() => Rlgl.DrawRenderBatchActive();

    /// <summary>Shows the frame drawn (a black one when nothing drew) and handles the window's events.</summary>
    public void Show()
    {
        if (!_drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
        }
        Raylib.EndDrawing();
        _drawing = false;
    }

    /// <summary>Writes the frame drawn and not yet shown as a PNG; false when nothing was drawn or the file could not be written.</summary>
    public bool SavePng(string path)
    {
        if (!_drawing) return false;
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        if (_drawing) Raylib.EndDrawing();
        _drawing = false;
    }
}
