using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;

namespace Flagfall.Levels.Battle;

/// <summary>
/// What the battle scene's builder hands to the parts that add weapons and enemies: the content,
/// the named objects already made, and the places of the route.
/// </summary>
public sealed class BattleLevel
{
    public required GameContent Content { get; init; }
    public required GameSettings Settings { get; init; }
    public Art Art => Content.Art;

    public SceneObject Controller { get; internal set; } = null!;
    public controller Flow { get; internal set; } = null!;
    public SceneObject Hero { get; internal set; } = null!;
    public hero Player { get; internal set; } = null!;
    public SceneObject CamPlayer { get; internal set; } = null!;
    public SceneObject FirePos { get; internal set; } = null!;
    public SceneObject Gui { get; internal set; } = null!;
    public gui Hud { get; internal set; } = null!;
    public SceneObject Storing { get; internal set; } = null!;
    public SceneObject NewPlaces { get; internal set; } = null!;
    public SceneObject FlagDummy { get; internal set; } = null!;
    public SceneObject Heli { get; internal set; } = null!;

    /// <summary>The projectile, effect and power-up templates (made by the weapons' part).</summary>
    public Weapons.WeaponTemplates Weapons { get; internal set; } = null!;

    /// <summary>The flag object with its trigger (made by the weapons' part).</summary>
    public SceneObject Flag { get; internal set; } = null!;

    /// <summary>The parent of scenery that missiles may break or throw.</summary>
    public SceneObject Scenery { get; internal set; } = null!;

    /// <summary>The three restart points, south to north (the hero's capsule centre).</summary>
    public static readonly Vector3 Restart1 = PlayerHero.Restart1, Restart2 = PlayerHero.Restart2, Restart3 = PlayerHero.Restart3;

    /// <summary>Where the enemy flag stands, on the plateau behind its fence.</summary>
    public static Vector3 FlagPosition => Ground(0f, 592f);

    /// <summary>The ground under (x, z).</summary>
    public static Vector3 Ground(float x, float z) => new(x, BattleTerrain.HeightAt(x, z), z);
}
