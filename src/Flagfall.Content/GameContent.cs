using Flagfall.Content.Sound;
using Flagfall.Host.Audio;

namespace Flagfall.Content;

/// <summary>What the game makes or loads at start-up, once, and shares between its scenes.</summary>
public sealed class GameContent
{
    private readonly Task<SoundBank> _sounds;
    private readonly Task<VoiceBank> _voices;
    private readonly Task<Art> _art;

    private GameContent(Task<SoundBank> sounds, Task<VoiceBank> voices, Task<Art> art)
    {
        _sounds = sounds;
        _voices = voices;
        _art = art;
    }

    public SoundBank Sounds => _sounds.Result;

    /// <summary>The recorded radio lines.</summary>
    public VoiceBank Voices => _voices.Result;

    /// <summary>Meshes, textures, materials and models.</summary>
    public Art Art => _art.Result;

    /// <summary>
    /// Starts making everything on other threads and returns at once, so a window can open
    /// meanwhile; <see cref="Wait"/> before the first scene is built. The pictures are painted
    /// now only when they are to be <paramref name="drawn"/>; otherwise each waits until it is
    /// first asked for, as do the music, the sting and the voice lines' samples until <see cref="PrepareSounds"/>.
    /// </summary>
    public static GameContent Begin(bool drawn = false) =>
        new(Task.Run(SoundBank.Synthesize), Task.Run(() => VoiceBank.Load()), Task.Run(() =>
        {
            var art = new Art();
            if (drawn) art.Paint();
            return art;
        }));

    /// <summary>Makes the sounds and decodes the voice lines left for later, in the background, for a sound card that will play them.</summary>
    public void PrepareSounds()
    {
        _sounds.ContinueWith(t => t.Result.Prepare(), TaskContinuationOptions.OnlyOnRanToCompletion);
        _voices.ContinueWith(t => t.Result.Prepare(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>Blocks until everything is made.</summary>
    /// <exception cref="AudioFileException">A voice file is missing or damaged.</exception>
    public GameContent Wait()
    {
        // GetResult, not Result: a bad voice file surfaces as itself, not wrapped.
        _voices.GetAwaiter().GetResult();
        _sounds.GetAwaiter().GetResult();
        _art.GetAwaiter().GetResult();
        return this;
    }

    /// <exception cref="AudioFileException">A voice file is missing or damaged.</exception>
    public static GameContent Create() => Begin().Wait();
}
