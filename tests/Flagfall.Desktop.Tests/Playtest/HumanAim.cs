using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// A hand on the mouse: turns the view towards a point at a human rate, closing part of the
/// error each frame, never faster than a wrist sweeps, and settling a little off the mark by an
/// error drawn afresh for each new mark. Gives the mouse movement in pixels that does it through
/// the default bindings and the view's own turning speed.
/// </summary>
public sealed class HumanAim(RandomSource random, PlayerSettings settings, float maxTurnRate = HumanAim.MaxTurnRate)
{
    /// <summary>The careful hand's fastest sweep, in degrees per second.</summary>
    public const float MaxTurnRate = 220f;

    /// <summary>The share of the remaining error closed each second (an exponential settle, about 0.25 s to close 90 %).</summary>
    public const float SettleRate = 9f;

    /// <summary>The spread of the hand's error at rest, in degrees, each way.</summary>
    public const float RestError = 0.12f;

    private Vector2 _error;

    /// <summary>How far the view is from the mark, in degrees (the drawn error left out).</summary>
    public float Off { get; private set; } = 180f;

    /// <summary>Draws a new resting error: the hand settles on each new mark a little differently.</summary>
    public void NewMark()
    {
        _error = new Vector2(random.Range(-RestError, RestError), random.Range(-RestError, RestError));
    }

    /// <summary>
    /// The mouse movement (x right, y up, pixels) that turns the view from <paramref name="forward"/>
    /// towards <paramref name="direction"/> this frame, for a view that turns
    /// <paramref name="lookSensitivity"/> degrees per look unit in each look step; <paramref name="dt"/>
    /// seconds pass this frame, which bounds how fast a hand turns it.
    /// </summary>
    public Vector2 Towards(Vector3 forward, Vector3 direction, float lookSensitivity, float dt)
    {
        (float yaw, float pitch) = Angles(forward);
        (float wantYaw, float wantPitch) = Angles(direction);
        float dYaw = Wrap(wantYaw - yaw), dPitch = wantPitch - pitch;
        Off = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        Vector2 turn = new(dYaw + _error.X, dPitch + _error.Y);
        float share = 1f - MathF.Exp(-SettleRate * dt);
        turn *= share;
        float most = maxTurnRate * dt;
        if (turn.Length() > most) turn = Vector2.Normalize(turn) * most;
        float degreesPerPixel = BoundControls.MouseAxisPerPixel * settings.MouseSensitivity * lookSensitivity * Flagfall.Rules.Player.mouseLook.LookFrame;
        if (degreesPerPixel <= 0f) return Vector2.Zero;
        // Moving the mouse up looks up: a smaller pitch (the view's pitch grows downwards).
        return new Vector2(turn.X / degreesPerPixel, -turn.Y / degreesPerPixel);
    }

    /// <summary>Heading and pitch (positive down) of a direction, in degrees.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return (MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Atan2(-d.Y, flat) * 180f / MathF.PI);
    }

    public static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
