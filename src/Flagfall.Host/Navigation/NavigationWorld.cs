using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Navigation;

/// <summary>
/// Walkable ground for navigation agents: a grid over the scene's static solid colliders, built
/// on first use, with run-time obstacles stamped into it. A cell is walkable where the ground
/// under it is no steeper than <see cref="SlopeLimit"/> and nothing taller than
/// <see cref="StepHeight"/> stands within <see cref="AgentRadius"/> of it.
/// </summary>
public sealed partial class NavigationWorld
{
    /// <summary>Grids larger than this many cells are built with coarser cells.</summary>
    private const int MaxCells = 2_000_000;

    private readonly SceneHost _host;
    private readonly List<NavigationObstacle> _obstacles = new();
    private float _cellSize = 1f;
    private float _slopeLimit = 45f;
    private float _stepHeight = 0.45f;
    private float _agentRadius = 0.5f;
    private bool _built;

    internal NavigationWorld(SceneHost host) => _host = host;

    /// <summary>Cell edge length; a change rebuilds the grid on next use.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A cell size must be positive and finite.");
            _cellSize = value;
            _built = false;
        }
    }

    /// <summary>Steepest walkable ground, in degrees; a change rebuilds the grid on next use.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set { _slopeLimit = value; _built = false; }
    }

    /// <summary>Highest rise an agent walks up between neighbouring cells; a change rebuilds the grid on next use.</summary>
    public float StepHeight
    {
        get => _stepHeight;
        set { _stepHeight = value; _built = false; }
    }

    /// <summary>Clearance kept from anything taller than a step; a change rebuilds the grid on next use.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set { _agentRadius = value; _built = false; }
    }

    /// <summary>Changes whenever cells become blocked or free, so agents can check their paths.</summary>
    public int Version { get; private set; }

    /// <summary>Builds the grid again from the static colliders now in the scene (scenery added after the first path is not seen until then).</summary>
    public void Rebuild()
    {
        _built = false;
        EnsureBuilt();
    }

    /// <summary>Drops the grid (a new scene): it is built again on next use.</summary>
    internal void Invalidate() => _built = false;

    internal void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        BuildGrid();
        foreach (NavigationObstacle o in _obstacles) Stamp(o, +1);
        Version++;
    }

    internal void AddObstacle(NavigationObstacle o)
    {
        _obstacles.Add(o);
        o.StampedMin = o.CurrentMin;
        o.StampedMax = o.CurrentMax;
        if (_built) { Stamp(o, +1); Version++; }
    }

    internal void RemoveObstacle(NavigationObstacle o)
    {
        if (!_obstacles.Remove(o)) return;
        if (_built) { Stamp(o, -1); Version++; }
    }

    internal void MoveObstacle(NavigationObstacle o)
    {
        if (!_built) { o.StampedMin = o.CurrentMin; o.StampedMax = o.CurrentMax; return; }
        Stamp(o, -1);
        o.StampedMin = o.CurrentMin;
        o.StampedMax = o.CurrentMax;
        Stamp(o, +1);
        Version++;
    }

    /// <summary>Ground height under a point: from the scenery itself where a ray finds it, else from the grid.</summary>
    internal float GroundHeight(Vector3 p, float fallback, SceneObject walker)
    {
        const float above = 2f;
        if (_host.Physics.RaycastStaticSolids(p + new Vector3(0f, above, 0f), -Vector3.UnitY, out RayHit hit, above + 4f, walker)) return hit.Point.Y;
        int cell = CellAt(p);
        return cell >= 0 && !float.IsNaN(_height[cell]) ? _height[cell] : fallback;
    }
}
