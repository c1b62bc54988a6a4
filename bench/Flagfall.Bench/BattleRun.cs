using System.Diagnostics;
using System.Numerics;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Game;
using Flagfall.Game.Content;
using Flagfall.Game.Player;
using Flagfall.Game.Scenes.Battle;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Raylib_cs;

namespace Flagfall.Bench;

/// <summary>
/// The battle scene: milliseconds per frame headless (everything but drawing) while the hero
/// walks and looks about, and frames per second drawn at 1280 x 720 from three places on the
/// route (run under xvfb-run where there is no display), with a screenshot of each when a
/// folder is given.
/// </summary>
public static class BattleRun
{
    private static readonly (string Name, Vector3 At, float Yaw, float Pitch)[] Viewpoints =
    [
        ("landing", BattleLevel.Restart1, BattleScene.StartYaw, 0f),
        ("bridge", BattleLevel.Ground(-58f, 96f) + new Vector3(0f, 1.1f, 0f), -8f, 4f),
        ("plateau", BattleLevel.Restart3 + new Vector3(0f, 0.2f, 0f), 0f, 2f),
    ];

    private static readonly string[] Walk =
    [
        """{"at":0.2,"axis":"Vertical","value":1}""",
        """{"at":0.2,"axis":"Mouse X","value":0.3}""",
    ];

    public static void Headless(int frames)
    {
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, new GameSettings(), GameContent.Create());
        host.InputDevices.Add(ScriptedInput.Parse(Walk, "bench"));
        host.LoadSceneNow(SceneNames.Battle);
        host.Run(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"battle scene headless: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame over {frames} frames, " +
                          $"{(double)allocated / frames:F1} bytes allocated per frame; hero at {host.Find("hero")!.Transform.Position}");
    }

    public static void Drawn(int frames, string? shots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Flagfall battle bench");
        Raylib.SetTargetFPS(0);
        GameContent content = GameContent.Create();
        foreach (bool touch in new[] { false, true })
        {
            using var host = new SceneHost(new HostOptions { Seed = 1 });
            GameScenes.Register(host, new GameSettings { TouchScheme = touch }, content);
            using var target = new FrameTarget();
            using var renderer = new SceneRenderer(target);
            host.Presenter = renderer;
            host.Input.ScreenWidth = 1280;
            host.Input.ScreenHeight = 720;
            if (touch)
            {
                // A thumb on the stick, pushed forward, so its markers show.
                host.InputDevices.Add(ScriptedInput.Parse(
                [
                    """{"at":0.1,"touch":0,"phase":"began","x":230,"y":200}""",
                    """{"at":0.2,"touch":0,"phase":"moved","x":250,"y":260}""",
                ], "bench"));
            }
            host.LoadSceneNow(SceneNames.Battle);
            host.RunFrame(1f / 60f); // start hooks: the hero sets its speed
            SceneObject hero = host.Find("hero")!;
            hero.Get<mouseLook>()!.Enabled = false;
            hero.Get<hero>()!.mySpeed = 0f;

            foreach (var (name, at, yaw, pitch) in Viewpoints)
            {
                hero.Transform.Position = at;
                hero.Transform.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);
                for (int i = 0; i < 90; i++) WindowFrame.Run(host, target, null); // settle, upload, batch
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) WindowFrame.Run(host, target, null);
                sw.Stop();
                double ms = sw.Elapsed.TotalMilliseconds / frames;
                string mode = touch ? "touch" : "desktop";
                Console.WriteLine($"battle {name} ({mode}) at 1280x720: {ms:F2} ms/frame ({1000.0 / ms:F0} fps), draw calls {renderer.Stats.DrawCalls}, culled {renderer.Stats.Culled}");
                if (shots != null) WindowFrame.Run(host, target, Path.GetFullPath(Path.Combine(shots, $"battle-{name}-{mode}.png")));
            }
            host.Presenter = null;
        }
        Raylib.CloseWindow();
    }
}
