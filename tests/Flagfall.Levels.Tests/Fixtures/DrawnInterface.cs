using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Tests.Fixtures;

/// <summary>
/// What the window's interface pass would draw, in the order it draws it: every live image and
/// text of the active canvases (lowest sort order first, parents before children), each with the
/// rect its picture fills in canvas units (a picture kept in proportion is fitted as drawn).
/// </summary>
public static class DrawnInterface
{
    public readonly record struct Drawn(SceneObject Object, InterfaceImage? Image, InterfaceText? Text, Rect Rect);

    public static List<Drawn> Of(SceneHost host)
    {
        var all = new List<Drawn>();
        var canvases = Enumerable.Range(0, host.Rendering.Canvases.Count).Select(i => host.Rendering.Canvases[i]);
        foreach (Canvas canvas in canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder))
            Walk(canvas.Transform, all);
        return all;
    }

    /// <summary>The drawn images of objects named <paramref name="name"/>.</summary>
    public static List<Drawn> Images(SceneHost host, string name) => [.. Of(host).Where(d => d.Image != null && d.Object.Name == name)];

    private static void Walk(Transform t, List<Drawn> all)
    {
        SceneObject o = t.Object;
        if (!o.ActiveInHierarchy) return;
        foreach (Component c in o.Components)
        {
            if (c is InterfaceImage image && image.IsActiveAndEnabled && image.Rect != null && image.Tint.A > 0)
                all.Add(new Drawn(o, image, null, Fitted(image, image.Rect.CanvasRect)));
            else if (c is InterfaceText text && text.IsActiveAndEnabled && text.Rect != null && text.Text.Length > 0 && text.Colour.A > 0)
                all.Add(new Drawn(o, null, text, text.Rect.CanvasRect));
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), all);
    }

    private static Rect Fitted(InterfaceImage image, Rect r)
    {
        if (!image.PreserveAspect || image.Sprite == null) return r;
        float aspect = image.Sprite.Aspect;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) * 0.5f, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) * 0.5f, Height = h };
    }
}
