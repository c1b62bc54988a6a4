/*
 * Checks that the hero's missiles burst on the solid things of the battle. One theory fires a real
 * missile at a hut and at the rim wall and looks for the explosion object; the other test asks the
 * missile rule directly about each solid object, without firing.
 */
using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Weapons;
using static Flagfall.Levels.Tests.Flow.RealGame;

namespace Flagfall.Levels.Tests.Scenes;

public class MissileSurfaceTests
{
    /// <summary>A hero missile fired level at a hut's gable and at the valley's south wall, well above the ground, bursts where it meets them.</summary>
    [Theory]
    [InlineData("hut0")]
    [InlineData("rimSouth")]
    public void AMissileMeetingAHutOrTheRimWall_Explodes(string name)
    {
        using SceneHost host = Scripted(SceneNames.Battle, false);
        host.Run(2, Dt);
        Vector3 wall = host.Find(name)!.Transform.Position;
        Vector3 hero = host.Find(Names.Hero)!.Transform.Position;
        Vector3 target = name == "rimSouth" ? new Vector3(hero.X, hero.Y + 1f, wall.Z) : wall + new Vector3(0f, 3.6f, 0f);
        // The shot starts 12 units from the wall on its +z side, or 7 units from the hut along +x,
        // level with its target.
        Vector3 from = target + (name == "rimSouth" ? new Vector3(0f, 0f, 12f) : new Vector3(7f, 0f, 0f));
        Template shot = host.Find(Names.Hero)!.Get<Flagfall.Rules.Player.hero>()!.missile!;
        SceneObject m = host.Instantiate(shot, from, Transform.LookRotation(target - from, Vector3.UnitY));
        m.Get<RigidBody>()!.Velocity = Vector3.Normalize(target - from) * 99f;
        // Twelve frames at 99 units a second cover about 19.8 units, enough for either distance.
        host.Run(12, Dt); // at its contact: a silent missile's blast would reach the ground only later
        Assert.Contains(host.Objects, o => o.Name == "missileExplosion(Clone)" && !o.IsDestroyed);
    }

    [Fact]
    public void EverySolidAMissileCanMeetInTheBattle_ExplodesIt()
    {
        using SceneHost host = Scripted(SceneNames.Battle, false);
        host.Run(2, Dt);
        var silent = new List<string>();
        foreach (SceneObject o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy || o.Name == Names.Hero) continue;
            // Triggers, and layers that projectiles pass through, cannot stop a missile and are
            // left out.
            bool solid = o.Components.Any(c => c is Collider { IsTrigger: false }) && host.Physics.Layers.Touch(Layers.Projectile, o.Layer);
            // Names are collected so that one failure lists all the silent objects.
            if (solid && !missile.Explodes(o)) silent.Add($"{o.Name} ({o.Tag})");
        }
        Assert.True(silent.Count == 0, string.Join(", ", silent.Distinct()));
    }
}
