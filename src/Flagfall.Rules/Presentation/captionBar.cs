using System.Numerics;
using Flagfall.Host.Audio;
using Flagfall.Host.Interface;
using Flagfall.Host.Rendering;
using Flagfall.Host.Scene;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Presentation;

/// <summary>
/// The caption bar: while a voice source speaks one of the squad leader's lines, its words show
/// at the foot of the screen in the language it is spoken in, from the moment the line starts
/// until a little after it ends or another line cuts it. Hidden while captions are off. A line
/// has ended once its source stops or has played the clip's length, whichever comes first; when
/// the life-lost notice comes up, a line that has ended leaves at once rather than lingering over it.
/// </summary>
public sealed class captionBar : Component
{
    /// <summary>Seconds a caption stays after its line has ended, to finish reading.</summary>
    public const float Linger = 0.5f;

    /// <summary>The bar's backing: opaque, so the words read the same over any scene.</summary>
    public static readonly Rgba Backing = new(12, 12, 12, 255);

    /// <summary>The bar's size and the words' size for each caption size (medium, the game's own: 660 x 60 and 28).</summary>
    public static (Vector2 Bar, float Font) Dimensions(CaptionSize size) => size switch
    {
        CaptionSize.Small => (new Vector2(560f, 48f), 22f),
        CaptionSize.Large => (new Vector2(860f, 80f), 36f),
        _ => (new Vector2(660f, 60f), 28f),
    };

    public AudioSource[] sources = [];
    /// <summary>Each recording's line name and language (1 English, 2 Hindi).</summary>
    public Dictionary<AudioClip, (string Line, int Language)> lines = new();
    public PlayerSettings? settings;
    public SceneObject? bar;
    public InterfaceText? text;
    private int[] seenPlays = [];
    private AudioSource? speaking;
    private AudioClip? spoken;
    private double hideAt = double.MaxValue;
    private CaptionSize shownSize = CaptionSize.Medium;

    /// <summary>Follows the caption size the settings panel chooses, even mid-line.</summary>
    private void Resize()
    {
        CaptionSize size = settings?.CaptionSize ?? CaptionSize.Medium;
        if (size == shownSize) return;
        shownSize = size;
        (Vector2 barSize, float font) = Dimensions(size);
        if (bar?.Get<InterfaceRect>() is { } rect) rect.Size = barSize;
        if (text != null) text.FontSize = font;
    }

    private bool Ended => speaking != null && (!speaking.IsPlaying || speaking.Clip != spoken || (spoken != null && speaking.PlaybackTime >= spoken.Length));

    /// <summary>The life-lost notice is up: the caption of a line that has ended goes now.</summary>
    public void noticeF()
    {
        if (speaking == null || !Ended) return;
        speaking = null;
        hideAt = double.MaxValue;
        bar?.SetActive(false);
    }

    /// <summary>The string key of a line's caption.</summary>
    public static TextKey Key(string line) => TextKey.Of("caption." + line);

    protected override void OnStart()
    {
        seenPlays = new int[sources.Length];
        for (int i = 0; i < sources.Length; i++) seenPlays[i] = sources[i].PlayCount;
        bar?.SetActive(false);
    }

    protected override void OnFrame()
    {
        double now = Host.Clock.RealTime;
        for (int i = 0; i < sources.Length; i++)
        {
            AudioSource s = sources[i];
            if (s.PlayCount == seenPlays[i]) continue;
            seenPlays[i] = s.PlayCount;
            if (s.Clip == null || !lines.TryGetValue(s.Clip, out (string Line, int Language) line)) continue;
            speaking = s;
            spoken = s.Clip;
            hideAt = double.MaxValue;
            if (text != null) text.Text = Strings.Get(line.Language, Key(line.Line));
        }
        if (speaking != null && hideAt == double.MaxValue && Ended) hideAt = now + Linger;
        if (now >= hideAt)
        {
            speaking = null;
            hideAt = double.MaxValue;
        }
        Resize();
        bool show = speaking != null && (settings?.Captions ?? true);
        if (bar != null && bar.ActiveSelf != show) bar.SetActive(show);
    }
}
