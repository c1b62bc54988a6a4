/*
 * Opens the real game at several window sizes and compares the rectangles of buttons, backdrops,
 * headings and the caption bar. The first test goes through the pause, the end screen and the
 * title in that order, running frames after each change so the layout settles, and gives both
 * menus to MenuFits. The second holds the controls in play against a widened caption band. RectOf
 * and Screen fetch rectangles from the live scene, and Overlap and Inside compare them.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>
/// The menus and the end screen laid out at the window sizes players use: every button on a
/// backdrop, nothing over anything else, and the caption band at the foot of the screen clear of
/// them all, so the squad leader's words read under the pause and the debrief alike.
/// </summary>
public class MenuLayoutTests
{
    [Theory]
    [InlineData(800, 600, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(800, 600, true)]
    public void ThePause_TheEndScreen_AndTheTitleWithItsLastMission_FitTheirBackdropsAboveTheCaptions(int width, int height, bool touch)
    {
        var (host, hands) = Flow.RealGame.Battle(touch);
        using (host)
        {
            // The battle already exists when the size changes, so a few frames must run before
            // anything is measured.
            hands.ScreenWidth = width;
            hands.ScreenHeight = height;
            host.Run(5, Dt);
            // Measured once in play and then used for the pause, the debrief and the title alike.
            Rect captions = host.Find("captions")!.Transform.FindChild("captionBar")!.Object.Get<InterfaceRect>()!.CanvasRect;

            host.Tap(hands, Key.Escape);
            MenuFits(host, captions, ["resBtn", "engl", "hind", "setBtn", "rewardBtn", "restartBtn", "quitTitleBtn"], "pause");
            // The pause is closed first, so that the mission's end arrives in a running battle.
            hands.Click("resBtn");
            host.Run(2, Dt);

            host.Send(host.Find("controller"), "winF");
            host.Run(5, Dt);
            Rect debrief = RectOf(host, "debrief"), heading = RectOf(host, "title");
            Assert.False(Overlap(debrief, captions), "the debrief lies over the captions");
            Assert.False(Overlap(debrief, heading), "the debrief lies over the end's heading");
            Assert.True(Inside(debrief, Screen(host)), "the debrief runs off the screen");

            // Long enough for the end screen to give way to the title; two more frames then let
            // the new menu be laid out.
            host.Run(200, Dt);
            Assert.Equal(SceneNames.Title, host.SceneName);
            host.Run(2, Dt);
            MenuFits(host, captions, ["playBtn", "engl", "hind", "setBtn", "lastMissionBtn"], "title");
            Assert.False(Overlap(RectOf(host, "tagline"), RectOf(host, "btnBg")), "the tagline runs into the menu");
        }
    }

    [Theory]
    [InlineData(800, 600, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, false)]
    public void InPlay_TheCaptionBand_KeepsClearOfEveryControl(int width, int height, bool touch)
    {
        const float Margin = 16f;
        var (host, hands) = Flow.RealGame.Battle(touch);
        using (host)
        {
            hands.ScreenWidth = width;
            hands.ScreenHeight = height;
            host.Run(5, Dt);
            Rect captions = host.Find("captions")!.Transform.FindChild("captionBar")!.Object.Get<InterfaceRect>()!.CanvasRect;
            // Widened by the margin on each side: a bar of 600 by 60 at (340, 640) becomes 632 by
            // 92 at (324, 624).
            Rect band = new(captions.X - Margin, captions.Y - Margin, captions.Width + 2f * Margin, captions.Height + 2f * Margin);
            var buttons = new List<InterfaceButton>();
            host.FindComponents(buttons);
            SceneObject gui = host.Find("gui")!;
            // Only buttons the player can see count: active, under gui and with their own image
            // enabled. A button without an image gives null, which is not true, so it is passed
            // over.
            foreach (InterfaceButton b in buttons.Where(b => b.Object.ActiveInHierarchy && Under(b.Object, gui) && b.Object.Get<InterfaceImage>()?.Enabled == true))
                Assert.False(Overlap(band, b.Rect!.CanvasRect), $"the captions come within {Margin} units of {b.Object.Name}");
        }
    }

    private static void MenuFits(SceneHost host, Rect captions, string[] expected, string menu)
    {
        var buttons = new List<InterfaceButton>();
        host.FindComponents(buttons);
        SceneObject canvas = host.Find("menu")!;
        List<(string Name, Rect Rect)> menuButtons = [.. buttons.Where(b => Under(b.Object, canvas)).Select(b => (b.Object.Name, b.Rect!.CanvasRect))];
        // Both lists are sorted, so order doesn't matter, but an expected button that is missing
        // or doubled fails. A button nobody listed passes this line and still has to meet the
        // layout checks below.
        Assert.Equal(expected.Order(), menuButtons.Select(b => b.Name).Where(expected.Contains).Order());
        // A menu may have just one of these two backdrops. With neither, every button fails the
        // check that it lies inside one.
        Rect[] backdrops = [.. new[] { "btnBg", "pauseBtns" }.Where(n => host.Find(n) != null).Select(n => RectOf(host, n))];
        Rect screen = Screen(host), heading = RectOf(host, "title");
        foreach (Rect back in backdrops)
        {
            Assert.True(Inside(back, screen), $"{menu}: a backdrop runs off the screen");
            Assert.False(Overlap(back, captions), $"{menu}: a backdrop lies over the captions");
            Assert.False(Overlap(back, heading), $"{menu}: a backdrop lies over the heading");
        }
        foreach ((string name, Rect r) in menuButtons)
        {
            Assert.True(backdrops.Any(b => Inside(r, b)), $"{menu}: {name} hangs off its backdrop");
            foreach ((string other, Rect o) in menuButtons)
                if (other != name) Assert.False(Overlap(r, o), $"{menu}: {name} lies over {other}");
        }
    }

    /// <summary>
    /// Climbs from the object through its parents until it meets root or runs out; root counts as
    /// being under itself.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
            if (t.Object == root) return true;
        return false;
    }

    private static Rect RectOf(SceneHost host, string name) => host.Find(name)!.Get<InterfaceRect>()!.CanvasRect;

    private static Rect Screen(SceneHost host) => host.Find("menu")!.Get<Canvas>()!.Rect;

    /// <summary>
    /// Strict comparisons let neighbours touch: spans of 0 to 10 and 10 to 20 share an edge and do
    /// not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// A shared edge counts as inside, and the 0.01 keeps rounding in the layout from failing a
    /// rectangle that fits exactly.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;
}
