using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Rules.Player;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The scope and the sneak work as the player chose: each press switches them, or they last while the control is held.</summary>
public class HoldOrToggleTests
{
    private static (bool Scoping, bool Running) After(SceneHost host, Hands hands, Action<Hands> hold, int frames)
    {
        hold(hands);
        host.Run(frames, Dt);
        return (host.Find("hero")!.Get<hero>()!.scoping, host.Find("hero")!.Get<hero>()!.running);
    }

    [Theory]
    [InlineData(PressMode.Toggle)]
    [InlineData(PressMode.Hold)]
    public void TheScopeAndTheSneak_FollowTheChosenPressMode(PressMode mode)
    {
        var (host, hands) = Flow.RealGame.Battle();
        using (host)
        {
            // Past the opening look over the helicopter, which keeps the controls from the player.
            var look = host.Find("camPlayer")!.Get<Flagfall.Rules.Objective.target>()!;
            while (host.Clock.Time < 2 || look.HeliLookRunning) host.RunFrame(Dt);
            PlayerSettings settings = host.Find("hero")!.Get<desktopControls>()!.settings!;
            settings.ScopePress = settings.StancePress = mode;
            bool hold = mode == PressMode.Hold;

            Assert.Equal((true, true), After(host, hands, h => h.Mouse.Add(1), 20));   // the right button held: the scope is up
            Assert.Equal((!hold, true), After(host, hands, h => h.Mouse.Clear(), 20)); // let go: down again only when held
            // A quick click: by press it lowers the scope; held, the scope drops as soon as it is up, not left up for a click shorter than its raise.
            After(host, hands, h => h.Mouse.Add(1), 2);
            After(host, hands, h => h.Mouse.Clear(), 60);
            Assert.False(host.Find("hero")!.Get<hero>()!.scoping);

            Assert.Equal((false, false), After(host, hands, h => h.Keys.Add(Key.C), 20)); // C held: sneaking
            Assert.Equal((false, hold), After(host, hands, h => h.Keys.Clear(), 20));     // let go: running again when it was a hold
        }
    }
}
