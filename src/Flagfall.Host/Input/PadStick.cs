/*
 * Indexes the two-entry stick arrays, so the values must stay 0 and 1.
 */
namespace Flagfall.Host.Input;

public enum PadStick
{
    Left,
    Right,
}
