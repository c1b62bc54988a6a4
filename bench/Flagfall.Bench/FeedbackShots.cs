using System.Numerics;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Player;
using Transform = Flagfall.Host.Scene.Transform;

namespace Flagfall.Bench;

/// <summary>
/// Pictures of the battle's feedback (under xvfb-run where there is no display): the hit arcs
/// after enemy bullets from the right and from behind on the left, then the debrief over the end backdrop
/// after the flag is brought down, with a few of the hero's shots on the record.
/// </summary>
public static class FeedbackShots
{
    public static void Run(string folder)
    {
        using var window = new BattleWindow("Flagfall feedback shots");
        SceneHost host = window.Host;
        FrameTarget target = window.Target;
        Directory.CreateDirectory(folder);
        SceneObject hero = host.Find("hero")!;
        var soldiers = new List<enemy>();
        host.FindComponents(soldiers);
        Template enemyBullet = soldiers[0].bullets!;
        Template heroBullet = hero.Get<hero>()!.bullets!;
        for (int f = 0; f < 60 * 16; f++)
        {
            string? shot = null;
            Transform eye = host.Find("camPlayer")!.Transform;
            Vector3 body = hero.Transform.Position;
            if (f == 560) Shoot(host, enemyBullet, body, body + eye.Right * 6f);
            if (f == 566) Shoot(host, enemyBullet, body, body - eye.Right * 6f - eye.Forward * 4f);
            if (f == 578) shot = "feedback-hit-arcs.png";
            if (f is > 600 and < 670 && f % 10 == 0) Shoot(host, heroBullet, eye.Position + eye.Forward * 40f, eye.Position + eye.Forward);
            if (f == 700) host.Find("flag")!.Get<flag>()!.fall = true;
            if (f > 700 && host.Find("debrief") is { ActiveInHierarchy: true } && !File.Exists(Path.Combine(folder, "feedback-debrief-win.png")))
                shot = "feedback-debrief-win.png";
            WindowFrame.Run(host, target, shot == null ? null : Path.GetFullPath(Path.Combine(folder, shot)));
            if (shot != null) Console.WriteLine($"frame {f}: {shot}");
        }
    }

    /// <summary>A bullet from <paramref name="from"/> towards <paramref name="at"/>, at a bullet's speed.</summary>
    private static void Shoot(SceneHost host, Template bullet, Vector3 at, Vector3 from)
    {
        Vector3 dir = Vector3.Normalize(at - from);
        SceneObject b = host.Instantiate(bullet, from, Transform.LookRotation(dir, Vector3.UnitY));
        b.Get<RigidBody>()!.Velocity = dir * 50f;
    }
}
