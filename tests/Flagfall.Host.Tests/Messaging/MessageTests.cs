/*
 * Checks delivery of messages by method name through host.Send, which returns how many components
 * ran the operation. TwoReceivers puts two Recorders with an Other between them on one object, and
 * the three write to one shared list, so both the count and the order of calls can be read back.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Scene;
using Flagfall.Host.Tests.Fixtures;

namespace Flagfall.Host.Tests.Messaging;

public class MessageTests
{
    private sealed class Other : Component
    {
        public List<string> Log = new();
        public void ping() => Log.Add("other:ping");
    }

    private static (SceneHost Host, SceneObject Target, List<string> Log) TwoReceivers()
    {
        var log = new List<string>();
        SceneHost host = TestHost.Create();
        SceneObject target = null!;
        host.Build(h =>
        {
            target = h.CreateObject("target");
            target.Add(new Recorder { Log = log, Label = "first" });
            target.Add(new Other { Log = log });
            target.Add(new Recorder { Log = log, Label = "third" });
        });
        // Entries written while the scene was being built would upset the exact comparisons, so
        // the list starts empty for the message under test.
        log.Clear();
        return (host, target, log);
    }

    [Fact]
    public void AMessage_RunsEveryComponentThatHasTheOperation_InComponentOrder_BeforeSendReturns()
    {
        var (host, target, log) = TwoReceivers();
        int receivers = host.Send(target, "ping");
        Assert.Equal(3, receivers);
        Assert.Equal(new[] { "first:ping", "other:ping", "third:ping" }, log);
        host.Dispose();
    }

    [Theory]
    [InlineData("secret", 2)]   // private operations are reachable by name
    [InlineData("catchUp", 2)]
    [InlineData("catchup", 0)]  // names are exact
    [InlineData("Ping", 0)]
    [InlineData("missing", 0)]  // a target without the operation ignores it
    [InlineData("Log", 0)]      // fields are not operations
    public void NamesAreExact_AndUnknownOperationsAreIgnored(string op, int expected)
    {
        var (host, target, log) = TwoReceivers();
        Assert.Equal(expected, host.Send(target, op));
        // Result and log must agree: "secret" gives 2 because Other has only ping, leaving the two
        // Recorders to answer.
        Assert.Equal(expected, log.Count);
        host.Dispose();
    }

    [Fact]
    public void AMessageToNoObject_IsIgnored()
    {
        using SceneHost host = TestHost.Create();
        Assert.Equal(0, host.Send(null, "winF"));
    }

    [Fact]
    public void DisabledComponents_StillTakeMessages()
    {
        var (host, target, log) = TwoReceivers();
        // Index 0 is the "first" Recorder, so a total of 3 shows it was still counted.
        target.Components[0].Enabled = false;
        Assert.Equal(3, host.Send(target, "ping"));
        host.Dispose();
    }
}
