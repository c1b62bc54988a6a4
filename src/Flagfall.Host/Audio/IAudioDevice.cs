namespace Flagfall.Host.Audio;

/// <summary>
/// Sound output. The host decides what plays (frame step 9) and tells the device by voice id;
/// a voice id is reused only after its voice was stopped. Volumes already include the master
/// volume and any fall-off with distance, from 0 to 1.
/// </summary>
public interface IAudioDevice
{
    void Start(in VoiceStart start);

    void SetVolume(int voice, float volume, float pan);

    /// <param name="finished">True when a clip that does not loop has played to its end.</param>
    void Stop(int voice, bool finished);

    /// <summary>Holds every voice where it is, or lets them go on (the game suspended under a full-screen advert).</summary>
    void SetPaused(bool paused);

    /// <summary>Called once per frame after the voices were updated.</summary>
    void EndFrame();
}
