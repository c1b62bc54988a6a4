using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Content.Sound;

/// <summary>Templates of sound objects: an object whose audio source plays its clip once, as soon as it is created.</summary>
public static class SoundObject
{
    /// <param name="spatial">Fade with distance from the listener (enemy shots, explosions); the hero's own sounds are not.</param>
    /// <param name="pooled">Made every moment of a fight (shots): instances are reused.</param>
    public static Template Template(string name, AudioClip clip, bool spatial = false, float volume = 1f, bool pooled = false) =>
        new(name, h => Build(h, name, clip, spatial, volume)) { Pooled = pooled };

    private static SceneObject Build(SceneHost host, string name, AudioClip clip, bool spatial, float volume)
    {
        SceneObject o = host.CreateObject(name);
        AudioSource s = o.Add<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Spatial = spatial;
        s.PlayOnCreation = true;
        return o;
    }
}
