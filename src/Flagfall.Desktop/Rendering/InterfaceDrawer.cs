using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Raylib_cs;
using Transform = Flagfall.Host.Scene.Transform;
using HostRect = Flagfall.Host.Interface.Rect;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene in the host's drawing order (<see cref="InterfaceLayers.DrawOrder"/>):
/// canvases lowest sort order first, parents before children and siblings in order, open panels
/// above them all, so later elements lie on top as hit testing assumes.
/// </summary>
public sealed class InterfaceDrawer(GpuAssets assets, InterfaceFont font, DrawStats stats)
{
    private float _scale;
    private float _height;

    public void Draw(InterfaceLayers layers, int pixelWidth, int pixelHeight)
    {
        _height = pixelHeight;
        Canvas? scaled = null;
        foreach (InterfaceLayers.Layered element in layers.DrawOrder())
        {
            if (!ReferenceEquals(element.Canvas, scaled))
            {
                scaled = element.Canvas;
                // Canvas units are laid out against the host's screen size; the picture may have more pixels (high-DPI).
                _scale = scaled.ScaleFactor * pixelWidth / MathF.Max(1f, scaled.Host.Input.ScreenWidth);
            }
            IReadOnlyList<Component> comps = element.Object.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is InterfaceImage image && image.IsActiveAndEnabled) DrawImage(image);
                else if (comps[i] is InterfaceText text && text.IsActiveAndEnabled) DrawText(text);
            }
        }
    }

    private void DrawImage(InterfaceImage image)
    {
        if (image.Rect is not InterfaceRect rect) return;
        HostRect r = rect.CanvasRect;
        Rgba tint = image.Tint;
        InterfaceButton? button = image.Object.Get<InterfaceButton>();
        if (button != null && button.IsActiveAndEnabled)
        {
            if (!button.Interactable) tint = tint.Shade(-0.45f) with { A = (byte)(tint.A / 2) };
            else if (button.IsPressed) tint = tint.Shade(-0.3f);
        }
        if (tint.A == 0) return;
        Rectangle dest = ToPixels(r);
        Color colour = new(tint.R, tint.G, tint.B, tint.A);
        Sprite? sprite = image.Sprite;
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(dest, colour);
            stats.DrawCalls++;
            return;
        }
        if (image.PreserveAspect)
        {
            float aspect = sprite.Aspect;
            if (dest.Width / dest.Height > aspect)
            {
                float w = dest.Height * aspect;
                dest.X += (dest.Width - w) * 0.5f;
                dest.Width = w;
            }
            else
            {
                float h = dest.Width / aspect;
                dest.Y += (dest.Height - h) * 0.5f;
                dest.Height = h;
            }
        }
        var source = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        Raylib.DrawTexturePro(assets.Get(sprite.Texture), source, dest, Vector2.Zero, 0f, colour);
        stats.DrawCalls++;
    }

    private void DrawText(InterfaceText text)
    {
        if (text.Rect is not InterfaceRect rect || text.Text.Length == 0 || text.Colour.A == 0) return;
        Rectangle box = ToPixels(rect.CanvasRect);
        float size = text.FontSize * _scale;
        Vector2 extent = font.Measure(text.Text, size);
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = box.X + (box.Width - extent.X) * column * 0.5f;
        float y = box.Y + (box.Height - extent.Y) * row * 0.5f;
        Rgba c = text.Colour;
        float shadow = text.Shadow ? MathF.Max(1f, size * 0.06f) : 0f;
        font.Draw(text.Text, new Vector2(x, y), size, new Color(c.R, c.G, c.B, c.A), shadow, new Color((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.6f)));
        stats.DrawCalls++;
    }

    /// <summary>Canvas units (origin lower left) to picture pixels (origin top left).</summary>
    private Rectangle ToPixels(HostRect r) =>
        new(r.X * _scale, ViewTransform.ScreenTop((r.Y + r.Height) * _scale, _height), r.Width * _scale, r.Height * _scale);
}
