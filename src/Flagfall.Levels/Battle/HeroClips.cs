using System.Numerics;
using Flagfall.Host.Animation;
using Flagfall.Rules;

namespace Flagfall.Levels.Battle;

/// <summary>
/// The hero's first-person clips. They move the weapon holder under "camPlayer". Their lengths
/// are authored for the speeds the hero sets, so that they play in natural times: a run cycle in
/// 0.6 s, a shot in 0.2 s, raising the scope in 0.3 s and a reload in 1.5 s (the hero's reload
/// takes as long as its clip, whatever clip plays over it).
/// </summary>
public static class HeroClips
{
    private const string Path = Names.CamPlayer + "/" + Names.WeaponHolder;

    public static readonly Vector3 HolderRest = Vector3.Zero;

    /// <summary>Seconds each clip should take when played at the hero's clip speed.</summary>
    public const float RunSeconds = 0.6f, StandSeconds = 2f, ShootSeconds = 0.2f, ScopingSeconds = 0.3f, ReloadSeconds = 1.5f;

    public static IEnumerable<AnimationClip> All()
    {
        float run = RunSeconds * PlayerHero.RunClipSpeed;
        yield return AnimationClip.Create("run", run, ClipWrap.Loop)
            .Position(Path, (0f, Vector3.Zero), (run * 0.25f, new(0.025f, -0.03f, 0f)), (run * 0.5f, Vector3.Zero),
                (run * 0.75f, new(-0.025f, -0.03f, 0f)), (run, Vector3.Zero))
            .Rotation(Path, (0f, new Vector3(0f, 0f, 0f)), (run * 0.25f, new Vector3(2f, 0f, -2f)), (run * 0.5f, Vector3.Zero),
                (run * 0.75f, new Vector3(2f, 0f, 2f)), (run, Vector3.Zero))
            .Build();

        float stand = StandSeconds * PlayerHero.StandClipSpeed;
        yield return AnimationClip.Create("stand", stand, ClipWrap.Loop)
            .Position(Path, (0f, Vector3.Zero), (stand * 0.5f, new(0f, -0.008f, 0f)), (stand, Vector3.Zero))
            .Rotation(Path, (0f, Vector3.Zero), (stand, Vector3.Zero))
            .Build();

        float shoot = ShootSeconds * PlayerHero.ShootClipSpeed;
        yield return AnimationClip.Create("shoot", shoot, ClipWrap.Once)
            .Position(Path, (0f, Vector3.Zero), (shoot * 0.2f, new(0f, 0.01f, -0.06f)), (shoot, Vector3.Zero))
            .Rotation(Path, (0f, Vector3.Zero), (shoot * 0.2f, new Vector3(-4f, 0f, 0f)), (shoot, Vector3.Zero))
            .Build();

        // Raising the scope brings the weapon to the middle of the view; the scope overlay takes over at the end.
        float scoping = ScopingSeconds * PlayerHero.ScopingClipSpeed;
        yield return AnimationClip.Create("scoping", scoping, ClipWrap.Once)
            .Position(Path, (0f, Vector3.Zero), (scoping, new(-0.16f, 0.1f, -0.05f)))
            .Rotation(Path, (0f, Vector3.Zero), (scoping, Vector3.Zero))
            .Event(scoping, "scopSetF")
            .Build();

        float reload = ReloadSeconds * PlayerHero.ReloadClipSpeed;
        yield return AnimationClip.Create("reload1", reload, ClipWrap.Once)
            .Position(Path, (0f, Vector3.Zero), (reload * 0.25f, new(0f, -0.22f, -0.05f)), (reload * 0.75f, new(0f, -0.22f, -0.05f)), (reload, Vector3.Zero))
            .Rotation(Path, (0f, Vector3.Zero), (reload * 0.25f, new Vector3(25f, 0f, 30f)), (reload * 0.5f, new Vector3(30f, 0f, 36f)),
                (reload * 0.75f, new Vector3(25f, 0f, 30f)), (reload, Vector3.Zero))
            .Build();
    }
}
