using System.Numerics;
using Flagfall.Host.Core;

namespace Flagfall.Game.Scenes;

/// <summary>A small scene of boxes on a grid that exercises the host while the real scenes are built.</summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    public static void Build(SceneHost host)
    {
        for (int i = 0; i < 6; i++)
        {
            var box = host.CreateObject("box" + i);
            float angle = i * MathF.Tau / 6f;
            box.Transform.Position = new Vector3(MathF.Cos(angle) * 6f, 0.5f + i * 0.25f, MathF.Sin(angle) * 6f);
            box.Transform.LocalScale = new Vector3(1f + i * 0.2f);
            var spin = box.Add<spinner>();
            spin.degreesPerSecond = 20f + i * 15f;
        }
    }
}
