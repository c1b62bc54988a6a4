namespace Flagfall.Rules.Settings;

/// <summary>What the player can do with a key, a mouse button or a pad button; each can be rebound.</summary>
public enum GameAction
{
    Forward,
    Back,
    Left,
    Right,
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
    Jump,
    Fire,
    Scope,
    Weapon,
    Stance,
    Map,
    Pause,
}
