using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Fixtures;

/// <summary>Builds small hosts for tests: seeded, faults failing the test, 60 frames a second.</summary>
public static class TestHost
{
    public const float Dt = 1f / 60f;

    public static SceneHost Create(float physicsStep = 0.02f) =>
        new(new HostOptions { Seed = 1234, PhysicsStep = physicsStep, Faults = FaultPolicy.Throw });

    /// <summary>A host whose scene "test" is built by <paramref name="build"/> and already loaded.</summary>
    public static SceneHost WithScene(Action<SceneHost> build, string name = "test")
    {
        SceneHost host = Create();
        host.Scenes.Register(name, build);
        host.LoadSceneNow(name);
        return host;
    }

    /// <summary>Creates an object with one component of type <typeparamref name="T"/> and wakes it.</summary>
    public static T Spawn<T>(this SceneHost host, string name, Action<T>? setup = null) where T : Component, new()
    {
        T component = null!;
        host.Build(h =>
        {
            component = h.CreateObject(name).Add<T>();
            setup?.Invoke(component);
        });
        return component;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunSeconds(this SceneHost host, double seconds, float dt = Dt)
    {
        double end = host.Clock.RealTime + seconds - 1e-9;
        while (host.Clock.RealTime < end) host.RunFrame(dt);
    }
}
