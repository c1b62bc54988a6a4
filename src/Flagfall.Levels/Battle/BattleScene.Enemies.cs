using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Battle;

// The enemy side of the battle: the outposts along the route, the hidden and wandering soldiers between them, the reinforcement spawner and the power-up drop.
public static partial class BattleScene
{
    /// <summary>Walkable-ground cells for the soldiers: 2 units keeps the grid of this 320 x 800 level small and quick to build.</summary>
    public const float NavigationCell = 2f;

    private static partial void AddEnemies(SceneHost h, BattleLevel level)
    {
        h.Navigation.CellSize = NavigationCell;
        level.NewPlaces.Add<walkableGround>();
        WeaponTemplates weapons = level.Weapons;
        var soldiers = new SoldierTemplates(level.Art, level.Content.Sounds.RifleShot, weapons, level.Settings.Player.Difficulty);
        // The level's own forest stands already; these are for a scatter that something may ask for, and they settle on the ground.
        Template[] pines = [.. level.Art.PineTrees.Select(m => new Template("pineTree", host => Pine(host, m)))];
        EnemyOutposts.Add(h, soldiers, BattleTerrain.HeightAt, level.Controller, level.NewPlaces, weapons.RiflePowerUp, weapons.MissilePowerUp, pines);
        Lurkers.Add(h, soldiers, BattleTerrain.HeightAt);
        EnemyOutposts.PlaceFlankTargets(level.Hero.Transform.FindChild(Names.TargetRight)!.Object, level.Hero.Transform.FindChild(Names.TargetLeft)!.Object);
    }

    private static SceneObject Pine(SceneHost h, Model model)
    {
        SceneObject tree = model.Spawn(h, "pineTree", Vector3.Zero, scale: 1.6f);
        tree.Layer = Layers.Solid;
        tree.Tag = "wood";
        tree.Add(new CapsuleCollider { Center = new Vector3(0f, 1.5f, 0f), Radius = 0.25f, Height = 3f });
        tree.Add(new groundSettle());
        return tree;
    }
}
