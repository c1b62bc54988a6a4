using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Levels.Enemies;

namespace Flagfall.Levels.Battle;

// The anti-aircraft gun on the climb, above the slope nest.
public static partial class BattleScene
{
    /// <summary>
    /// Beside the slope nest, where the climb opens below it: the gun looks down the route the
    /// hero comes up. It stands more than its 100-unit line of sight from every restart point,
    /// so a hero sent back is never under its fire, clear of the voice zones' walls and some nine
    /// units from the nest's soldiers and spawn places, so no reinforcement walks into it.
    /// </summary>
    public static readonly Vector2 GunXZ = new(-30f, 396f);

    /// <summary>Facing down the climb, towards where the hero comes from.</summary>
    public const float GunYaw = 180f;

    private static partial void AddGun(SceneHost h, BattleLevel level)
    {
        Vector3 at = BattleLevel.Ground(GunXZ.X, GunXZ.Y);
        AntiAircraftGun.Place(h, level.Art, level.Content.Sounds.AntiAircraftShot, level.Weapons.MissileEnemy,
            AntiAircraftGun.Muzzle(level.Art), AntiAircraftGun.Landing(level.Art), at, GunYaw);
    }
}
