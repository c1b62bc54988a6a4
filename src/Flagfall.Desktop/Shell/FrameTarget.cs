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

    /// <summary>Holds each frame back until the frame-rate limit lets it be shown; null shows it at once.</summary>
    public FrameLimiter? Limiter { get; init; }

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

    /// <summary>Shows the frame drawn (a black one when nothing drew), when the frame-rate limit lets it, and handles the window's events.</summary>
    public void Show()
    {
        if (!_drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
        }
        Limiter?.Wait();
        Raylib.EndDrawing();
        _drawing = false;
    }

    /// <summary>In place of showing a frame while nothing is drawn: handles the window's events.</summary>
    public void Idle() => Raylib.PollInputEvents();

    /// <summary>Writes the frame drawn and not yet shown as a PNG; false when nothing was drawn or the file could not be written.</summary>
    public bool SavePng(string path)
    {
        byte[]? png = EncodePng();
        if (png == null) return false;
        try
        {
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The frame drawn and not yet shown as PNG bytes, so the caller writes them through its own file; null when nothing was drawn.</summary>
    public unsafe byte[]? EncodePng()
    {
        if (!_drawing) return null;
        Image image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (data == null) return null;
        byte[] png = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        return png;
    }

    public void Dispose()
    {
        if (_drawing) Raylib.EndDrawing();
        _drawing = false;
    }
}
