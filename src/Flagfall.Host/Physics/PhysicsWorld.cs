using System.Numerics;
using Flagfall.Host.Core;

namespace Flagfall.Host.Physics;

/// <summary>The host's physics world: gravity, bodies, colliders, contacts and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly SceneHost _host;

    internal PhysicsWorld(SceneHost host) => _host = host;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Advances the world by one step of game time (frame step 4).</summary>
    internal void Step(float dt)
    {
        _ = _host;
        _ = dt;
    }
}
