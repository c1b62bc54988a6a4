using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Host.Scheduling;
using Flagfall.Rules.Language;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// On "gui": the beat of a life lost, when the glide back has arrived. The view dims for a moment
/// and a line says that the hero went down and where it is back, as the hearts change. Nothing
/// shows for the last life: the end of the mission takes over.
/// </summary>
public sealed class lifeLostNotice : Component
{
    /// <summary>Seconds of the dimming in, the hold with the line, and the clearing.</summary>
    public const float FadeIn = 0.3f, Hold = 2f, FadeOut = 0.6f;

    /// <summary>How dark the view gets, 0 to 1.</summary>
    public const float Darkest = 0.6f;

    private const float Step = 0.05f;

    /// <summary>The line for each restart point, by <see cref="returnTo"/>.</summary>
    private static readonly TextKey[] DownLines = [TextKey.HudDown1, TextKey.HudDown2, TextKey.HudDown3];

    public InterfaceImage? fade;
    public InterfaceText? line;

    /// <summary>The restart point the hero returns to, 1 (the landing) to 3 (the plateau's edge); written by the hero on arrival before it sends "lifeLostF", just before the HUD's "lifesF".</summary>
    public int returnTo = 1;

    private SequenceHandle running;

    public void lifeLostF()
    {
        gui? hud = Object.Get<gui>();
        // The HUD has not counted this life yet: with one left, this is the last.
        if (hud != null && hud.lifes <= 1) return;
        StopSequence(running);
        if (line != null)
        {
            line.Text = Strings.Get(Strings.Current(Host), DownLines[Math.Clamp(returnTo, 1, 3) - 1]);
            line.Object.SetActive(true);
        }
        running = BeginSequence(Dim());
        Send(Find(Names.Captions), nameof(captionBar.noticeF));
    }

    private IEnumerator<Wait> Dim()
    {
        for (float t = 0f; t < FadeIn; t += Step)
        {
            Shade(t / FadeIn);
            yield return Wait.Seconds(Step);
        }
        Shade(1f);
        yield return Wait.Seconds(Hold);
        for (float t = 0f; t < FadeOut; t += Step)
        {
            Shade(1f - t / FadeOut);
            yield return Wait.Seconds(Step);
        }
        Shade(0f);
        line?.Object.SetActive(false);
    }

    private void Shade(float amount)
    {
        if (fade == null) return;
        fade.Enabled = amount > 0f;
        fade.Tint = new Rgba(0, 0, 0, (byte)Math.Clamp(MathF.Round(amount * Darkest * 255f), 0f, 255f));
    }
}
