using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// The hit-direction markers beside the blood overlay: each wounding shot shows, for a second, an
/// amber chevron near the screen's edge on the side it came from, pointing that way (top for
/// ahead, right for the right, bottom for behind), fading as it goes. A few can show at once; a
/// new one takes the oldest.
/// </summary>
public sealed class hitArcs : Component
{
    public const float Lifetime = 1f;

    /// <summary>How far out from the centre an arc sits, as fractions of half the canvas's width and height.</summary>
    public const float Reach = 0.8f;

    public InterfaceImage[] arcs = [];
    public Sprite[] turns = [];
    private float[] left = [];
    private int next;

    protected override void OnStart()
    {
        left = new float[arcs.Length];
        foreach (InterfaceImage a in arcs) a.Enabled = false;
    }

    /// <summary>
    /// The side a shot came from, in degrees clockwise from straight ahead (0 ahead, 90 right,
    /// 180 behind, 270 left), seen from a view with <paramref name="viewForward"/> and
    /// <paramref name="viewRight"/>: up and down are left out.
    /// </summary>
    public static float Side(Vector3 travel, Vector3 viewForward, Vector3 viewRight)
    {
        Vector3 from = -travel;
        float x = Vector3.Dot(from, viewRight), z = Vector3.Dot(from, new Vector3(viewForward.X, 0f, viewForward.Z));
        float degrees = MathF.Atan2(x, z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where on the canvas an arc for <paramref name="side"/> sits, from the centre, as fractions of half the canvas.</summary>
    public static Vector2 Place(float side)
    {
        float r = side * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r)) * Reach;
    }

    public void Show(float side)
    {
        if (arcs.Length == 0) return;
        InterfaceImage arc = arcs[next];
        left[next] = Lifetime;
        next = (next + 1) % arcs.Length;
        int turn = (int)MathF.Round(side / 360f * turns.Length) % turns.Length;
        arc.Sprite = turns[turn];
        arc.Enabled = true;
        if (arc.Rect is InterfaceRect rect)
        {
            Vector2 at = Place(side);
            rect.Anchor = new Vector2(0.5f + at.X * 0.5f, 0.5f + at.Y * 0.5f);
        }
    }

    /// <summary>The arc shown for the newest hit, or null when none shows.</summary>
    public InterfaceImage? Newest => arcs.Length > 0 && left.Length > 0 && left[(next + arcs.Length - 1) % arcs.Length] > 0f ? arcs[(next + arcs.Length - 1) % arcs.Length] : null;

    protected override void OnFrame()
    {
        float dt = DeltaTime;
        for (int i = 0; i < arcs.Length; i++)
        {
            if (left[i] <= 0f) continue;
            left[i] -= dt;
            if (left[i] <= 0f)
            {
                arcs[i].Enabled = false;
                continue;
            }
            arcs[i].Tint = new Rgba(255, 255, 255, (byte)(255f * Math.Clamp(left[i] / Lifetime * 1.5f, 0f, 1f)));
        }
    }
}
