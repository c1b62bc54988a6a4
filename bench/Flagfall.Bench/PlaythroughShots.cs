/*
 * Drives the game by script and saves a PNG at chosen frames. Time passes only through the local
 * function Frames, which runs the host and the window one frame at a time. Between those calls the
 * script changes state directly: it holds keys, calls component methods, sends messages or moves
 * the hero. Each beat starts from the state the last one left, so blocks can't be reordered
 * freely. Waits are either fixed frame counts or loops that run until a scene or the debrief
 * appears.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Physics;
using Flagfall.Host.Scene;
using Flagfall.Levels;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Objective;
using Flagfall.Rules.Settings;
using Raylib_cs;
using Transform = Flagfall.Host.Scene.Transform;

namespace Flagfall.Bench;

/// <summary>
/// Pictures of a playthrough's beats (under xvfb-run where there is no display), in a window of
/// the size given: the insertion's jump and chase, the battle's start and the pause (these with
/// the touch scheme too), the map, a shot down the slope with its hit, a life lost, the river at
/// the bridge, the flag's fall and both end screens. The keys and buttons go through the bindings, as a player's do.
/// </summary>
public static class PlaythroughShots
{
    private sealed class Keys : IInputDevice
    {
        /// <summary>
        /// A key stays down for as long as it is in this set, because Fill puts it into each
        /// snapshot afresh; removing it is the release.
        /// </summary>
        public readonly HashSet<Key> Held = new();
        public void Fill(InputSnapshot snapshot, double realTime)
        {
            foreach (Key k in Held) snapshot.HoldKey(k);
        }
    }

    public static void Run(string folder, int width, int height, bool touch)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Flagfall playthrough shots");
        GameContent content = GameContent.Create();
        using var host = new SceneHost(new HostOptions { Seed = 4 });
        var settings = new GameSettings { TouchScheme = touch };
        GameScenes.Register(host, settings, content);
        var keys = new Keys();
        host.InputDevices.Add(keys);
        host.InputDevices.Add(new BoundControls(settings.Player));
        using var target = new FrameTarget();
        using var renderer = new SceneRenderer(target);
        host.Presenter = renderer;
        Directory.CreateDirectory(folder);
        // Touch pictures carry no size in their names, so touch runs of two sizes into one folder
        // share file names.
        string tag = touch ? "touch" : $"{width}x{height}";
        // Runs n frames and hands over a picture path on the last one only: Frames(5, "title")
        // runs four plain frames, then saves the fifth. Without a name it just lets time pass.
        void Frames(int n, string? shot = null)
        {
            for (int i = 0; i < n; i++)
            {
                host.Input.ScreenWidth = width;
                host.Input.ScreenHeight = height;
                bool last = i == n - 1 && shot != null;
                WindowFrame.Run(host, target, last ? Path.GetFullPath(Path.Combine(folder, $"{shot}-{tag}.png")) : null);
            }
            if (shot != null) Console.WriteLine($"{shot}-{tag}.png");
        }

        host.LoadSceneNow(SceneNames.Title);
        Frames(5, "title");
        var menu = host.Find("interScene")!.Get<interScene>()!;
        menu.gotodashboardF();
        Frames(3, "controls");
        menu.closeDashboardF();
        Frames(2);
        host.Find("controller")!.Get<controller>()!.playF();
        Frames(60 * 3 + 40, "insertion-jump");
        Frames(60 * 5, "insertion-chase");
        while (host.SceneName != SceneNames.Battle) Frames(1);
        Frames(60 * 7, "battle-start");

        // Held for exactly one frame, so the game sees a single press; the picture comes two
        // frames after the release.
        keys.Held.Add(Key.Escape);
        Frames(1);
        keys.Held.Clear();
        Frames(2, "pause");
        host.Find("controller")!.Get<controller>()!.resumeF();
        Frames(2);
        // The touch run ends here with six pictures, title to pause.
        if (touch) return;

        host.Send(host.Find("hero")!, "camMapF");
        Frames(3, "map");
        host.Send(host.Find("hero")!, "camMapF");
        Frames(2);

        // Uphill of the valley camp's first soldier, near enough that he reads in the picture,
        // aimed at his chest, firing until a shot lands.
        SceneObject hero = host.Find("hero")!;
        enemy soldier = host.Find("valleyCamp")!.Transform.GetChild(0).Object.Get<enemy>()!;
        Vector3 chest = soldier.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // 3 units aside and 14 back, about 14.3 from the soldier on the ground; Place works out
        // the height, so the 0 is not used.
        Place(hero, new Vector3(chest.X - 3f, 0f, chest.Z - 14f));
        Transform eye = host.Find("camPlayer")!.Transform;
        keys.Held.Add(Key.F);
        // Fires for at most 90 frames and stops once the hit marker shows. A marker that is
        // missing or has no image counts as no hit, and after 90 frames the picture is taken
        // regardless.
        for (int i = 0; i < 90 && host.Find("hitMarker")?.Get<Flagfall.Host.Interface.InterfaceImage>()?.Enabled != true; i++)
        {
            // Aimed again before each frame, so any turn the last frame gave the eye is
            // overwritten.
            eye.LookAt(chest, Vector3.UnitY);
            Frames(1);
        }
        eye.LookAt(chest, Vector3.UnitY);
        Frames(1, "shot-downhill");
        keys.Held.Clear();
        Frames(2);
        // Undoes LookAt: the eye faces straight ahead of its parent again.
        eye.LocalRotation = Quaternion.Identity;

        host.Send(host.Find("gui")!, "bloodH");
        Frames(1);
        // Three more after the first make four hits, one a frame.
        for (int i = 0; i < 3; i++)
        {
            host.Send(host.Find("gui")!, "bloodH");
            Frames(1);
        }
        Frames(40, "life-lost");
        Frames(60 * 6);

        // BridgeXZ is a flat pair, so its Y is the world's Z.
        Place(hero, new Vector3(BattleTerrain.BridgeXZ.X + 10f, 0f, BattleTerrain.BridgeXZ.Y - 22f));
        eye.LookAt(new Vector3(BattleTerrain.BridgeXZ.X, BattleTerrain.WaterY, BattleTerrain.BridgeXZ.Y), Vector3.UnitY);
        Frames(3, "river-bridge");
        eye.LocalRotation = Quaternion.Identity;

        Place(hero, BattleLevel.FlagPosition + new Vector3(0f, 0f, -24f));
        Frames(2);
        host.Find("flag")!.Get<flag>()!.fall = true;
        Frames(40, "flag-fall");
        while (host.Find("debrief") is not { ActiveInHierarchy: true } && host.SceneName == SceneNames.Battle) Frames(1);
        Frames(10, "mission-complete");
        while (host.SceneName != SceneNames.Title) Frames(1);
        host.LoadScene(SceneNames.Battle);
        Frames(5);
        for (int life = 0; life < 3; life++)
        {
            // Four hits a life, as above. The 360-frame wait follows only the first two lives;
            // after the third, the picture is due 30 frames on.
            for (int i = 0; i < 4; i++)
            {
                host.Send(host.Find("gui")!, "bloodH");
                Frames(1);
            }
            if (life < 2) Frames(60 * 6);
        }
        Frames(30, "mission-failed");
        host.Presenter = null;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Stands the hero on the terrain at the X and Z given, 1.1 above the ground; the Y of the
    /// point is ignored. The controller is off while the position is written, so this is a jump and
    /// not a move.
    /// </summary>
    private static void Place(SceneObject hero, Vector3 at)
    {
        var capsule = hero.Get<CharacterController>()!;
        capsule.Enabled = false;
        hero.Transform.Position = new Vector3(at.X, BattleTerrain.HeightAt(at.X, at.Z) + 1.1f, at.Z);
        capsule.Enabled = true;
    }
}
