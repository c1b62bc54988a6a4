using Flagfall.Host.Audio;
using Flagfall.Host.Core;

namespace Flagfall.Bench;

/// <summary>
/// The silent device keeps every sound call for tests to read, a list that grows all run; the
/// game's own headless runs turn that off, and so do the simulation benches, so they measure the game.
/// </summary>
public static class QuietAudio
{
    public static void StopRecord(SceneHost host)
    {
        if (host.Audio.Device is NullAudioDevice quiet) quiet.Recording = false;
    }
}
