using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Scenes;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;

namespace Flagfall.Bench;

/// <summary>
/// The yardstick of the drawn benches: a few dozen lit, turning cubes under the sky, drawn by
/// the game's renderer through the same shader and window path as the battle, so a battle
/// view's cost can be given as a multiple of what the renderer needs for next to nothing.
/// </summary>
public static class ReferenceCubes
{
    public const string Name = "referenceCubes";
    public const int Count = 36;

    public static void Register(SceneHost host, Art art) => host.Scenes.Register(Name, h => Build(h, art));

    private static void Build(SceneHost h, Art art)
    {
        Rgba[] colours = [Palette.Red, Palette.Olive, Palette.Gold, Palette.Blue, Palette.Wood, Palette.Steel];
        Material[] materials = colours.Select((c, i) => new Material("cube" + i, c)).ToArray();
        for (int i = 0; i < Count; i++)
        {
            var cube = h.CreateObject("cube" + i);
            cube.Transform.Position = new Vector3((i % 6 - 2.5f) * 3f, 0f, (i / 6 - 2.5f) * 3f);
            cube.Add(new MeshRenderer { Mesh = art.Box, Material = materials[i % materials.Length] });
            cube.Add(new spinner { degreesPerSecond = 30f + i });
        }
        var camera = h.CreateObject("camera");
        camera.Transform.Position = new Vector3(0f, 12f, -22f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Add(new Camera { FieldOfView = 55f, Far = 200f });
    }
}
