using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

/// <summary>Small scene builders for the physics tests: a host stepped at 0.02 s per frame.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture() => Host = new SceneHost(new HostOptions { Seed = 1, PhysicsStep = Step });

    public SceneHost Host { get; }

    public List<string> Log { get; } = new();

    /// <summary>Runs frames exactly one physics step long.</summary>
    public void Steps(int n) => Host.Run(n, Step);

    public SceneObject Sphere(string name, Vector3 at, float radius, bool trigger = false, int layer = 0)
    {
        SceneObject o = Host.CreateObject(name);
        o.Layer = layer;
        o.Position = at;
        o.Add(new SphereCollider { Radius = radius, IsTrigger = trigger });
        return o;
    }

    public SceneObject Box(string name, Vector3 at, Vector3 size, bool trigger = false, int layer = 0)
    {
        SceneObject o = Host.CreateObject(name);
        o.Layer = layer;
        o.Position = at;
        o.Add(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    /// <summary>A body without gravity moving at <paramref name="velocity"/>.</summary>
    public RigidBody Launch(SceneObject o, Vector3 velocity)
    {
        RigidBody rb = o.Add(new RigidBody { UseGravity = false });
        rb.Velocity = velocity;
        return rb;
    }

    public TriggerLog Watch(SceneObject o) => o.Add(new TriggerLog { Log = Log });

    /// <summary>A flat static floor, its top at y = 0.</summary>
    public SceneObject Floor(float size = 40f) => Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size));

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes "frame:object&lt;-other" for every trigger contact its object gets.</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Log = null!;
    public bool DestroySelf;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Host.Clock.Frame}:{Object.Name}<-{other.Object.Name}");
        if (DestroySelf) Destroy(Object);
    }
}
