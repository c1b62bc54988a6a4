namespace Flagfall.Rules;

/// <summary>
/// Every number a difficulty changes, one row each: the value for Recruit, Soldier and Veteran,
/// with the reason. Soldier's column is the game's own rules, so a run at Soldier plays exactly
/// as the rules make it (and draws no extra random number). Nothing else in the game looks at
/// the difficulty. The columns were set by the playtest bots (DifficultyPlaytestTests): at
/// Recruit a player who stands and trades shots with a quarter-second reaction wins, at Veteran
/// the careful bot that wins most Soldier runs wins only a few.
/// </summary>
public static class DifficultyTable
{
    /// <summary>
    /// Hits in one series (each landing before the blood of the last has faded) that cost a life.
    /// A soldier's burst lands most of its bullets on a hero who stands in the open: at Recruit
    /// a whole burst is survived; at Veteran the third hit of a series already costs the life.
    /// </summary>
    public static readonly ByDifficulty<int> HitsPerLife = new(recruit: 5, soldier: 4, veteran: 3);

    /// <summary>
    /// Degrees either way a soldier's shot strays from the hero, drawn afresh for each shot. The
    /// rules aim every shot dead on; at Recruit shots from afar often miss, so range pays.
    /// </summary>
    public static readonly ByDifficulty<float> ShotScatter = new(recruit: 1.6f, soldier: 0f, veteran: 0f);

    /// <summary>
    /// Seconds a standing soldier waits between its draws of walk, burst or stand (one, in the
    /// rules). Longer at Recruit, so there is time to aim between bursts; shorter at Veteran.
    /// </summary>
    public static readonly ByDifficulty<float> DecisionSeconds = new(recruit: 1.6f, soldier: 1f, veteran: 0.8f);

    /// <summary>
    /// Rifle hits that bring a soldier down (a missile always does). At Veteran a soldier takes a
    /// third bullet: a burst must stay on the mark, and the rifle's ammunition goes a third less far.
    /// </summary>
    public static readonly ByDifficulty<int> SoldierHitPoints = new(recruit: 2, soldier: 2, veteran: 3);

    /// <summary>Shots in a soldier's drawn burst (four in the rules): three at Recruit, so a burst alone cannot end a series.</summary>
    public static readonly ByDifficulty<int> BurstShots = new(recruit: 3, soldier: 4, veteran: 4);

    /// <summary>
    /// Spare magazines in a rifle crate, the ones the fallen leave and the caches' (three in the
    /// rules). One more at Recruit, for a player who misses more; one fewer at Veteran, where with
    /// soldiers that take a third bullet every burst must count.
    /// </summary>
    public static readonly ByDifficulty<int> CrateMagazines = new(recruit: 4, soldier: 3, veteran: 2);

    /// <summary>Missiles in a missile crate (three in the rules): one more at Recruit; Veteran keeps three, the flag's missiles are hard enough to save.</summary>
    public static readonly ByDifficulty<int> CrateMissiles = new(recruit: 4, soldier: 3, veteran: 3);
}

/// <summary>One row of <see cref="DifficultyTable"/>: a value for each difficulty.</summary>
public sealed class ByDifficulty<T>(T recruit, T soldier, T veteran)
{
    public T this[Difficulty d] => d switch
    {
        Difficulty.Recruit => recruit,
        Difficulty.Veteran => veteran,
        _ => soldier,
    };
}
