using Flagfall.Host.Audio;

namespace Flagfall.Game.Content.Sound;

/// <summary>
/// The squad leader's recorded radio lines, each in English ("name.ogg") and Hindi ("name1.ogg"),
/// decoded once at start-up from the assets folder beside the executable.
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

    /// <summary>Loads from the folder beside the executable.</summary>
    public static VoiceBank Load() => Load(Path.Combine(AppContext.BaseDirectory, Folder));

    /// <exception cref="AudioFileException">A file is missing or cannot be decoded; the message names it.</exception>
    public static VoiceBank Load(string directory)
    {
        // One by one: the files are small, and the first bad one is the one reported.
        var lines = new Dictionary<string, VoiceLine>(StringComparer.Ordinal);
        foreach (string name in Lines)
            lines[name] = new VoiceLine(OggDecoder.Load(Path.Combine(directory, name + ".ogg")), OggDecoder.Load(Path.Combine(directory, name + "1.ogg")));
        return new VoiceBank(lines);
    }
}
