/*
 * Runs the real battle with scripted hands and reads the interface objects by name, to check what
 * the player sees under the touch and the desktop schemes. Most tests load a battle, run a few
 * frames, press a key or set the hero's fields, then run on before reading the result. Those that
 * need the normal view first run past the opening look, whose length comes from the rules. The
 * warning, reload and hit tests work on the hero's own fields and prefab, so they also depend on
 * the weapon rules.
 */
using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

public class DesktopHudTests
{
    /// <summary>
    /// The names must exist in the scene under both schemes, since the test reads the image of each
    /// one.
    /// </summary>
    private static readonly string[] TouchButtons = ["shoot", "scopeEnabler", "sneak", "mapBtn", "armsBtn", "jumpBtn", "pauseBtn"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchButtonsAreDrawnOnlyWithTheTouchScheme_KeysGetHints_AndNoGlove(bool touch)
    {
        var (host, _) = Flow.RealGame.Battle(touch);
        using (host)
        {
            // Past the opening look, which keeps the weapon and its glove out of view.
            host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
            // The buttons stay in the scene under the desktop scheme and only their images are
            // switched off. The glove and the key hints are tested by whether they can be found at
            // all.
            foreach (string name in TouchButtons)
                Assert.Equal(touch, host.Find(name)!.Get<InterfaceImage>()!.Enabled);
            Assert.Equal(touch, host.Find("hMesh") != null);
            Assert.Equal(!touch, host.Find("keyHints") != null);
            if (!touch) Assert.Contains("[Q] Switch weapon", host.Find("keyHints")!.Get<InterfaceText>()!.Text);
            Assert.True(host.Find("arm1")!.Get<InterfaceImage>()!.Enabled);
        }
    }

    /// <summary>Tab in the opening look used to open the map under the look's cross-hair, and from then on the map came up with the controls and play went on without them.</summary>
    [Fact]
    public void TheMapKey_InTheOpeningLook_LeavesTheMapAndTheControlsInStep()
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            Camera map = host.Find("camMap")!.Get<Camera>()!;
            SceneObject crossHair = host.Find("gui")!.Get<gui>()!.crossHair!;
            // Thirty frames in, the opening look must still be running for this Tab to test
            // anything; a much shorter look would turn it into an ordinary map key.
            host.Run(30, Dt);
            host.Tap(hands, Key.Tab);
            host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
            Assert.False(map.Enabled);
            Assert.True(crossHair.ActiveSelf);

            // Map and cross-hair must be opposite after each press. Had the early Tab been kept,
            // this one would close the map instead of opening it.
            host.Tap(hands, Key.Tab);
            Assert.True(map.Enabled);
            Assert.False(crossHair.ActiveSelf);
            host.Tap(hands, Key.Tab);
            Assert.False(map.Enabled);
            Assert.True(crossHair.ActiveSelf);
        }
    }

    /// <summary>The hint line names the pad's buttons while the pad was the last device used, the keys' when keys or the mouse were.</summary>
    [Fact]
    public void TheHintLine_FollowsTheDeviceLastUsed()
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            string Hints() => host.Find("keyHints")!.Get<InterfaceText>()!.Text;
            host.Run(3, Dt);
            Assert.Contains("[Q] Switch weapon", Hints());
            // The stick is pushed for two frames and then centred for two, so the pad's hints must
            // outlast the input that brought them up.
            hands.LeftStick = new Vector2(0f, 1f);
            host.Run(2, Dt);
            hands.LeftStick = Vector2.Zero;
            host.Run(2, Dt);
            Assert.Equal("[Y] Switch weapon   [X] Scope   [B] Sneak or run   [Back] Map", Hints());
            // One frame of mouse movement is enough to bring the keys' hints back, and they too
            // must stay once the mouse is still.
            hands.MouseMove = new Vector2(4f, 0f);
            host.Run(1, Dt);
            hands.MouseMove = Vector2.Zero;
            host.Run(2, Dt);
            Assert.Contains("[Q] Switch weapon", Hints());
            hands.Pad.Add(Host.Input.PadButton.DpadUp);
            host.Run(2, Dt); // the d-pad's up stands in for the Up key: still the pad
            Assert.Contains("[Y] Switch weapon", Hints());
        }
    }

    /// <summary>
    /// The desktop scheme does not draw the weapon button, yet one tap of Q must still take the
    /// hero to weapon 2.
    /// </summary>
    [Fact]
    public void TheWeaponStillSwaps_FromItsUndrawnButton()
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            host.Run(3, Dt);
            host.Tap(hands, Host.Input.Key.Q);
            Assert.Equal(2, host.Find("hero")!.Get<hero>()!.currentArm);
        }
    }

    /// <summary>
    /// The rows sit on both sides of each limit. For the rifle, 2 spare magazines give no warning
    /// and 1 does; for the launcher, 3 missiles give none and 2 do. The "left" texts need nothing
    /// at all: 0 rounds with 0 magazines, or 0 missiles.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 5, 8, "")]
    [InlineData(1, 4, 10, 8, "")]             // a few rounds with plenty to spare: the rifle reloads by itself
    [InlineData(1, 0, 7, 0, "")]              // an empty magazine with spares, and the launcher's count is not the rifle's
    [InlineData(1, 20, 2, 8, "")]
    [InlineData(1, 20, 1, 8, "LOW AMMO")]     // the last spare magazine
    [InlineData(1, 3, 0, 8, "LOW AMMO")]
    [InlineData(1, 0, 0, 8, "NO MAGAZINES LEFT")]
    [InlineData(2, 20, 5, 3, "")]
    [InlineData(2, 0, 0, 3, "")]              // the rifle's state is not the launcher's
    [InlineData(2, 20, 5, 2, "LOW AMMO")]
    [InlineData(2, 20, 5, 0, "NO MISSILES LEFT")]
    public void TheAmmunitionWarning_FollowsTheWeaponInHand(int arm, int rounds, int magazines, int missiles, string warning)
    {
        var (host, _) = Flow.RealGame.Battle(false);
        using (host)
        {
            hero h = host.Find("hero")!.Get<hero>()!;
            // The scene runs first, so its own start-up does not overwrite the values set next;
            // one more frame must then be enough to update the text.
            host.Run(3, Dt);
            (h.currentArm, h.arm1bullets, h.arm1magz, h.arm2bullets) = (arm, rounds, magazines, missiles);
            host.RunFrame(Dt);
            Assert.Equal(warning, host.Find("ammoWarning")!.Get<InterfaceText>()!.Text);
        }
    }

    [Fact]
    public void AnEmptyRifleWithMagazines_WarnsOfTheReload_UntilTheMagazineIsIn()
    {
        var (host, hands) = Flow.RealGame.Battle(false);
        using (host)
        {
            hero h = host.Find("hero")!.Get<hero>()!;
            host.Run(3, Dt);
            // Only the magazine in the rifle is emptied. The spares stay, so the tap of F must
            // lead to a reload and not to a warning that none are left.
            h.arm1bullets = 0;
            host.Tap(hands, Host.Input.Key.F);
            Assert.Equal("RELOADING", host.Find("ammoWarning")!.Get<InterfaceText>()!.Text);
            host.Run(150, Dt);
            Assert.Equal("", host.Find("ammoWarning")!.Get<InterfaceText>()!.Text);
        }
    }

    [Fact]
    public void AShotThatLandsOnASoldier_ShowsTheHitMarkerForAMoment()
    {
        var (host, _) = Flow.RealGame.Battle(false);
        using (host)
        {
            host.Run(3, Dt);
            enemy soldier = host.Find("valleyCamp")!.Transform.GetChild(0).Object.Get<enemy>()!;
            var marker = host.Find("hitMarker")!.Get<InterfaceImage>()!;
            Assert.False(marker.Enabled);
            // Aims 1.2 above the soldier's origin and starts the bullet 3 units short along z. At
            // 50 units a second it arrives after 0.06 s, and the marker is read while it should
            // still show.
            Vector3 chest = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);
            SceneObject shot = host.Instantiate(host.Find("hero")!.Get<hero>()!.bullets!, chest - new Vector3(0f, 0f, 3f), Quaternion.Identity);
            shot.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 50f);
            host.Run(10, Dt);
            Assert.True(marker.Enabled);
            host.Run(20, Dt);
            Assert.False(marker.Enabled);
        }
    }
}
