using System.Numerics;
using Raylib_cs;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// The off-screen picture each frame is drawn into. The shell copies it to the window after
/// the frame, and a screenshot reads it back, so a capture never depends on the swap chain.
/// </summary>
public sealed class FrameTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing into the target, resized to the window first if needed.</summary>
    public void Begin()
    {
        int w = Math.Max(1, Raylib.GetRenderWidth());
        int h = Math.Max(1, Raylib.GetRenderHeight());
        if (!_loaded || w != Width || h != Height)
        {
            if (_loaded) Raylib.UnloadRenderTexture(_texture);
            _texture = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Width = w;
            Height = h;
        }
        Raylib.BeginTextureMode(_texture);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Copies the last frame onto the window (render textures are stored upside down).</summary>
    public void DrawToScreen()
    {
        if (!_loaded) return;
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_texture.Texture, source, dest, Vector2.Zero, 0f, Color.White);
    }

    /// <summary>Writes the last frame as a PNG; false when nothing was drawn or the file could not be written.</summary>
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

    /// <summary>The last frame as PNG bytes, so the caller writes them through its own file; null when nothing was drawn.</summary>
    public unsafe byte[]? EncodePng()
    {
        if (!_loaded) return null;
        Image image = Raylib.LoadImageFromTexture(_texture.Texture);
        Raylib.ImageFlipVertical(ref image);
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
        if (_loaded) Raylib.UnloadRenderTexture(_texture);
        _loaded = false;
    }
}
