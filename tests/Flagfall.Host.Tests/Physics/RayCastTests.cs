/*
 * Casts rays at boxes, spheres and terrain and checks which collider is reported, where, and under
 * which distance and layer limits. Each test builds its scene with PhysicsFixture and mostly
 * shoots from the origin along +Z, so a unit box centred at z has its near face at z - 0.5. Most
 * scenes are queried without running a step, but colliders moved after they have been at rest are
 * looked up only after the next step.
 */
using System.Numerics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;

namespace Flagfall.Host.Tests.Physics;

public class RayCastTests
{
    [Fact]
    public void ReturnsTheNearestHit_WithPointNormalColliderAndDistance()
    {
        using var f = new PhysicsFixture();
        f.Box("far", new Vector3(0, 0, 10), Vector3.One);
        var near = f.Box("near", new Vector3(0, 0, 5), Vector3.One);
        // The direction has length 2, yet the distance expected below is 4.5 in world units, so
        // the result must not scale with the vector's length.
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out RayHit hit));
        Assert.Same(near.Get<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void StopsAtTheMaximumDistance(float max, bool hits)
    {
        using var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        // The wall's face is at 4.5: a limit of 4.4 falls short, 4.6 reaches it, and infinity is
        // accepted as no limit.
        Assert.Equal(hits, f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, max));
    }

    [Fact]
    public void SkipsAColliderThatContainsTheOrigin()
    {
        using var f = new PhysicsFixture();
        // The ray starts at this sphere's centre, as a shot fired from inside the shooter's own
        // collider would.
        f.Sphere("shooter", Vector3.Zero, 0.5f);
        var wall = f.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RayHit hit));
        Assert.Same(wall.Get<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void TheDefaultMaskIgnoresLayer2_AndTriggersAreHit()
    {
        using var f = new PhysicsFixture();
        f.Box("zone", new Vector3(0, 0, 2), Vector3.One, trigger: true, layer: 2);
        var pickup = f.Box("pickup", new Vector3(0, 0, 4), Vector3.One, trigger: true, layer: 5);
        // The zone is nearer but on layer 2, so the default mask passes it by. The pickup is a
        // trigger too and is still hit.
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RayHit hit));
        Assert.Same(pickup.Get<BoxCollider>(), hit.Collider);
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 99f, layerMask: 1 << 2));
        Assert.Equal("zone", hit.Object.Name);
        // Bit n of the mask selects layer n. Nothing here is on layer 21 or 22, so the ray finds
        // nothing.
        Assert.False(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 99f, layerMask: (1 << 21) | (1 << 22)));
    }

    [Fact]
    public void HitsTerrain_AtItsHeight()
    {
        using var f = new PhysicsFixture();
        var ground = f.Host.CreateObject("groundInner");
        // 21 samples spaced 1 apart span 20 units, so this offset centres the grid on the world
        // origin and makes local X and Z the world values plus 10.
        ground.Position = new Vector3(-10, 0, -10);
        var grid = new HeightGridCollider();
        var heights = new float[21 * 21];
        // Samples are stored row by row along X, and the height grows by 0.25 per column whatever
        // the row.
        for (int z = 0; z < 21; z++) for (int x = 0; x < 21; x++) heights[z * 21 + x] = 0.25f * x;
        grid.SetHeights(heights, 21, 21, 1f);
        ground.Add(grid);
        Assert.True(f.Host.Physics.Raycast(new Vector3(2.3f, 50, 1.7f), -Vector3.UnitY, out RayHit hit));
        // World x = 2.3 is local 12.3, between the samples 3.0 and 3.25, and the height there is
        // 3.075.
        Assert.Equal(0.25f * 12.3f, hit.Point.Y, 3);
        Assert.Equal(grid.HeightAtLocal(12.3f, 11.7f), hit.Point.Y, 3);
        // A slope of 0.25 gives a unit normal with Y = 1 / sqrt(1.0625), about 0.97.
        Assert.True(hit.Normal.Y > 0.9f);
    }

    [Fact]
    public void RejectsBadInput_WithoutThrowing()
    {
        using var f = new PhysicsFixture();
        f.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        Assert.False(f.Host.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(f.Host.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 1), out _));
        Assert.False(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, -1f));
    }

    /// <summary>
    /// A static collider at rest for a while, then moved by its own transform or an ancestor's (also
    /// twice before a step, or just after a resize): found where it went from the next step on.
    /// </summary>
    [Theory]
    [InlineData("itself", 7.5f)]
    [InlineData("its parent's parent", 7.5f)]
    [InlineData("its parent, twice", 9.5f)]
    [InlineData("after a resize", 7f)]
    public void AStaticColliderMovedByItsTransform_IsFoundWhereItWentFromTheNextStep(string movedBy, float distance)
    {
        using var f = new PhysicsFixture();
        SceneObject top = f.Host.CreateObject("top");
        SceneObject middle = f.Host.CreateObject("middle", top);
        var wall = f.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        // Keeping the world placement leaves the wall at z = 5 under its new parent, as the first
        // ray confirms.
        wall.Transform.SetParent(middle.Transform, keepWorldPlacement: true);
        f.Steps(3);
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RayHit before));
        Assert.Equal(4.5f, before.Distance, 3);
        switch (movedBy)
        {
            case "itself": wall.Position = new Vector3(0, 0, 8); break;
            case "its parent's parent": top.Position = new Vector3(0, 0, 3); break;
            case "its parent, twice":
                middle.Position = new Vector3(0, 0, 3);
                // Positions replace each other and do not add up, so the wall ends at 5 + 5 = 10
                // with its face at 9.5.
                middle.Position = new Vector3(0, 0, 5);
                break;
            case "after a resize":
                wall.Get<BoxCollider>()!.Size = new Vector3(2f, 2f, 2f);
                f.Steps(1);
                // The box is now 2 deep, so its face is 1 in front of the centre: 8 - 1 = 7.
                wall.Position = new Vector3(0, 0, 8);
                break;
        }
        f.Steps(1);
        Assert.True(f.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RayHit hit));
        Assert.Equal(distance, hit.Distance, 3);
        // Being moved must not have turned the wall into a body.
        Assert.Null(hit.Collider.AttachedRigidBody);
    }
}
