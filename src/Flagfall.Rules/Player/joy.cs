using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Player;

/// <summary>
/// A touch marker: while the first finger moves, the object sits 5 units in front of the main
/// camera under it, pushed against the finger's movement by <see cref="speed"/> units a pixel in
/// its own axes; objects named "Sphere" that it touches are removed.
/// </summary>
public sealed class joy : Component
{
    public const float Depth = 5f;
    public const string PopName = "Sphere";

    public float speed;

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (input.TouchCount == 0) return;
        Touch t = input.GetTouch(0);
        if (t.Phase != TouchPhase.Moved) return;
        Camera? cam = MainCamera();
        if (cam == null) return;
        Transform.Position = cam.ScreenToWorld(new Vector3(t.Position, Depth));
        Transform.Translate(new Vector3(-t.DeltaPosition.X * speed, -t.DeltaPosition.Y * speed, 0f));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == PopName) Destroy(other.Object);
    }

    /// <summary>The camera the player looks through: the live world camera drawn last (highest depth).</summary>
    private Camera? MainCamera()
    {
        var cameras = Host.Rendering.Cameras;
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera c = cameras[i];
            if (!c.IsActiveAndEnabled || c.Canvas != null) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
