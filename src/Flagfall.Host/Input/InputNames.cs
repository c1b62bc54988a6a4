namespace Flagfall.Host.Input;

/// <summary>The named axes and buttons the input devices report and the game reads; a script may name no others.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    public const string Jump = "Jump";
    public const string Fire = "Fire";
    public const string Scope = "Scope";
    public const string Weapon = "Weapon";
    public const string Style = "Style";
    public const string Map = "Map";

    public static readonly IReadOnlyList<string> Axes = [Horizontal, Vertical, MouseX, MouseY];
    public static readonly IReadOnlyList<string> Buttons = [Jump, Fire, Scope, Weapon, Style, Map];
}
