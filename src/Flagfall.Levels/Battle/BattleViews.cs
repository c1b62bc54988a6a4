using System.Numerics;

namespace Flagfall.Levels.Battle;

/// <summary>
/// Fixed places on the route the battle is drawn from to measure the drawing and check it: the
/// landing, the bridge, the forest, the valley camp and the plateau. Each is where the hero's
/// capsule centre stands, and the yaw and pitch of its look in degrees.
/// </summary>
public static class BattleViews
{
    public static readonly IReadOnlyList<(string Name, Vector3 At, float Yaw, float Pitch)> All =
    [
        ("landing", BattleLevel.Restart1, BattleScene.StartYaw, 0f),
        ("bridge", BattleLevel.Ground(-58f, 96f) + new Vector3(0f, 1.1f, 0f), -8f, 4f),
        ("forest", BattleLevel.Ground(-36f, 335f) + new Vector3(0f, 1.1f, 0f), 10f, 3f),
        ("camp", BattleLevel.Ground(-47f, 160f) + new Vector3(0f, 1.1f, 0f), 12f, 2f),
        ("plateau", BattleLevel.Restart3 + new Vector3(0f, 0.2f, 0f), 0f, 2f),
    ];
}
