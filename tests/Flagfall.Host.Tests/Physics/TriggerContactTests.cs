/*
 * Checks which trigger contacts the physics world reports, to whom and how often. Each test builds
 * a PhysicsFixture, places spheres and boxes, marks some with Watch, launches or moves others and
 * runs a fixed number of steps. Contacts gather in the fixture's shared Log as text ending in
 * "receiver<-other", with a part before the colon that two hooks of the same step share. Only
 * watched objects, or those given a TriggerLog by hand, write there, so the expected count depends
 * on who is listening. Distances and speeds are chosen against the 0.02 s step: 50 units/s is 1
 * unit a step.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void BothObjectsGetTheHook_InTheSameStep_WithTheOthersCollider()
    {
        // The ball covers 0.1 units a step and touches once its centre is 0.7 from the zone's, at
        // z = 1.3. Forty steps carry it 4 units, in and out again, so a count of two also shows
        // that staying inside adds no entries.
        using var f = new PhysicsFixture();
        var zone = f.Sphere("zone", new Vector3(0, 0, 2), 0.5f, trigger: true);
        var ball = f.Sphere("ball", Vector3.Zero, 0.2f);
        f.Watch(zone);
        f.Watch(ball);
        f.Launch(ball, new Vector3(0, 0, 5));
        f.Steps(40);
        Assert.Equal(2, f.Log.Count);
        Assert.Equal(f.Log[0].Split(':')[0], f.Log[1].Split(':')[0]);
        Assert.Contains(f.Log, l => l.EndsWith("zone<-ball"));
        Assert.Contains(f.Log, l => l.EndsWith("ball<-zone"));
    }

    [Fact]
    public void ProjectileThatDestroysItselfInItsHook_IsStillSeenByTheTarget()
    {
        using var f = new PhysicsFixture();
        var target = f.Sphere("target", new Vector3(0, 0, 1), 0.4f);
        f.Watch(target);
        var bullet = f.Sphere("bullet", Vector3.Zero, 0.05f, trigger: true);
        // The log is added by hand here because this one must also destroy its own object from
        // inside the hook. The target's entry has to appear whichever of the two hooks runs first.
        bullet.Add(new TriggerLog { Log = f.Log, DestroySelf = true });
        f.Launch(bullet, new Vector3(0, 0, 50));
        f.Steps(10);
        Assert.Equal(2, f.Log.Count);
        Assert.Contains(f.Log, l => l.EndsWith("target<-bullet"));
        Assert.True(bullet.IsDestroyed);
    }

    /// <summary>Makes a blast sphere over the barrel, from its trigger hook or its physics-step hook.</summary>
    private sealed class Fuse : Component
    {
        public Template Blast = null!;
        public bool InPhysicsStep;
        /// <summary>
        /// Keeps the fuse to one blast. With two steps in a frame, the physics-step hook runs twice
        /// while the frame number is 2, and a second blast would add contacts.
        /// </summary>
        private bool _made;

        protected override void OnTriggerEnter(Collider other)
        {
            if (!InPhysicsStep) Make();
        }

        protected override void OnPhysicsStep()
        {
            if (InPhysicsStep && Host.Clock.Frame == 2) Make();
        }

        private void Make()
        {
            if (_made) return;
            _made = true;
            Instantiate(Blast, new Vector3(0, 0, 5), Quaternion.Identity);
        }
    }

    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.04f, false)] // two steps a frame: the blast is made between them
    [InlineData(0.02f, true)]
    [InlineData(0.04f, true)]
    public void AnObjectMadeDuringAStep_StartsBeforeTheNextOne_AndBothSidesOfItsContactHear(float dt, bool inPhysicsStep)
    {
        // The shell touches the fuse at z = -0.6, within its first step of 0.6 units. It never
        // gets to the blast: even eight steps take it only 4.8 units, to z = 3.8, while touching
        // would need 3.9. The blast's contacts are therefore with the barrel alone.
        using var f = new PhysicsFixture();
        var blast = new Template("blast", h =>
        {
            SceneObject o = h.CreateObject("blast");
            o.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
            // The barrel has no body, and two colliders without one make no trigger contact, so
            // the blast needs a body for the pair to be considered. Kinematic and without gravity,
            // it stays where it was made.
            o.Add(new RigidBody { UseGravity = false, IsKinematic = true });
            o.Add(new TriggerLog { Log = f.Log });
            return o;
        });
        f.Watch(f.Box("barrel", new Vector3(0, 0, 5), Vector3.One));
        var fuse = f.Sphere("fuse", Vector3.Zero, 0.5f, trigger: true);
        fuse.Add(new Fuse { Blast = blast, InPhysicsStep = inPhysicsStep });
        var shell = f.Sphere("shell", new Vector3(0, 0, -1), 0.1f);
        f.Launch(shell, new Vector3(0, 0, 30));
        f.Host.Run(4, dt);

        // Drops the part before the colon and entries that don't involve the blast. Sorting
        // afterwards leaves the order of the two hooks open, while a missing or repeated entry
        // still fails.
        string[] contacts = f.Log.Select(l => l.Split(':')[1]).Where(l => l.Contains("blast")).ToArray();
        Assert.Equal(new[] { "barrel<-blast(Clone)", "blast(Clone)<-barrel" }, contacts.Order());
    }

    [Theory]
    [InlineData(0.02f, 1f, 2.2f)]
    [InlineData(0.04f, 1f, 2.2f)] // two steps a frame: the first hit is in the first, the second soldier in the second
    [InlineData(0.02f, 0.5f, 1.3f)] // both within the one step's travel of 1 unit: the pass meets both pairs
    public void ABulletThatDestroysItselfOnAHit_HitsNothingMore(float dt, float nearZ, float farZ)
    {
        // The bullet touches a soldier 0.45 before its centre. For z = 1 and 2.2 that is 0.55 and
        // 1.75, in the first and second step; for 0.5 and 1.3 it is 0.05 and 0.85, both in the
        // first. The nearer soldier must win, and the destroyed bullet must be out of play before
        // its frame ends.
        using var f = new PhysicsFixture();
        f.Watch(f.Sphere("soldier1", new Vector3(0, 0, nearZ), 0.4f));
        f.Watch(f.Sphere("soldier2", new Vector3(0, 0, farZ), 0.4f));
        var bullet = f.Sphere("bullet", Vector3.Zero, 0.05f, trigger: true);
        bullet.Add(new TriggerLog { Log = f.Log, DestroySelf = true });
        f.Launch(bullet, new Vector3(0, 0, 50));
        f.Host.Run(5, dt);
        Assert.Equal(new[] { "bullet<-soldier1", "soldier1<-bullet" }, f.Log.Select(l => l.Split(':')[1]).Order());
    }

    [Theory]
    // A 0.05-radius bullet at 90 units/s moves 1.8 units a step: far more than the 0.8-unit target.
    [InlineData(0.05f, 90f, "sphere", 0.0f)]
    [InlineData(0.05f, 90f, "sphere", 0.3f)]
    [InlineData(0.05f, 90f, "sphere", 0.44f)]
    [InlineData(0.05f, 90f, "sphere", 0.7f)]
    [InlineData(0.05f, 90f, "sphere", 1.1f)]
    // A missile at 150 units/s (3 units a step) against a 1-unit box.
    [InlineData(0.2f, 150f, "box", 0.0f)]
    [InlineData(0.2f, 150f, "box", 1.3f)]
    [InlineData(0.2f, 150f, "box", 2.9f)]
    public void FastBodiesAreSwept_AndNeverPassATargetUnseen(float radius, float speed, string target, float startOffset)
    {
        using var f = new PhysicsFixture();
        var goal = target == "sphere"
            ? f.Sphere("target", new Vector3(0, 0, 10), 0.4f)
            : f.Box("target", new Vector3(0, 0, 10), Vector3.One);
        f.Watch(goal);
        // The offset shifts where steps end. The sphere is overlapped between z = 9.55 and 10.45:
        // from 0 the shot stops at 9.0 and 10.8, so only a sweep finds it, while from 1.1 it stops
        // at 10.1, inside. Both kinds of hit must give one entry.
        var shot = f.Sphere("shot", new Vector3(0, 0, startOffset), radius, trigger: true);
        f.Launch(shot, new Vector3(0, 0, speed));
        f.Steps(10);
        Assert.Single(f.Log);
        Assert.EndsWith("target<-shot", f.Log[0]);
    }

    /// <summary>
    /// A body moved by hand jumps: its trigger meets what it lands on, not what lay between (the
    /// touch practice's marker, dragged across the screen in one frame, pops only the sphere under the finger).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyMovedByHand_MeetsWhereItLands_NotWhatItJumpedOver(bool kinematic)
    {
        using var f = new PhysicsFixture();
        f.Watch(f.Sphere("between", new Vector3(0, 0, 0), 0.4f));
        f.Watch(f.Sphere("under", new Vector3(6, 0, 0), 0.4f));
        SceneObject marker = f.Sphere("marker", new Vector3(-6, 0, 0), 0.3f, trigger: true);
        marker.Add(new RigidBody { UseGravity = false, IsKinematic = kinematic });
        // These steps let the world take in the marker at its starting place, so that the later
        // assignment is a jump of 12 units and not just a different start.
        f.Steps(3);
        marker.Position = new Vector3(6, 0, 0);
        f.Steps(3);
        Assert.Equal(["under<-marker"], f.Log.Select(l => l.Split(':')[1]));
    }

    [Fact]
    public void AFastBodyPassingBeside_IsNotReported()
    {
        using var f = new PhysicsFixture();
        f.Watch(f.Sphere("target", new Vector3(0, 0, 10), 0.4f));
        // The radii add up to 0.45 and the path runs 0.5 to the side, leaving a gap of 0.05. Ten
        // steps of 1.8 units take the shot well past the target.
        var shot = f.Sphere("shot", new Vector3(0.5f, 0, 0), 0.05f, trigger: true);
        f.Launch(shot, new Vector3(0, 0, 90));
        f.Steps(10);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void APairThatSeparatesAndOverlapsAgain_EntersAgain()
    {
        // Zone and mover overlap while the mover's z is between -0.7 and 0.7. At 0.08 units a step
        // that is about 17 steps, which must give one entry. Fifty steps go from z = -2 to 2, and
        // reversing the velocity brings the mover back through.
        using var f = new PhysicsFixture();
        f.Watch(f.Box("zone", Vector3.Zero, Vector3.One, trigger: true));
        var mover = f.Sphere("mover", new Vector3(0, 0, -2), 0.2f);
        var rb = f.Launch(mover, new Vector3(0, 0, 4));
        f.Steps(50); // through the zone and out, inside for several steps
        Assert.Single(f.Log);
        rb.Velocity = new Vector3(0, 0, -4);
        f.Steps(50);
        Assert.Equal(2, f.Log.Count);
    }

    [Fact]
    public void LayersSetNotToTouch_MakeNoTriggerContact()
    {
        using var f = new PhysicsFixture();
        // Switches off contact within layer 2, which holds both zone and bullet. The powerUp on
        // layer 0 lies behind the zone on the same path, so its entry proves that the bullet flew
        // through and that two triggers can meet.
        f.Host.Physics.Layers.Set(2, 2, touch: false);
        f.Watch(f.Box("zone", new Vector3(0, 0, 2), Vector3.One, trigger: true, layer: 2));
        f.Watch(f.Box("powerUp", new Vector3(0, 0, 4), Vector3.One, trigger: true, layer: 0));
        var bullet = f.Sphere("bullet", Vector3.Zero, 0.05f, trigger: true, layer: 2);
        f.Launch(bullet, new Vector3(0, 0, 50));
        f.Steps(10);
        Assert.Equal(new[] { "powerUp<-bullet" }, f.Log.Select(l => l.Split(':')[1]).Where(l => l.StartsWith("powerUp")));
        Assert.DoesNotContain(f.Log, l => l.Contains("zone"));
    }

    [Fact]
    public void TwoStaticColliders_MakeNoTriggerContact()
    {
        using var f = new PhysicsFixture();
        // The boxes overlap by half a unit from the start, but neither has a body.
        f.Watch(f.Box("a", Vector3.Zero, Vector3.One, trigger: true));
        f.Watch(f.Box("b", new Vector3(0.5f, 0, 0), Vector3.One));
        f.Steps(5);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void AGrowingSphere_ReachesANeighbourItDidNotTouchAtFirst()
    {
        using var f = new PhysicsFixture();
        var missile = f.Sphere("missile", Vector3.Zero, 0.1f, trigger: true);
        // Nothing moves in this test, so the body is what makes the pair eligible for contact, and
        // the changed radius alone has to bring it about.
        missile.Add(new RigidBody { UseGravity = false, IsKinematic = true });
        f.Watch(f.Sphere("barrel", new Vector3(0.6f, 0, 0), 0.3f));
        f.Steps(3);
        Assert.Empty(f.Log);
        var sphere = missile.Get<SphereCollider>()!;
        // The gap is 0.6 - 0.1 - 0.3 = 0.2. Four increases of 0.05 just close it, and the fifth
        // gives a clear overlap that doesn't hang on rounding.
        for (int i = 0; i < 5; i++)
        {
            sphere.Radius += 0.05f;
            f.Steps(1);
        }
        Assert.Single(f.Log);
        Assert.EndsWith("barrel<-missile", f.Log[0]);
    }

    [Fact]
    public void ADisabledCollider_LeavesContactsAtOnce_AndEntersAgainWhenEnabled()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        f.Watch(zone);
        var body = f.Sphere("body", Vector3.Zero, 0.2f);
        f.Launch(body, Vector3.Zero);
        f.Steps(2);
        Assert.Single(f.Log);
        zone.Get<BoxCollider>()!.Enabled = false;
        // Asked before another step runs, so disabling must already count for queries. At x = 1.5
        // the ray is over the zone but clear of the body at the centre.
        Assert.False(f.Host.Physics.Raycast(new Vector3(1.5f, 5, 0), -Vector3.UnitY, out _, 10f));
        // Steps with the collider off let the pair end; enabling it again then counts as a new
        // entry although the body never moved.
        f.Steps(2);
        zone.Get<BoxCollider>()!.Enabled = true;
        f.Steps(2);
        Assert.Equal(2, f.Log.Count(l => l.EndsWith("zone<-body")));
    }

    [Fact]
    public void AFastMissileMeetsTheTerrain_OnceForTheWholeGrid()
    {
        using var f = new PhysicsFixture();
        var ground = f.Host.CreateObject("groundInner");
        ground.Position = new Vector3(-20, 0, -20);
        var grid = new HeightGridCollider();
        var heights = new float[41 * 41];
        for (int i = 0; i < heights.Length; i++) heights[i] = 0.3f * MathF.Sin(i * 0.37f);
        grid.SetHeights(heights, 41, 41, 1f);
        ground.Add(grid);
        f.Watch(ground);
        var missile = f.Sphere("missileEnemy(Clone)", new Vector3(-10, 8, 0), 0.2f, trigger: true);
        // Normalizing first makes the speed exactly 150, or 3 units a step: about 2.6 along x and
        // 1.3 down. One step thus crosses several grid cells, yet the grid must report as a single
        // collider.
        f.Launch(missile, Vector3.Normalize(new Vector3(1, -0.5f, 0.3f)) * 150f);
        f.Steps(12); // it reaches the ground in the seventh step and leaves the grid below it

        Assert.Equal(new[] { "groundInner<-missileEnemy(Clone)" }, f.Log.Select(l => l.Split(':')[1]));
    }

    /// <summary>
    /// A floor switched between trigger and solid while in the world: a crate resting on it falls
    /// through once it is a trigger, and a crate dropped on it lands once it is solid.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTheTriggerFlag_TakesEffectInTheWorld(bool madeSolid)
    {
        using var f = new PhysicsFixture();
        SceneObject floor = f.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), trigger: madeSolid);
        SceneObject crate = f.Box("crate", new Vector3(0f, madeSolid ? 3f : 0.5f, 0f), Vector3.One);
        // While the floor is still a trigger the crate would fall through it during the first 150
        // steps, so it is kept out of the world until the floor is solid. In the other case those
        // steps let it come to rest on the floor.
        if (madeSolid) crate.SetActive(false);
        crate.Add(new RigidBody());
        f.Steps(150);
        floor.Get<BoxCollider>()!.IsTrigger = !madeSolid;
        crate.SetActive(true);
        // Two seconds: the drop of 2.5 units to the solid floor takes about 0.7 s, and a free fall
        // goes far below the -2 limit.
        f.Steps(100);
        if (madeSolid) Assert.InRange(crate.Position.Y, 0.4f, 0.6f);
        else Assert.True(crate.Position.Y < -2f, $"the crate stayed at {crate.Position}");
    }
}
