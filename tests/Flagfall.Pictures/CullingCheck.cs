using System.Numerics;
using Flagfall.Content;
using Flagfall.Desktop.Rendering;
using Flagfall.Desktop.Shell;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Scene;
using Flagfall.Levels;
using Flagfall.Levels.Battle;
using Flagfall.Rules;
using Flagfall.Rules.Flow;
using Flagfall.Rules.Player;
using Raylib_cs;
using Transform = Flagfall.Host.Scene.Transform;

namespace Flagfall.Pictures;

/// <summary>
/// Draws the title and the battle from many places twice in the same frame, culled and with
/// everything handed over, and compares the two pictures: culling may only leave out what
/// cannot be seen. The places: the bench's views, the playthrough's (the insertion's flight, the river at the bridge,
/// the slope above the valley camp, the flag, the map), and points along the route looking
/// four ways. A picture that differs is saved with its whole twin and the changed pixels marked.
/// </summary>
public static class CullingCheck
{
    public const int Width = 1280, Height = 720;

    /// <summary>Pixels that may differ between the two pictures: none, as the same triangles that are seen are drawn in the same order.</summary>
    public const int MaxChanged = 0;

    /// <summary>The last line when every pair of pictures was the same.</summary>
    public const string AllSame = "every culled picture is the whole picture";

    /// <summary>Route points this far apart from the landing to the flag.</summary>
    private const float RouteStep = 50f;

    public static int Run(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Flagfall culling check");
        int failed = 0;
        try
        {
            GameContent content = GameContent.Create();
            using var host = new SceneHost(new HostOptions { Seed = View.Seed });
            GameScenes.Register(host, new GameSettings(), content);
            host.Input.ScreenWidth = Width;
            host.Input.ScreenHeight = Height;
            using var frame = new FrameTarget();
            using var renderer = new SceneRenderer(frame);
            var check = new Checker(host, frame, renderer, folder, output);

            host.LoadSceneNow(SceneNames.Title);
            host.Run(30);
            failed += check.Place("title");
            // The insertion's flight at dusk, where the sky behind the far hills is not the fog's colour.
            host.Find(Names.Controller)!.Get<controller>()!.playF();
            host.Run(60 * 3 + 40);
            failed += check.Place("insertion-jump");
            host.Run(60 * 5);
            failed += check.Place("insertion-chase");

            host.LoadSceneNow(SceneNames.Battle);
            // The hero stands where it is put: shots pass through it and it neither walks nor looks about.
            host.Physics.Layers.Set(Layers.Hero, Layers.Projectile, false);
            host.RunFrame(1f / 60f);
            SceneObject hero = host.Find("hero")!;
            hero.Get<mouseLook>()!.Enabled = false;
            hero.Get<hero>()!.mySpeed = 0f;
            host.Run((int)((Flagfall.Rules.Objective.target.HeliLook + 0.5f) * 60f));
            Transform eye = host.Find("camPlayer")!.Transform;

            foreach ((string name, Vector3 at, float yaw, float pitch) in BattleViews.All) failed += check.Stand(hero, name, at, yaw, pitch);

            host.Send(hero, "camMapF");
            host.Run(3);
            failed += check.Place("map");
            host.Send(hero, "camMapF");
            host.Run(2);

            Vector3 bridge = new(BattleTerrain.BridgeXZ.X, BattleTerrain.WaterY, BattleTerrain.BridgeXZ.Y);
            failed += check.Looking(hero, eye, "river-bridge", BattleLevel.Ground(bridge.X + 10f, bridge.Z - 22f), bridge);
            Vector3 soldier = host.Find("valleyCamp")!.Transform.GetChild(0).Position + new Vector3(0f, 1.2f, 0f);
            failed += check.Looking(hero, eye, "shot-downhill", BattleLevel.Ground(soldier.X - 3f, soldier.Z - 14f), soldier);
            failed += check.Stand(hero, "flag", BattleLevel.FlagPosition + new Vector3(0f, 1.1f, -24f), 0f, 0f);

            for (float z = BattleLevel.Restart1.Z; z <= BattleLevel.FlagPosition.Z; z += RouteStep)
                for (int yaw = 0; yaw < 360; yaw += 90)
                    failed += check.Stand(hero, $"route-{z:F0}-{yaw}", BattleLevel.Ground(BattleTerrain.RouteX(z), z) + new Vector3(0f, 1.1f, 0f), yaw, 0f);
            host.Presenter = null;
        }
        finally
        {
            Raylib.CloseWindow();
        }
        output.WriteLine(failed == 0 ? AllSame : $"{failed} culled pictures differ from the whole");
        return failed == 0 ? 0 : 1;
    }

    private sealed class Checker(SceneHost host, FrameTarget target, SceneRenderer renderer, string folder, TextWriter output)
    {
        public int Stand(SceneObject hero, string name, Vector3 at, float yaw, float pitch)
        {
            hero.Transform.Position = at;
            hero.Transform.Rotation = Euler.ToQuaternion(pitch, yaw, 0f);
            host.Run(2);
            return Place(name);
        }

        public int Looking(SceneObject hero, Transform eye, string name, Vector3 ground, Vector3 at)
        {
            hero.Transform.Position = ground + new Vector3(0f, 1.1f, 0f);
            hero.Transform.Rotation = Quaternion.Identity;
            host.Run(2);
            eye.LookAt(at, Vector3.UnitY);
            int failed = Place(name);
            eye.LocalRotation = Quaternion.Identity;
            return failed;
        }

        /// <summary>Draws the scene as it stands culled and whole; 1 when the pictures differ (saved), else 0.</summary>
        public int Place(string name)
        {
            renderer.Culling = true;
            renderer.Present(host);
            int culledTriangles = renderer.Stats.Triangles;
            Image culled = Raylib.LoadImageFromScreen();
            renderer.Culling = false;
            renderer.Present(host);
            int wholeTriangles = renderer.Stats.Triangles;
            Image whole = Raylib.LoadImageFromScreen();
            target.Show();
            int changed = Changed(culled, whole);
            output.WriteLine($"{name}: {culledTriangles} of {wholeTriangles} triangles handed over, {changed} pixels differ");
            if (changed > MaxChanged)
            {
                Mark(culled, whole);
                Raylib.ExportImage(culled, Path.Combine(folder, $"{name}-culled.png"));
                Raylib.ExportImage(whole, Path.Combine(folder, $"{name}-whole.png"));
            }
            Raylib.UnloadImage(culled);
            Raylib.UnloadImage(whole);
            return changed > MaxChanged ? 1 : 0;
        }

        private static unsafe int Changed(Image a, Image b)
        {
            var pa = new ReadOnlySpan<uint>(a.Data, a.Width * a.Height);
            var pb = new ReadOnlySpan<uint>(b.Data, b.Width * b.Height);
            int changed = 0;
            for (int i = 0; i < pa.Length; i++)
                if (pa[i] != pb[i]) changed++;
            return changed;
        }

        /// <summary>Paints the pixels that differ magenta in the culled picture.</summary>
        private static unsafe void Mark(Image culled, Image whole)
        {
            var pa = new Span<uint>(culled.Data, culled.Width * culled.Height);
            var pb = new ReadOnlySpan<uint>(whole.Data, whole.Width * whole.Height);
            for (int i = 0; i < pa.Length; i++)
                if (pa[i] != pb[i]) pa[i] = 0xFFFF00FF;
        }
    }
}
