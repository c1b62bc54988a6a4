/*
 * Checks the on-screen stick of the hero component: which finger owns it, how an offset in pixels
 * becomes StickInput, and how that moves the hero. Tests queue touches in a TouchFeed, run one
 * frame to deliver them and read the hero's state. The feed forgets its touches after each frame,
 * so a finger going down and then moving takes two frames, and whatever lasts longer is state kept
 * by the hero.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Player.PlayerScenes;

namespace Flagfall.Levels.Tests.Player;

public class TouchSchemeTests
{
    /// <summary>
    /// Two frames pass without touches, so the hero has started before the first finger arrives.
    /// </summary>
    private static (SceneHost Host, hero Hero, TouchFeed Feed) Started()
    {
        SceneHost host = NewHost();
        var feed = new TouchFeed();
        hero h = Soldier(host, feed);
        host.Run(2, Step);
        return (host, h, feed);
    }

    private static void Frame(SceneHost host) => host.RunFrame(Step);

    [Theory]
    [InlineData(639f, true)]
    [InlineData(640f, false)] // half of 1280: the right half begins here
    public void AFingerDownOnTheLeftHalf_ShowsTheStickOutline(float x, bool shown)
    {
        var (host, h, feed) = Started();
        using (host)
        {
            feed.Add(3, TouchPhase.Began, x, 200f);
            Frame(host);
            Assert.Equal(shown, h.moveOutline!.ActiveSelf);
            // StickFinger begins at 0, so a press on the right half leaves it at 0; the value -1
            // appears only after the owning finger is released.
            Assert.Equal(shown ? 3 : 0, h.StickFinger);
        }
    }

    [Fact]
    public void BeforeTheFirstRelease_FingerZeroSteersFromTheLowerLeftCorner()
    {
        var (host, h, feed) = Started();
        using (host)
        {
            // No finger has gone down, but finger 0 matches the initial StickFinger and the
            // stick's centre is still (0, 0). With a travel of 100 pixels, (30, 40) reads as (0.3,
            // 0.4).
            feed.Add(0, TouchPhase.Moved, 30f, 40f);
            Frame(host);
            Assert.Equal(0.3f, h.StickInput.X, 4);
            Assert.Equal(0.4f, h.StickInput.Y, 4);
            Assert.True(h.touchMoving);
            // Without a HUD nobody has set the running style yet: the walking steps play.
            Assert.Equal(["walkSndF"], host.Find("hero")!.Get<Recorder>()!.Log);
        }
    }

    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void TheStick_GrowsWithTheOffsetAndSaturatesAtItsTravel(float offset, float length)
    {
        var (host, h, feed) = Started();
        using (host)
        {
            feed.Add(1, TouchPhase.Began, 300f, 300f);
            Frame(host);
            // The factors 0.6 and 0.8 form a direction of length 1, so the finger ends exactly
            // offset pixels away: 30 gives 0.3, while 250 is held at 1 with its direction
            // unchanged.
            feed.Add(1, TouchPhase.Moved, 300f - offset * 0.6f, 300f + offset * 0.8f);
            Frame(host);
            Assert.Equal(length, h.StickInput.Length(), 4);
            Assert.Equal(-0.6f, h.StickInput.X / h.StickInput.Length(), 4);
        }
    }

    [Fact]
    public void ASecondLeftFinger_TakesOverTheStick_AndTheFirstOnesReleaseOnlyHidesTheOutline()
    {
        var (host, h, feed) = Started();
        using (host)
        {
            // Both fingers go down in one frame and the later one owns the stick, centred on (300,
            // 300). Its move of 50 pixels up gives 0.5, and the first finger's move to the right
            // has no effect.
            feed.Add(1, TouchPhase.Began, 100f, 100f).Add(2, TouchPhase.Began, 300f, 300f);
            Frame(host);
            feed.Add(1, TouchPhase.Moved, 200f, 100f).Add(2, TouchPhase.Moved, 300f, 350f);
            Frame(host);
            Assert.Equal(new Vector2(0f, 0.5f), h.StickInput);
            feed.Add(1, TouchPhase.Ended, 200f, 100f);
            Frame(host);
            Assert.False(h.moveOutline!.ActiveSelf);
            Assert.Equal(new Vector2(0f, 0.5f), h.StickInput);
            Assert.Equal(2, h.StickFinger);

            // Only the owner's release clears the input and the finger, and sends the pad back to
            // (-1, 1), where the marker was created.
            feed.Add(2, TouchPhase.Ended, 300f, 350f);
            Frame(host);
            Assert.Equal(Vector2.Zero, h.StickInput);
            Assert.Equal(-1, h.StickFinger);
            Assert.Equal(new Vector2(-1f, 1f), h.movePad!.Get<Flagfall.Host.Interface.InterfaceRect>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void AStickFingerThatSlidesIntoTheRightHalf_LeavesTheStickWhereItWas()
    {
        var (host, h, feed) = Started();
        using (host)
        {
            feed.Add(1, TouchPhase.Began, 500f, 300f);
            Frame(host);
            feed.Add(1, TouchPhase.Moved, 600f, 300f);
            Frame(host);
            // The move to 600 already pushed the stick fully right, 100 pixels from its centre. At
            // 700 the finger is beyond 640, and the input must still read (1, 0).
            feed.Add(1, TouchPhase.Moved, 700f, 300f);
            Frame(host);
            Assert.Equal(new Vector2(1f, 0f), h.StickInput);
        }
    }

    [Fact]
    public void AFullStick_WalksTheHeroAtItsManualSpeedAlongItsHeading()
    {
        var (host, h, feed) = Started();
        using (host)
        {
            Vector3 start = h.Transform.Position;
            feed.Add(1, TouchPhase.Began, 300f, 300f);
            Frame(host);
            feed.Add(1, TouchPhase.Moved, 300f, 400f);
            // The move is delivered in the first of these frames only, and the hero keeps the last
            // stick value for the rest. A hundred steps are 2 s, so 7 units a second give 14 along
            // Z.
            host.Run(100, Step);
            Vector3 moved = h.Transform.Position - start;
            Assert.Equal(7f * 2f, moved.Z, 0.5f);
            Assert.Equal(0f, moved.X, 0.05f);
        }
    }

    [Fact]
    public void TheTestStart_PutsTheHeroAtItsSpotWithTheTestSpeed_AndLeavesTheTrackerAlone()
    {
        SceneHost host = NewHost();
        using (host)
        {
            var feed = new TouchFeed();
            hero h = Soldier(host, feed);
            // Set before any frame has run, which is why this test builds its scene itself:
            // Started would already have run the hero's start-up.
            h.tsting = true;
            var tracker = host.CreateObject("tracker");
            h.tracker = tracker;
            host.Run(300, Step);
            Assert.Equal(16f, h.mySpeed);
            // Placed at (-75, -47, 7); the fall and the test speed act on it afterwards, but not sideways.
            Assert.Equal(-75f, h.Transform.Position.X, 3);
            Assert.Equal(Vector3.Zero, tracker.Transform.Position);
        }
    }
}
