using System.Numerics;
using Flagfall.Game.Content;
using Flagfall.Game.Content.Sound;
using Flagfall.Game.Flow;
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Scenes.Menus;

/// <summary>
/// The object "controller" of a scene: the game flow controller with its click and end sounds and
/// the three music clips, the music source (the calm loop from the start), and the menu it shows.
/// </summary>
public static class FlowControllerBuilder
{
    private const float MusicVolume = 0.7f;

    public static controller Build(SceneHost host, GameContent content, GameSettings settings, Vector3 position, SceneObject? gui = null, SceneObject? hero = null)
    {
        SoundBank sounds = content.Sounds;
        SceneObject o = host.CreateObject("controller");
        o.Transform.Position = position;
        var flow = o.Add(new controller
        {
            gui = gui,
            hero = hero,
            lan = 1,
            button = SoundObject.Template("button", sounds.MenuClick),
            endSnd = SoundObject.Template("endSnd", sounds.MissionEnd),
            bgSnd1 = sounds.MusicCalm,
            bgSnd2 = sounds.MusicFast,
            bgSnd3 = sounds.MusicDrums,
            admob = host.CreateObject("admob"),
        });
        o.Add(new AudioSource { Clip = sounds.MusicCalm, Loop = true, PlayOnCreation = true, Volume = MusicVolume, Channel = SoundChannel.Music });
        MenuCanvas.Build(host, content.Art, flow, settings);
        return flow;
    }
}
