using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// The root of an interface: its child objects with <see cref="InterfaceRect"/>s are laid out in
/// canvas units that scale from a reference resolution to the window, so the whole reference
/// area always fits and the longer side of the window gets extra room. The canvas's own camera
/// converts between screen pixels and canvas units.
/// </summary>
public sealed class Canvas : Component, ISetMember
{
    public static readonly Vector2 DefaultReference = new(1280f, 720f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>Higher orders draw on top and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Draws above the open panels too (a highlight that frames a panel's buttons); it must hold no buttons of its own.</summary>
    public bool AbovePanels { get; set; }

    /// <summary>The interface camera: screen pixels to canvas units and back.</summary>
    public Camera Camera { get; private set; } = null!;

    int ISetMember.SetIndex { get; set; } = -1;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float sx = Host.Input.ScreenWidth / MathF.Max(1f, ReferenceResolution.X);
            float sy = Host.Input.ScreenHeight / MathF.Max(1f, ReferenceResolution.Y);
            return MathF.Max(1e-4f, MathF.Min(sx, sy));
        }
    }

    /// <summary>The canvas in its own units, lower left at the origin.</summary>
    public Rect Rect
    {
        get
        {
            float s = ScaleFactor;
            return new Rect(0f, 0f, Host.Input.ScreenWidth / s, Host.Input.ScreenHeight / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    protected override void OnWake()
    {
        Camera = Object.Get<Camera>() ?? Object.Add(new Camera { Clear = ClearMode.DepthOnly, Orthographic = true });
        Camera.Canvas = this;
        Host.Rendering.Canvases.Add(this);
    }

    protected override void OnDestroyed() => Host.Rendering.Canvases.Remove(this);
}
