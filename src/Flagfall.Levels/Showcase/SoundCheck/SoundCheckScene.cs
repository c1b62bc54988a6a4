/*
 * Sets up a sound check from two objects: a figure with walking and shooting clips, and a player
 * that steps through lists of sounds. The figure is built before its soldierFigure component is
 * added, as that component fetches the animation player when it starts. soundCheck then runs the
 * round by itself and now and then tells the figure to shoot; the clip's events call back into
 * soldierFigure to make the shot and resume the walk.
 */
using System.Numerics;
using Flagfall.Content;
using Flagfall.Content.Sound;
using Flagfall.Host.Animation;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.SoundCheck;

/// <summary>
/// Plays every sound of the game in turn beside a walking figure whose shooting clip fires
/// shots through a clip event: a scene to hear the sounds in the window and to check, from
/// the trace and the sound log of a headless run, that they start and stop.
/// </summary>
public static class SoundCheckScene
{
    /// <summary>Seconds a loop or a music piece plays before the next sound.</summary>
    public const float LoopSeconds = 4f;

    public static void Build(SceneHost host, GameContent content)
    {
        SoundBankView sounds = new(content);
        SceneObject figure = host.CreateObject("figure");
        AddFigure(host, figure);
        soldierFigure f = figure.Add<soldierFigure>();
        f.shotSound = SoundObject.Template("gun1snd", content.Sounds.RifleShot);

        SceneObject check = host.CreateObject("soundCheck");
        AudioSource loop = check.Add<AudioSource>();
        // soundCheck fetches this source when it starts and uses it for the long pieces. Looping
        // keeps a clip shorter than LoopSeconds sounding until it is stopped.
        loop.Loop = true;
        soundCheck sc = check.Add<soundCheck>();
        // soundCheck builds its sound templates from this list in OnStart, so the list must be set
        // before the component starts.
        sc.oneShots = sounds.OneShots;
        sc.loops = sounds.Loops;
        sc.figure = figure;
    }

    private static void AddFigure(SceneHost host, SceneObject figure)
    {
        // Creates one named, scaled child. The clips below find their parts by these names, so a
        // renamed part needs its tracks renamed too.
        SceneObject Part(string name, SceneObject parent, Vector3 at, Vector3 size)
        {
            SceneObject o = host.CreateObject(name, parent);
            o.Transform.LocalPosition = at;
            o.Transform.LocalScale = size;
            return o;
        }
        Part("torso", figure, new Vector3(0f, 1.3f, 0f), new Vector3(0.5f, 0.7f, 0.3f));
        Part("head", figure, new Vector3(0f, 1.85f, 0f), new Vector3(0.25f, 0.25f, 0.25f));
        Part("armL", figure, new Vector3(-0.38f, 1.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f));
        Part("armR", figure, new Vector3(0.38f, 1.3f, 0f), new Vector3(0.14f, 0.6f, 0.14f));
        Part("legL", figure, new Vector3(-0.14f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.18f));
        Part("legR", figure, new Vector3(0.14f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.18f));

        // How far a limb moves forward and back along z. Each arm swings against the leg on its
        // own side: at time 0 the left leg is at 0.25 and the left arm at -0.25.
        float swing = 0.25f;
        // Position keys replace a part's local position, so they repeat the resting place given
        // above. The torso rises at 0.3 and 0.9 s, once for each half of the stride, and the limbs
        // end where they began so that the loop joins smoothly.
        AnimationClip walk = AnimationClip.Create("walk", 1.2f, ClipWrap.Loop)
            .Position("torso", (0f, new Vector3(0f, 1.3f, 0f)), (0.3f, new Vector3(0f, 1.36f, 0f)), (0.6f, new Vector3(0f, 1.3f, 0f)), (0.9f, new Vector3(0f, 1.36f, 0f)), (1.2f, new Vector3(0f, 1.3f, 0f)))
            .Position("legL", (0f, new Vector3(-0.14f, 0.45f, swing)), (0.6f, new Vector3(-0.14f, 0.45f, -swing)), (1.2f, new Vector3(-0.14f, 0.45f, swing)))
            .Position("legR", (0f, new Vector3(0.14f, 0.45f, -swing)), (0.6f, new Vector3(0.14f, 0.45f, swing)), (1.2f, new Vector3(0.14f, 0.45f, -swing)))
            .Position("armL", (0f, new Vector3(-0.38f, 1.3f, -swing)), (0.6f, new Vector3(-0.38f, 1.3f, swing)), (1.2f, new Vector3(-0.38f, 1.3f, -swing)))
            .Position("armR", (0f, new Vector3(0.38f, 1.3f, swing)), (0.6f, new Vector3(0.38f, 1.3f, -swing)), (1.2f, new Vector3(0.38f, 1.3f, swing)))
            .Rotation("", (0f, new Vector3(0f, 0f, 0f)), (1.2f, new Vector3(0f, 30f, 0f)))
            .Build();
        Vector3 aim = new(0.38f, 1.5f, 0.45f);
        // The right arm kicks back from (0.38, 1.5, 0.45) to (0.38, 1.55, 0.35) at 0.1 s, the
        // moment the fire event makes the sound. The shootEnd event at the end starts the walk
        // again; without it this one-time clip would not lead back to walking.
        AnimationClip shoot = AnimationClip.Create("shoot", 0.6f, ClipWrap.Once)
            .Position("armR", (0f, aim), (0.1f, aim + new Vector3(0f, 0.05f, -0.1f)), (0.6f, aim))
            .Position("armL", (0f, new Vector3(-0.2f, 1.45f, 0.4f)))
            .Event(0.1f, nameof(soldierFigure.fire))
            .Event(0.6f, nameof(soldierFigure.shootEnd))
            .Build();
        AnimationPlayer ani = figure.Add<AnimationPlayer>();
        ani.Add(walk);
        ani.Add(shoot);
        // At this speed the 0.6 s clip lasts 0.5 s, and its fire event comes after about 0.08 s.
        ani.SetSpeed("shoot", 1.2f);
    }

    private sealed class SoundBankView(GameContent content)
    {
        /// <summary>
        /// The order is the playing order, and it also decides when the figure shoots: soundCheck
        /// triggers it at indices 1, 5, 9 and so on, so RifleShot at index 1 is the first. Adding a
        /// sound in the middle shifts the later ones.
        /// </summary>
        public AudioClip[] OneShots { get; } =
        [
            content.Sounds.MenuClick, content.Sounds.RifleShot, content.Sounds.DryClick, content.Sounds.MagazineLoad,
            content.Sounds.MissileLaunch, content.Sounds.Explosion, content.Sounds.Rearm, content.Sounds.HitBreath1,
            content.Sounds.HitBreath2, content.Sounds.HitBreath3, content.Sounds.Death, content.Sounds.AntiAircraftShot,
            content.Sounds.MissionEnd, content.Sounds.WeaponSwitch, content.Sounds.ScopeIn, content.Sounds.ScopeOut,
            content.Sounds.StanceSneak, content.Sounds.StanceRun, content.Sounds.Jump, content.Sounds.Land,
            content.Sounds.MapOpen, content.Sounds.MapClose,
        ];

        /// <summary>
        /// Each entry takes 4 s of sound and 0.3 s of silence, so the six take about 26 s a round.
        /// </summary>
        public AudioClip[] Loops { get; } =
        [
            content.Sounds.RunningSteps, content.Sounds.WalkingSteps, content.Sounds.HelicopterEngine,
            content.Sounds.MusicCalm, content.Sounds.MusicFast, content.Sounds.MusicDrums,
        ];
    }
}
