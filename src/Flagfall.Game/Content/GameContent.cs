using Flagfall.Game.Content.Sound;

namespace Flagfall.Game.Content;

/// <summary>What the game generates at start-up, once, and shares between its scenes.</summary>
public sealed class GameContent
{
    private GameContent(SoundBank sounds) => Sounds = sounds;

    public SoundBank Sounds { get; }

    public static GameContent Create() => new(SoundBank.Synthesize());
}
