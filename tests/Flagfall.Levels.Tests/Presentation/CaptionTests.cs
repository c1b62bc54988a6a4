/*
 * Sends voice messages to the hero of a real battle and checks the caption bar that goes with
 * them: its text, how long it shows and what removes it. Battle loads the scene, and Bar and
 * Caption look the bar and its text up again at each call. The tests run one frame after a message
 * before reading the bar, then wait in real seconds, timed by the length of the radio's clip.
 */
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;

namespace Flagfall.Levels.Tests.Presentation;

public class CaptionTests
{

    /// <summary>
    /// The settings returned are the instance registered with the scenes, so a test can change them
    /// after loading. The caller must dispose of the host.
    /// </summary>
    private static (SceneHost Host, GameSettings Settings) Battle()
    {
        var settings = new GameSettings();
        var host = new SceneHost(new HostOptions { Seed = 2 });
        GameScenes.Register(host, settings, SharedContent.Value);
        host.LoadSceneNow(SceneNames.Battle);
        host.RunFrame(1f / 60f);
        return (host, settings);
    }

    private static SceneObject Bar(SceneHost host) => host.Find("captions")!.Transform.FindChild("captionBar")!.Object;

    private static string Caption(SceneHost host) => Bar(host).Transform.FindChild("captionText")!.Object.Get<InterfaceText>()!.Text;

    [Fact]
    public void ALine_IsCaptionedInItsLanguage_ForAsLongAsItPlays_AndANewLineReplacesIt()
    {
        var (host, _) = Battle();
        using (host)
        {
            SceneObject hero = host.Find("hero")!;
            var voices = hero.Get<Flagfall.Rules.Player.heroVoices>()!;
            AudioSource radio = voices.aso!;
            host.Send(hero, "startSndFun");
            host.RunFrame(1f / 60f);
            Assert.True(Bar(host).ActiveSelf);
            Assert.Equal("Move out. Take down their flag.", Caption(host));

            // The bar is checked 0.1 s before the clip's length has passed, then once that 0.1 s,
            // the linger and a 0.05 s margin have gone by.
            float length = radio.Clip!.Length;
            host.RunSecondsReal(length - 0.1);
            Assert.True(Bar(host).ActiveSelf);
            host.RunSecondsReal(0.1 + Flagfall.Rules.Presentation.captionBar.Linger + 0.05);
            Assert.False(Bar(host).ActiveSelf);

            // Changing the language between lines shows that the caption follows the line sent,
            // not the one the scene began with.
            voices.lan = 2;
            host.Send(hero, "voiceGoodwork");
            host.RunFrame(1f / 60f);
            Assert.Equal("शाबाश।", Caption(host));
            host.Send(hero, "lan1Selec"); // cuts it: the English confirmation
            host.RunFrame(1f / 60f);
            Assert.Equal("Clear!", Caption(host));
        }
    }

    [Fact]
    public void WithCaptionsOff_TheBarStaysHidden()
    {
        var (host, settings) = Battle();
        using (host)
        {
            // Switched off after the scene has loaded but before the line is sent, so the bar must
            // heed a change made during play.
            settings.Player.Captions = false;
            host.Send(host.Find("hero")!, "startSndFun");
            host.RunFrame(1f / 60f);
            Assert.False(Bar(host).ActiveSelf);
        }
    }

    /// <summary>The life-lost notice takes the screen: a caption whose line has ended goes at once, one still spoken stays.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLifeLostNotice_ClearsTheCaptionOfALineThatHasEnded(bool ended)
    {
        var (host, _) = Battle();
        using (host)
        {
            SceneObject hero = host.Find("hero")!;
            AudioSource radio = hero.Get<Flagfall.Rules.Player.heroVoices>()!.aso!;
            host.Send(hero, "startSndFun");
            host.RunFrame(1f / 60f);
            // The ended case stops 0.1 s past the clip, inside the linger, so the bar is still up
            // in both cases and only the notice can tell them apart.
            host.RunSecondsReal(ended ? radio.Clip!.Length + 0.1 : 0.3);
            Assert.True(Bar(host).ActiveSelf); // still lingering, or still spoken
            host.Send(host.Find("gui"), nameof(Flagfall.Rules.Presentation.lifeLostNotice.lifeLostF));
            host.RunFrame(1f / 60f);
            Assert.Equal(!ended, Bar(host).ActiveSelf);
        }
    }
}

