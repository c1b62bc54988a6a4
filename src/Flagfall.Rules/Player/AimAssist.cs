using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Rules.Enemies;

namespace Flagfall.Rules.Player;

/// <summary>
/// Aim assist for the pad's stick and a touch (never the mouse or the look keys): while the
/// middle of the view lies on a living soldier the look turns at <see cref="Slow"/> of its speed,
/// so a thumb that sweeps across a soldier stops on him. It only slows; it never turns the view.
/// </summary>
public static class AimAssist
{
    public const float Slow = 0.4f;

    /// <summary>How far a soldier may be for the assist: as far as the soldiers see.</summary>
    public const float Reach = enemy.SightDistance;

    /// <summary>Whether the hero's view looks straight at a living soldier now (false outside the battle and while time stands still).</summary>
    public static bool OverSoldier(SceneHost host)
    {
        if (host.Clock.TimeScale == 0f || host.Find(Names.Hero)?.Get<hero>()?.camm is not { } view) return false;
        var t = view.Transform;
        return host.Physics.Raycast(t.Position, t.Forward, out RayHit hit, Reach) && hit.Object.Get<enemy>() is { iamDead: false, Enabled: true };
    }
}
