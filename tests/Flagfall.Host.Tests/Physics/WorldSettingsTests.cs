/*
 * Checks the settings of the physics world and what bodies do under them: layer pairs, gravity,
 * step length, repeatable runs, mesh bodies and the checks on height grids. Most tests build a
 * PhysicsFixture, change settings before adding bodies, run steps and compare resting positions
 * with worked values. Settings belong to the loaded scene and return to their defaults when
 * another is loaded.
 */
using System.Numerics;
using Flagfall.Host.Physics;

namespace Flagfall.Host.Tests.Physics;

public class WorldSettingsTests
{
    [Fact]
    public void LayersSetNotToTouch_PassThroughEachOther()
    {
        using var f = new PhysicsFixture();
        f.Host.Physics.Layers.Set(0, 9, touch: false);
        f.Floor();
        var ghost = f.Box("ghost", new Vector3(0, 3, 0), Vector3.One, layer: 9);
        ghost.Add(new RigidBody());
        // The crate is the control: only the pair 0 and 9 is switched off, so layer 8 must still
        // land, its centre half a unit above the floor.
        var crate = f.Box("crate", new Vector3(3, 3, 0), Vector3.One, layer: 8);
        crate.Add(new RigidBody());
        f.Steps(100);
        Assert.True(ghost.Position.Y < -2f, $"ghost at {ghost.Position.Y}");
        Assert.Equal(0.5f, crate.Position.Y, 1);
        // The pair was set as (0, 9) and is read as (9, 0): the order of the layers doesn't
        // matter.
        Assert.False(f.Host.Physics.Layers.Touch(9, 0));
        Assert.True(f.Host.Physics.Layers.Touch(9, 8));
    }

    [Fact]
    public void GravityAndStepLengthAreSettingsOfTheScene()
    {
        using var f = new PhysicsFixture();
        Assert.Equal(new Vector3(0, -9.81f, 0), f.Host.Physics.Gravity);
        Assert.Equal(0.02f, f.Host.Physics.StepLength);
        f.Host.Physics.Gravity = new Vector3(0, 0, 2f);
        f.Host.Physics.StepLength = 0.01f;
        var o = f.Sphere("o", Vector3.Zero, 0.5f);
        // Drag would slow the body and spoil the sum: after 1 s under 2 units/s², z = ½ · 2 · 1² =
        // 1. Stepping gives a slightly different value, hence one decimal.
        o.Add(new RigidBody { Drag = 0f });
        f.Host.Run(50, 0.02f); // 100 steps of 0.01 s
        Assert.Equal(1f, o.Position.Z, 1);
        Assert.Equal(0f, o.Position.Y, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Host.Physics.StepLength = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Host.Physics.Layers.Set(32, 0, false));
    }

    [Fact]
    public void TwoHostsWithTheSameScene_RunTheSame()
    {
        Vector3[] Run()
        {
            using var f = new PhysicsFixture();
            f.Floor();
            var bodies = new List<Flagfall.Host.Scene.SceneObject>();
            for (int i = 0; i < 6; i++)
            {
                var o = f.Box("b" + i, new Vector3(0.3f * i, 1f + 1.1f * i, 0.2f * i), Vector3.One);
                // Tilts and sideways offsets make the boxes tumble and collide, so small
                // differences in contact order would grow.
                o.Transform.EulerAngles = new Vector3(10f * i, 20f * i, 0f);
                o.Add(new RigidBody());
                bodies.Add(o);
            }
            f.Steps(120);
            return bodies.Select(b => b.Position).ToArray();
        }
        // Compares without tolerance: each call builds its own host, and the positions must match
        // exactly.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void AConvexMeshBody_RestsOnTheFloor()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var piece = f.Host.CreateObject("piece");
        piece.Position = new Vector3(0, 2, 0);
        // A square pyramid, 1 unit high, its base at local y = 0.
        piece.Add(new ConvexMeshCollider { Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, 1, 0)] });
        piece.Add(new RigidBody { Mass = 1f });
        f.Steps(150);
        // The origin lies in the pyramid's base, so at rest y is 0, not half the height.
        Assert.Equal(0f, piece.Position.Y, 1);
    }

    /// <summary>
    /// The first two rows give fewer heights than nx · nz (1 for 4, 2 for 6); the last has the
    /// right count but a zero cell size.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 1f)]
    [InlineData(2, 2, 3, 1f)]
    [InlineData(4, 2, 2, 0f)]
    public void ABadHeightGrid_IsRefusedWithAClearError(int count, int nx, int nz, float cell)
    {
        var grid = new HeightGridCollider();
        // ThrowsAny also accepts subclasses of ArgumentException. The message must stay on one
        // line, which rules out the extra line .NET adds when an actual value is passed.
        var e = Assert.ThrowsAny<ArgumentException>(() => grid.SetHeights(new float[count], nx, nz, cell));
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void ANewSceneStartsFromTheDefaultSettings()
    {
        using var f = new PhysicsFixture();
        f.Host.Scenes.Register("a", h =>
        {
            h.Physics.Gravity = Vector3.Zero;
            h.Physics.Layers.Set(2, 2, false);
        });
        f.Host.Scenes.Register("b", _ => { });
        f.Host.LoadSceneNow("a");
        // Shows that scene "a" really changed the setting; "b" sets nothing, so what follows can
        // only come from the reset.
        Assert.False(f.Host.Physics.Layers.Touch(2, 2));
        f.Host.LoadSceneNow("b");
        Assert.True(f.Host.Physics.Layers.Touch(2, 2));
        Assert.Equal(new Vector3(0, -9.81f, 0), f.Host.Physics.Gravity);
    }
}
