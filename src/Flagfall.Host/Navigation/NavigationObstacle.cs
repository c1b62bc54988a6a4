using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Navigation;

/// <summary>
/// A box that agents steer around: the bounds of its object's colliders (a unit box scaled by the
/// object when it has none). It follows its object and leaves the grid when disabled or removed.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private readonly List<Collider> _colliders = new();

    internal Vector3 CurrentMin { get; private set; }
    internal Vector3 CurrentMax { get; private set; }
    internal Vector3 StampedMin { get; set; }
    internal Vector3 StampedMax { get; set; }

    protected override void OnEnabled()
    {
        Measure();
        Host.Navigation.AddObstacle(this);
    }

    protected override void OnDisabled() => Host.Navigation.RemoveObstacle(this);

    protected override void OnFrame()
    {
        Measure();
        // Re-stamp only after a move of a fraction of a cell: resting and slow pieces cost nothing.
        float slack = Host.Navigation.CellSize * 0.25f;
        if (Vector3.DistanceSquared(CurrentMin, StampedMin) > slack * slack || Vector3.DistanceSquared(CurrentMax, StampedMax) > slack * slack)
            Host.Navigation.MoveObstacle(this);
    }

    private void Measure()
    {
        _colliders.Clear();
        Object.GetAllInChildren(_colliders);
        bool any = false;
        Vector3 min = default, max = default;
        foreach (Collider c in _colliders)
        {
            if (!c.InWorld) continue;
            (Vector3 a, Vector3 b) = c.Bounds;
            min = any ? Vector3.Min(min, a) : a;
            max = any ? Vector3.Max(max, b) : b;
            any = true;
        }
        if (!any)
        {
            Vector3 half = Vector3.Abs(Transform.LossyScale) * 0.5f;
            min = Transform.Position - half;
            max = Transform.Position + half;
        }
        CurrentMin = min;
        CurrentMax = max;
    }
}
