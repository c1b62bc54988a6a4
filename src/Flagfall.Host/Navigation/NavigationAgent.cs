using System.Numerics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Navigation;

/// <summary>
/// Walks its object over walkable ground to a destination, around static scenery and obstacles,
/// at the ground's height, turning towards its motion. It plans again only when the destination
/// moves more than <see cref="RepathDistance"/> or the path becomes blocked, so a destination set
/// every frame costs little. Moves in its frame hook, by game time.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float CornerReach = 0.1f;
    private readonly List<Vector3> _path = new();
    private int _next;
    private Vector3 _destination;
    private Vector3 _plannedFor;
    private bool _hasDestination;
    private bool _replan;
    private int _version = -1;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.5f;

    /// <summary>A destination this much further than the planned one asks for a new plan.</summary>
    public float RepathDistance { get; set; } = 0.5f;

    public Vector3 Destination => _destination;
    public Vector3 Velocity { get; private set; }
    public bool HasPath => _next < _path.Count;
    public IReadOnlyList<Vector3> Path => _path;

    /// <summary>Straight-line distance left along the path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            float d = Flat(_path[_next] - Transform.Position).Length();
            for (int i = _next + 1; i < _path.Count; i++) d += Flat(_path[i] - _path[i - 1]).Length();
            return d;
        }
    }

    public void SetDestination(Vector3 destination)
    {
        _destination = destination;
        if (!_hasDestination || Flat(destination - _plannedFor).LengthSquared() > RepathDistance * RepathDistance) _replan = true;
        else if (_path.Count > 0 && _next < _path.Count) _path[^1] = new Vector3(destination.X, _path[^1].Y, destination.Z);
        _hasDestination = true;
    }

    /// <summary>Stops where it is and forgets the path.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _next = 0;
        _hasDestination = false;
        Velocity = Vector3.Zero;
    }

    protected override void OnDisabled() => Velocity = Vector3.Zero;

    protected override void OnFrame()
    {
        float dt = DeltaTime;
        if (!(dt > 0f) || !_hasDestination) return;
        NavigationWorld nav = Host.Navigation;
        Vector3 pos = Transform.Position;
        if (_replan || (nav.Version != _version && HasPath && nav.PathBlocked(pos, _path, _next)))
        {
            _replan = false;
            _plannedFor = _destination;
            nav.FindPath(pos, _destination, _path);
            _next = 0;
        }
        _version = nav.Version;

        Vector3 wanted = Vector3.Zero;
        while (HasPath)
        {
            Vector3 to = Flat(_path[_next] - pos);
            bool last = _next == _path.Count - 1;
            float dist = to.Length();
            if (last)
            {
                if (dist <= MathF.Max(StoppingDistance, 1e-3f)) { _next = _path.Count; break; }
                // Slow down so as to stop at the goal rather than overshoot it.
                float brake = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * MathF.Max(0f, dist - StoppingDistance));
                wanted = to / dist * MathF.Min(Speed, MathF.Min(brake, (dist - StoppingDistance) / dt));
                break;
            }
            if (dist <= CornerReach + Speed * dt) { _next++; continue; }
            wanted = to / dist * Speed;
            break;
        }

        Vector3 change = wanted - Velocity;
        float maxChange = Acceleration * dt;
        Velocity = change.LengthSquared() > maxChange * maxChange ? Velocity + Vector3.Normalize(change) * maxChange : wanted;
        if (Velocity.LengthSquared() < 1e-10f) return;

        Vector3 moved = pos + Velocity * dt;
        moved.Y = nav.GroundHeight(moved, pos.Y, Object);
        Transform.Position = moved;
        TurnTowards(Velocity, dt);
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        Vector3 flat = Flat(direction);
        if (flat.LengthSquared() < 1e-8f) return;
        float target = MathF.Atan2(flat.X, flat.Z);
        Vector3 fwd = Flat(Transform.Forward);
        float current = fwd.LengthSquared() > 1e-8f ? MathF.Atan2(fwd.X, fwd.Z) : target;
        float delta = MathF.IEEERemainder(target - current, 2f * MathF.PI);
        float step = AngularSpeed * (MathF.PI / 180f) * dt;
        float yaw = current + Math.Clamp(delta, -step, step);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
