/*
 * Drives an endless round as one timed sequence, first through the one-shots and then through the
 * loops. One-shots become short-lived objects made from templates prepared at the start, while
 * loops share the AudioSource that must already be on this object.
 */
using System.Numerics;
using Flagfall.Content.Sound;
using Flagfall.Host.Audio;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;

namespace Flagfall.Levels.Showcase.SoundCheck;

/// <summary>Plays each one-shot as a sound object, then each loop on its own source for a while, and round again.</summary>
public sealed class soundCheck : Component
{
    public AudioClip[] oneShots = [];
    public AudioClip[] loops = [];
    public SceneObject? figure;
    private AudioSource aso = null!;
    private Template[] soundObjects = [];

    protected override void OnStart()
    {
        aso = Object.Get<AudioSource>()!;
        // Keeps the templates in the same order as oneShots, because Round uses one index for
        // both.
        soundObjects = oneShots.Select(c => SoundObject.Template(c.Name, c)).ToArray();
        BeginSequence(Round());
    }

    private IEnumerator<Wait> Round()
    {
        while (true)
        {
            for (int i = 0; i < oneShots.Length; i++)
            {
                AudioClip clip = oneShots[i];
                SceneObject sound = Instantiate(soundObjects[i], Transform.Position, Quaternion.Identity);
                // The object outlives its clip by 0.1 s so the end isn't cut off, and the next
                // sound follows 0.3 s later.
                Destroy(sound, clip.Length + 0.1f);
                if (i % 4 == 1) Send(figure, nameof(soldierFigure.shootF));
                yield return Wait.Seconds(clip.Length + 0.4f);
            }
            foreach (AudioClip clip in loops)
            {
                aso.Clip = clip;
                aso.Play();
                yield return Wait.Seconds(SoundCheckScene.LoopSeconds);
                aso.Stop();
                yield return Wait.Seconds(0.3f);
            }
        }
    }
}
