using Flagfall.Host.Core;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Fixtures;

/// <summary>
/// A host with the game's scenes registered on the shared content, a fixed seed so a run
/// repeats, and faults thrown rather than reported, so a hook that throws fails the test.
/// </summary>
public static class GameHost
{
    public const float Dt = 1f / 60f;

    public static SceneHost Create(GameSettings? settings = null, ulong seed = 7, TextWriter? trace = null)
    {
        var host = new SceneHost(new HostOptions { Seed = seed, Faults = FaultPolicy.Throw });
        GameScenes.Register(host, settings ?? new GameSettings(), SharedContent.Value);
        if (trace != null) host.Trace.Start(trace);
        return host;
    }
}
