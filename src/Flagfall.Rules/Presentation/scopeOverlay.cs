using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// On a scope overlay (the hero shows and hides it): the lens picture is a square as large as the
/// screen's shorter side, centred, with black all round it, so the scope is round at every window
/// shape; while it is up the normal cross-hair is hidden under it.
/// </summary>
public sealed class scopeOverlay : Component
{
    /// <summary>How far the black round the lens reaches past each of its edges: past any window's edge.</summary>
    public const float SurroundReach = 100000f;

    public InterfaceRect? lens;
    public InterfaceImage? crossHair;
    private InterfaceRect? area;

    protected override void OnEnabled()
    {
        Fit();
        if (crossHair != null) crossHair.Enabled = false;
    }

    protected override void OnDisabled()
    {
        if (crossHair != null) crossHair.Enabled = true;
    }

    // The window may change size while the scope is up.
    protected override void OnLateFrame() => Fit();

    private void Fit()
    {
        area ??= Object.Get<InterfaceRect>();
        if (area == null || lens == null) return;
        Rect r = area.CanvasRect;
        float side = MathF.Min(r.Width, r.Height);
        if (lens.Size.X != side) lens.Size = new Vector2(side, side);
    }
}
