using System.Numerics;
using Flagfall.Host.Input;

namespace Flagfall.Rules.Settings;

/// <summary>
/// The pad's left stick read as d-pad presses, for the menus and panels: a push past half its
/// travel is one step the way it leans most, and it steps again only after coming back.
/// </summary>
public struct StickSteps
{
    public const float Push = 0.5f;

    private bool pushed;

    /// <summary>This frame's step: a unit vector along an axis (up is +y), or zero.</summary>
    public Vector2 Step(InputSnapshot input)
    {
        Vector2 stick = input.GetPadStick(PadStick.Left);
        bool wasPushed = pushed;
        pushed = stick.LengthSquared() > Push * Push;
        if (!pushed || wasPushed) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }
}
