/*
 * Chooses whether MouseLook yaws, pitches or does both each frame.
 */
namespace Flagfall.Game.Player;

public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}
