using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flagfall.Host.Physics;

namespace Flagfall.Bench.Physics;

/// <summary>
/// Physics and navigation on the test level (<see cref="PhysicsLevel"/>). Targets: a step under
/// 1.5 ms with 0 bytes allocated, a 99-unit ray under 5 us, a controller move under 50 us, a
/// 300-unit path under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private readonly List<Vector3> _path = new();
    private PhysicsLevel _level = null!;
    private int _turn;

    [GlobalSetup]
    public void Setup()
    {
        _level = new PhysicsLevel();
        _level.Host.Navigation.Rebuild();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    /// <summary>One frame of exactly one physics step: hooks, world step, sync, trigger contacts.</summary>
    [Benchmark]
    public void PhysicsStep() => _level.Host.RunFrame(0.02f);

    /// <summary>A 99-unit line-of-sight ray from torso height towards a point at torso height across the terrain, default mask.</summary>
    [Benchmark]
    public bool Ray99()
    {
        _turn++;
        float x = 100f + (_turn & 63) * 7f, z = 40f + (_turn & 7) * 25f;
        Vector3 from = new(x, PhysicsLevel.Height(x, z) + 1.5f, z);
        Vector3 to = new(x + 95f, 0f, z + 28f);
        to.Y = PhysicsLevel.Height(to.X, to.Z) + 1.5f;
        return _level.Host.Physics.Raycast(from, to - from, out _, 99f);
    }

    /// <summary>One walking move of the controller, back and forth so it stays on its patch of ground.</summary>
    [Benchmark]
    public CollisionFlags ControllerMove()
    {
        _turn++;
        float dir = (_turn & 1) == 0 ? 1f : -1f;
        return _level.Controller.Move(new Vector3(0.12f * dir, -0.3f, 0.05f * dir));
    }

    /// <summary>A path across 300 units of the level, around the boxes.</summary>
    [Benchmark]
    public int Path300()
    {
        _level.Host.Navigation.FindPath(new Vector3(150f, 0f, 150f), new Vector3(450f, 0f, 160f), _path);
        return _path.Count;
    }
}
