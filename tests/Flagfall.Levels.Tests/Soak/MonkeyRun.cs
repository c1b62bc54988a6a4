using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Settings;
using Xunit.Abstractions;

namespace Flagfall.Levels.Tests.Soak;

/// <summary>
/// Half an hour of a random player, from the title through the real scenes at 1/30 s a frame.
/// A component fault fails the run where it happens; between frames it checks that every
/// transform is finite, and at the end that the flow kept loading scenes to the last quarter
/// and that what the host holds (objects, calls, sequences, sounds) did not grow. The process's
/// own memory is shared with the tests running beside this one, so it is not measured here; the
/// windowed soak run (README) reports the resident memory of a run on its own.
/// </summary>
public static class MonkeyRun
{
    private const float Dt = 1f / 30f;
    private const double Length = 30 * 60;
    private const int CheckEvery = 30;

    public static void HalfHour(ulong seed, bool touch, ITestOutputHelper output)
    {
        using var host = new SceneHost(new HostOptions { Seed = seed, Faults = FaultPolicy.Throw });
        var player = new PlayerSettings();
        GameScenes.Register(host, new GameSettings { TouchScheme = touch, Player = player }, RealGame.Content);
        var monkey = new RandomPlayer(host, seed, touch);
        host.InputDevices.Add(monkey);
        host.InputDevices.Add(new BoundControls(player));
        host.LoadSceneNow(SceneNames.First);

        var loads = new List<(double At, string Scene)>();
        var held = new List<(double At, int Objects, int Held)>();
        int seenLoads = host.SceneLoads;
        while (host.Clock.RealTime < Length)
        {
            host.RunFrame(Dt);
            if (host.SceneLoads != seenLoads)
            {
                seenLoads = host.SceneLoads;
                loads.Add((host.Clock.RealTime, host.SceneName));
            }
            if (host.Clock.Frame % CheckEvery != 0) continue;
            AssertFinite(host);
            held.Add((host.Clock.RealTime, LiveObjects(host), host.Scheduler.PendingCount + host.Sequences.RunningCount + host.Audio.PlayingCount));
        }

        output.WriteLine($"seed {seed}, touch {touch}: {loads.Count} scene loads, {monkey.Clicks} clicks; " +
            $"scenes: {string.Join(" ", loads.Select(l => $"{l.At:0}:{l.Scene}"))}");
        double lastQuarter = Length * 0.75;
        // The battle itself, not just any scene: a title stuck at time scale 0 can still load side scenes.
        Assert.True(loads.Count(l => l.At >= lastQuarter && l.Scene == SceneNames.Battle) >= 2,
            $"the flow froze: battles began at {string.Join(", ", loads.Where(l => l.Scene == SceneNames.Battle).Select(l => $"{l.At:0} s"))}");

        // Bounded: the last quarter holds no more than the first half did at its peak, plus a margin for a busy fight.
        int peakObjects = held.Where(h => h.At < Length / 2).Max(h => h.Objects);
        int peakHeld = held.Where(h => h.At < Length / 2).Max(h => h.Held);
        int lateObjects = held.Where(h => h.At >= lastQuarter).Max(h => h.Objects);
        int lateHeld = held.Where(h => h.At >= lastQuarter).Max(h => h.Held);
        output.WriteLine($"live objects: peak {peakObjects} in the first half, {lateObjects} in the last quarter; calls, sequences and sounds: {peakHeld} then {lateHeld}");
        Assert.InRange(lateObjects, 0, peakObjects + peakObjects / 10 + 50);
        Assert.InRange(lateHeld, 0, peakHeld + peakHeld / 10 + 20);
    }

    private static int LiveObjects(SceneHost host)
    {
        int n = 0;
        foreach (SceneObject o in host.Objects)
            if (!o.IsDestroyed) n++;
        return n;
    }

    private static void AssertFinite(SceneHost host)
    {
        foreach (SceneObject o in host.Objects)
        {
            if (o.IsDestroyed) continue;
            Vector3 p = o.Transform.Position;
            Quaternion q = o.Transform.Rotation;
            if (float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W)) continue;
            Assert.Fail($"{o.Path} is at {p} turned {q} at {host.Clock.RealTime:0.00} s in {host.SceneName}");
        }
    }
}

public class MonkeyKeysTests(ITestOutputHelper output)
{
    [Fact]
    public void HalfAnHourOfRandomKeysMouseAndClicks_NeverFaultsFreezesOrGrows() => MonkeyRun.HalfHour(11, touch: false, output);
}

public class MonkeyTouchTests(ITestOutputHelper output)
{
    [Fact]
    public void HalfAnHourOfRandomFingersAndClicks_NeverFaultsFreezesOrGrows() => MonkeyRun.HalfHour(12, touch: true, output);
}
