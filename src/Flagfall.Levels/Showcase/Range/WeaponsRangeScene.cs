/*
 * Lays out a firing range in one pass: weapon templates first, then ground, props and flag, then
 * the hero with its camera and weapon models, and last the interface. After that the scene runs on
 * its components. rangeShow turns the hero and sends it messages to shoot, change weapon and raise
 * the scope, while rangeHud swaps the scope overlay with the crosshair. The prop positions and the
 * angles in rangeShow depend on each other, so moving a target means changing the matching Face
 * call as well.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Animation;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Menus;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Showcase.Range;

/// <summary>
/// A firing range for reviewing the weapons: a hero with both weapons facing a metal plate, a
/// rock, barrels on the ground and the flag. A show plays once: a rifle burst, a missile among
/// the barrels, the scope raised and lowered, and the flag brought down.
/// </summary>
public static class WeaponsRangeScene
{
    public static void Build(SceneHost host, GameContent content)
    {
        Art art = content.Art;
        var weapons = new WeaponTemplates(content, new LevelBounds(new Vector3(-100f, -5f, -100f), new Vector3(100f, 120f, 200f)));
        // Turns off contact within the projectile layer, so shots in flight together on that layer
        // don't strike each other before they reach a target.
        host.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);

        SceneObject ground = host.CreateObject(Names.GroundInner);
        ground.Tag = Tags.WorldObj;
        ground.Add(new MeshRenderer { Mesh = Art.TerrainMesh("range-ground", static (_, _) => 0f, 300f, 30), Material = art.Ground, Static = true });
        // The box is one unit thick with its centre half a unit down, so its top face lies at y =
        // 0, level with the flat mesh.
        ground.Add(new BoxCollider { Size = new Vector3(300f, 1f, 300f), Center = new Vector3(0f, -0.5f, 0f) });

        SceneObject plate = host.CreateObject("plate");
        plate.Tag = Tags.Metal;
        // At 3 units tall and centred on 1.5, the plate stands on the ground. The show aims at it
        // with a yaw of -12 degrees: 14 * tan(12) is about 3, which falls within the plate's span
        // of x from -4 to -1.
        plate.Transform.Position = new Vector3(-2.5f, 1.5f, 14f);
        plate.Transform.LocalScale = new Vector3(3f, 3f, 0.3f);
        plate.Add(new MeshRenderer { Mesh = art.Box, Material = art.Metal, Static = true });
        plate.Add(new BoxCollider());

        SceneObject rock = art.Rocks[0].Spawn(host, "rock", new Vector3(-8f, 0f, 18f), 20f, 1.6f, isStatic: true);
        rock.Tag = Tags.Rocky;
        rock.Add(new BoxCollider { Size = new Vector3(2f, 1.6f, 2f), Center = new Vector3(0f, 0.8f, 0f) });

        for (int i = 0; i < 3; i++)
        {
            // Gives (7, 22), (8.1, 22.8) and (9.2, 22) in x and z, with the middle barrel set back
            // and named BarrelB. The show's yaw of 18.5 degrees reaches x of about 7.4 at z = 22,
            // between the first two.
            SceneObject barrel = art.Barrel.Spawn(host, i == 1 ? Names.BarrelB : Names.BarrelA, new Vector3(7f + i * 1.1f, 0f, 22f + (i % 2) * 0.8f));
            barrel.Add(new RigidBody { Mass = 20f });
            // The centre is half the height, so the box starts at the barrel's origin and the body
            // begins resting on the ground, not sunk into it.
            barrel.Add(new BoxCollider { Size = new Vector3(0.7f, 1f, 0.7f), Center = new Vector3(0f, 0.5f, 0f) });
        }
        host.Instantiate(weapons.RiflePowerUp, new Vector3(-4f, 0f, 8f), Quaternion.Identity);
        host.Instantiate(weapons.MissilePowerUp, new Vector3(-5.5f, 0f, 8.5f), Euler(20f));

        SceneObject pole = host.CreateObject(Names.Flag);
        pole.Transform.Position = new Vector3(1f, 0f, 26f);
        art.FlagPole.Spawn(host, "pole", Vector3.Zero, parent: pole);
        SceneObject cloth = host.CreateObject("cloth", pole);
        cloth.Transform.LocalPosition = new Vector3(0.05f, 5.9f, 0f);
        cloth.Add(new MeshRenderer { Mesh = art.FlagClothMesh, Material = art.FlagCloth });
        // A trigger reports overlaps without blocking. It covers the pole from the ground to 6
        // units up, and FlagDummy below sits at half that height, so the two positions must be
        // moved together.
        pole.Add(new BoxCollider { Size = new Vector3(0.8f, 6f, 0.8f), Center = new Vector3(0f, 3f, 0f), IsTrigger = true });
        pole.Add(new flag { fire = weapons.FlagFire });
        host.CreateObject(Names.FlagDummy).Transform.Position = new Vector3(1f, 3f, 26f);
        host.CreateObject(Names.Controller);

        SceneObject hero = host.CreateObject(Names.Hero);
        hero.Transform.Position = new Vector3(0f, 0f, 0f);
        var clips = hero.Add<AnimationPlayer>();
        foreach (AnimationClip clip in HeroClips.All()) clips.Add(clip);
        SceneObject camPlayer = host.CreateObject(Names.CamPlayer, hero);
        camPlayer.Transform.LocalPosition = new Vector3(0f, 1.6f, -0.2f);
        // The namespace is spelled out because the local variable hero hides the class of the same
        // name in this expression.
        camPlayer.Add(new Camera { FieldOfView = Rules.Player.hero.FieldOfView, Far = 400f });
        SceneObject dum = host.CreateObject("dum");
        camPlayer.Add(new target { dum = dum });
        SceneObject firePos = host.CreateObject(Names.FirePos, hero);
        firePos.Transform.LocalPosition = new Vector3(0.3f, 1.35f, 0.7f);
        SceneObject rifle = art.Rifle.Spawn(host, "rifle", new Vector3(0.3f, 1.35f, 0.25f), parent: hero);
        SceneObject launcher = art.Launcher.Spawn(host, "launcher", new Vector3(0.3f, 1.45f, 0.1f), parent: hero);
        hero.Add(new hero
        {
            bullets = weapons.BulletHero, missile = weapons.MissileHero, muzzle = weapons.Muzzle, reArmEffect = weapons.ReArm,
            hArm1Mesh = rifle, hArm2Mesh = launcher,
        });

        SceneObject gui = host.CreateObject(Names.Gui);
        gui.Add(new Canvas());
        SceneObject scope = Ui.ScopeOverlay(host, gui, "arm1Scope", art.Scopes[0], crossHair: null);
        SceneObject cross = Ui.Element(host, gui, "crossHair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48f, 48f), new Vector2(0.5f, 0.5f));
        cross.Add(new InterfaceImage { Sprite = art.Crosshair });
        // rangeHud switches the scope off when it starts, so the range opens with the crosshair
        // showing.
        gui.Add(new rangeHud { scope = scope, crossHair = cross });
        // The flag component was added to the pole above, so Get finds it. The show reads its fall
        // value to stop firing before the sixth missile.
        gui.Add(new rangeShow { hero = hero, flag = pole.Get<flag>()! });
    }

    /// <summary>
    /// Turns a yaw in degrees into a rotation about the vertical axis. The type needs its longer
    /// name because this method is also called Euler.
    /// </summary>
    private static Quaternion Euler(float yaw) => Host.Mathematics.Euler.ToQuaternion(0f, yaw, 0f);
}
