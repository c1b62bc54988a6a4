using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Showcase.Skirmish;

/// <summary>
/// A review range for the enemy soldiers: one outpost on open ground, a stand-in hero walking up
/// to it under a camera beside the field, and a marksman's two rifle shots at 7 s that drop the
/// soldier who holds slot a1, whose reinforcement then walks in from its spawn place behind the
/// outpost, and a wanderer strolling beside the outpost until the hero comes near. Look at it in
/// the window, or take screenshots at chosen frames.
/// </summary>
public static class SkirmishScene
{
    public static void Build(SceneHost host, GameContent content)
    {
        Art art = content.Art;
        host.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);
        var weapons = new WeaponTemplates(content, LevelBounds.Unbounded);
        var soldiers = new SoldierTemplates(art, content.Sounds.RifleShot, weapons);

        SceneObject ground = host.CreateObject(Names.GroundInner);
        ground.Layer = Layers.Solid;
        ground.Tag = Tags.WorldObj;
        ground.Transform.Position = new Vector3(0f, -0.5f, 20f);
        ground.Add(new BoxCollider { Size = new Vector3(160f, 1f, 160f) });
        SceneObject grass = host.CreateObject("grass", ground);
        grass.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        grass.Add(new MeshRenderer { Mesh = art.Box, Material = new Material("skirmish-ground", Palette.Grass, art.GrassTexture), Static = true });
        for (int i = 0; i < 14; i++)
        {
            float x = -40f + (i % 7) * 13f, z = 48f + (i / 7) * 9f + (i % 3) * 2f;
            art.PineTrees[i % 2].Spawn(host, "pine", new Vector3(x, 0f, z), i * 47f, 1f + (i % 4) * 0.15f, isStatic: true);
        }
        art.Hut.Spawn(host, "hut", new Vector3(9f, 0f, 42f), 20f, isStatic: true);
        for (int i = 0; i < 3; i++) art.Fence.Spawn(host, "fence", new Vector3(-6f + i * 4.3f, 0f, 33f), 0f, isStatic: true);

        // The hero's origin is the middle of its capsule, where the soldiers aim.
        SceneObject hero = host.CreateObject(Names.Hero);
        hero.Transform.Position = new Vector3(0f, 0.9f, -30f);
        hero.Layer = Layers.Hero;
        hero.Add(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
        art.Soldier.Spawn(host, "heroModel", new Vector3(0f, -0.9f, 0f), parent: hero);
        EnemyOutposts.PlaceFlankTargets(host.CreateObject(Names.TargetRight, hero), host.CreateObject(Names.TargetLeft, hero));
        hero.Add(new skirmishHero());
        SceneObject view = host.CreateObject("camera");
        view.Transform.Position = new Vector3(13f, 3.2f, 8f);
        view.Transform.LookAt(new Vector3(-2f, 1f, 34f));
        view.Add(new Camera { FieldOfView = 50f, Far = 400f });

        host.CreateObject(Names.Storing);
        SceneObject controller = host.CreateObject(Names.Controller);
        controller.Add(new distributor { p1 = weapons.RiflePowerUp, p2 = weapons.MissilePowerUp });
        SceneObject places = host.CreateObject(Names.NewPlaces);
        SceneObject a1 = host.CreateObject("newPlaceA1", places);
        a1.Transform.SetPositionAndRotation(new Vector3(-12f, 0f, 50f), Euler.ToQuaternion(0f, 180f, 0f));
        places.Add(new enemyNew { newEnemyA = soldiers.EnemyA, newEnemyB = soldiers.EnemyB, newPlaceA1 = a1 });

        enemy target = soldiers.Place(host, false, new Vector3(-3f, 0f, 30f), 180f, aa: 1);
        soldiers.Place(host, true, new Vector3(3f, 0f, 31f), 180f, kneeling: true);
        soldiers.Place(host, false, new Vector3(6f, 0f, 36f), 180f);
        // A wanderer strolling at the left of the field, handed over to the outpost's fight once the hero is near.
        soldiers.PlaceWanderer(host, true, new Vector3(-14f, 0f, 38f), 120f);
        host.CreateObject("marksman").Add(new skirmishMarksman { bullet = weapons.BulletHero, target = target.Object });
    }
}
