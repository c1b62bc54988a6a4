/*
 * Prepares, once per scene, the templates that a battle's shots, impacts, blasts, flag fires and
 * power-up crates are instantiated from. The constructor fills the get-only properties through a
 * few shared builders, and each template holds a function that makes one complete object in the
 * host it is given. Bullet and missile builders look up the mark, burst and blast templates
 * through these properties when they run, so the constructor assigns the effects first and the
 * projectiles after them. Marks, bursts, blasts and projectiles are pooled; the flag fire and the
 * crates do not ask for pooling.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Weapons;

/// <summary>
/// The projectile, effect and power-up templates of a battle, built once per scene from the
/// shared content. Projectiles sit on the ray-ignoring layer with a trigger sphere; effects are
/// particle bursts and surface marks; power-ups are crates that projectiles and the hero touch.
/// </summary>
public sealed class WeaponTemplates
{
    /// <summary>
    /// The bullet's root is not scaled, so this is the radius in the world; the glowing dot, 0.25
    /// across, is drawn slightly larger than the 0.2 wide sphere that detects hits.
    /// </summary>
    public const float BulletRadius = 0.1f;

    /// <summary>Missiles are built at this scale so the blast sphere (radius up to 0.4) reaches a few units.</summary>
    public const float MissileScale = 6f;
    /// <summary>
    /// Measured before the root's scale: 0.05 × 6 gives a trigger sphere of 0.3 units in the world.
    /// Changing MissileScale therefore changes how wide a missile hits as well as how far its blast
    /// reaches.
    /// </summary>
    public const float MissileRadius = 0.05f;
    public const float BlastGrowth = 1f;

    /// <summary>The impact puff's size and how long each of its pictures shows.</summary>
    public const float ImpactPuffSize = 1.2f, ImpactPuffFrame = 0.07f;

    public WeaponTemplates(GameContent content, LevelBounds bounds)
    {
        Art a = content.Art;
        SoundBank s = content.Sounds;

        MarkMetal = Mark("markMetal", a.Dot, new Rgba(40, 40, 44, 230), 0.25f);
        MarkGround = Mark("markGround", a.Puff, new Rgba(36, 30, 24, 210), 0.35f);
        MissileMark = Mark("missileMark", a.Puff, new Rgba(20, 18, 16, 200), 0.2f);
        // The numbers run count, lifetime, speed, cone angle, start size, end size: here 18 grains
        // living about 0.45 s, leaving at about 6 units a second within a 60 degree cone and
        // shrinking from 0.12 to 0.02. The end colour's alpha of 0 makes them fade out instead of
        // vanishing.
        Sparks = Burst("sparksBybullet", a.Dot, 18f, 0.45f, 6f, 60f, 0.12f, 0.02f, new Rgba(255, 236, 160), new Rgba(255, 120, 30, 0), 3f, BlendMode.Additive);
        // Dust and the re-arm glitter are sometimes made without a timed end: they end themselves.
        Dust = Burst("dustBybullet", a.Puff, 8f, 0.75f, 1.4f, 45f, 0.25f, 0.9f, new Rgba(150, 130, 100, 200), new Rgba(170, 160, 140, 0), -0.1f, BlendMode.Alpha, endsItself: true, flipBook: a.ImpactPuff);
        HitHuman = Burst("hitHuman", a.Puff, 14f, 0.5f, 2f, 50f, 0.15f, 0.5f, new Rgba(150, 10, 10, 230), new Rgba(90, 0, 0, 0), 2f, BlendMode.Alpha);
        HitGround = Burst("hitGround", a.Puff, 10f, 0.7f, 2.5f, 40f, 0.2f, 0.8f, new Rgba(120, 100, 80, 220), new Rgba(140, 130, 110, 0), 1f, BlendMode.Alpha);
        HitMetal = Burst("hitMetal", a.Dot, 24f, 0.35f, 8f, 70f, 0.1f, 0.02f, new Rgba(255, 250, 200), new Rgba(255, 140, 40, 0), 4f, BlendMode.Additive);
        Muzzle = Burst("muzzle", a.Dot, 10f, 0.08f, 4f, 12f, 0.12f, 0.05f, new Rgba(255, 230, 140), new Rgba(255, 130, 40, 0), 0f, BlendMode.Additive);
        MissileSpark = Burst("missileSpark", a.Dot, 40f, 0.6f, 9f, 80f, 0.15f, 0.03f, new Rgba(255, 240, 170), new Rgba(255, 100, 20, 0), 3f, BlendMode.Additive);
        ReArm = Burst("reArmEffect", a.Dot, 30f, 0.75f, 2f, 180f, 0.15f, 0.05f, new Rgba(140, 255, 160), new Rgba(60, 200, 255, 0), -1f, BlendMode.Additive, endsItself: true);
        // The blast has its own builder because it layers three particle effects, which Burst
        // cannot describe.
        Explosion = new Template("missileExplosion", h => BuildExplosion(h, a)) { Pooled = true };
        ExplosionSound = SoundObject.Template("missileExplosionSnd", s.Explosion, spatial: true, pooled: true);
        FlagFire = new Template("flagFire", h => BuildFire(h, a));

        // The hero's rifle counts as weapon 1 and his launcher as weapon 2. Enemy templates leave
        // heroWeapon at 0 and so get no shotRecord, which keeps enemy fire out of the hero's
        // count.
        BulletHero = Bullet(Names.BulletHero, a, new Rgba(255, 230, 150), heroWeapon: 1);
        BulletEnemy = Bullet(Names.BulletEnemy, a, new Rgba(255, 150, 110));
        MissileHero = Missile(Names.MissileHero, a, bounds, heroWeapon: 2);
        MissileEnemy = Missile(Names.MissileEnemy, a, bounds);
        RiflePowerUp = Crate("p1", a, new Rgba(70, 120, 60), a.Rifle);
        MissilePowerUp = Crate("p2", a, new Rgba(150, 70, 40), a.Launcher);
    }

    public Template BulletHero { get; }
    public Template BulletEnemy { get; }
    public Template MissileHero { get; }
    public Template MissileEnemy { get; }
    public Template RiflePowerUp { get; }
    public Template MissilePowerUp { get; }
    public Template MarkMetal { get; }
    public Template MarkGround { get; }
    public Template MissileMark { get; }
    public Template Sparks { get; }
    public Template Dust { get; }
    public Template HitHuman { get; }
    public Template HitGround { get; }
    public Template HitMetal { get; }
    public Template Muzzle { get; }
    public Template MissileSpark { get; }
    public Template ReArm { get; }
    public Template Explosion { get; }
    public Template ExplosionSound { get; }
    public Template FlagFire { get; }

    // Shots, marks and bursts are made every moment of a fight: their instances are pooled (missiles and their blasts too, a gun fires them all battle long).
    private Template Bullet(string name, Art a, Rgba colour, int heroWeapon = 0) => new(name, h =>
    {
        SceneObject o = h.CreateObject(name);
        o.Layer = Layers.Projectile;
        // Without gravity or turning from the physics, the bullet keeps the heading it is spawned
        // with. No velocity is set here.
        o.Add(new RigidBody { UseGravity = false, FreezeRotation = true });
        o.Add(new SphereCollider { Radius = BulletRadius, IsTrigger = true });
        // Both ends share one colour and only the alpha falls to 0, so hero and enemy tracers stay
        // distinguishable along their whole length.
        o.Add(new Trail { Lifetime = 0.12f, StartWidth = 0.09f, MinSpacing = 0.5f, MaxPoints = 12, StartColour = colour, EndColour = colour.WithAlpha(0f) });
        o.Add(new SpriteRenderer { Sprite = a.Dot, Size = new Vector2(0.25f), Tint = colour, Blend = BlendMode.Additive });
        // The templates are read from the properties each time a bullet is built, so they must be
        // assigned before the first build; until then they would be null.
        o.Add(new bullets
        {
            markMetal = MarkMetal, markGround = MarkGround, dustBybullet = Dust, sparksBybullet = Sparks,
            hitMetal = HitMetal, hitGround = HitGround, hitHuman = HitHuman,
        });
        // The hero's shots are counted for the mission's debrief.
        if (heroWeapon > 0) o.Add(new Rules.Debrief.shotRecord { weapon = heroWeapon });
        return o;
    }) { Pooled = true };

    /// <summary>
    /// The root carries MissileScale, which multiplies the size and offset of everything beneath
    /// it. Child measurements meant in world units are therefore divided by that scale.
    /// </summary>
    private Template Missile(string name, Art a, LevelBounds bounds, int heroWeapon = 0) => new(name, h =>
    {
        SceneObject o = h.CreateObject(name);
        o.Layer = Layers.Projectile;
        // Missiles carry a tag besides the layer, while bullets are given only the layer, so code
        // that looks for this tag finds missiles alone.
        o.Tag = Tags.Missile;
        o.Transform.LocalScale = new Vector3(MissileScale);
        o.Add(new RigidBody { UseGravity = false, FreezeRotation = true });
        o.Add(new SphereCollider { Radius = MissileRadius, IsTrigger = true });
        o.Add(new missile
        {
            missileExplosion = Explosion, missileExplosionSnd = ExplosionSound, markGround = MissileMark, spark = MissileSpark,
            rds = BlastGrowth, facingDirection = Vector3.UnitZ, bounds = bounds,
        });
        if (heroWeapon > 0) o.Add(new Rules.Debrief.shotRecord { weapon = heroWeapon });
        // The body keeps its own size whatever the blast scale.
        SceneObject body = h.CreateObject("body", o);
        // For example, 0.7 / 6 under a root scaled by 6 comes out as 0.7 units again. A new
        // measurement added here needs the same division.
        body.Transform.LocalScale = new Vector3(0.12f / MissileScale, 0.12f / MissileScale, 0.7f / MissileScale);
        body.Transform.LocalRotation = Euler.ToQuaternion(90f, 0f, 0f);
        body.Add(new MeshRenderer { Mesh = a.Cylinder, Material = a.Metal });
        SceneObject smoke = h.CreateObject("smoke", o);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f / MissileScale);
        // Half a turn about Y points the emitter's +Z backwards, since the missile faces +Z, so
        // the smoke streams out behind it.
        smoke.Transform.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
        // At 60 grains a second, each living at most 1.2 + 0.3 = 1.5 s, about 90 are alive at
        // once, just under the cap of 96. Raise the cap along with the rate or the lifetime, or
        // the stream will run short.
        smoke.Add(new ParticleEffect
        {
            Mode = EmissionMode.Stream, Count = 60f, Lifetime = 1.2f, LifetimeSpread = 0.3f, Speed = 0.6f, SpeedSpread = 0.3f, ConeAngle = 20f,
            Gravity = -0.05f, StartSize = 0.3f, EndSize = 1.6f, StartColour = new Rgba(200, 200, 200, 180), EndColour = new Rgba(160, 160, 160, 0),
            Sprite = a.Puff, Blend = BlendMode.Alpha, MaxParticles = 96,
        });
        o.Add(new Trail { Lifetime = 0.2f, StartWidth = 0.15f, MinSpacing = 0.8f, MaxPoints = 12, StartColour = new Rgba(255, 200, 120), EndColour = new Rgba(255, 120, 40, 0) });
        return o;
    }) { Pooled = true };

    /// <summary>
    /// Whoever places a mark must turn the root's +Z along the surface normal. The picture sits on
    /// a child so that its offset survives when the root is positioned.
    /// </summary>
    private static Template Mark(string name, Sprite sprite, Rgba tint, float size) => new(name, h =>
    {
        SceneObject o = h.CreateObject(name);
        // Lifted a hair off the surface along the normal (+Z) so the mark does not flicker into it.
        SceneObject quad = h.CreateObject("decal", o);
        quad.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        // FaceCamera is off so the picture lies flat on the surface instead of turning towards the
        // viewer.
        quad.Add(new SpriteRenderer { Sprite = sprite, Size = new Vector2(size), Tint = tint, FaceCamera = false });
        return o;
    }) { Pooled = true };

    private static Template Burst(string name, Sprite sprite, float count, float life, float speed, float cone, float startSize, float endSize,
        Rgba start, Rgba end, float gravity, BlendMode blend, bool endsItself = false, Sprite[]? flipBook = null) => new(name, h =>
    {
        SceneObject o = h.CreateObject(name);
        // Only bursts built with this flag remove themselves; the others rely on the code that
        // spawns them to end them.
        if (endsItself) o.Add(new explosion());
        if (flipBook != null)
        {
            // A puff drawn frame by frame over the grains; it removes itself after its fourth picture.
            SceneObject puff = h.CreateObject("puff", o);
            // The renderer starts disabled and without a sprite, so nothing shows until
            // sprite4Mesh supplies a picture.
            puff.Add(new SpriteRenderer { Size = new Vector2(ImpactPuffSize), Blend = BlendMode.Alpha, Enabled = false });
            // The spread copies the array, so instances do not share one list of frames. Four
            // pictures at 0.07 s last 0.28 s, well inside the 0.75 s life of the dust around them.
            puff.Add(new sprite4Mesh { frames = [.. flipBook], secondsToWait = ImpactPuffFrame });
        }
        // The spreads follow from the main values: a life of 0.45 s varies by 0.135 s, and a speed
        // of 6 by 2.4. The cap equals the count, so a burst fits exactly; the cast would drop any
        // fraction.
        o.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = count, Lifetime = life, LifetimeSpread = life * 0.3f, Speed = speed, SpeedSpread = speed * 0.4f,
            ConeAngle = cone, Gravity = gravity, StartSize = startSize, EndSize = endSize, StartColour = start, EndColour = end,
            Sprite = sprite, Blend = blend, MaxParticles = (int)count,
        });
        return o;
    }) { Pooled = true };

    /// <summary>
    /// The three layers fade at different times: the flash after 0.18 s, the fireball within about
    /// 0.95 s and the smoke after up to 5 s. Removing the object sooner cuts the smoke off while it
    /// is still visible.
    /// </summary>
    private static SceneObject BuildExplosion(SceneHost h, Art a)
    {
        SceneObject o = h.CreateObject("missileExplosion");
        o.Add(new shakeNear());
        // A 180 degree cone throws the fire in all directions, so it can sit on the root without
        // being turned.
        o.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 60f, Lifetime = 0.7f, LifetimeSpread = 0.25f, Speed = 7f, SpeedSpread = 3f, ConeAngle = 180f,
            Gravity = -0.4f, Drag = 2f, EmitRadius = 0.4f, StartSize = 1.6f, EndSize = 3.4f, StartColour = new Rgba(255, 210, 110), EndColour = new Rgba(200, 50, 10, 0),
            Sprite = a.Puff, Blend = BlendMode.Additive, MaxParticles = 60,
        });
        SceneObject smoke = h.CreateObject("smoke", o);
        // This turns the emitter's +Z upwards, so the smoke column rises as long as the root
        // itself is spawned upright.
        smoke.Transform.LocalRotation = Euler.ToQuaternion(-90f, 0f, 0f);
        smoke.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 30f, Lifetime = 4f, LifetimeSpread = 1f, Speed = 2.5f, SpeedSpread = 1f, ConeAngle = 60f,
            Gravity = -0.15f, Drag = 0.6f, EmitRadius = 0.8f, StartSize = 2f, EndSize = 7f, StartColour = new Rgba(60, 56, 52, 200), EndColour = new Rgba(130, 130, 130, 0),
            Sprite = a.Puff, Blend = BlendMode.Alpha, MaxParticles = 30,
        });
        SceneObject flash = h.CreateObject("flash", o);
        // A single motionless grain swells from 9 to 14 units as it fades, which reads as a flash
        // and not as flying debris.
        flash.Add(new ParticleEffect
        {
            Mode = EmissionMode.Burst, Count = 1f, Lifetime = 0.18f, LifetimeSpread = 0f, Speed = 0f, SpeedSpread = 0f,
            Gravity = 0f, StartSize = 9f, EndSize = 14f, StartColour = new Rgba(255, 255, 230), EndColour = new Rgba(255, 220, 160, 0),
            Sprite = a.Dot, Blend = BlendMode.Additive, MaxParticles = 1,
        });
        return o;
    }

    /// <summary>
    /// The flames are a continuous stream and nothing here stops them, so the fire burns until its
    /// owner removes the object.
    /// </summary>
    private static SceneObject BuildFire(SceneHost h, Art a)
    {
        SceneObject o = h.CreateObject("flagFire");
        SceneObject flames = h.CreateObject("flames", o);
        flames.Transform.LocalRotation = Euler.ToQuaternion(-90f, 0f, 0f);
        flames.Add(new ParticleEffect
        {
            Mode = EmissionMode.Stream, Count = 30f, Lifetime = 0.8f, LifetimeSpread = 0.3f, Speed = 2f, SpeedSpread = 0.7f, ConeAngle = 18f,
            Gravity = -0.15f, EmitRadius = 0.3f, StartSize = 0.8f, EndSize = 0.2f, StartColour = new Rgba(255, 190, 80, 230), EndColour = new Rgba(220, 60, 20, 0),
            Sprite = a.Dot, Blend = BlendMode.Additive, MaxParticles = 40,
        });
        return o;
    }

    private static Template Crate(string name, Art a, Rgba paint, Model weapon)
    {
        // Made once, outside the build function, so all crates of one kind share this material;
        // altering it on one crate would recolour the others.
        var material = new Material(name + "Crate", paint, a.WoodTexture);
        return new Template(name, h => BuildCrate(h, name, a, material, weapon));
    }

    private static SceneObject BuildCrate(SceneHost h, string name, Art a, Material material, Model weapon)
    {
        SceneObject o = h.CreateObject(name);
        // The trigger is on the unscaled root, with the same size and centre as the drawn box
        // below; change them together. Its bottom is at height 0, so a crate spawned at ground
        // level stands on the ground.
        o.Add(new BoxCollider { Size = new Vector3(1f, 0.6f, 0.7f), Center = new Vector3(0f, 0.3f, 0f), IsTrigger = true });
        SceneObject box = h.CreateObject("crate", o);
        box.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        box.Transform.LocalScale = new Vector3(1f, 0.6f, 0.7f);
        box.Add(new MeshRenderer { Mesh = a.Box, Material = material });
        // The crate's top is at 0.6, so the weapon floats with its origin 0.08 above it. The 90
        // degree yaw turns the model's +Z along the crate's longer X side.
        weapon.Spawn(h, "weapon", new Vector3(0f, 0.68f, 0f), 90f, 1f, parent: o);
        return o;
    }
}
