using Flagfall.Game.Content.Sound;
using Flagfall.Host.Audio;

namespace Flagfall.Game.Content;

/// <summary>What the game makes or loads at start-up, once, and shares between its scenes.</summary>
public sealed class GameContent
{
    private GameContent(SoundBank sounds, VoiceBank voices, Art art)
    {
        Sounds = sounds;
        Voices = voices;
        Art = art;
    }

    public SoundBank Sounds { get; }

    /// <summary>The recorded radio lines.</summary>
    public VoiceBank Voices { get; }

    /// <summary>Meshes, textures, materials and models.</summary>
    public Art Art { get; }

    /// <exception cref="AudioFileException">A voice file is missing or damaged.</exception>
    public static GameContent Create()
    {
        // The pictures and models build on another thread while the sounds are synthesized and the voices decoded.
        var art = Task.Run(() => new Art());
        var voices = Task.Run(() => VoiceBank.Load());
        SoundBank sounds = SoundBank.Synthesize();
        // GetResult, not Result: a bad voice file surfaces as itself, not wrapped.
        return new GameContent(sounds, voices.GetAwaiter().GetResult(), art.Result);
    }
}
