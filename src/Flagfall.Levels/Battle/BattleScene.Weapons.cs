using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Presentation;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Battle;

/// <summary>
/// The weapons' side of the battle: the hero's projectile and effect templates, the flag with
/// its trigger, the view camera's aim and introductory moves, the flight to the flag, the
/// ammunition labels, and a few power-up crates along the first climb.
/// </summary>
public static partial class BattleScene
{
    /// <summary>Where the camera flight of the flag introduction ends: south of the fence, above the plateau's edge.</summary>
    public static Vector3 FlagVantage => BattleLevel.FlagPosition + new Vector3(-14f, 7f, -26f);

    /// <summary>Projectiles below the lowest ground or past the terrain's edges are removed.</summary>
    public static readonly LevelBounds ProjectileBounds = new(
        new Vector3(BattleTerrain.MinX, BattleTerrain.PlainY - 20f, BattleTerrain.MinZ),
        new Vector3(BattleTerrain.MaxX, 400f, BattleTerrain.MaxZ));

    private static partial void AddWeapons(SceneHost h, BattleLevel level)
    {
        var weapons = new WeaponTemplates(level.Content, ProjectileBounds);
        level.Weapons = weapons;
        level.Player.bullets = weapons.BulletHero;
        level.Player.missile = weapons.MissileHero;
        level.Player.muzzle = weapons.Muzzle;
        level.Player.reArmEffect = weapons.ReArm;

        BuildFlag(h, level, weapons);

        SceneObject dum = h.CreateObject("dum");
        level.CamPlayer.Add(new target { dum = dum, crossHair = level.Hud.crossHair, layerMask = Layers.AimMask });
        level.CamPlayer.Add(new cam { tarPos2flag = FlagVantage, spd = 0.5f });
        level.CamPlayer.Add<openingLook>();

        level.Hud.arm1aTxt?.Add<arm1Bullet>();
        level.Hud.arm1bTxt?.Add<arm1Magaz>();
        level.Hud.arm2Txt?.Add<arm2Bullet>();

        // A rifle and a missile crate a short climb from the landing, to try the pick-ups.
        Vector3 p1 = BattleLevel.Ground(BattleLevel.Restart1.X + 4f, BattleLevel.Restart1.Z + 14f);
        Vector3 p2 = BattleLevel.Ground(BattleLevel.Restart1.X - 3f, BattleLevel.Restart1.Z + 20f);
        h.Instantiate(weapons.RiflePowerUp, p1, Quaternion.Identity);
        h.Instantiate(weapons.MissilePowerUp, p2, Quaternion.Identity);
    }

    private static void BuildFlag(SceneHost h, BattleLevel level, WeaponTemplates weapons)
    {
        SceneObject pole = h.CreateObject(Names.Flag);
        pole.Transform.Position = BattleLevel.FlagPosition;
        level.Art.FlagPole.Spawn(h, "pole", Vector3.Zero, parent: pole);
        SceneObject cloth = h.CreateObject("cloth", pole);
        cloth.Transform.LocalPosition = new Vector3(0.05f, 5.9f, 0f);
        cloth.Add(new MeshRenderer { Mesh = level.Art.FlagClothMesh, Material = level.Art.FlagCloth });
        pole.Add(new BoxCollider { Size = new Vector3(1.2f, 6.4f, 1.2f), Center = new Vector3(0f, 3.2f, 0f), IsTrigger = true });
        pole.Add(new flag { fire = weapons.FlagFire });
        level.Flag = pole;
    }
}
