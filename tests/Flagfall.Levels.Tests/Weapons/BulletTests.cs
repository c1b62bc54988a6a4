/*
 * Checks how bullets end, on a target, a surface, a power-up or by age, and which marks and sparks
 * they leave. Each test makes its own Arena, steps time and looks at the shot itself or counts
 * effects by name. Instantiated templates carry the suffix "(Clone)", so renaming a template
 * breaks those counts. The last test covers firePlace, which turns a separate firing point towards
 * what lies ahead of the object it sits on.
 */
using System.Numerics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Weapons;

public class BulletTests
{
    [Fact]
    public void ABulletAt50_IsStoppedByASmallTarget_AndShowsTheHitEffectOnce()
    {
        using var a = new Arena();
        // At 50 units a second a bullet moves about 0.83 a frame, twice the depth of this target,
        // so testing positions frame by frame could step right over it.
        SceneObject hero = a.Box("hero", new Vector3(0f, 1f, 10f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true, body: true);
        SceneObject b = a.Fire(a.Templates.BulletEnemy, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.5);
        Assert.True(b.IsDestroyed);
        Assert.True(a.Alive(hero));
        Assert.Equal(1, a.Count("hitHuman(Clone)"));
        // The bullet arrives after about 0.2 s. The effect must still show at 0.5 s and be gone by
        // 1.6 s.
        a.Seconds(1.1);
        Assert.Equal(0, a.Count("hitHuman(Clone)"));
    }

    [Fact]
    public void ABulletThatTouchesNothing_IsGoneAfterTwoSeconds()
    {
        using var a = new Arena();
        // Fired straight up, away from the ground, so that age alone can end it.
        SceneObject b = a.Fire(a.Templates.BulletHero, new Vector3(0f, 5f, 0f), Vector3.UnitY, 50f);
        a.Seconds(1.95);
        Assert.True(a.Alive(b));
        // The checks at 1.95 s and 2.05 s bracket the two-second life.
        a.Seconds(0.1);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void TheFirstSurfaceGetsTheOnlyMark_AndTheMarkSitsOnIt()
    {
        using var a = new Arena();
        SceneObject plate = a.Box("plate", new Vector3(0f, 1f, 8f), new Vector3(4f, 4f, 0.2f), Tags.Metal);
        SceneObject b = a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.5);
        // Single throws on none as well as on two, so this also proves there is exactly one mark.
        SceneObject mark = a.Host.Objects.Single(o => o.Name == "markMetal(Clone)" && !o.IsDestroyed);
        Assert.Same(plate, mark.Parent);
        // The plate is centred at 8 and 0.2 thick, which puts its near face at 7.9.
        Assert.Equal(7.9f, mark.Transform.Position.Z, 2);
        Assert.True(Vector3.Dot(mark.Transform.Forward, -Vector3.UnitZ) > 0.999f, "the mark faces out of the surface");
        Assert.Equal(1, a.Count("sparksBybullet(Clone)"));
        Assert.True(b.IsDestroyed);
        // Sparks go after 2 s, the mark after 20 s, and with the plate.
        a.Seconds(2.1);
        Assert.Equal(0, a.Count("sparksBybullet(Clone)"));
        // The mark is a child of the plate and goes with it, long before its own 20 s are up.
        a.Host.Destroy(plate);
        a.Seconds(0.05);
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void ABulletHandedOutAgainByThePool_MarksTheSurfaceItMeets()
    {
        using var a = new Arena();
        a.Box("plate", new Vector3(0f, 1f, 8f), new Vector3(4f, 4f, 0.2f), Tags.Metal);
        SceneObject first = a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.5);
        // The first bullet has hit and returned to the pool by now. This shot starts one unit to
        // the side, still within the 4-wide plate, and leaves a second mark only if the reused
        // bullet's spent mark was reset.
        SceneObject again = a.Fire(a.Templates.BulletHero, new Vector3(1f, 1f, 0f), Vector3.UnitZ, 50f);
        Assert.Same(first, again);
        a.Seconds(0.5);
        Assert.Equal(2, a.Count("markMetal(Clone)"));
    }

    [Fact]
    public void AnUntaggedFirstHit_UsesUpTheMark_SoALaterMetalSurfaceGetsNone()
    {
        using var a = new Arena();
        // An untagged slat that only the look-ahead ray sees: its layer makes no contacts with projectiles.
        SceneObject slat = a.Box("slat", new Vector3(0f, 1f, 3f), new Vector3(4f, 4f, 0.05f));
        slat.Layer = 5;
        a.Host.Physics.Layers.Set(5, Layers.Projectile, false);
        // The bullet needs about 0.24 s to reach this plate, so after 0.6 s a missing mark can't
        // mean that it is still on its way.
        a.Box("plate", new Vector3(0f, 1f, 12f), new Vector3(4f, 4f, 0.2f), Tags.Metal);
        a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.6);
        Assert.Equal(0, a.Count("markMetal(Clone)"));
        Assert.Equal(0, a.Count("sparksBybullet(Clone)"));
    }

