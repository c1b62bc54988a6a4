using Flagfall.Game.Content.Sound;

namespace Flagfall.Game.Content;

/// <summary>What the game generates at start-up, once, and shares between its scenes.</summary>
public sealed class GameContent
{
    private GameContent(SoundBank sounds, Art art)
    {
        Sounds = sounds;
        Art = art;
    }

    public SoundBank Sounds { get; }

    /// <summary>Meshes, textures, materials and models.</summary>
    public Art Art { get; }

    public static GameContent Create()
    {
        // The pictures and models build on another thread while the sounds are synthesized.
        var art = Task.Run(() => new Art());
        SoundBank sounds = SoundBank.Synthesize();
        return new GameContent(sounds, art.Result);
    }
}
