using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Enemies;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Weapons;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Weapons;

namespace Flagfall.Levels.Tests.Enemies;

/// <summary>
/// A flat field on the ground layer with a stand-in hero (a capsule on layer 22 with "targetR" and
/// "targetL" beside it), "controller" with the power-up placer, "storing", "newPlaces" with the
/// spawner, and the battle's projectiles and power-ups.
/// </summary>
public sealed class EnemyScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly StringWriter _trace = new();

    public EnemyScene(Vector3 heroAt, int seed = 3)
    {
        Host = new SceneHost(new HostOptions { Seed = (ulong)seed, Faults = FaultPolicy.Throw });
        Host.Trace.Start(_trace);
        GameContent content = SharedContent.Value;
        Weapons = new WeaponTemplates(content, LevelBounds.Unbounded);
        BulletEnemy = Weapons.BulletEnemy;
        BulletHero = Weapons.BulletHero;
        MissileHero = Weapons.MissileHero;
        Soldiers = new SoldierTemplates(content.Art, content.Sounds.RifleShot, Weapons);
        // As in the battle: projectiles fly through each other.
        Host.Physics.Layers.Set(Layers.Projectile, Layers.Projectile, false);
        Host.Build(h =>
        {
            SceneObject ground = h.CreateObject("ground");
            ground.Layer = Layers.Solid;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

            SceneObject hero = h.CreateObject("hero");
            hero.Layer = Layers.Hero;
            hero.Transform.Position = heroAt;
            hero.Add(new CapsuleCollider { Radius = 0.4f, Height = 1.8f });
            Hero = hero.Add<heroProbe>();
            h.CreateObject("targetR", hero).Transform.LocalPosition = new Vector3(4f, 0f, 0f);
            h.CreateObject("targetL", hero).Transform.LocalPosition = new Vector3(-4f, 0f, 0f);

            SceneObject controller = h.CreateObject("controller");
            Distributor = controller.Add(new distributor { p1 = Weapons.RiflePowerUp, p2 = Weapons.MissilePowerUp });
            h.CreateObject("storing");

            SceneObject places = h.CreateObject("newPlaces");
            Spawner = places.Add(new enemyNew { newEnemyA = Soldiers.EnemyA, newEnemyB = Soldiers.EnemyB });
            foreach (var f in typeof(enemyNew).GetFields().Where(f => f.Name.StartsWith("newPlace")))
            {
                SceneObject place = h.CreateObject(f.Name, places);
                // Row A at x = 10k, row B at x = -10k, 30 units from the hero's start.
                int k = f.Name[^1] - '0';
                place.Transform.Position = new Vector3((f.Name[^2] == 'A' ? 10f : -10f) * k, 0f, 30f);
                f.SetValue(Spawner, place);
            }
        });
    }

    public SceneHost Host { get; }
    public heroProbe Hero { get; private set; } = null!;
    public distributor Distributor { get; private set; } = null!;
    public enemyNew Spawner { get; private set; } = null!;
    public SoldierTemplates Soldiers { get; }
    public WeaponTemplates Weapons { get; }
    public Template BulletEnemy { get; }
    public Template BulletHero { get; }
    public Template MissileHero { get; }

    public enemy Place(Vector3 at, bool kneeling = false, int aa = 0, int bb = 0, bool rowB = false)
    {
        enemy e = null!;
        Host.Build(h => e = Soldiers.Place(h, rowB, at, 0f, kneeling, aa, bb));
        return e;
    }

    public void Run(int frames) => Host.Run(frames, Dt);

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Runs until the soldier's range check has run once (4 s after its start).</summary>
    public void RunToFirstCheck() => Run(242);

    public int Count(string name) => Host.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    /// <summary>Every named message sent so far, as (target, operation).</summary>
    public List<(string Target, string Op)> Messages()
    {
        Host.Trace.Flush();
        return TraceReader.Read(_trace).Messages().Select(m => (m.Target, m.Op)).ToList();
    }

    /// <summary>How many instances named <paramref name="name"/> were created so far.</summary>
    public int Spawned(string name)
    {
        Host.Trace.Flush();
        return TraceReader.Read(_trace).Spawned(name);
    }

    /// <summary>The first object named <paramref name="name"/> in the tree under <paramref name="root"/>.</summary>
    public static SceneObject? Below(SceneObject root, string name)
    {
        foreach (Transform c in root.Transform.Children)
        {
            if (c.Object.Name == name) return c.Object;
            if (Below(c.Object, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Fires a stand-in projectile at a point from 3 units in front of it.</summary>
    public void Shoot(Template projectile, Vector3 at)
    {
        SceneObject p = Host.Instantiate(projectile, at + new Vector3(0f, 0f, -3f), Quaternion.Identity);
        p.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 50f);
    }

    public void Dispose()
    {
        Host.Dispose();
        _trace.Dispose();
    }
}

/// <summary>Counts what reaches the stand-in hero: enemy bullets and the praise message.</summary>
public sealed class heroProbe : Component
{
    public int bulletHits;
    public int praised;

    public void voiceGoodwork() => praised++;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == "bulletEnemy(Clone)") bulletHits++;
    }
}
