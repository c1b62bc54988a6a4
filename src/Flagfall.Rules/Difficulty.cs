namespace Flagfall.Rules;

/// <summary>
/// How hard the battle plays. Soldier is the game's own rules, and the zero value, so anything
/// not told otherwise plays by them; the others change only the numbers of <see cref="DifficultyTable"/>.
/// </summary>
public enum Difficulty
{
    Recruit = -1,
    Soldier = 0,
    Veteran = 1,
}
