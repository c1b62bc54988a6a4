using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Flow;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>A message that reaches no component is lost behaviour: a renamed or removed operation, or a component left off an object.</summary>
public class MessageReceiverTests
{
    [Fact]
    public void FromTheTitleThroughTheBattle_EveryMessageReachesAReceiver()
    {
        var trace = new StringWriter();
        using SceneHost host = GameHost.Create(trace: trace);
        host.InputDevices.Add(ScriptedInput.Parse(
        [
            """{"at":1.0,"click":"playBtn"}""",
            """{"at":13.0,"axis":"Vertical","value":1}""",
            """{"at":13.5,"button":"Jump","state":"down"}""",
            """{"at":13.6,"button":"Jump","state":"up"}""",
            """{"at":14.0,"key":"C","state":"down"}""",
            """{"at":14.1,"key":"C","state":"up"}""",
            """{"at":15.0,"click":"shoot"}""",
            """{"at":16.0,"axis":"Vertical","value":0}""",
            """{"at":16.0,"click":"armsBtn"}""",
            """{"at":16.5,"click":"shoot"}""",
            """{"at":17.5,"click":"armsBtn"}""",
            """{"at":18.0,"click":"scopeEnabler"}""",
            """{"at":20.0,"click":"mapBtn"}""",
            """{"at":21.0,"key":"Escape","state":"down"}""",
            """{"at":21.1,"key":"Escape","state":"up"}""",
            """{"at":22.0,"click":"resBtn"}""",
        ], "receiver run"));
        host.LoadSceneNow(SceneNames.First);
        while (host.Clock.RealTime < 24) host.RunFrame(GameHost.Dt);
        // The mission's end as the flag gives it, its advert and the way back to the title.
        host.Send(host.Find("controller"), nameof(controller.winF));
        while (host.SceneName == SceneNames.Battle && host.Clock.RealTime < 30) host.RunFrame(GameHost.Dt);
        host.Run(30, GameHost.Dt);

        var messages = TraceReader.Read(trace).Messages().ToList();
        var lost = messages.Where(m => m.Receivers == 0).Select(m => $"{m.Target}.{m.Op}").Distinct();
        Assert.Empty(lost);
        // The run did what it set out to: the opening look, footsteps, both weapons, the map, the scope, the radio and the end.
        Assert.Equal(SceneNames.Title, host.SceneName);
        var heard = messages.Select(m => m.Op).ToHashSet();
        string[] missing = [.. new[] { "focusOnHeliFF", "runSndF", "gun1sndF", "gun2sndF", "arm2Set", "arm1Set", "camMapF", "scopeOn", "startSndFun", "showInterstitialMultiple" }.Where(op => !heard.Contains(op))];
        Assert.True(missing.Length == 0, "not sent: " + string.Join(", ", missing));
    }
}
