using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Cameras;
using Flagfall.Host.Core;
using Flagfall.Host.Rendering;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Showcase;

/// <summary>A small scene of spinning boxes on a ground plate that exercises the host while the real scenes are built.</summary>
public static class SandboxScene
{
    /// <summary>Degrees the view turns a frame for one unit of "Mouse X".</summary>
    public const float LookDegreesPerUnit = 3f;

    public static void Build(SceneHost host, Art content)
    {
        var ground = host.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.25f, 0f);
        ground.Transform.LocalScale = new Vector3(40f, 0.5f, 40f);
        ground.Add(new MeshRenderer { Mesh = content.Box, Material = new Material("sandbox-ground", Palette.Grass, content.GrassTexture), Static = true });

        Rgba[] colours = [Palette.Red, Palette.Olive, Palette.Gold, Palette.Blue, Palette.Wood, Palette.Steel];
        for (int i = 0; i < 6; i++)
        {
            var box = host.CreateObject("box" + i);
            float angle = i * MathF.Tau / 6f;
            box.Transform.Position = new Vector3(MathF.Cos(angle) * 6f, 0.5f + i * 0.25f, MathF.Sin(angle) * 6f);
            box.Transform.LocalScale = new Vector3(1f + i * 0.2f);
            box.Add(new MeshRenderer { Mesh = content.Box, Material = new Material("sandbox-box" + i, colours[i]) });
            var spin = box.Add<spinner>();
            spin.degreesPerSecond = 20f + i * 15f;
        }

        // The mouse turns the view about the plate's middle with the general look control, on a
        // rig that only turns, so the camera on it keeps looking down at the boxes.
        var rig = host.CreateObject("cameraRig");
        rig.Add(new MouseLook { axes = RotationAxes.MouseX, sensitivityX = LookDegreesPerUnit });
        var camera = host.CreateObject("camera", rig);
        camera.Transform.Position = new Vector3(0f, 9f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.Add(new Camera { FieldOfView = 50f });
    }
}
