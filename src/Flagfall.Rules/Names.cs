namespace Flagfall.Rules;

/// <summary>
/// Object and instance names that projectiles, targets and the hero compare, and the names
/// components look objects up by. A looked-up name says which scenes have it (<see cref="FoundInAttribute"/>).
/// </summary>
public static class Names
{
    [FoundIn(SceneNames.Battle, SceneNames.Range, SceneNames.Skirmish)]
    public const string Hero = "hero";

    /// <summary>The game flow controller, or a showcase's stand-in for it.</summary>
    [FoundIn(SceneNames.Title, SceneNames.Battle, SceneNames.Range, SceneNames.Skirmish)]
    public const string Controller = "controller";

    /// <summary>The persistent menu object, made by the title and kept into the battle.</summary>
    [FoundIn(SceneNames.Title, SceneNames.Battle)]
    public const string MenuObject = "interScene";

    /// <summary>The HUD's root under its canvas.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Range, SceneNames.Touchpad, SceneNames.Rig)]
    public const string Gui = "gui";

    /// <summary>The first-person camera.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Range, SceneNames.Touchpad, SceneNames.Rig)]
    public const string CamPlayer = "camPlayer";

    /// <summary>The first-person camera's child that carries the weapon in view: the hero and the flag's shots hide it, the clips move it.</summary>
    [FoundIn(SceneNames.Battle)]
    public const string WeaponHolder = "weaponHolder";

    /// <summary>The far half of the first-person view, a camera under it.</summary>
    [FoundIn(SceneNames.Battle)]
    public const string CamPlayerFar = "MainCameraFar";

    /// <summary>The top-down map camera.</summary>
    [FoundIn(SceneNames.Battle)]
    public const string CamMap = "camMap";

    [FoundIn(SceneNames.Title, SceneNames.Battle)]
    public const string Heli = "heli";

    /// <summary>Where the hero's shots leave from.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Range)]
    public const string FirePos = "firePos";

    /// <summary>The points beside the hero that soldiers walk to when they come round his flanks.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Skirmish)]
    public const string TargetRight = "targetR", TargetLeft = "targetL";

    /// <summary>The parent of the pieces of broken scenery and of dropped power-ups.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Skirmish)]
    public const string Storing = "storing";

    /// <summary>The restart point's marker, with the sound of a restart.</summary>
    [FoundIn(SceneNames.Battle)]
    public const string StartingPoint = "startingPoint";

    /// <summary>The reinforcements' spawner and its places.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Skirmish)]
    public const string NewPlaces = "newPlaces";

    /// <summary>The flag pole.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Range)]
    public const string Flag = "flag";

    /// <summary>The point the flag flight looks at.</summary>
    [FoundIn(SceneNames.Battle, SceneNames.Range)]
    public const string FlagDummy = "flagDummy";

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
    [FoundIn(SceneNames.Battle)]
    public const string Captions = "captions";

    public static bool IsEnemySoldier(string n) => n is "enemyA" or "enemyB" or "enemyA(Clone)" or "enemyB(Clone)";
}
