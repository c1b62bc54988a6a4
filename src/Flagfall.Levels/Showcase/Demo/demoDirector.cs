/*
 * Answers the demo HUD's buttons and repeats the spark burst; DemoScene fills its fields and binds
 * its methods by name, and an effect, text or icon left null is passed over.
 */
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;

namespace Flagfall.Levels.Showcase.Demo;

/// <summary>The demo's buttons: fire holds a muzzle stream while pressed; pause freezes game time and every effect with it.</summary>
public sealed class demoDirector : Component
{
    public ParticleEffect? muzzle;
    public ParticleEffect? sparks;
    public InterfaceText? status;
    public InterfaceImage? soundIcon;
    public Sprite? soundOn;
    public Sprite? soundOff;
    private int _shots;

    protected override void OnStart() => CallRepeating(nameof(burst), 0.3f, 1.1f);

    private void burst() => sparks?.Play();

    internal void fireDown()
    {
        muzzle?.Play();
        _shots++;
        if (status != null) status.Text = "Shots " + _shots;
    }

    internal void fireUp() => muzzle?.Stop();

    /// <summary>
    /// The time scale itself holds the paused state, so there is no flag to keep in step; resuming
    /// sets 1, not whatever scale ran before.
    /// </summary>
    internal void togglePause() => Host.Clock.TimeScale = Host.Clock.TimeScale > 0f ? 0f : 1f;

    internal void toggleSound()
    {
        Host.MasterVolume = Host.MasterVolume > 0f ? 0f : 1f;
        if (soundIcon != null) soundIcon.Sprite = Host.MasterVolume > 0f ? soundOn : soundOff;
    }
}
