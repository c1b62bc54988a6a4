/*
 * Holds the object names that code compares as plain strings, so a constant here and the name an
 * object really carries must change together. A bare name and its "(Clone)" form are different
 * strings, and a test for one misses the other.
 */
namespace Flagfall.Game;

/// <summary>Object and instance names that projectiles, targets and the hero compare.</summary>
public static class Names
{
    public const string Hero = "hero";
    public const string Cart = "cart";
    public const string Bridge = "bridge";
    public const string GroundInner = "groundInner";
    public const string BulletHero = "bulletHero";
    public const string BulletEnemy = "bulletEnemy";
    public const string MissileHero = "missileHero";
    public const string MissileEnemy = "missileEnemy";
    public const string RiflePowerUp = "p1(Clone)";
    public const string MissilePowerUp = "p2(Clone)";
    public const string BulletHeroClone = "bulletHero(Clone)";
    public const string BulletEnemyClone = "bulletEnemy(Clone)";
    public const string MissileHeroClone = "missileHero(Clone)";
    public const string MissileEnemyClone = "missileEnemy(Clone)";
    public const string FenceWood = "fenceWood";
    public const string BarrelA = "barrelA";
    public const string BarrelB = "barrelB";
    public const string TreeLog = "treeLog";

    /// <summary>The battle's caption canvas, which the life-lost notice tells to clear.</summary>
    public const string Captions = "captions";

    /// <summary>
    /// Whole-string, case-sensitive match: "enemyB(Clone)" passes, but "EnemyB" or "enemyB2" does
    /// not, so a new kind of soldier must be added here in both forms.
    /// </summary>
    public static bool IsEnemySoldier(string n) => n is "enemyA" or "enemyB" or "enemyA(Clone)" or "enemyB(Clone)";
}
