/*
 * Draws a frame's interface in one call to Draw, which sorts the enabled canvases and walks each
 * one's transform tree. The walk hands images and texts to their own draw methods, which turn
 * canvas rectangles into pixels through ToPixels. That conversion reads the scale and picture
 * height held in fields, so both must be set before a tree is walked. Nothing is depth-tested
 * here: what is drawn later covers what came before.
 */
using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Raylib_cs;
using Transform = Flagfall.Host.Scene.Transform;
using HostRect = Flagfall.Host.Interface.Rect;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the scene, lowest sort order first; inside a canvas, parents before
/// children and siblings in order, so later elements lie on top (as hit testing assumes).
/// </summary>
public sealed class InterfaceDrawer(GpuAssets assets, InterfaceFont font, DrawStats stats)
{
    private readonly List<Canvas> _order = new();
    /// <summary>
    /// Set anew for each canvas, whereas the height holds for the whole frame.
    /// </summary>
    private float _scale;
    private float _height;

    public void Draw(RenderScene scene, int pixelWidth, int pixelHeight)
    {
        _order.Clear();
        for (int i = 0; i < scene.Canvases.Count; i++)
            if (scene.Canvases[i].IsActiveAndEnabled) _order.Add(scene.Canvases[i]);
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (int i = 1; i < _order.Count; i++)
        {
            Canvas c = _order[i];
            int j = i - 1;
            // The strict comparison leaves equal sort orders in scene order: 2, 0, 2 becomes 0, 2,
            // 2 with the first 2 still ahead of the other.
            while (j >= 0 && _order[j].SortOrder > c.SortOrder) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = c;
        }
        _height = pixelHeight;
        foreach (Canvas canvas in _order)
        {
            // Canvas units are laid out against the host's screen size; the picture may have more pixels (high-DPI).
            _scale = canvas.ScaleFactor * pixelWidth / MathF.Max(1f, canvas.Host.Input.ScreenWidth);
            DrawTree(canvas.Transform);
        }
    }

    private void DrawTree(Transform t)
    {
        SceneObject o = t.Object;
        // Returning here skips the whole subtree, children included.
        if (!o.ActiveInHierarchy) return;
        IReadOnlyList<Component> comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is InterfaceImage image && image.IsActiveAndEnabled) DrawImage(image);
            else if (comps[i] is InterfaceText text && text.IsActiveAndEnabled) DrawText(text);
        }
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i));
    }

    private void DrawImage(InterfaceImage image)
    {
        if (image.Rect is not InterfaceRect rect) return;
        HostRect r = rect.CanvasRect;
        Rgba tint = image.Tint;
        InterfaceButton? button = image.Object.Get<InterfaceButton>();
        if (button != null && button.IsActiveAndEnabled)
        {
            // Halving the alpha rounds down, so a tint alpha of 1 becomes 0 and the check below
            // then draws nothing.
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
            // The box is wider than the sprite, so height limits the size: a square sprite in a
            // 200 by 100 box becomes 100 wide and moves right by 50. Otherwise width limits it and
            // the spare height is split.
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
        // Alignment values count along rows of three: 5 gives column 2, row 1, which is
        // right-aligned and vertically centred. Column and row times 0.5 give the share of spare
        // space put before the text: 0, a half or all.
        int column = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = box.X + (box.Width - extent.X) * column * 0.5f;
        float y = box.Y + (box.Height - extent.Y) * row * 0.5f;
        Rgba c = text.Colour;
        // The offset is 6% of the pixel size but at least one pixel: size 50 gives 3, size 10
        // gives 1. Zero tells the font to draw no shadow.
        float shadow = text.Shadow ? MathF.Max(1f, size * 0.06f) : 0f;
        font.Draw(text.Text, new Vector2(x, y), size, new Color(c.R, c.G, c.B, c.A), shadow, new Color((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.6f)));
        stats.DrawCalls++;
    }

    /// <summary>Canvas units (origin lower left) to picture pixels (origin top left).</summary>
    private Rectangle ToPixels(HostRect r) =>
        new(r.X * _scale, ViewTransform.ScreenTop((r.Y + r.Height) * _scale, _height), r.Width * _scale, r.Height * _scale);
}
