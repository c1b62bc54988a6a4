/*
 * Drives the real game to its staged moments and reads the outcome from named scene objects. The
 * battle tests take a short cut to each moment: they place the hero near the flag, set the flag's
 * fall, or send hits to the gui object. They then run frames until the shot or end screen should
 * have come. The language test does the same on the title screen with a click.
 */
using System.Numerics;
using Flagfall.Host.Interface;
using Flagfall.Host.Physics;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Objective;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

/// <summary>The flag's two shots and the two end screens, in the real battle.</summary>
public class StoryBeatTests
{
    /// <summary>
    /// A hidden HUD is a canvas switched off, not removed: the object must still be found, or this
    /// throws.
    /// </summary>
    private static bool HudDrawn(Host.Core.SceneHost host) => host.Find("hudCanvas")!.Get<Canvas>()!.Enabled;

    [Fact]
    public void TheFlagsIntroduction_HidesTheHudAndTheWeapon_AndGivesThemBack()
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            var body = host.Find("hero")!;
            var capsule = body.Get<CharacterController>()!;
            capsule.Enabled = false;
            body.Transform.Position = BattleLevel.Ground(BattleTerrain.RouteX(512f), 512f) + new Vector3(0f, 1.1f, 0f);
            capsule.Enabled = true;
            host.Run(5, Dt);
            Assert.False(HudDrawn(host));
            Assert.Null(host.Find(Names.WeaponHolder));
            // The shot must be over within these 360 frames, with nothing pressed to end it.
            host.Run(60 * 6, Dt);
            Assert.True(HudDrawn(host));
            Assert.NotNull(host.Find(Names.WeaponHolder));
        }
    }

    [Fact]
    public void TheFlagsFall_IsSeen_ThenMissionComplete()
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(400, Dt);
            // Set directly, so the test covers what follows the fall and not what brings it about.
            host.Find("flag")!.Get<flag>()!.fall = true;
            host.Run(2, Dt);
            Assert.False(HudDrawn(host));
            Assert.Null(host.Find(Names.WeaponHolder));
            var view = host.Find("camPlayer")!.Transform;
            Vector3 toFlag = Vector3.Normalize(host.Find("flag")!.Transform.Position - view.Position);
            // The dot product of two unit vectors is the cosine of their angle, so 0.9 allows
            // about 26 degrees off centre.
            Assert.True(Vector3.Dot(toFlag, view.Forward) > 0.9f, "the view does not look at the flag");
            host.Run(60 * 4, Dt);
            var heading = host.Find("title")!.Get<InterfaceText>()!;
            Assert.Equal("MISSION ACCOMPLISHED", heading.Text);
            Assert.Null(host.Find("tagline"));
            Assert.Null(host.Find("gui"));
        }
    }

    [Fact]
    public void TheLastLifeLost_EndsOnMissionFailed()
    {
        var (host, _) = Flow.RealGame.Battle();
        using (host)
        {
            host.Run(30, Dt);
            for (int life = 0; life < 3; life++)
            {
                for (int i = 0; i < 4; i++)
                {
                    host.Send(host.Find("gui")!, "bloodH");
                    host.RunFrame(Dt);
                }
                // Only the first two lives get this fixed wait; the third is followed by the loop
                // below.
                if (life < 2) host.Run(60 * 6, Dt);
            }
            // The last life goes when the glide back arrives.
            var player = host.Find("hero")!.Get<Flagfall.Rules.Player.hero>()!;
            // The cap of 600 frames keeps a glide that never ends from hanging the test.
            for (int f = 0; f < 600 && player.moveBack; f++) host.RunFrame(Dt);
            host.Run(30, Dt);
            var heading = host.Find("title")!.Get<InterfaceText>()!;
            Assert.Equal("MISSION FAILED", heading.Text);
            Assert.NotEqual(Flagfall.Content.Palette.Gold, heading.Colour);
        }
    }
}

public class LanguageHighlightTests
{
    [Fact]
    public void TheChosenLanguage_IsLitAndTheOtherNot()
    {
        var (host, hands) = Flow.RealGame.Title();
        using (host)
        {
            // Looks the image up on each call, so the second pair of checks sees the tints after
            // the click.
            Host.Rendering.Rgba Tint(string name) => host.Find(name)!.Get<InterfaceImage>()!.Tint;
            Assert.Equal(Flagfall.Rules.Flow.controller.ChosenLanguageTint, Tint("engl"));
            Assert.Equal(Flagfall.Rules.Flow.controller.OtherLanguageTint, Tint("hind"));
            hands.Click("hind");
            host.Run(2, Dt);
            Assert.Equal(Flagfall.Rules.Flow.controller.ChosenLanguageTint, Tint("hind"));
            Assert.Equal(Flagfall.Rules.Flow.controller.OtherLanguageTint, Tint("engl"));
        }
    }
}
