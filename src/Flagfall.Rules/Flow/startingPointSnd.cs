using Flagfall.Host.Audio;
using Flagfall.Host.Scene;

namespace Flagfall.Rules.Flow;

/// <summary>
/// Plays the mission's start announcement in the chosen language. Its object must come after
/// the hero's in the scene, so the voice player has taken the language before this start hook.
/// </summary>
public sealed class startingPointSnd : Component
{
    public SceneObject? h;
    public AudioClip? startEng;
    public AudioClip? startHind;
    public int language;

    protected override void OnStart()
    {
        h = Find(Names.Hero);
        language = h?.Get<VoicePlayer>()?.lan ?? 0;
    }

    public void playSnd()
    {
        AudioClip? clip = language switch
        {
            2 => startHind,
            1 => startEng,
            _ => null,
        };
        AudioSource? source = Object.Get<AudioSource>();
        if (clip == null || source == null) return;
        source.Clip = clip;
        source.Play();
    }
}
