using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Objective;

namespace Flagfall.Rules.Debrief;

/// <summary>
/// On each of the hero's bullets and missiles: counts the shot when it is fired, and a hit when
/// its first contact with a target is an enemy soldier, the flag or an anti-aircraft gun.
/// </summary>
public sealed class shotRecord : Component
{
    /// <summary>1 for the rifle, 2 for the launcher.</summary>
    public int weapon = 1;
    private missionStats? stats;
    private bool hit;

    protected override bool CanBeReused => true;

    protected override void OnRevive() => hit = false;

    protected override void OnStart()
    {
        stats = Find(Names.Controller)?.Get<missionStats>();
        stats?.Shot(weapon);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hit || stats == null || !IsTarget(other.Object)) return;
        hit = true;
        stats.Hit(weapon);
    }

    private static bool IsTarget(SceneObject o) =>
        Names.IsEnemySoldier(o.Name) || o.Get<flag>() != null || o.Get<bofors>() != null;
}
