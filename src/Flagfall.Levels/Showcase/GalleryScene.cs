/*
 * Lays out the art for viewing from one fixed camera: a line of models on a floor, further pieces
 * before and behind it, five plain meshes, and a canvas grid of sprites. Build does it in one pass
 * and adds no moving component of its own. The arrays decide the order shown, and adding to them
 * extends the row or the grid.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;

namespace Flagfall.Levels.Showcase;

/// <summary>Every generated model in a row and every interface picture in a grid: the place to review the art.</summary>
public static class GalleryScene
{
    public static void Build(SceneHost host, Art c)
    {
        var floor = host.CreateObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.05f, 4f);
        floor.Transform.LocalScale = new Vector3(60f, 0.1f, 24f);
        floor.Add(new MeshRenderer { Mesh = c.Box, Material = new Material("gallery-floor", Palette.Grass, c.GrassTexture), Static = true });

        Model[] row =
        [
            c.Soldier, c.EnemySoldier, c.EnemySoldierB, c.PineTrees[0], c.RoundTrees[0], c.Rocks[0], c.Fence, c.Barrel, c.FuelBarrel,
            c.Hut, c.Cart, c.AntiAircraftGun, c.FlagPole,
        ];
        // x moves on after each spawn, so the wider step of 4.5 gives room only on the far side of
        // the hut and the fence. The thirteen models run from -19 to 22, inside the floor's 30
        // either way.
        float x = -19f;
        foreach (Model m in row)
        {
            m.Spawn(host, m.Name, new Vector3(x, 0f, 0f), 180f);
            x += m == c.Hut || m == c.Fence ? 4.5f : 3.2f;
        }
        // The pole is looked up by the model name it was spawned under, so this must follow the
        // loop, and that name must stay unlike the others.
        var cloth = host.CreateObject("cloth", host.Find(c.FlagPole.Name));
        cloth.Transform.LocalPosition = new Vector3(0.06f, 5.9f, 0f);
        cloth.Add(new MeshRenderer { Mesh = c.FlagClothMesh, Material = c.FlagCloth });
        c.Helicopter.Spawn(host, "helicopter", new Vector3(-6f, 0f, 12f), 120f);
        c.Bridge.Spawn(host, "bridge", new Vector3(10f, 0f, 12f), 90f);
        var rifle = c.Rifle.Spawn(host, "rifle", new Vector3(-1.5f, 1.2f, -5f), 90f, 2f);
        var launcher = c.Launcher.Spawn(host, "launcher", new Vector3(1.5f, 1.2f, -5f), 90f, 2f);
        _ = (rifle, launcher);
        string[] prims = ["box", "cylinder", "cone", "sphere", "capsule"];
        // Paired with prims by index, so both arrays must keep the same order and length.
        Mesh[] meshes = [c.Box, c.Cylinder, c.Cone, c.Sphere, c.Capsule];
        for (int i = 0; i < meshes.Length; i++)
        {
            var p = host.CreateObject(prims[i]);
            p.Transform.Position = new Vector3(8f + i * 1.6f, 1f, -4f);
            p.Add(new MeshRenderer { Mesh = meshes[i], Material = new Material("gallery-" + prims[i], Palette.Steel) });
        }

        var canvas = host.CreateObject("canvas");
        canvas.Add(new Canvas());
        Sprite[] pictures =
        [
            c.Crosshair, c.Scopes[0], c.Scopes[1], c.Blood[0], c.Blood[1], c.Blood[2], c.Blood[3], c.FireIcon, c.JumpIcon,
            c.PauseIcon, c.ReloadIcon, c.Life, c.LifeLost, c.SoundOn, c.SoundOff, c.Panel, c.Dot, c.Puff,
            c.StickBase, c.StickKnob, c.RifleIcon, c.LauncherIcon, c.MapIcons[0], c.MapIcons[1], c.MapIcons[2], c.MapIcons[3],
            c.GrassTexture.AsSprite(), c.RockTexture.AsSprite(), c.BarkTexture.AsSprite(), c.CamouflageTexture.AsSprite(),
            c.MetalTexture.AsSprite(), c.WoodTexture.AsSprite(), c.FlagTexture.AsSprite(),
        ];
        for (int i = 0; i < pictures.Length; i++)
        {
            var o = host.CreateObject("picture" + i, canvas);
            o.Add(new InterfaceRect { Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), AnchoredPosition = new Vector2(10f + (i % 13) * 96f, -10f - (i / 13) * 96f), Size = new Vector2(88f, 88f) });
            o.Add(new InterfaceImage { Sprite = pictures[i], PreserveAspect = true });
        }

        var camera = host.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 8f, -24f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        camera.Add(new Camera { FieldOfView = 60f });
    }
}
