using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// On the map camera: while the map is shown, its frame and legend are up, and the camera is
/// placed and sized so the level's whole ground fills the screen's map area as far as its shape
/// allows, inside the frame; the controls that would cover it are put away until it closes.
/// The map runs the level's long axis across the screen.
/// </summary>
public sealed class mapView : Component
{
    /// <summary>The frame's gap round the ground, in interface units.</summary>
    public const float FramePadding = 6f;

    /// <summary>The ground shown: its corners in the world's x and z.</summary>
    public Vector2 groundMin, groundMax;

    /// <summary>The interface's area for the map (between the lives and the legend), and the frame drawn round the ground.</summary>
    public InterfaceRect? area;
    public InterfaceRect? frame;
    public SceneObject? overlay;
    public SceneObject[] putAway = [];
    private Camera? view;
    private bool shown;

    protected override void OnStart()
    {
        view = Object.Get<Camera>();
        Show(false);
    }

    protected override void OnLateFrame()
    {
        bool open = view?.Enabled == true;
        if (open != shown) Show(open);
        if (open) Fit();
    }

    private void Show(bool open)
    {
        shown = open;
        overlay?.SetActive(open);
        foreach (SceneObject o in putAway) o.SetActive(!open);
    }

    /// <summary>The screen's right is the world's +z (the ground's long side), its up the world's -x.</summary>
    private void Fit()
    {
        if (view == null || area?.Canvas is not Canvas canvas || frame == null) return;
        Rect a = area.CanvasRect;
        float along = groundMax.Y - groundMin.Y, across = groundMax.X - groundMin.X;
        // Interface units per world unit, so the ground fits the area whole.
        float k = MathF.Min((a.Width - 2f * FramePadding) / along, (a.Height - 2f * FramePadding) / across);
        Rect screen = canvas.Rect;
        view.OrthographicSize = screen.Height / (2f * k);
        // The ground's centre lands on the area's centre.
        Vector2 offset = a.Center - screen.Center;
        Vector2 centre = (groundMin + groundMax) * 0.5f;
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(centre.X + offset.Y / k, at.Y, centre.Y - offset.X / k);
        Vector2 size = new Vector2(along, across) * k + new Vector2(2f * FramePadding);
        frame.Size = size;
        frame.AnchoredPosition = offset;
    }
}
