/*
 * Plays the title and battle scenes in steps of 1/60 of a second and checks the controller's
 * pausing, end sequences, language choice and music. Each test builds its own host through
 * FlowScenes, acts by scripted keys, by messages named in strings or by direct calls, then reads
 * objects by name. Timed effects are checked just before and just after they fall due. Click and
 * end-sequence waits stand still while the clock's TimeScale is 0, so real seconds and game
 * seconds must be counted apart.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Tests.Flow;

public class ControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Two frames run after the load is asked for, before a caller looks anything up. The host is
    /// the caller's to dispose.
    /// </summary>
    private static SceneHost InBattle(int battleLan = 1)
    {
        SceneHost host = FlowScenes.Create(battleLan);
        host.LoadScene(SceneNames.Battle);
        host.Run(2, Dt);
        return host;
    }

    /// <summary>
    /// Both times are seconds on the host's real clock, which runs on through a pause. The $$
    /// prefix makes double braces the holes, so the JSON's own single braces stay literal.
    /// </summary>
    private static ScriptedInput HoldEscape(double from, double to) => ScriptedInput.Parse(
        [$$"""{"at":{{from}},"key":"Escape","state":"down"}""", $$"""{"at":{{to}},"key":"Escape","state":"up"}"""], "test");

    [Fact]
    public void TheTitleScene_StartsPausedWithThePlayMenu_AndEscapeChangesNothing()
    {
        using SceneHost host = FlowScenes.Create();
        host.InputDevices.Add(HoldEscape(0, 1));
        host.Run(30, Dt);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.NotNull(host.Find("playBtn"));
        Assert.Null(host.Find("resBtn"));
        Assert.Equal(0, host.Count("button(Clone)"));
    }

    [Fact]
    public void HoldingEscape_KeepsThePauseUp_ClicksOnce_AndTheClicksGoTwoSecondsAfterResume()
    {
        using SceneHost host = InBattle();
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.Null(host.Find("playBtn"));
        // 0.08 s is about five frames, and the ten frames that follow cover both press and
        // release. A pause toggled on each held frame would show here as extra clicks.
        host.InputDevices.Add(HoldEscape(host.Clock.RealTime, host.Clock.RealTime + 0.08));
        host.Run(10, Dt);

        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Null(host.Find("gui"));
        Assert.NotNull(host.Find("resBtn"));
        Assert.NotNull(host.Find("engl"));
        int clicks = host.Count("button(Clone)");
        Assert.Equal(1, clicks);

        host.RunSecondsReal(3); // paused: the clicks wait on game time
        Assert.Equal(clicks, host.Count("button(Clone)"));
        host.Controller().resumeF();
        Assert.NotNull(host.Find("gui"));
        Assert.Equal(1f, host.Clock.TimeScale);
        host.RunSecondsReal(1.9);
        // Resuming makes a click of its own, hence one more. The first spent its pause at
        // TimeScale 0, so both are still there at 1.9 s and gone by 2.1 s.
        Assert.Equal(clicks + 1, host.Count("button(Clone)"));
        host.RunSecondsReal(0.2);
        Assert.Equal(0, host.Count("button(Clone)"));
    }

    [Theory]
    [InlineData("winF")]
    [InlineData("loseF")]
    public void AnEndSequence_LoadsTheTitleThreeSecondsLater_AndAPauseFreezesItsWait(string message)
    {
        using SceneHost host = InBattle();
        host.Send(host.Find("controller"), message);
        Assert.NotNull(host.Find("bg"));
        Assert.Equal(1, host.Count("endSnd(Clone)"));
        host.RunSecondsReal(1);
        host.Clock.TimeScale = 0f; // what Escape does
        // These five seconds must not count: 1 s before the pause and 1.9 s after make 2.9 s,
        // still in the battle, and 0.2 s more passes the three.
        host.RunSecondsReal(5);
        Assert.Equal(SceneNames.Battle, host.SceneName);
        host.Clock.TimeScale = 1f;
        host.RunSecondsReal(1.9);
        Assert.Equal(SceneNames.Battle, host.SceneName);
        host.RunSecondsReal(0.2);
        Assert.Equal(SceneNames.Title, host.SceneName);
    }

    /// <summary>
    /// The battle starts from the language the menu object stores (its own authored code is 1), and
    /// each button selects its own language: the chosen one again changes nothing and says nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "englF", 1, null)]
    [InlineData(1, "hindF", 2, "lan2Selec")]
    [InlineData(2, "hindF", 2, null)]
    [InlineData(2, "englF", 1, "lan1Selec")]
    public void EachLanguageButton_SelectsItsOwnLanguage_AndTheMenusShowTheStoredChoice(int stored, string button, int chosen, string? line)
    {
        using SceneHost host = FlowScenes.Create(battleLan: 1);
        // Set before the load, because the battle takes its starting language from here.
        host.Find("interScene")!.Get<interScene>()!.lan = stored;
        host.LoadScene(SceneNames.Battle);
        host.Run(2, Dt);
        controller c = host.Controller();
        Assert.Equal(stored, c.lan);
        // The chosen language's button keeps its full width and the other is narrowed to 0.8.
        Assert.Equal(stored == 2 ? (0.8f, 1f) : (1f, 0.8f), (c.engl!.Transform.LocalScale.X, c.hind!.Transform.LocalScale.X));

        // Added only once the battle is running, so it hears what the button causes and nothing
        // from the start of the scene.
        LanguageEar ear = host.Find("hero")!.Add<LanguageEar>();
        host.Send(c.Object, button);
        Assert.Equal(chosen, c.lan);
        Assert.Equal(line == null ? [] : [line], ear.Heard);
        Assert.Equal(chosen == 2 ? (0.8f, 1f) : (1f, 0.8f), (c.engl.Transform.LocalScale.X, c.hind.Transform.LocalScale.X));
        Assert.Equal(1f, c.engl.Transform.LocalScale.Y);
        Assert.Equal(chosen, host.Find("hero")!.Get<heroVoices>()!.lan);
        Assert.Equal(chosen, host.Find("interScene")!.Get<interScene>()!.lan);

        host.LoadScene(SceneNames.Title); // and the title shows it too
        host.Run(2, Dt);
        Assert.Equal(chosen, host.Controller().lan);
        Assert.Equal(chosen == 2 ? 1f : 0.8f, host.Controller().hind!.Transform.LocalScale.X);
    }

    /// <summary>Hears which language message the hero gets.</summary>
    private sealed class LanguageEar : Host.Scene.Component
    {
        public List<string> Heard = new();
        /// <summary>
        /// The message is matched to the method's name, so renaming either method would leave the
        /// ear deaf.
        /// </summary>
        public void lan1Selec() => Heard.Add(nameof(lan1Selec));
        public void lan2Selec() => Heard.Add(nameof(lan2Selec));
    }

    [Fact]
    public void TheFastMusic_PlaysForTwelveSeconds_ThenTheDefaultReturns()
    {
        using SceneHost host = InBattle();
        controller c = host.Controller();
        var source = host.Find("controller")!.Get<Host.Audio.AudioSource>()!;
        c.sndFun();
        // Either fast track may be picked, so both names pass.
        Assert.Contains(source.Clip!.Name, new[] { "bg2", "bg3" });
        host.RunSecondsReal(11.9);
        Assert.NotEqual("bg1", source.Clip!.Name);
        host.RunSecondsReal(0.2);
        Assert.Equal("bg1", source.Clip!.Name);
        // The right clip on a stopped source would be silence, so playing is checked as well.
        Assert.True(source.IsPlaying);
    }
}