    [Theory]
    [InlineData("p1")]
    [InlineData("p2")]
    public void ABullet_DestroysAPowerUpItTouches_AndItself(string which)
    {
        using var a = new Arena();
        Template t = which == "p1" ? a.Templates.RiflePowerUp : a.Templates.MissilePowerUp;
        SceneObject crate = a.Host.Instantiate(t, new Vector3(0f, 0f, 6f), Quaternion.Identity);
        SceneObject b = a.Fire(a.Templates.BulletHero, new Vector3(0f, 0.3f, 0f), Vector3.UnitZ, 50f);
        a.Seconds(0.4);
        Assert.True(crate.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void BulletsFlyThroughEachOtherAndThroughZones()
    {
        using var a = new Arena();
        SceneObject zone = a.Box("voiceZone", new Vector3(0f, 1f, 5f), new Vector3(3f, 3f, 3f), trigger: true);
        // On the projectile layer the zone falls under the rule set in Arena that this layer makes
        // no contact with itself.
        zone.Layer = Layers.Projectile;
        SceneObject b1 = a.Fire(a.Templates.BulletHero, new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f);
        // The two fly along the same line and meet at z = 5, inside the zone, after 0.1 s. The run
        // of 0.5 s stays well short of their two-second life.
        SceneObject b2 = a.Fire(a.Templates.BulletEnemy, new Vector3(0f, 1f, 10f), -Vector3.UnitZ, 50f);
        a.Seconds(0.5);
        Assert.True(a.Alive(b1));
        Assert.True(a.Alive(b2));
    }

    [Fact]
    public void FirePlace_AimsItsPointAtWhatLiesAhead_AndKeepsTheLastAimWhenNothingDoes()
    {
        using var a = new Arena();
        SceneObject point = a.Host.CreateObject("firePos");
        // One unit to the side of the eye, so aiming at the hit differs from merely copying the
        // eye's direction.
        point.Transform.Position = new Vector3(1f, 1f, 0f);
        firePlace aim = null!;
        a.Host.Build(h =>
        {
            SceneObject eye = h.CreateObject("eye");
            eye.Transform.Position = new Vector3(0f, 1f, 0f);
            aim = eye.Add(new firePlace { firePos = point });
        });
        SceneObject wall = a.Box("wall", new Vector3(0f, 1f, 10f), new Vector3(10f, 10f, 1f));
        a.Seconds(0.05);
        // The wall is centred at 10 and 1 thick, so a ray straight ahead from the eye meets it at
        // z = 9.5.
        Vector3 toHit = Vector3.Normalize(new Vector3(0f, 1f, 9.5f) - point.Transform.Position);
        Assert.True(Vector3.Dot(point.Transform.Forward, toHit) > 0.9999f);
        Quaternion before = point.Transform.Rotation;
        // Looking straight up, the eye has nothing in front of it, and the point's rotation must
        // stay exactly as it was.
        aim.Transform.Rotation = Transform.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        a.Seconds(0.05);
        Assert.Equal(before, point.Transform.Rotation);
        _ = wall;
    }
}
