/*
 * Drives the touchpad practice from the title and back again. The first test plays a timed script
 * of clicks and one dragging finger, and follows the scene name, the time scale and the pointer
 * mode as the script passes. The second sets a language, loads the practice directly and leaves it
 * by a held and then released key or pad button.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Showcase.Touchpad;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Language;

namespace Flagfall.Levels.Tests.Scenes;

public class TouchpadSceneTests
{
    [Fact]
    public void FromTheControlsPanel_ThePracticeRunsWithTheMouseAsFinger_ADragPopsSpheres_AndBackReturnsToTheTitle()
    {
        var script = new List<string>
        {
            """{"at":0.3,"click":"dashboardBtn"}""",
            """{"at":0.6,"click":"touchpadBtn"}""",
            """{"at":1.0,"touch":0,"phase":"began","x":100,"y":360}""",
        };
        // Sweep the finger across the picture in rows, so it passes every sphere's height.
        double at = 1.02;
        // Nine rows of 109 points, one every 1/60 s, take 981 / 60 = 16.35 s, so at ends near
        // 17.37. Even rows run from x 100 to 1180 and odd rows back again, which keeps the finger
        // from jumping across between rows; y goes from 160 to 560.
        for (int row = 0; row < 9; row++)
            for (int x = 100; x <= 1180; x += 10, at += 1.0 / 60)
                script.Add($$"""{"at":{{at:0.###}},"touch":0,"phase":"moved","x":{{(row % 2 == 0 ? x : 1280 - x)}},"y":{{160 + row * 50}}}""");
        // Half a second after the sweep, so the loop that runs until at ends with the practice
        // still open and its count can be read before the scene is left.
        script.Add($$"""{"at":{{at + 0.5:0.###}},"click":"backBtn"}""");

        using SceneHost host = GameHost.Create();
        host.InputDevices.Add(ScriptedInput.Parse(script, "drag"));
        host.LoadSceneNow(SceneNames.Title);

        // Long enough to pass the click at 0.6 s that opens the practice.
        host.Run(50);
        Assert.Equal(SceneNames.Touchpad, host.SceneName);
        Assert.Equal(1f, host.Clock.TimeScale);
        Assert.True(host.Input.PointerAsFinger);
        var found = new List<touchPractice>();
        host.FindComponents(found);
        touchPractice practice = Assert.Single(found);

        while (host.Clock.RealTime < at) host.RunFrame(1f / 60f);
        Assert.True(practice.popped >= 3, $"popped {practice.popped}");
        host.Run(40);
        Assert.Equal(SceneNames.Title, host.SceneName);
        Assert.False(host.Input.PointerAsFinger);
    }

    /// <summary>Escape, Backspace and the pad's B take the way back, on release; the practice speaks the chosen language.</summary>
    [Theory]
    [InlineData("Escape", 1)]
    [InlineData("Backspace", 2)]
    [InlineData("pad B", 2)]
    public void ThePractice_IsLeftByTheBackKeys_AndReadsInTheChosenLanguage(string control, int lan)
    {
        var (host, hands) = Flow.RealGame.Title();
        using (host)
        {
            // The language is set before the load, so the practice finds it when it builds its
            // texts.
            host.Find("interScene")!.Get<Flagfall.Rules.Flow.interScene>()!.lan = lan;
            host.LoadScene(SceneNames.Touchpad);
            host.Run(3);
            string[] words = [.. new[] { "heading", "popped", "stickHintText", "backBtnCaption" }.Select(n => host.Find(n)!.Get<Flagfall.Host.Interface.InterfaceText>()!.Text)];
            // In the same order as the object names above, since the two arrays are compared by
            // index.
            TextKey[] keys = [TextKey.TouchHeading, TextKey.TouchPopped, TextKey.TouchStickHint, TextKey.TouchBack];
            // The 0 fills the popped count, which has not moved yet; a text without a placeholder
            // ignores it.
            for (int i = 0; i < keys.Length; i++)
                Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Flagfall.Rules.Language.Strings.Get(lan, keys[i]), 0), words[i]);

            if (control == "pad B") hands.Pad.Add(PadButton.B);
            else hands.Keys.Add(Enum.Parse<Key>(control));
            host.Run(3);
            Assert.Equal(SceneNames.Touchpad, host.SceneName); // not on the press: on the release
            hands.Pad.Clear();
            hands.Keys.Clear();
            host.Run(3);
            Assert.Equal(SceneNames.Title, host.SceneName);
        }
    }
}
