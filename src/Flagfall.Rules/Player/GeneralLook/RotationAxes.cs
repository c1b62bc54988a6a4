/*
 * Picks whether MouseLook turns by both pointer axes or by one.
 */
namespace Flagfall.Rules.Player;

public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
