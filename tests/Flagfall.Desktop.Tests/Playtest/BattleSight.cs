using System.Numerics;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>
/// What a player sees and knows of the battle on screen: where the hero stands and looks, its
/// ammunition and lives, the soldiers in view and those that can see the hero, the gun, the
/// flag and the crates lying about. Read from the scene; the bot acts on it only through input.
/// </summary>
public sealed class BattleSight(SceneHost host)
{
    /// <summary>Soldiers, crates and the gun are listed again this often (they come and go).</summary>
    private const float RelistSeconds = 0.5f;

    /// <summary>How far a soldier in plain view is worth a shot: a bullet's reach, less a margin.</summary>
    public const float ShotRange = 92f;

    private readonly List<enemy> _soldiers = new();
    private readonly List<SceneObject> _crates = new();
    private double _listedAt = double.NegativeInfinity;

    public hero Hero { get; private set; } = null!;
    public gui Hud { get; private set; } = null!;
    public mouseLook Look { get; private set; } = null!;
    public Transform Eye { get; private set; } = null!;
    public bofors? Gun { get; private set; }
    public flag? Flag { get; private set; }

    public Vector3 Position => Hero.Transform.Position;
    /// <summary>Where the hero faces: the mouse turns the hero, and the view looks that way once no camera shot holds it.</summary>
    public Vector3 Heading => Hero.Transform.Forward;

    /// <summary>The view is the hero's own: no camera shot (the opening look, the flag's flight) has it, and the mouse turns it.</summary>
    public bool InControl => Look.IsActiveAndEnabled && Eye.LocalRotation == Quaternion.Identity && Hero.canTouch;
    public IReadOnlyList<enemy> Soldiers => _soldiers;
    public IReadOnlyList<SceneObject> Crates => _crates;

    /// <summary>Finds the battle's named objects after a scene load, and keeps the lists of soldiers and crates fresh.</summary>
    public bool Refresh(double now)
    {
        if (host.SceneName != SceneNames.Battle) return false;
        if (Hero == null || Hero.Object.IsDestroyed)
        {
            SceneObject? hero = host.Find(Names.Hero);
            if (hero?.Get<hero>() is not { } h) return false;
            Hero = h;
            Look = hero.Get<mouseLook>()!;
            Eye = host.Find("camPlayer")!.Transform;
            Hud = host.Find("gui")!.Get<gui>()!;
            _listedAt = double.NegativeInfinity;
        }
        if (now - _listedAt >= RelistSeconds) List(now);
        return true;
    }

    private void List(double now)
    {
        _listedAt = now;
        _soldiers.Clear();
        _crates.Clear();
        Gun = null;
        foreach (SceneObject o in host.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (o.Get<enemy>() is { } e) _soldiers.Add(e);
            else if (o.Name is Names.RiflePowerUp or Names.MissilePowerUp) _crates.Add(o);
            else if (o.Get<bofors>() is { dead: false } g) Gun = g;
            else if (Flag == null && o.Get<flag>() is { } f) Flag = f;
        }
    }

    /// <summary>A soldier that can be shot: shown, alive, its hit sphere on.</summary>
    public static bool Alive(enemy e) =>
        !e.iamDead && !e.Object.IsDestroyed && e.Object.ActiveInHierarchy && e.Object.Get<SphereCollider>() is { IsActiveAndEnabled: true };

    /// <summary>Where a bullet must meet the soldier: the centre of its hit sphere.</summary>
    public static Vector3 Chest(enemy e)
    {
        SphereCollider s = e.Object.Get<SphereCollider>()!;
        return e.Transform.TransformPoint(s.Center);
    }

    /// <summary>Whether the line from the eye to <paramref name="point"/> is clear up to <paramref name="target"/>'s own colliders.</summary>
    public bool InView(Vector3 point, SceneObject target)
    {
        Vector3 from = Eye.Position, d = point - from;
        float length = d.Length();
        if (length < 0.01f) return true;
        if (!host.Physics.Raycast(from, d / length, out RayHit hit, length + 0.5f, Layers.AimMask)) return true;
        return hit.Distance >= length - 0.6f || Within(hit.Object, target);
    }

    /// <summary>Whether a soldier could shoot the hero from where it stands: its chest sees the hero's body.</summary>
    public bool SeesHero(enemy e)
    {
        Vector3 from = Chest(e), to = Position, d = to - from;
        float length = d.Length();
        if (length > enemy.SightDistance) return false;
        return host.Physics.Raycast(from, d / length, out RayHit hit, length + 1f, Layers.SoldierSightMask) && hit.Object == Hero.Object;
    }

    /// <summary>Whether a soldier's chest has a clear line to a body standing at <paramref name="spot"/> (its centre).</summary>
    public bool Exposed(enemy e, Vector3 spot)
    {
        Vector3 from = Chest(e), d = spot - from;
        float length = d.Length();
        if (length > enemy.SightDistance) return false;
        // Scenery only: the hero's own body is not at the spot yet.
        return !host.Physics.Raycast(from, d / length, out _, length - 0.5f, Layers.CoverMask);
    }

    /// <summary>Whether the hero can walk straight from where it stands to <paramref name="spot"/>: nothing at knee height between.</summary>
    public bool Walkable(Vector3 spot)
    {
        Vector3 from = Position + new Vector3(0f, -0.4f, 0f), to = spot + new Vector3(0f, -0.4f, 0f), d = to - from;
        float length = d.Length();
        return length < 0.01f || !host.Physics.Raycast(from, d / length, out _, length + 0.5f, Layers.CoverMask);
    }

    /// <summary>The ground's height under (x, z) plus the hero's centre height above it, or null off the ground.</summary>
    public Vector3? StandingAt(float x, float z)
    {
        var top = new Vector3(x, Position.Y + 30f, z);
        if (!host.Physics.Raycast(top, -Vector3.UnitY, out RayHit hit, 80f, Layers.GroundMask)) return null;
        return hit.Point + new Vector3(0f, 1f, 0f);
    }

    /// <summary>A crate lying about level with the hero: one on a ledge well above or below is left where it is.</summary>
    public bool Reachable(SceneObject crate) => MathF.Abs(crate.Transform.Position.Y - Position.Y) < 4f;

    private static bool Within(SceneObject hit, SceneObject root)
    {
        for (Transform? t = hit.Transform; t != null; t = t.Parent)
            if (t.Object == root) return true;
        return false;
    }
}
