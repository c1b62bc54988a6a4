/*
 * Moves a capsule against walls, steps, ramps and trigger zones and checks where it ends up and
 * what it touched. Hero creates the controller together with a HitLog that gathers its contacts,
 * and Slope builds the ramps. Walk calls Move repeatedly without running frames, while the trigger
 * tests also step the host so that zone contacts are reported.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

public class CharacterControllerTests
{
    private static (CharacterController Cc, HitLog Hits) Hero(PhysicsFixture f, Vector3 feet)
    {
        SceneObject hero = f.Host.CreateObject("hero");
        // The object's position is the capsule's centre. With a height of 2 that is 1 above the
        // feet, so a hero standing at y = 0 has a Y of about 1.
        hero.Position = feet + new Vector3(0, 1f, 0);
        var cc = hero.Add(new CharacterController { Height = 2f, Radius = 0.5f });
        var hits = hero.Add(new HitLog());
        f.Steps(1); // start hooks run
        return (cc, hits);
    }

    /// <summary>Moves like a walking character: the step's horizontal part plus a press onto the ground.</summary>
    private static void Walk(CharacterController cc, Vector3 velocity, int steps)
    {
        // Velocity is scaled to one step, so 3 units a second becomes 0.06. The downward press is
        // a whole StepOffset per call and is not scaled by time, which keeps the capsule on the
        // ground.
        for (int i = 0; i < steps; i++) cc.Move(velocity * PhysicsFixture.Step + new Vector3(0, -cc.StepOffset, 0));
    }

    [Fact]
    public void SlidesAlongAWall()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("wall", new Vector3(0, 1, 3), new Vector3(20, 2, 1));
        var (cc, hits) = Hero(f, Vector3.Zero);
        // Diagonally into the wall: the part along it survives.
        Walk(cc, new Vector3(3, 0, 3), 50);
        Vector3 p = cc.Transform.Position;
        // The wall's near face is at z = 2.5, and a radius of 0.5 stops the centre just short of
        // 2.0.
        Assert.InRange(p.Z, 1.8f, 2.0f);
        // Fifty moves of 0.06 give 3.0 along the wall if nothing is lost. The lower bound allows
        // for some loss in contact.
        Assert.InRange(p.X, 2.5f, 3.01f);
        Assert.True(cc.IsGrounded);
        Assert.Contains(hits.Hits, h => h.Collider.Object.Name == "wall" && MathF.Abs(h.Normal.Z + 1f) < 0.05f);
    }

    [Fact]
    public void ClimbsAStepUpToTheStepOffset_ButNotAHigherOne()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Box("step", new Vector3(0, 0.15f, 3), new Vector3(4, 0.3f, 2));
        // The step's top is at 0.3 and this one's at 0.6. StepOffset keeps its default, so the
        // test depends on that value letting the first be climbed and the second not.
        f.Box("ledge", new Vector3(8, 0.3f, 3), new Vector3(4, 0.6f, 2));
        var (cc, _) = Hero(f, Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 4), 50);
        // The capsule keeps its skin width above what it stands on.
        Assert.InRange(cc.Transform.Position.Y, 1.3f, 1.3f + cc.SkinWidth + 0.01f);
        Assert.True(cc.Transform.Position.Z > 3f);

        var (other, _) = Hero(f, new Vector3(8, 0, 0));
        Walk(other, new Vector3(0, 0, 4), 50);
        Assert.InRange(other.Transform.Position.Y, 1f, 1f + other.SkinWidth + 0.01f);
        // The ledge's face is at z = 2, so a blocked capsule stays in front of it although 50
        // moves of 0.08 would carry it to z = 4.
        Assert.True(other.Transform.Position.Z < 2f);
    }

    [Fact]
    public void RefusesASlopeSteeperThanTheLimit_AndReportsTheGroundsNormal()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        // A 60-degree ramp rising along +Z from z = 2, and a gentle 20-degree one beside it.
        Slope(f, "steep", new Vector3(0, 0, 2), 60f);
        Slope(f, "gentle", new Vector3(10, 0, 2), 20f);
        var (steep, _) = Hero(f, Vector3.Zero);
        Walk(steep, new Vector3(0, 0, 3), 100);
        Assert.True(steep.Transform.Position.Y < 1.1f, $"climbed to {steep.Transform.Position.Y}");

        var (gentle, hits) = Hero(f, new Vector3(10, 0, 0));
        Walk(gentle, new Vector3(0, 0, 3), 100);
        // A hundred moves of 0.06 reach about z = 6, 4 past the foot. The ramp rises about 4 x tan
        // 20 = 1.46 over that distance, which puts the centre near 2.4.
        Assert.True(gentle.Transform.Position.Y > 2f, $"only reached {gentle.Transform.Position.Y}");
        // Contacts from the walk are dropped so that Assert.Single sees only those of the next
        // move.
        hits.Hits.Clear();
        gentle.Move(new Vector3(0, -0.3f, 0));
        // A ramp rising along +Z has a normal that leans back towards -Z: about (0, 0.94, -0.34)
        // at 20 degrees.
        Vector3 expected = new(0, MathF.Cos(20f * MathF.PI / 180f), -MathF.Sin(20f * MathF.PI / 180f));
        ControllerHit ground = Assert.Single(hits.Hits);
        Assert.Equal("gentle", ground.Collider.Object.Name);
        Assert.True(Vector3.Distance(expected, ground.Normal) < 0.02f, $"normal {ground.Normal}");
        Assert.True(ground.MoveDirection.Y < 0f);
        Assert.True(gentle.IsGrounded);
    }

    [Fact]
    public void WhileDisabled_NeitherMovesNorTouches()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box("zone", new Vector3(0, 1, 2), new Vector3(2, 2, 2), trigger: true);
        f.Watch(zone);
        var (cc, hits) = Hero(f, Vector3.Zero);
        cc.Enabled = false;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, -1, 2)));
        Assert.Equal(new Vector3(0, 1, 0), cc.Transform.Position);
        cc.Transform.Position = new Vector3(0, 1, 2);
        f.Steps(3);
        Assert.Empty(f.Log);
        Assert.Empty(hits.Hits);
        Assert.False(f.Host.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out RayHit hit, 6f) && hit.Object.Name == "hero");

        cc.Enabled = true;
        f.Steps(1);
        // The hero was placed inside the zone while disabled, so enabling it must count as
        // entering, once.
        Assert.Single(f.Log);
        // The mask comes out with all bits set, because the OR puts back the bit for layer 0 that
        // the complement cleared.
        Assert.True(f.Host.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out hit, 99f, ~(1 << 0) | 1));
        Assert.Equal("zone", hit.Object.Name); // the ray starts outside the zone; the hero is inside it
    }

    [Fact]
    public void WalkingIntoATriggerZone_EntersIt()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Watch(f.Box("targetIntro", new Vector3(0, 1, 4), new Vector3(2, 2, 1), trigger: true, layer: 2));
        var (cc, _) = Hero(f, Vector3.Zero);
        for (int i = 0; i < 60; i++)
        {
            cc.Move(new Vector3(0, -0.3f, 8f * PhysicsFixture.Step));
            f.Steps(1);
        }
        // Sixty moves of 0.16 take the hero right through the zone, and one entry is expected.
        // Splitting at the colon drops the frame number, which the test does not fix.
        Assert.Equal(new[] { "targetIntro<-hero" }, f.Log.Select(l => l.Split(':')[1]));
    }

    private static void Slope(PhysicsFixture f, string name, Vector3 foot, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        const float length = 12f;
        var o = f.Host.CreateObject(name);
        // A thin box tilted about X, its lower edge at the foot.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rad);
        Vector3 along = new(0, MathF.Sin(rad), MathF.Cos(rad));
        Vector3 down = new(0, -MathF.Cos(rad), MathF.Sin(rad));
        // From the foot, go half the length up the ramp and half the thickness of 1 into the box.
        // The lower edge of the top face then lies exactly at the foot.
        o.Position = foot + along * (length / 2f) + down * 0.5f;
        o.Add(new BoxCollider { Size = new Vector3(4, 1, length) });
    }
}

internal sealed class HitLog : Component
{
    public readonly List<ControllerHit> Hits = new();

    protected override void OnControllerHit(ControllerHit hit) => Hits.Add(hit);
}
