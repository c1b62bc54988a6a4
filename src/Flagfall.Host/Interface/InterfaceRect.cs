using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Interface;

/// <summary>
/// A rectangle anchored in its parent's (the nearest ancestor with a rect, or the canvas).
/// The anchors are fractions of the parent; the rect spans the anchors plus <see cref="Size"/>,
/// and its pivot sits <see cref="AnchoredPosition"/> away from the pivot's point between the
/// anchors. Equal anchors give a fixed-size rect pinned to a point of the parent.
/// </summary>
public sealed class InterfaceRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Pins the rect to one point of its parent (both anchors there).</summary>
    public Vector2 Anchor
    {
        set { AnchorMin = value; AnchorMax = value; }
    }

    /// <summary>The canvas this rect belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
            {
                Canvas? c = t.Object.Get<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The rect in canvas units (origin lower left of the canvas).</summary>
    public Rect CanvasRect
    {
        get
        {
            Rect parent = ParentRect();
            Vector2 aMin = parent.PointAt(AnchorMin);
            Vector2 aMax = parent.PointAt(AnchorMax);
            // The object's local scale shrinks or grows the rect about its pivot (a narrower button).
            Vector3 scale = Transform.LocalScale;
            Vector2 size = (aMax - aMin + Size) * new Vector2(scale.X, scale.Y);
            Vector2 pivotAt = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
            Vector2 min = pivotAt - size * Pivot;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The pivot in the canvas camera's world: x and y in canvas units, z the object's own
    /// depth (its local z). Setting it moves the rect so its pivot lands there, so a marker
    /// set to the canvas camera's screen-to-world point of a touch sits under the finger.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            Rect r = CanvasRect;
            Vector2 p = r.Min + r.Size * Pivot;
            return new Vector3(p.X, p.Y, Transform.LocalPosition.Z);
        }
        set
        {
            Vector3 now = WorldPosition;
            AnchoredPosition += new Vector2(value.X - now.X, value.Y - now.Y);
            Vector3 local = Transform.LocalPosition;
            if (local.Z != value.Z) Transform.LocalPosition = local with { Z = value.Z };
        }
    }

    private Rect ParentRect()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            InterfaceRect? r = t.Object.Get<InterfaceRect>();
            if (r != null) return r.CanvasRect;
            Canvas? c = t.Object.Get<Canvas>();
            if (c != null) return c.Rect;
        }
        // Not under a canvas: lay out against the reference area.
        return new Rect(0f, 0f, Canvas.DefaultReference.X, Canvas.DefaultReference.Y);
    }
}
