using Flagfall.Host.Input;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The actions that reach the game as buttons of the input snapshot, read by action. The host
/// names those buttons as scripts and recordings spell them ("Fire", "Style"), and this table is
/// the one place the game meets those names: <see cref="BoundControls"/> holds them from the
/// bindings, and components read them through the extensions below.
/// </summary>
public static class ActionButtons
{
    /// <summary>Every action that is a button, in the order the bindings hold them each frame.</summary>
    public static IReadOnlyList<GameAction> All { get; } = [GameAction.Jump, GameAction.Fire, GameAction.Scope, GameAction.Weapon, GameAction.Stance, GameAction.Map];

    /// <summary>The snapshot's button an action holds; the movement and look actions are axes and pause is Escape, so they have none.</summary>
    public static string NameOf(GameAction action) => action switch
    {
        GameAction.Jump => InputNames.Jump,
        GameAction.Fire => InputNames.Fire,
        GameAction.Scope => InputNames.Scope,
        GameAction.Weapon => InputNames.Weapon,
        GameAction.Stance => InputNames.Style,
        GameAction.Map => InputNames.Map,
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not a button"),
    };

    /// <summary>Whether the action's button is held this frame.</summary>
    public static bool GetButton(this InputSnapshot input, GameAction action) => input.GetButton(NameOf(action));

    /// <summary>Whether the action's button went down this frame.</summary>
    public static bool GetButtonDown(this InputSnapshot input, GameAction action) => input.GetButtonDown(NameOf(action));

    /// <summary>Whether the action's button came up this frame.</summary>
    public static bool GetButtonUp(this InputSnapshot input, GameAction action) => input.GetButtonUp(NameOf(action));
}
