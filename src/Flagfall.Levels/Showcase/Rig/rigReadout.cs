using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Rules.Enemies;

namespace Flagfall.Levels.Showcase.Rig;

/// <summary>Shows the rig's counter and the clip it plays, rewriting the text only when either changes.</summary>
public sealed class rigReadout : Component
{
    public tst rig = null!;
    public Host.Animation.AnimationPlayer? clips;
    public InterfaceText text = null!;
    private int shownT = -1;
    private string? shownClip = "";

    protected override void OnFrame()
    {
        string? clip = clips?.Playing;
        if (rig.t == shownT && clip == shownClip) return;
        shownT = rig.t;
        shownClip = clip;
        text.Text = "t = " + rig.t + "    clip: " + (clip ?? "none");
    }
}
