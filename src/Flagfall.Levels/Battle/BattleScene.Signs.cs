using System.Numerics;
using Flagfall.Content;
using Flagfall.Host.Core;
using Flagfall.Host.Mathematics;
using Flagfall.Host.Physics;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules;
using Flagfall.Rules.Player;

namespace Flagfall.Levels.Battle;

// Signs along the route: a post with an arm pointing on towards the flag, and a board with the
// flag's picture that turns to face the player.
public static partial class BattleScene
{
    /// <summary>The z of each sign, south to north; each stands beside the path, east of its middle.</summary>
    public static readonly float[] SignZ = [-44f, 20f, 92f, 150f, 232f, 318f, 396f, 466f, 528f];

    /// <summary>How far east of the route's middle a sign stands, and how far ahead its arm points.</summary>
    private const float SignOffset = 3.2f, SignLookAhead = 30f;

    private static void BuildSigns(SceneHost h, BattleLevel level)
    {
        Art art = level.Art;
        var timber = new Material("sign-post", Palette.WoodDark, art.WoodTexture);
        var face = new Material("sign-face", Rgba.White, art.SignTexture);
        SceneObject parent = h.CreateObject("signs");
        for (int i = 0; i < SignZ.Length; i++)
        {
            float z = SignZ[i];
            Vector3 foot = BattleLevel.Ground(BattleTerrain.RouteX(z) + SignOffset, z);
            float aheadZ = MathF.Min(z + SignLookAhead, BattleLevel.FlagPosition.Z);
            Vector3 ahead = i == SignZ.Length - 1 ? BattleLevel.FlagPosition : BattleLevel.Ground(BattleTerrain.RouteX(aheadZ), aheadZ);
            float yaw = MathF.Atan2(ahead.X - foot.X, ahead.Z - foot.Z) * (180f / MathF.PI);

            SceneObject sign = h.CreateObject("signToFlag" + i, parent);
            sign.Layer = Layers.Solid;
            sign.Tag = "wood";
            sign.Transform.Position = foot;
            sign.Add(new CapsuleCollider { Center = new Vector3(0f, 1.3f, 0f), Radius = 0.12f, Height = 2.6f });
            Part(h, sign, "post", Vector3.Zero, new Vector3(0f, 1.3f, 0f), new Vector3(0.16f, 2.6f, 0.16f), art.Box, timber, true);
            // The arm: a plank along the way on, a cone at its end for the arrow's head.
            SceneObject arm = h.CreateObject("arm", sign);
            arm.Transform.LocalPosition = new Vector3(0f, 1.75f, 0f);
            arm.Transform.LocalRotation = Euler.ToQuaternion(0f, yaw, 0f);
            Part(h, arm, "plank", Vector3.Zero, new Vector3(0f, 0f, 0.55f), new Vector3(0.08f, 0.26f, 1.1f), art.Box, timber, true);
            Part(h, arm, "point", new Vector3(90f, 0f, 0f), new Vector3(0f, 0f, 1.25f), new Vector3(0.36f, 0.32f, 0.36f), art.Cone, timber, true);

            SceneObject board = h.CreateObject("board", sign);
            board.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
            SceneObject boardLook = h.CreateObject("boardFace", board);
            boardLook.Transform.LocalScale = new Vector3(1.6f, 1.2f, 0.05f);
            // The box's back face carries the picture the right way round: that one faces the board's forward.
            boardLook.Transform.LocalRotation = Euler.ToQuaternion(0f, 180f, 0f);
            boardLook.Add(new MeshRenderer { Mesh = art.Box, Material = face });
            board.Add(new lookat());
        }
    }

    private static void Part(SceneHost h, SceneObject parent, string name, Vector3 euler, Vector3 at, Vector3 size, Mesh mesh, Material material, bool isStatic)
    {
        SceneObject o = h.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Euler.ToQuaternion(euler);
        o.Transform.LocalScale = size;
        o.Add(new MeshRenderer { Mesh = mesh, Material = material, Static = isStatic });
    }
}
