/*
 * Fires missiles and bullets at breakable scenery in a running level and checks what becomes of
 * it, then checks the timed end of an explosion effect and the hiding of a distant pine. Range
 * builds an arena holding an object named Names.Storing and one breakable ten units along +Z,
 * which is why shots start at Z = 0 and fly along UnitZ. Pieces begin as children of the breakable
 * and turn up under the storing object once it breaks, so the tests count children on both sides.
 * The simulation advances only through RunFrame or Seconds, so an assertion sees the state of the
 * last frame run.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Navigation;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Weapons;

public class ScenerySmashTests
{
    /// <summary>
    /// Every count but 3 and 5 gives the watchtower, so an unexpected number is not rejected here;
    /// comparing the child count with pieces is what exposes a wrong model.
    /// </summary>
    private static Model ModelWith(int pieces) => pieces switch
    {
        3 => Arena.Content.Art.CratesThree,
        5 => Arena.Content.Art.CratesFive,
        _ => Arena.Content.Art.Watchtower,
    };

    /// <summary>
    /// The caller owns the returned arena and must dispose it, hence the using declaration straight
    /// after each call.
    /// </summary>
    private static (Arena Arena, SceneObject Storing, shatter Whole) Range(int pieces)
    {
        var a = new Arena();
        SceneObject storing = null!;
        shatter whole = null!;
        a.Host.Build(h =>
        {
            storing = h.CreateObject(Names.Storing);
            whole = Breakable.Place(h, ModelWith(pieces), "stack", new Vector3(0f, 0f, 10f), 0f, Tags.Wood, 0);
        });
        return (a, storing, whole);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void AMissile_ReleasesEveryPieceInOneFrame_UnderStoring_ThenTheyFlyAndComeToRest(int pieces)
    {
        var (a, storing, whole) = Range(pieces);
        using Arena _ = a;
        Assert.Equal(pieces, whole.Transform.ChildCount);
        Assert.All(whole.Transform.Children, p => Assert.True(p.Object.Get<MeshRenderer>()!.Static));
        a.Fire(a.Templates.MissileHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 60f);
        // Both start at -1, so a missile that never touched the stack would leave them equal; the
        // piece count asserted after them is what fails in that case.
        int contactFrame = -1, releaseFrame = -1;
        for (int f = 0; f < 60 && releaseFrame < 0; f++)
        {
            a.Host.RunFrame(1f / 60f);
            if (contactFrame < 0 && whole.a == 1)
            {
                contactFrame = f;
                // A body that has been removed counts as disabled here, so either way of taking
                // the whole object out of the physics passes.
                Assert.False(whole.Object.Get<RigidBody>()?.Enabled ?? false);
            }
            if (storing.Transform.ChildCount > 0) releaseFrame = f;
        }
        Assert.Equal(contactFrame, releaseFrame);
        Assert.Equal(pieces, storing.Transform.ChildCount);
        Assert.True(whole.Object.IsDestroyed);

        // Heights are recorded in the release frame, before another frame can move the pieces, and
        // keyed by object so that the later comparison does not depend on child order.
        var released = storing.Transform.Children.ToDictionary(c => c.Object, c => c.Position.Y);
        a.Host.RunFrame(1f / 60f);
        foreach (Transform piece in storing.Transform.Children)
        {
            Assert.NotNull(piece.Object.Get<shatterSpill>());
            Assert.False(piece.Object.Get<MeshRenderer>()!.Static);
            Assert.True(piece.Object.Get<ConvexMeshCollider>()!.Vertices.Length >= 4);
            Assert.NotNull(piece.Object.Get<NavigationObstacle>());
            Assert.Equal(1f, piece.Object.Get<RigidBody>()!.Mass);
        }
        // Thrown at 10 a second straight up, each piece rises about 2.5 in 0.3 s; neighbours nudge each other a little.
        a.Seconds(0.3);
        foreach (Transform piece in storing.Transform.Children)
            Assert.True(piece.Position.Y - released[piece.Object] > 1f, $"{piece.Object.Name} rose only {piece.Position.Y - released[piece.Object]}");

        // After twelve seconds the height range rules out pieces that sank through the ground or
        // hang in the air, and the speed limit leaves room for slight jitter instead of demanding
        // exactly zero.
        a.Seconds(12);
        foreach (Transform piece in storing.Transform.Children)
        {
            Assert.True(piece.Position.Y is > -0.1f and < 3f, $"{piece.Object.Name} rests at {piece.Position}");
            Assert.True(piece.Object.Get<RigidBody>()!.Velocity.Length() < 0.5f, $"{piece.Object.Name} still moves {piece.Object.Get<RigidBody>()!.Velocity} at {piece.Position}");
        }
    }

    /// <summary>
    /// Intact, a breakable is solid over its whole drawn shape: a missile breaks it at its foot, at
    /// mid-height and near its top (the watchtower's cabin), not only where the pieces start.
    /// </summary>
    [Theory]
    [InlineData(8, 0.1f)]
    [InlineData(8, 0.5f)]
    [InlineData(8, 0.85f)]
    [InlineData(5, 0.85f)]
    [InlineData(3, 0.85f)]
    public void AMissile_BreaksIt_AtAnyHeightOfItsShape(int pieces, float height)
    {
        var (a, storing, whole) = Range(pieces);
        using Arena _ = a;
        Bounds drawn = Breakable.Extent(ModelWith(pieces));
        // The height is a fraction of the drawn box, measured from its centre: 0.85 aims 35 % of
        // the height above the centre and 0.1 aims 40 % below it. Only Z is then reset, so the
        // shot flies level at that height.
        Vector3 aim = whole.Transform.Position + drawn.Center + new Vector3(0f, (height - 0.5f) * drawn.Size.Y, 0f);
        a.Fire(a.Templates.MissileHero, aim with { Z = 0f }, Vector3.UnitZ, 60f);
        a.Seconds(0.5);
        Assert.True(whole.Object.IsDestroyed, $"a missile at {height:P0} of the height ({aim.Y:0.0} of {drawn.Max.Y:0.0}) went through");
        Assert.Equal(pieces, storing.Transform.ChildCount);
    }

    [Fact]
    public void ASecondMissile_FromTheGun_ThrowsTheRestingPiecesUpAgain()
    {
        var (a, storing, _) = Range(5);
        using Arena __ = a;
        a.Fire(a.Templates.MissileHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 60f);
        a.Seconds(12);
        // Straight down onto one of the resting pieces: the scattered pieces lie farther apart than a blast reaches.
        Vector3 target = storing.Transform.GetChild(0).Position;

        a.Fire(a.Templates.MissileEnemy, target + new Vector3(0f, 6f, 0f), -Vector3.UnitY, 40f);
        // Pieces are gathered over all 40 frames because the upward speed is brief: one launched
        // at 10 a second drops below 8 in about 0.2 s, some 12 frames, so a single look at the end
        // would miss it.
        var thrown = new HashSet<SceneObject>();
        for (int f = 0; f < 40; f++)
        {
            a.Host.RunFrame(1f / 60f);
            foreach (Transform piece in storing.Transform.Children)
                if (piece.Object.Get<RigidBody>()!.Velocity.Y > 8f) thrown.Add(piece.Object);
        }
        Assert.NotEmpty(thrown);
    }

    [Fact]
    public void ABulletLeavesItWhole_ItsMarkGoesWithTheObject_AndOneWithoutPiecesStaysBrokenAndInPlace()
    {
        var (a, storing, whole) = Range(3);
        using Arena _ = a;
        a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.5);
        Assert.Equal(0, whole.a);
        // Three pieces plus the bullet's mark make four children. After the missile only three
        // arrive under storing, which shows that the mark was not released as a piece.
        Assert.Equal(4, whole.Transform.ChildCount);
        a.Fire(a.Templates.MissileHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 60f);
        a.Seconds(0.5);
        Assert.Equal(3, storing.Transform.ChildCount);

        shatter empty = null!;
        a.Host.Build(h =>
        {
            SceneObject o = h.CreateObject("bare");
            // Twenty units to the side, so this missile has its own lane, clear of where the first
            // stack stood.
            o.Transform.Position = new Vector3(20f, 1f, 10f);
            o.Add(new BoxCollider { Size = Vector3.One });
            o.Add(new RigidBody { IsKinematic = true, UseGravity = false });
            empty = o.Add(new shatter());
        });
        a.Fire(a.Templates.MissileHero, new Vector3(20f, 1f, 0f), Vector3.UnitZ, 60f);
        a.Seconds(1);
        Assert.Equal(1, empty.a);
        Assert.False(empty.Object.IsDestroyed);
        Assert.Null(empty.Object.Get<BoxCollider>());
        // Still the three pieces of the first stack: breaking an object without children adds
        // nothing.
        Assert.Equal(3, storing.Transform.ChildCount);
    }

    [Fact]
    public void AnExplosionEffect_RemovesItselfOneSecondAfterItStarts()
    {
        using var a = new Arena();
        SceneObject fx = null!;
        a.Host.Build(h => (fx = h.CreateObject("fx")).Add(new explosion()));
        // The two waits bracket the one-second life: still there at 0.95 s, gone by 1.05 s.
        a.Seconds(0.95);
        Assert.True(a.Alive(fx));
        a.Seconds(0.1);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void AHiddenPine_DropsItsMeshAndCapsuleBeyond100Units_AndTheStaticBatchesAreToldAtOnce()
    {
        using var a = new Arena();
        SceneObject cam = null!, tree = null!;
        a.Host.Build(h =>
        {
            cam = h.CreateObject("camPlayer");
            tree = h.CreateObject("pine");
            // With the camera at the origin the pine is 100.5 units away, just past the limit;
            // moving the camera to Z = 1 makes it 99.5 and brings the pine back.
            tree.Transform.Position = new Vector3(0f, 0f, 100.5f);
            tree.Add(new MeshRenderer { Mesh = Arena.Content.Art.Box, Material = Arena.Content.Art.Painted, Static = true });
            tree.Add(new CapsuleCollider { Radius = 0.25f, Height = 3f });
            tree.Add(new pineTree());
        });
        a.Host.RunFrame(1f / 60f);
        var pine = tree.Get<pineTree>()!;
        // Emptied so that the entry found below can only come from hideRender, not from adding the
        // static renderer. No frame runs in between, so the change has to be reported within the
        // call itself.
        a.Host.Rendering.ClearStaticChanges();

        pine.hideRender();
        Assert.Equal(100.5f, pine.dist, 3);
        Assert.False(pine.myR!.Enabled);
        Assert.False(tree.Get<CapsuleCollider>()!.Enabled);
        Assert.Contains(pine.myR, a.Host.Rendering.StaticChanges);

        cam.Transform.Position = new Vector3(0f, 0f, 1f);
        pine.hideRender();
        Assert.True(pine.myR.Enabled);
        Assert.True(tree.Get<CapsuleCollider>()!.Enabled);
    }
}
