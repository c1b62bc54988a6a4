using Flagfall.Host.Audio;

namespace Flagfall.Content.Sound;

/// <summary>
/// The squad leader's recorded radio lines, each in English ("name.ogg") and Hindi ("name1.ogg"),
/// read and checked at start-up from the assets folder beside the executable; a line's samples
/// are decoded again when it is first played aloud, or beforehand by <see cref="Prepare"/>.
/// </summary>
public sealed class VoiceBank
{
    /// <summary>Where the lines sit, relative to the executable's folder.</summary>
    public const string Folder = "assets/voices";

    /// <summary>Every line, by its English file name; the Hindi one adds "1".</summary>
    public static readonly IReadOnlyList<string> Lines =
    [
        "anythingStillMoving", "clear", "catchUp", "dontKeepmeWaiting", "thisPlaceIsNotSafe", "lovingThis",
        "lightThemUp", "weAreMakingProgress", "sendmeTarget", "stick2dPlan", "moveAhead", "watchOut",
        "wonderful", "goodWork", "winSnd", "startSnd",
    ];

    private readonly Dictionary<string, VoiceLine> _byName;

    private VoiceBank(Dictionary<string, VoiceLine> lines) => _byName = lines;

    /// <summary>A line by name, both languages.</summary>
    public VoiceLine this[string name] => _byName[name];

    public IEnumerable<AudioClip> All => _byName.Values.SelectMany(l => new[] { l.English, l.Hindi });

    /// <summary>Decodes every line's samples, side by side on the thread pool, so playing one never waits.</summary>
    public void Prepare() => SideBySide.ForEach(All, c => _ = c.Samples.Length);

    /// <summary>Loads from the folder beside the executable.</summary>
    public static VoiceBank Load() => Load(Path.Combine(AppContext.BaseDirectory, Folder));

    /// <exception cref="AudioFileException">A file is missing or cannot be decoded; the message names the first such in list order.</exception>
    public static VoiceBank Load(string directory)
    {
        // Decoded side by side; a bad file is reported as the first in list order, as one by one would.
        string[] paths = Lines.SelectMany(name => new[] { name + ".ogg", name + "1.ogg" }).Select(f => Path.Combine(directory, f)).ToArray();
        var clips = new AudioClip[paths.Length];
        var faults = new AudioFileException?[paths.Length];
        SideBySide.For(paths.Length, i =>
        {
            try
            {
                clips[i] = OggDecoder.LoadOnDemand(paths[i]);
            }
            catch (AudioFileException e)
            {
                faults[i] = e;
            }
        });
        foreach (AudioFileException? fault in faults)
            if (fault != null) throw fault;
        var lines = new Dictionary<string, VoiceLine>(StringComparer.Ordinal);
        for (int i = 0; i < Lines.Count; i++) lines[Lines[i]] = new VoiceLine(clips[2 * i], clips[2 * i + 1]);
        return new VoiceBank(lines);
    }
}
