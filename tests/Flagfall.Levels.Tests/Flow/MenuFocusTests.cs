/*
 * Drives the title and pause menus with steps written as words, then checks what the last press
 * brought about. The theory cuts its line of steps with Split, plays each one through Do and tests
 * the condition that belongs to the named outcome. The other test opens and closes the pause and
 * uses Frames to compare the highlight with the focused button. Both rely on Do letting go of
 * everything before it returns, so that each step is a press of its own.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Rules;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>A pad or the keys alone reach every button of the title and pause menus.</summary>
public class MenuFocusTests
{
    /// <summary>
    /// Holds one step's input for a frame, then releases it for two. Without the release, "down
    /// down" would be one long hold instead of two presses. Capitals matter: "down" is the pad's
    /// button and "Down" the arrow key. An unknown word throws, so a misspelt step can't pass
    /// unnoticed.
    /// </summary>
    private static void Do(SceneHost host, Hands hands, string step)
    {
        (PadButton? pad, Key? key, Vector2 stick) = step switch
        {
            "up" => ((PadButton?)PadButton.DpadUp, (Key?)null, Vector2.Zero),
            "down" => (PadButton.DpadDown, null, Vector2.Zero),
            "left" => (PadButton.DpadLeft, null, Vector2.Zero),
            "right" => (PadButton.DpadRight, null, Vector2.Zero),
            "A" => (PadButton.A, null, Vector2.Zero),
            "B" => (PadButton.B, null, Vector2.Zero),
            "Start" => (PadButton.Start, null, Vector2.Zero),
            "Escape" => (null, Key.Escape, Vector2.Zero),
            "stick down" => (null, null, new Vector2(0f, -0.9f)),
            "stick right" => (null, null, new Vector2(0.9f, 0.1f)),
            "Down" => (null, Key.Down, Vector2.Zero),
            "Right" => (null, Key.Right, Vector2.Zero),
            "S" => (null, Key.S, Vector2.Zero),
            "Enter" => ((PadButton?)null, Key.Enter, Vector2.Zero),
            _ => throw new ArgumentException(step),
        };
        // A step sets only the parts it uses: for "stick down" both pad and key are null and
        // nothing is added.
        if (pad is PadButton p) hands.Pad.Add(p);
        if (key is Key k) hands.Keys.Add(k);
        hands.LeftStick = stick;
        host.RunFrame(Dt);
        hands.Pad.Clear();
        hands.Keys.Clear();
        hands.LeftStick = Vector2.Zero;
        host.Run(2, Dt);
    }

    /// <summary>From the lead button, a few moves and a press: what each reaches.</summary>
    [Theory]
    [InlineData("title", "down down A", "settings")]
    [InlineData("title", "Down S Enter", "settings")]
    [InlineData("title", "down right A", "hindi")]
    [InlineData("title", "stick down stick right A", "hindi")]
    [InlineData("title", "A", "play")]
    [InlineData("title", "right right A", "dashboard")]
    [InlineData("title", "right right A B", "title")]
    [InlineData("paused", "right A", "restart")]
    [InlineData("paused", "Right down Enter", "quit to title")]
    [InlineData("paused", "down down down A", "advert")]
    [InlineData("paused", "down right left down A", "settings")]
    [InlineData("paused", "B", "resume")]
    [InlineData("paused", "Escape", "resume")]
    [InlineData("paused", "Start", "resume")]
    [InlineData("title", "right right A Escape", "title")]
    [InlineData("paused", "down down A Escape", "paused")] // Escape closes the settings panel, and only it
    [InlineData("title", "down down A stick down stick right", "look inverted")] // the settings panel's own lines, by the stick too
    [InlineData("paused", "down down A B", "paused")]
    [InlineData("paused", "down down A B B", "resume")]
    public void PadAndKeys_MoveTheFocus_AndPressWhatItLandsOn(string menu, string steps, string outcome)
    {
        // The word "title" opens the title; "paused" opens a battle, which the Escape tap below
        // then pauses.
        var (host, hands) = menu == "title" ? Flow.RealGame.Title() : Flow.RealGame.Battle();
        using (host)
        {
            if (menu == "paused") host.Tap(hands, Key.Escape);
            host.Run(2, Dt);
            // Empties the count so that "restart" can be told from a mere resume: both set time
            // running, but only a restart should bring back StartMagazines. The title has no hero,
            // and there the assignment is skipped.
            host.Find("hero")?.Get<Flagfall.Rules.Player.hero>()!.arm1magz = 0;
            foreach (string step in Split(steps)) Do(host, hands, step);
            host.Run(3, Dt);
            // Several outcomes need more than one sign, since menus share some of them. Time
            // stands still both on the pause and with the settings open over it, so "paused" also
            // asks for the resume button and for no settings panel. "advert" holds as soon as the
            // caption is no longer the offer.
            Func<bool> happened = outcome switch
            {
                "settings" => () => host.Find("settingsPanel") != null,
                "hindi" => () => host.Controller().lan == 2,
                "play" => () => host.Clock.TimeScale == 1f && host.Find("playBtn") == null,
                "restart" => () => host.Find("hero")!.Get<Flagfall.Rules.Player.hero>()!.arm1magz == Flagfall.Rules.Player.hero.StartMagazines && host.Clock.TimeScale == 1f,
                "quit to title" => () => host.SceneName == SceneNames.Title,
                "advert" => () => host.Find("rewardCaption")!.Get<InterfaceText>()!.Text != "WATCH AN ADVERT FOR A FULL MAGAZINE",
                "look inverted" => () => host.Find("settingsPanel")!.Get<Flagfall.Rules.Settings.settingsPanel>()!.settings.InvertLook,
                "dashboard" => () => host.Find("gotodashboard") != null,
                "title" => () => host.Find("gotodashboard") == null && host.Find("playBtn") != null && host.Clock.TimeScale == 0f,
                "resume" => () => host.Clock.TimeScale == 1f && host.Find("resBtn") == null,
                "paused" => () => host.Clock.TimeScale == 0f && host.Find("resBtn") != null && host.Find("settingsPanel") == null,
                _ => throw new ArgumentException(outcome),
            };
            Assert.True(happened(), $"{menu}: {steps} did not lead to {outcome}");
        }
    }

    /// <summary>
    /// The word "stick" is joined to the one after it, so it must never come last: "stick down
    /// stick right A" gives "stick down", "stick right" and "A".
    /// </summary>
    private static IEnumerable<string> Split(string steps)
    {
        string[] words = steps.Split(' ');
        for (int i = 0; i < words.Length; i++)
            yield return words[i] == "stick" ? "stick " + words[++i] : words[i];
    }

    /// <summary>The highlight frames the focused button, follows it, and goes with the menu.</summary>
    [Fact]
    public void TheHighlight_FramesTheFocusedButton_AndLeavesWithTheMenu()
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            // No highlight may exist before the menu opens, so the one found later belongs to the
            // pause.
            Assert.Null(host.Find("focusRing"));
            host.Tap(hands, Key.Escape);
            host.Run(2, Dt);
            Assert.True(Frames(host, "resBtn"));
            Do(host, hands, "right");
            Assert.True(Frames(host, "restartBtn"));
            Do(host, hands, "B");
            Assert.Null(host.Find("focusRing"));
        }
    }

    /// <summary>
    /// The ring must stand out past the button on all four sides, yet be less than 20 units wider
    /// in all. Round a button 100 wide, a ring of 108 passes and one of 130 fails. A ring left on a
    /// neighbouring button fails too, since it doesn't enclose this one.
    /// </summary>
    private static bool Frames(SceneHost host, string button)
    {
        Rect ring = host.Find("focusRing")!.Get<InterfaceRect>()!.CanvasRect, b = host.Find(button)!.Get<InterfaceRect>()!.CanvasRect;
        return ring.X < b.X && ring.Y < b.Y && ring.Max.X > b.Max.X && ring.Max.Y > b.Max.Y && ring.Width < b.Width + 20f;
    }
}
