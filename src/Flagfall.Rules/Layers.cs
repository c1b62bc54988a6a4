using Flagfall.Host.Physics;

namespace Flagfall.Rules;

/// <summary>
/// The physics and camera layers the game puts objects on, and the ray masks built from them.
/// Rays and cameras name a mask from here rather than shifting numbers of their own, so a layer
/// moves in one place.
/// </summary>
public static class Layers
{
    /// <summary>Where an object stands unless it is given a layer: walls, props, the gun's trigger box.</summary>
    public const int Default = 0;

    /// <summary>Trigger zones. Rays pass through them, and two zones never touch.</summary>
    public const int Zone = PhysicsWorld.IgnoreRaysLayer;

    /// <summary>Bullets and missiles share the zones' layer, so rays pass them and they do not touch each other.</summary>
    public const int Projectile = PhysicsWorld.IgnoreRaysLayer;

    /// <summary>Drawn only by the map camera (the hero's marker on the map).</summary>
    public const int Map = 5;

    /// <summary>Surfaces a missile leaves a scorch mark on, beside the hero's layer.</summary>
    public const int Marked = 21;

    /// <summary>The hero's capsule.</summary>
    public const int Hero = 22;

    /// <summary>The ground and the solid scenery that stands on it (hills and trees block lines of sight).</summary>
    public const int Solid = 23;

    /// <summary>The anti-aircraft gun's solid hull, which projectiles pass.</summary>
    public const int Hull = 24;

    /// <summary>The two layers of solid props that an enemy's line of sight meets.</summary>
    public const int PropsA = 25, PropsB = 26;

    /// <summary>What hides a place from a line of sight: the solid scenery and the solid props.</summary>
    public const int CoverMask = (1 << Solid) | (1 << PropsA) | (1 << PropsB);

    /// <summary>What the gun's line of sight meets: the hero and whatever covers him.</summary>
    public const int SightMask = (1 << Hero) | CoverMask;

    /// <summary>
    /// What an enemy soldier's line of sight meets: every layer but the zones' and projectiles',
    /// so a comrade, a crate or a prop in the way holds its fire as the ground does.
    /// </summary>
    public const int SoldierSightMask = PhysicsWorld.DefaultRayMask;

    /// <summary>What the hero's aim ray meets: everything but zones and projectiles, the hero and the map marks.</summary>
    public const int AimMask = ~((1 << Zone) | (1 << Hero) | (1 << Map));

    /// <summary>What a missile's marking ray meets.</summary>
    public const int MarkingMask = (1 << Marked) | (1 << Hero);

    /// <summary>The ground that walkers and dropped objects settle on.</summary>
    public const int GroundMask = 1 << Solid;

    /// <summary>What the player's camera draws: every layer but the map's.</summary>
    public const int WorldViewMask = ~(1 << Map);
}
