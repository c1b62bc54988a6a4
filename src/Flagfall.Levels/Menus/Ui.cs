using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Menus;

/// <summary>Small builders for interface objects: a rect, a panel, a label, a clickable button, a scope overlay.</summary>
public static class Ui
{
    public static SceneObject Element(SceneHost host, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject o = host.CreateObject(name, parent);
        o.Add(new InterfaceRect { Anchor = anchor, AnchoredPosition = position, Size = size, Pivot = pivot ?? new Vector2(0.5f, 0.5f) });
        return o;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static SceneObject Fill(SceneHost host, SceneObject parent, string name)
    {
        SceneObject o = host.CreateObject(name, parent);
        o.Add(new InterfaceRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        return o;
    }

    /// <summary>A scope overlay: the round lens picture in a square, black all round it to the window's edges.</summary>
    public static SceneObject ScopeOverlay(SceneHost h, SceneObject parent, string name, Sprite picture, InterfaceImage? crossHair)
    {
        SceneObject overlay = Fill(h, parent, name);
        SceneObject lens = Element(h, overlay, name + "Lens", new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        lens.Add(new InterfaceImage { Sprite = picture });
        const float Reach = Rules.Presentation.scopeOverlay.SurroundReach;
        foreach ((Vector2 edge, Vector2 pivot) in (ReadOnlySpan<(Vector2, Vector2)>)[(new(0f, 0.5f), new(1f, 0.5f)), (new(1f, 0.5f), new(0f, 0.5f)), (new(0.5f, 0f), new(0.5f, 1f)), (new(0.5f, 1f), new(0.5f, 0f))])
            Element(h, lens, name + "Surround", edge, Vector2.Zero, new(Reach, Reach), pivot).Add(new InterfaceImage { Tint = Rgba.Black });
        overlay.Add(new Rules.Presentation.scopeOverlay { lens = lens.Get<InterfaceRect>(), crossHair = crossHair });
        overlay.SetActive(false);
        return overlay;
    }

    public static InterfaceText Label(SceneHost host, SceneObject parent, string name, string text, float size, Rgba colour,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        SceneObject o = Fill(host, parent, name);
        return o.Add(new InterfaceText { Text = text, FontSize = size, Colour = colour, Alignment = alignment });
    }

    /// <summary>Keeps a text in the chosen language: the string <paramref name="key"/> of the string tables.</summary>
    public static InterfaceText Local(InterfaceText text, TextKey key)
    {
        text.Text = Strings.Get(Strings.English, key);
        text.Object.Add(new localText { Key = key });
        return text;
    }

    /// <summary>A button whose caption is the string <paramref name="key"/> in the chosen language.</summary>
    public static SceneObject LocalButton(SceneHost host, Art art, SceneObject parent, string name, TextKey key, Vector2 anchor, Vector2 position,
        Vector2 size, Component target, string click, Rgba? tint = null)
    {
        SceneObject o = Button(host, art, parent, name, Strings.Get(Strings.English, key), anchor, position, size, target, click, tint);
        Local(o.Transform.GetChild(0).Object.Get<InterfaceText>()!, key);
        return o;
    }

    /// <summary>A panel button with a caption, running <paramref name="click"/> on <paramref name="target"/> when clicked.</summary>
    public static SceneObject Button(SceneHost host, Art art, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Component target, string click, Rgba? tint = null)
    {
        SceneObject o = Element(host, parent, name, anchor, position, size);
        o.Add(new InterfaceImage { Sprite = art.Panel, Tint = tint ?? new Rgba(46, 58, 40, 235) });
        o.Add(new InterfaceButton()).Bind(target, click: click);
        Label(host, o, name + "Caption", caption, size.Y * 0.46f, Palette.White);
        return o;
    }
}
