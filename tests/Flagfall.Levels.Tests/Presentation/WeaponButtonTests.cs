/*
 * Checks that the battle's on-screen weapon button stays in step with the weapon in hand,
 * whichever input makes the change. The theory starts the battle with simulated hands, calls
 * Switch for each change, then compares the hero's currentArm with the text and mesh objects the
 * gui has active.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

public class WeaponButtonTests
{
    private static void Switch(SceneHost host, Hands hands, string path, int to)
    {
        switch (path)
        {
            case "Q": host.Tap(hands, Key.Q); break;
            case "1 and 2": host.Tap(hands, to == 2 ? Key.Two : Key.One); break;
            case "pad Y":
                // The pad button is held for one frame and released for the next, so the following
                // call is a new press.
                hands.Pad.Add(PadButton.Y);
                host.RunFrame(Dt);
                hands.Pad.Clear();
                host.RunFrame(Dt);
                break;
            default:
                hands.Click(desktopControls.WeaponButton);
                host.RunFrame(Dt);
                break;
        }
    }

    /// <summary>After each switch the weapon button names and shows the other weapon, the one a press switches to.</summary>
    [Theory]
    [InlineData(false, "Q")]
    [InlineData(false, "1 and 2")]
    [InlineData(false, "pad Y")]
    [InlineData(true, "button")]
    public void TheWeaponButton_OffersTheWeaponNotInHand_OnEveryPathThatSwitches(bool touch, string path)
    {
        var (host, hands) = Start(SceneNames.Battle, touch);
        using (host)
        {
            host.Run(5, Dt);
            hero h = host.Find("hero")!.Get<hero>()!;
            gui hud = host.Find("gui")!.Get<gui>()!;
            // Only the number keys use the requested arm, so the sequence must alternate from a
            // hero who starts with arm 1.
            foreach (int arm in new[] { 2, 1, 2 })
            {
                Switch(host, hands, path, arm);
                Assert.Equal(arm, h.currentArm);
                bool launcherInHand = arm == 2;
                Assert.Equal((!launcherInHand, launcherInHand), (hud.txt1!.ActiveSelf, hud.txt2!.ActiveSelf));
                // The meshes run opposite to the texts: arm 2 in hand means txt2 and arm1Mesh are
                // on.
                Assert.Equal((launcherInHand, !launcherInHand), (hud.arm1Mesh!.ActiveSelf, hud.arm2Mesh!.ActiveSelf));
            }
        }
    }
}
