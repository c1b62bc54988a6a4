using System.Numerics;
using Flagfall.Host.Cameras;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules.Player;
using Flagfall.Rules.Settings;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Presentation;

/// <summary>The touch scheme's own controls, as drawn and as a thumb uses them.</summary>
public class TouchHudTests
{
    private static (Host.Core.SceneHost Host, Flow.Hands Hands) InPlay(int width = 1280, int height = 720)
    {
        var (host, hands) = Flow.RealGame.Battle(true);
        (hands.ScreenWidth, hands.ScreenHeight) = (width, height);
        host.Run((int)(Flagfall.Rules.Objective.target.HeliLook / Dt) + 10, Dt);
        return (host, hands);
    }

    /// <summary>A finger on a drawn button: its centre in screen pixels.</summary>
    private static Vector2 Centre(Host.Core.SceneHost host, string name)
    {
        DrawnInterface.Drawn d = Assert.Single(DrawnInterface.Images(host, name));
        return host.Find("hudCanvas")!.Get<Canvas>()!.CanvasToScreen(d.Rect.Center);
    }

    /// <summary>How much of a picture is drawn strongly (alpha at least 0.7), as a fraction of its pixels.</summary>
    private static float Solid(Sprite sprite)
    {
        byte[] px = sprite.Texture.Pixels;
        int solid = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] >= 180) solid++;
        return solid / (px.Length / 4f);
    }

    /// <summary>There was no way to pause and no way to jump with the touch scheme.</summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void ThePauseAndJumpButtons_AreDrawn_OnTheRightHalf_AndDoTheirJobs(int width, int height)
    {
        var (host, hands) = InPlay(width, height);
        using (host)
        {
            Vector2 jump = Centre(host, "jumpBtn"), pause = Centre(host, "pauseBtn");
            Assert.True(jump.X > width / 2f && pause.X > width / 2f, "a button on the left half would start the stick too");
            var motor = host.Find("hero")!.Get<characterMotor>()!;
            Assert.True(motor.IsGrounded);
            hands.Touch(5, TouchPhase.Began, jump.X, jump.Y);
            host.RunFrame(Dt);
            hands.Touch(5, TouchPhase.Stationary, jump.X, jump.Y);
            host.RunFrame(Dt);
            hands.Touch(5, TouchPhase.Ended, jump.X, jump.Y);
            host.Run(5, Dt);
            Assert.False(motor.IsGrounded);
            Assert.True(motor.jumping.jumping);

            host.Run(90, Dt);
            hands.Touch(6, TouchPhase.Began, pause.X, pause.Y);
            host.RunFrame(Dt);
            hands.Touch(6, TouchPhase.Ended, pause.X, pause.Y);
            host.Run(2, Dt);
            Assert.Equal(0f, host.Clock.TimeScale);
            Assert.NotEmpty(DrawnInterface.Images(host, "resBtn"));
            Assert.Empty(DrawnInterface.Images(host, "jumpBtn"));
        }
    }

    /// <summary>The stick under the left thumb was two faint soft dots, all but invisible over grass and sky.</summary>
    [Fact]
    public void TheStick_IsDrawnUnderTheLeftThumb_AsABaseAndAKnob()
    {
        var (host, hands) = InPlay();
        using (host)
        {
            Assert.Empty(DrawnInterface.Images(host, "moveOutline"));
            hands.Touch(3, TouchPhase.Began, 250f, 220f);
            host.RunFrame(Dt);
            hands.Touch(3, TouchPhase.Moved, 290f, 260f);
            host.RunFrame(Dt);
            DrawnInterface.Drawn stickBase = Assert.Single(DrawnInterface.Images(host, "moveOutline"));
            DrawnInterface.Drawn knob = Assert.Single(DrawnInterface.Images(host, "movePad"));
            Canvas canvas = host.Find("hudCanvas")!.Get<Canvas>()!;
            Assert.Equal(new Vector2(250f, 220f), canvas.CanvasToScreen(stickBase.Rect.Center));
            Assert.Equal(new Vector2(290f, 260f), canvas.CanvasToScreen(knob.Rect.Center));
            // Drawn to be seen: a solid rim on the base, a solid knob.
            Assert.True(Solid(stickBase.Image!.Sprite!) > 0.1f && stickBase.Image.Tint.A == 255, "the stick's base is too faint to see");
            Assert.True(Solid(knob.Image!.Sprite!) > 0.5f && knob.Image.Tint.A == 255, "the stick's knob is too faint to see");

            hands.Touch(3, TouchPhase.Ended, 290f, 260f);
            host.RunFrame(Dt);
            Assert.Empty(DrawnInterface.Images(host, "moveOutline"));
        }
    }

    /// <summary>The weapon button showed the launcher as a flat olive rectangle, unlike every other button's light symbol.</summary>
    [Fact]
    public void TheWeaponButton_ShowsTheOtherWeaponAsALightSymbol()
    {
        var (host, hands) = InPlay();
        using (host)
        {
            foreach (string shown in new[] { "arm2Mesh", "arm1Mesh" })
            {
                InterfaceImage icon = Assert.Single(DrawnInterface.Images(host, shown)).Image!;
                Assert.NotNull(icon.Sprite);
                byte[] px = icon.Sprite!.Texture.Pixels;
                int clear = 0, light = 0;
                for (int i = 0; i < px.Length; i += 4)
                {
                    if (px[i + 3] < 20) clear++;
                    else if (px[i] > 200 && px[i + 1] > 200) light++;
                }
                Assert.True(clear > px.Length / 8 && light > px.Length / 40, $"{shown}: not a light silhouette");
                Vector2 swap = Centre(host, "armsBtn");
                hands.Touch(7, TouchPhase.Began, swap.X, swap.Y);
                host.RunFrame(Dt);
                hands.Touch(7, TouchPhase.Ended, swap.X, swap.Y);
                host.Run(2, Dt);
            }
        }
    }

    /// <summary>
    /// The touch scheme's glove sat just below the view's bottom edge, so the shoot clip's recoil
    /// popped a green tube up into the picture with every shot.
    /// </summary>
    [Fact]
    public void TheGlove_StaysWhollyInViewWhileFiring()
    {
        var (host, hands) = InPlay();
        using (host)
        {
            Camera eye = host.Find("camPlayer")!.Get<Camera>()!;
            SceneObject glove = host.Find("hMesh")!;
            Vector2 fire = Centre(host, "shoot");
            hands.Touch(4, TouchPhase.Began, fire.X, fire.Y);
            for (int frame = 0; frame < 60; frame++)
            {
                host.RunFrame(Dt);
                hands.Touch(4, TouchPhase.Stationary, fire.X, fire.Y);
                if (!glove.ActiveInHierarchy) continue;
                Vector3 at = glove.Transform.Position;
                float reach = glove.Transform.LossyScale.Y;
                // The glove's centre and its ends along every axis: all in the picture, or all out of it.
                Vector3[] points = [at, at + eye.Transform.Up * reach, at - eye.Transform.Up * reach, at + eye.Transform.Right * reach, at - eye.Transform.Right * reach];
                Assert.True(points.All(eye.IsOnScreen), $"frame {frame}: the glove crosses the edge of the picture");
            }
        }
    }

    /// <summary>A finger down on a button for some frames, held still there, or dragged to <paramref name="to"/> when given.</summary>
    private static void Hold(Host.Core.SceneHost host, Flow.Hands hands, int finger, Vector2 at, int frames, Vector2? to = null)
    {
        hands.Touch(finger, TouchPhase.Began, at.X, at.Y);
        host.RunFrame(Dt);
        for (int i = 1; i < frames; i++)
        {
            Vector2 p = to ?? at;
            hands.Touch(finger, to == null ? TouchPhase.Stationary : TouchPhase.Moved, p.X, p.Y);
            host.RunFrame(Dt);
        }
    }

    private static void Lift(Host.Core.SceneHost host, Flow.Hands hands, int finger, Vector2 at, int frames)
    {
        hands.Touch(finger, TouchPhase.Ended, at.X, at.Y);
        host.Run(frames, Dt);
    }

    /// <summary>
    /// The scope and stance buttons switched on each tap whatever the player chose: held, the scope
    /// is up and the hero sneaks while the finger stays down (even one slid off the button); by
    /// press each tap switches them, as before.
    /// </summary>
    [Theory]
    [InlineData(PressMode.Toggle)]
    [InlineData(PressMode.Hold)]
    public void TheScopeAndStanceButtons_FollowTheChosenPressMode(PressMode mode)
    {
        var (host, hands) = InPlay();
        using (host)
        {
            PlayerSettings settings = host.Find("hero")!.Get<touchHold>()!.settings!;
            settings.ScopePress = settings.StancePress = mode;
            bool held = mode == PressMode.Hold;
            hero h = host.Find("hero")!.Get<hero>()!;
            Vector2 scope = Centre(host, "scopeEnabler"), style = Centre(host, "sneak"), away = new(700f, 400f);
            Assert.False(h.scoping);

            Hold(host, hands, 8, scope, 60);
            Assert.Equal(held, h.scoping);                        // held: up under the finger; by press: not yet
            Lift(host, hands, 8, scope, 60);
            Assert.Equal(!held, h.scoping);                       // held: down at the lift; by press: the tap raised it
            Hold(host, hands, 8, scope, 2);
            Lift(host, hands, 8, scope, 60);
            Assert.False(h.scoping);                              // a quick tap: by press it lowers it; held, it drops once raised

            if (held)
            {
                Hold(host, hands, 9, scope, 60, to: away);        // slid off the button: still held, down at the lift
                Assert.True(h.scoping);
                Lift(host, hands, 9, away, 60);
                Assert.False(h.scoping);

                // Lifted in a pause: the scope stays up, and the next hold and lift bring it down.
                Hold(host, hands, 11, scope, 60);
                hands.Click("pauseBtn");
                host.Run(2, Dt);
                Lift(host, hands, 11, scope, 2);
                hands.Click("resBtn");
                host.Run(10, Dt);
                Assert.Equal(1f, host.Clock.TimeScale);
                Hold(host, hands, 12, scope, 10);
                Lift(host, hands, 12, scope, 60);
                Assert.False(h.scoping);
            }

            Assert.True(h.running);
            Hold(host, hands, 10, style, 20);
            Assert.Equal(!held, h.running);                       // held: sneaking under the finger, though the button turned to RUN
            Lift(host, hands, 10, style, 20);
            Assert.Equal(held, h.running);                        // held: running at the lift; by press: the tap made it sneak
        }
    }
}
