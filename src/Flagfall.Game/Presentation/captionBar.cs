using Flagfall.Game.Language;
using Flagfall.Game.Settings;
using Flagfall.Host.Audio;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;

namespace Flagfall.Game.Presentation;

/// <summary>
/// The caption bar: while a voice source speaks one of the squad leader's lines, its words show
/// at the foot of the screen in the language it is spoken in, from the moment the line starts
/// until a little after it ends or another line cuts it. Hidden while captions are off.
/// </summary>
public sealed class captionBar : Component
{
    /// <summary>Seconds a caption stays after its line has ended, to finish reading.</summary>
    public const float Linger = 0.5f;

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

    /// <summary>The string key of a line's caption.</summary>
    public static string Key(string line) => "caption." + line;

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
        if (speaking != null && hideAt == double.MaxValue && (!speaking.IsPlaying || speaking.Clip != spoken)) hideAt = now + Linger;
        if (now >= hideAt)
        {
            speaking = null;
            hideAt = double.MaxValue;
        }
        bool show = speaking != null && (settings?.Captions ?? true);
        if (bar != null && bar.ActiveSelf != show) bar.SetActive(show);
    }
}
