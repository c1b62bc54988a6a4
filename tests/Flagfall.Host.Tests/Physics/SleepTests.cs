using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

/// <summary>Bodies at rest sleep; whatever the game does to them, or to what they rest on, wakes them.</summary>
public class SleepTests
{
    /// <summary>A crate dropped on the floor and left for three seconds: asleep by then.</summary>
    private static (PhysicsFixture F, SceneObject Floor, SceneObject Crate, RigidBody Body) Resting()
    {
        var f = new PhysicsFixture();
        SceneObject floor = f.Floor();
        SceneObject crate = f.Box("crate", new Vector3(0f, 1f, 0f), Vector3.One);
        RigidBody rb = crate.Add(new RigidBody());
        f.Steps(150);
        Assert.True(rb.IsAsleep);
        return (f, floor, crate, rb);
    }

    public static TheoryData<string> Wakers => ["velocity", "torque", "moved by hand", "floor removed", "floor moved", "hit by a body"];

    [Theory]
    [MemberData(nameof(Wakers))]
    public void ARestingBodyWakes(string waker)
    {
        (PhysicsFixture f, SceneObject floor, SceneObject crate, RigidBody rb) = Resting();
        using (f)
        {
            Vector3 rest = crate.Position;
            switch (waker)
            {
                case "velocity": rb.Velocity = new Vector3(0f, 6f, 0f); break;
                case "torque": rb.AddTorque(new Vector3(0f, 200f, 0f)); break;
                case "moved by hand": crate.Position += new Vector3(0f, 3f, 0f); break;
                case "floor removed": f.Host.Destroy(floor); break;
                case "floor moved": floor.Position += new Vector3(0f, -2f, 0f); break;
                case "hit by a body":
                    SceneObject ball = f.Sphere("ball", rest + new Vector3(-3f, 0f, 0f), 0.3f);
                    ball.Add(new RigidBody { UseGravity = false, Mass = 20f }).Velocity = new Vector3(15f, 0f, 0f);
                    break;
            }
            f.Steps(25);
            Assert.True(!rb.IsAsleep, waker);
            if (waker == "torque") Assert.NotEqual(Quaternion.Identity, crate.Transform.Rotation);
            else Assert.True(Vector3.Distance(rest, crate.Position) > 0.3f, $"{waker}: {rest} -> {crate.Position}");
        }
    }

    /// <summary>
    /// A crate asleep on a kinematic block (intact scenery is one) falls when the block's body and
    /// box are switched off and removed, as scenery that breaks does, or when the block is moved away.
    /// </summary>
    [Theory]
    [InlineData("removed")]
    [InlineData("body removed")]
    [InlineData("box removed")]
    [InlineData("moved")]
    public void ACrateAsleepOnAKinematicBlock_FallsWhenTheBlockGoes(string how)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        SceneObject block = f.Box("block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        RigidBody blockBody = block.Add(new RigidBody { IsKinematic = true, UseGravity = false });
        SceneObject crate = f.Box("crate", new Vector3(0f, 2.6f, 0f), Vector3.One);
        RigidBody rb = crate.Add(new RigidBody());
        f.Steps(150);
        Assert.True(rb.IsAsleep);
        Assert.InRange(crate.Position.Y, 2.4f, 2.6f);
        BoxCollider box = block.Get<BoxCollider>()!;
        if (how is "removed" or "body removed") { blockBody.Enabled = false; f.Host.Destroy(blockBody); }
        if (how is "removed" or "box removed") { box.Enabled = false; f.Host.Destroy(box); }
        if (how == "moved") block.Position += new Vector3(5f, 0f, 0f);
        f.Steps(100);
        if (how == "body removed") Assert.InRange(crate.Position.Y, 2.4f, 2.6f); // the box stays, as a static
        else Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
    }

    /// <summary>
    /// Sleeping bodies keep their trigger pairs without looking again: a crate asleep inside a zone
    /// is not reported again, but a shot into it, a zone made over it and its leaving are all seen.
    /// </summary>
    [Fact]
    public void ASleepingBodyKeepsItsTriggerPairs_AndStillMeetsNewOnes()
    {
        (PhysicsFixture f, _, SceneObject crate, RigidBody rb) = Resting();
        using (f)
        {
            f.Watch(crate);
            SceneObject zone = f.Box("zone", crate.Position, new Vector3(3f, 3f, 3f), trigger: true);
            f.Steps(2);
            Assert.Equal(["zone"], Heard(f));
            f.Steps(60);
            Assert.True(rb.IsAsleep);
            Assert.Equal(["zone"], Heard(f)); // still inside, never entered again

            SceneObject shot = f.Sphere("shot", crate.Position + new Vector3(-4f, 0f, 0f), 0.1f, trigger: true);
            f.Launch(shot, new Vector3(30f, 0f, 0f));
            f.Steps(10);
            Assert.Equal(["zone", "shot"], Heard(f));
            rb.Velocity = new Vector3(0f, 1f, 0f); // awake and looking again, still inside: nothing new
            f.Steps(5);
            Assert.Equal(["zone", "shot"], Heard(f));

            f.Host.Destroy(shot);
            crate.Position += new Vector3(0f, 10f, 0f); // out of the zone, awake, falling back into it
            f.Steps(100);
            Assert.Equal(["zone", "shot", "zone"], Heard(f));
            Assert.True(zone.Get<BoxCollider>()!.InWorld);
        }
    }

    private static string[] Heard(PhysicsFixture f) => [.. f.Log.Where(l => l.Contains("crate<-")).Select(l => l[(l.IndexOf("<-") + 2)..])];
}
