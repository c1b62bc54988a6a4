using System.Numerics;
using Flagfall.Host.Animation;

namespace Flagfall.Levels.Enemies;

/// <summary>
/// The enemy soldier's clips, authored for the speeds the soldier sets at start so that they
/// play at natural lengths: a walk cycle of 1 s (0.4 s at 0.4), a shot cycle of 0.5 s (0.15 s
/// at 0.3; 0.25 s at 0.5 when kneeling) with the shot early and the end of cycle last, and falls
/// of 1.2 s (0.48 s at 0.4) that end with <c>endDead</c>. The torso is left to the aim.
/// </summary>
public sealed class SoldierClips
{
    /// <summary>Height of the hips above the feet, standing and kneeling.</summary>
    public const float HipsStanding = 0.95f, HipsKneeling = 0.52f;

    // Arms raised to hold the rifle at the shoulder.
    private static readonly Vector3 RightArmAim = new(-80f, 0f, 0f);
    private static readonly Vector3 LeftArmAim = new(-84f, -22f, 0f);
    private static readonly Vector3 FrontLegKneel = new(-55f, 0f, 0f);
    private static readonly Vector3 BackLegKneel = new(62f, 0f, 0f);

    public SoldierClips()
    {
        Stand = AnimationClip.Create("stand", 1f, ClipWrap.Loop)
            .Position("hips", (0f, Hips(HipsStanding)), (0.5f, Hips(HipsStanding - 0.015f)), (1f, Hips(HipsStanding)))
            .Rotation("leg_L", (0f, Vector3.Zero)).Rotation("leg_R", (0f, Vector3.Zero))
            .Rotation("arm_R", (0f, RightArmAim)).Rotation("arm_L", (0f, LeftArmAim))
            .Build();

        const float w = 0.4f, swing = 28f;
        Walk = AnimationClip.Create("walk", w, ClipWrap.Loop)
            .Position("hips", (0f, Hips(HipsStanding)), (w / 4f, Hips(HipsStanding + 0.04f)), (w / 2f, Hips(HipsStanding)), (3f * w / 4f, Hips(HipsStanding + 0.04f)), (w, Hips(HipsStanding)))
            .Rotation("leg_L", (0f, new Vector3(-swing, 0f, 0f)), (w / 2f, new Vector3(swing, 0f, 0f)), (w, new Vector3(-swing, 0f, 0f)))
            .Rotation("leg_R", (0f, new Vector3(swing, 0f, 0f)), (w / 2f, new Vector3(-swing, 0f, 0f)), (w, new Vector3(swing, 0f, 0f)))
            .Rotation("arm_R", (0f, RightArmAim + new Vector3(8f, 0f, 0f)), (w / 2f, RightArmAim), (w, RightArmAim + new Vector3(8f, 0f, 0f)))
            .Rotation("arm_L", (0f, LeftArmAim), (w / 2f, LeftArmAim + new Vector3(8f, 0f, 0f)), (w, LeftArmAim))
            .Build();

        Shoot = Shot("shoot", 0.15f, HipsStanding, Vector3.Zero, Vector3.Zero);
        KneelShoot = Shot("kneelShoot", 0.25f, HipsKneeling, FrontLegKneel, BackLegKneel);
        KneelStand = AnimationClip.Create("kneelStand", 1f, ClipWrap.Loop)
            .Position("hips", (0f, Hips(HipsKneeling)))
            .Rotation("leg_L", (0f, FrontLegKneel)).Rotation("leg_R", (0f, BackLegKneel))
            .Rotation("arm_R", (0f, RightArmAim)).Rotation("arm_L", (0f, LeftArmAim))
            .Build();

        FallA = Fall("fallA", -1f);
        FallB = Fall("fallB", 1f);
    }

    public AnimationClip Stand { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Shoot { get; }
    public AnimationClip FallA { get; }
    public AnimationClip FallB { get; }
    public AnimationClip KneelStand { get; }
    public AnimationClip KneelShoot { get; }

    public IEnumerable<AnimationClip> All => [Stand, Walk, Shoot, FallA, FallB, KneelStand, KneelShoot];

    /// <summary>One shot: the recoil kicks the arms up at the shot, and the cycle ends settled again.</summary>
    private static AnimationClip Shot(string name, float length, float hips, Vector3 legL, Vector3 legR)
    {
        float shot = length * 0.12f;
        Vector3 kick = new(-9f, 0f, 0f);
        return AnimationClip.Create(name, length, ClipWrap.Once)
            .Position("hips", (0f, Hips(hips)))
            .Rotation("leg_L", (0f, legL)).Rotation("leg_R", (0f, legR))
            .Rotation("arm_R", (0f, RightArmAim), (shot, RightArmAim), (shot + length * 0.15f, RightArmAim + kick), (length, RightArmAim))
            .Rotation("arm_L", (0f, LeftArmAim), (shot, LeftArmAim), (shot + length * 0.15f, LeftArmAim + kick), (length, LeftArmAim))
            .Event(shot, "shootBegin")
            .Event(length, "shootEnd")
            .Build();
    }

    /// <summary>A fall backwards (<paramref name="way"/> -1) or forwards (+1) onto the ground, held at the end.</summary>
    private static AnimationClip Fall(string name, float way)
    {
        const float l = 0.48f;
        Vector3 lying = new(0f, 0.2f, 0.55f * way);
        return AnimationClip.Create(name, l, ClipWrap.Hold)
            .Position("hips", (0f, Hips(HipsStanding)), (l * 0.35f, Hips(HipsStanding - 0.25f) + lying * 0.3f), (l, lying))
            .Rotation("hips", (0f, Vector3.Zero), (l * 0.3f, new Vector3(18f * way, 0f, 4f)), (l, new Vector3(86f * way, 0f, 8f)))
            .Rotation("torso", (0f, Vector3.Zero), (l, new Vector3(4f * way, 12f, 0f)))
            .Rotation("leg_L", (0f, Vector3.Zero), (l, new Vector3(-12f * way, 0f, -6f)))
            .Rotation("leg_R", (0f, Vector3.Zero), (l, new Vector3(6f * way, 0f, 10f)))
            .Rotation("arm_R", (0f, RightArmAim), (l, new Vector3(-150f * way, 0f, 30f)))
            .Rotation("arm_L", (0f, LeftArmAim), (l, new Vector3(-160f * way, 0f, -35f)))
            .Event(l, "endDead")
            .Build();
    }

    private static Vector3 Hips(float y) => new(0f, y, 0f);
}
