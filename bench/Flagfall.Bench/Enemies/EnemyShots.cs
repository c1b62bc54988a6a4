using System.Numerics;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels.Battle;
using Flagfall.Levels.Enemies;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Player;
using Flagfall.Rules.Presentation;

namespace Flagfall.Bench.Enemies;

/// <summary>
/// Screenshots of the battle's soldiers through the hero's eyes (under xvfb-run where there is no
/// display): the camp at the forest's edge waking and firing, one of its soldiers falling
/// to two rifle bullets, and the reinforcement that walks in from behind the camp. The hero's
/// hit count is cleared every frame so that it holds its ground for the pictures, and the first
/// picture waits for the opening look at the helicopter to end.
/// </summary>
public static class EnemyShots
{
    public static void Run(string folder)
    {
        using var window = new BattleWindow("Flagfall enemy shots");
        SceneHost host = window.Host;
        FrameTarget target = window.Target;
        host.RunFrame(1f / 60f);
        SceneObject hero = host.Find("hero")!;
        hero.Get<mouseLook>()!.Enabled = false;
        hero.Get<hero>()!.mySpeed = 0f;
        gui hud = host.Find("gui")!.Get<gui>()!;

        Outpost camp = EnemyOutposts.Route[2];
        Vector3 campAt = BattleLevel.Ground(camp.X, camp.Z);
        hero.Transform.Position = BattleLevel.Ground(camp.X + 1.5f, camp.Z - 22f) + new Vector3(0f, 1.1f, 0f);
        Vector3 d = campAt + new Vector3(0f, 1f, 0f) - hero.Transform.Position;
        hero.Transform.Rotation = Euler.ToQuaternion(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        Directory.CreateDirectory(folder);

        var soldiers = new List<enemy>();
        host.FindComponents(soldiers);
        enemy victim = soldiers.First(e => e.aa == 4);
        int shotsSeen = 0;
        for (int f = 0; f < 60 * 30; f++)
        {
            hud.hit = 0f;
            string? shot = null;
            int fired = host.Objects.Count(o => o.Name == "muzzle(Clone)");
            if (fired > 0 && shotsSeen == 0 && f > 340) { shotsSeen = f; shot = "enemies-outpost-fires.png"; }
            if (f == 600) { Fire(host, victim); }
            if (f == 620) Fire(host, victim);
            if (f == 655) shot = "enemies-soldier-falls.png";
            SceneObject? reinforcement = host.Find("enemyA(Clone)");
            if (reinforcement != null && reinforcement.Get<enemy>() is { walking: true } && shot == null && f > 700 && !File.Exists(Path.Combine(folder, "enemies-reinforcement-walks-in.png")))
                shot = "enemies-reinforcement-walks-in.png";
            WindowFrame.Run(host, target, shot == null ? null : Path.GetFullPath(Path.Combine(folder, shot)));
            if (shot != null) Console.WriteLine($"frame {f}: {shot}");
        }
    }

    private static void Fire(SceneHost host, enemy victim)
    {
        Template bullet = host.Find("hero")!.Get<hero>()!.bullets!;
        Vector3 chest = victim.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Vector3 from = chest + new Vector3(2f, 0.3f, -5f);
        Vector3 dir = Vector3.Normalize(chest - from);
        SceneObject b = host.Instantiate(bullet, from, Flagfall.Host.Scene.Transform.LookRotation(dir, Vector3.UnitY));
        b.Get<RigidBody>()!.Velocity = dir * 50f;
    }
}
