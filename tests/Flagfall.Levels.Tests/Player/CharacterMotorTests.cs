/*
 * Drives characterMotor over small slabs built by PlayerScenes and checks the numbers of its
 * movement: braking, falling, sliding, jumping, top speed and riding on moving ground. Most tests
 * run a few frames first so that the capsule settles, then set velocity or input directly on the
 * motor and read back velocity or position. Because a frame and a physics step are both 0.02 s,
 * frame counts convert straight into seconds.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Rules.Player;
using static Flagfall.Levels.Tests.Player.PlayerScenes;

namespace Flagfall.Levels.Tests.Player;

public class CharacterMotorTests
{
    /// <summary>The capsule's centre when it stands on ground at height 0 (half its height plus the skin).</summary>
    private const float Standing = 1.08f;

    [Fact]
    public void WithNoInputOnFlatGround_AMovingHeroBrakesAtThirtyUnitsPerSecondSquared_PressedToTheGround()
    {
        using SceneHost host = NewHost();
        Slab(host, 0f);
        characterMotor m = Walker(host, new Vector3(0f, Standing, 0f));
        host.Run(5, Step);
        m.movement.velocity = new Vector3(10f, 0f, 0f);
        host.Run(10, Step);
        // Ten steps make 0.2 s, which takes 6 off the starting 10 and leaves 4. The next twenty
        // steps could take off 12, so ending at 0 also shows that braking stops there and does not
        // push the hero backwards.
        Assert.Equal(10f - 30f * 0.2f, m.movement.velocity.X, 0.05f);
        host.Run(20, Step);
        Assert.Equal(0f, m.movement.velocity.X, 1e-4f);
        Assert.True(m.IsGrounded);
        Assert.Equal(Standing, m.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void WalkingOffALedge_SendsOnFall_UndoesThePressDown_AndTheFallNeverPassesTwentyUnitsPerSecond()
    {
        using SceneHost host = NewHost();
        // This slab spans x from -100 to 0, so the hero at -2 walks two units along +X to reach
        // the edge.
        Slab(host, 100f, x: -50f, sizeX: 100f);
        Slab(host, 0f, z: 500f); // far away: the hero falls a long way
        characterMotor m = Walker(host, new Vector3(-2f, 100f + Standing, 0f));
        var log = m.Object.Get<Recorder>()!.Log;
        host.Run(5, Step);
        m.inputMoveDirection = Vector3.UnitX;
        float before = 0f, after = 0f;
        // The loop stops on the frame that logs OnFall, so before and after enclose just that
        // step. The limit of 200 steps keeps a missing message from hanging the test.
        for (int i = 0; i < 200 && !log.Contains("OnFall"); i++)
        {
            before = m.Transform.Position.Y;
            host.RunFrame(Step);
            after = m.Transform.Position.Y;
        }
        Assert.Contains("OnFall", log);
        // Only the step's own fall (gravity for one step) remains of the move; the press-down was given back.
        Assert.InRange(before - after, -1e-3f, 0.1f);

        // Falling is negative Y, so the minimum is the fastest fall. The lower slab begins at z =
        // 400, and the hero at z = 0 drops past it without landing.
        float fastest = 0f;
        for (int i = 0; i < 300; i++)
        {
            host.RunFrame(Step);
            fastest = MathF.Min(fastest, m.movement.velocity.Y);
        }
        Assert.Equal(-20f, fastest, 0.01f);
    }

    [Fact]
    public void OnGroundSteeperThanTheSlopeLimit_TheHeroSlidesDownAtFifteenUnitsPerSecond()
    {
        using SceneHost host = NewHost();
        // A tilt of 60 about Z raises the +X side, so downhill is towards -X.
        Slab(host, 0f, sizeX: 400f, sizeZ: 40f, tiltZ: 60f);
        characterMotor m = Walker(host, new Vector3(0f, 3f, 0f));
        host.Run(80, Step);
        Vector3 v = m.movement.velocity;
        Assert.InRange(v.Length(), 13.5f, 15.5f);
        Assert.True(v.X < 0f, $"slides down the slope, not up it: {v}");
    }

    [Fact]
    public void HoldingJump_KeepsTheHeroRisingForExtraHeightOverJumpSpeedSeconds_ATapJumpsOnlyTheBaseHeight()
    {
        // Each call builds its own host, so the two jumps share no state. The input is held for
        // the first heldSteps frames, and the peak is measured from standing height.
        float Peak(int heldSteps)
        {
            using SceneHost host = NewHost();
            Slab(host, 0f);
            characterMotor m = Walker(host, new Vector3(0f, Standing, 0f));
            host.Run(5, Step);
            float top = 0f;
            for (int i = 0; i < 200; i++)
            {
                m.inputJump = i < heldSteps;
                host.RunFrame(Step);
                top = MathF.Max(top, m.Transform.Position.Y - Standing);
            }
            return top;
        }

        float speed = MathF.Sqrt(2f * 1f * 10f);
        // The jump speed is the square root of 20, about 4.47, so 4.1 / 4.47 gives 0.92 s. Holding
        // for 120 steps (2.4 s) outlasts that, and the peak is 4.1 of steady rise plus the base 1,
        // about 5.1.
        float held = 4.1f / speed; // 0.92 s of rising at the jump speed
        Assert.Equal(1f, Peak(1), 0.15f);
        Assert.Equal(speed * held + 1f, Peak(120), 0.3f);
    }

    [Fact]
    public void TheSlopeCurve_IsOneUpToLevel_ZeroFromUpright_AndEasesBetween()
    {
        var c = new CharacterMotorMovement().slopeSpeedMultiplier;
        Assert.Equal(1f, c.Evaluate(-120f));
        Assert.Equal(1f, c.Evaluate(0f));
        Assert.Equal(0.5f, c.Evaluate(45f), 5);
        // The easing is 1 - 3t² + 2t³ with t = angle / 90. For 27 degrees t is 0.3, giving 1 -
        // 0.27 + 0.054 = 0.784.
        Assert.Equal(1f - 3f * 0.09f + 2f * 0.027f, c.Evaluate(27f), 5);
        Assert.Equal(0f, c.Evaluate(95f));
    }

    /// <summary>
    /// The sign of z picks the forward or the backward limit; a purely sideways direction gives 10
    /// even when backward is 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 10f, 10f, 10f)]
    [InlineData(1f, 0f, 10f, 4f, 10f)]
    [InlineData(0f, -1f, 10f, 4f, 4f)]
    [InlineData(0f, 1f, 6f, 4f, 6f)]
    public void TopSpeed_FollowsTheEllipseOfForwardBackwardAndSidewaysSpeeds(float x, float z, float forward, float backward, float expected)
    {
        using SceneHost host = NewHost();
        characterMotor m = Walker(host, Vector3.Zero);
        m.movement.maxForwardSpeed = forward;
        m.movement.maxBackwardsSpeed = backward;
        Assert.Equal(expected, m.MaxSpeedInDirection(new Vector3(x, 0f, z)), 4);
    }

    [Fact]
    public void StandingOnGroundThatMoves_CarriesTheHeroAlong()
    {
        using SceneHost host = NewHost();
        var deck = Slab(host, 0f, sizeX: 20f, sizeZ: 20f);
        deck.Add(new Mover { perFrame = new Vector3(0.05f, 0f, 0f) });
        characterMotor m = Walker(host, new Vector3(0f, Standing, 0f));
        host.Run(10, Step);
        // Both starting points are taken after the hero has settled, so only the shared travel is
        // compared: 50 steps of 0.05, or 2.5 units.
        float x0 = m.Transform.Position.X, deck0 = deck.Transform.Position.X;
        host.Run(50, Step);
        Assert.Equal(deck.Transform.Position.X - deck0, m.Transform.Position.X - x0, 0.15f);
        Assert.True(m.IsGrounded);
    }

    /// <summary>Moves its object by a fixed step in each physics step, as a lift or a raft would.</summary>
    private sealed class Mover : Flagfall.Host.Scene.Component
    {
        public Vector3 perFrame;

        protected override void OnPhysicsStep() => Transform.Position += perFrame;
    }
}
