using System.Numerics;
using Flagfall.Desktop.Rendering.Passes;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Raylib_cs;
using HostRect = Flagfall.Host.Interface.Rect;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene in the host's drawing order (<see cref="InterfaceLayers.DrawOrder"/>):
/// canvases lowest sort order first, parents before children and siblings in order, open panels
/// above them all, so later elements lie on top as hit testing assumes.
/// </summary>
public sealed class InterfaceDrawer(GpuAssets assets, InterfaceFont font, DrawStats stats) : IOverlayPass
{
    private float _scale;
    private float _height;

    public void Draw(ISceneView scene, int pixelWidth, int pixelHeight)
    {
        InterfaceLayers layers = scene.Interface;
        _height = pixelHeight;
        Canvas? scaled = null;
        // By index: a foreach over the list's interface would box its enumerator every frame.
        IReadOnlyList<InterfaceLayers.Layered> order = layers.DrawOrder();
        for (int e = 0; e < order.Count; e++)
        {
            InterfaceLayers.Layered element = order[e];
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
        Texture2D texture = assets.Get(sprite.Texture);
        if (sprite.Border > 0 && !image.PreserveAspect) DrawSliced(texture, sprite, dest, colour);
        else Raylib.DrawTexturePro(texture, new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height), dest, Vector2.Zero, 0f, colour);
        stats.DrawCalls++;
    }

    /// <summary>
    /// Nine pieces: the corners at their border's size in canvas units (no more than half the rect),
    /// the edges stretched along, the middle both ways.
    /// </summary>
    private void DrawSliced(Texture2D texture, Sprite sprite, Rectangle dest, Color colour)
    {
        float border = sprite.Border;
        float bx = MathF.Min(border * _scale, dest.Width * 0.5f), by = MathF.Min(border * _scale, dest.Height * 0.5f);
        ReadOnlySpan<float> sx = [sprite.X, sprite.X + border, sprite.X + sprite.Width - border, sprite.X + sprite.Width];
        ReadOnlySpan<float> sy = [sprite.Y, sprite.Y + border, sprite.Y + sprite.Height - border, sprite.Y + sprite.Height];
        ReadOnlySpan<float> dx = [dest.X, dest.X + bx, dest.X + dest.Width - bx, dest.X + dest.Width];
        ReadOnlySpan<float> dy = [dest.Y, dest.Y + by, dest.Y + dest.Height - by, dest.Y + dest.Height];
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                if (dx[column + 1] <= dx[column] || dy[row + 1] <= dy[row]) continue;
                var source = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                var piece = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                Raylib.DrawTexturePro(texture, source, piece, Vector2.Zero, 0f, colour);
            }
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
