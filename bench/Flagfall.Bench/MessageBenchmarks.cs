/*
 * Times SceneHost.Send to one object that Setup builds once, with one name its components take and
 * one made-up name, and reports the bytes each call allocates.
 */
using BenchmarkDotNet.Attributes;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Bench;

/// <summary>One named message to an object with 3 components (two of which take it).</summary>
[MemoryDiagnoser]
public class MessageBenchmarks
{
    private SceneHost _host = null!;
    private SceneObject _target = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new SceneHost(new HostOptions { Seed = 1 });
        // The callback runs inside Build, so _target is set before either benchmark reads it.
        _host.Build(h =>
        {
            _target = h.CreateObject("target");
            _target.Add<Busy>();
            _target.Add<Ticker>();
            _target.Add<Busy>();
        });
    }

    [Benchmark]
    public int SendToThreeComponents() => _host.Send(_target, "ping");

    [Benchmark]
    public int SendUnknownOperation() => _host.Send(_target, "nothingHere");

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
