using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Flagfall.Desktop.CommandLine;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// The first line of a recording: what the run needs beside its input to play the same again —
/// the game's version, the seed, the first scene, the touch scheme, the adverts, and the player's settings (they
/// shape the look speed, the bindings and the view).
/// </summary>
/// <remarks>
/// A mission's recording (<see cref="Missions.MissionRecorder"/>) begins in the middle of a run, at
/// Play: its <see cref="Start"/> says where that run stood, and its last line may be the mission's
/// result (<see cref="Missions.MissionSummary"/>), which the input reader passes over.
/// </remarks>
public sealed record RecordingHeader(ulong Seed, string Scene, bool Touch, AdvertChoice? Adverts, bool AdvertsFollowPlayer, PlayerSettings Settings)
{
    public const int Version = 1;

    /// <summary>Where the run stood when the recording began; null for one that began with the run.</summary>
    public RecordingStart? Start { get; init; }

    /// <summary>The version of the game that made it, when it says.</summary>
    public string? Game { get; init; }

    public string ToJson()
    {
        using var settings = new MemoryStream();
        SettingsJson.Write(Settings, settings);
        using var m = new MemoryStream();
        using (var w = new Utf8JsonWriter(m, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("record", Version);
            w.WriteNumber("seed", Seed);
            w.WriteString("scene", Scene);
            w.WriteBoolean("touch", Touch);
            if (Adverts is AdvertChoice a) w.WriteString("adverts", SettingsJson.Name(a));
            else w.WriteNull("adverts");
            w.WriteBoolean("advertsFollowPlayer", AdvertsFollowPlayer);
            w.WritePropertyName("settings");
            using (JsonDocument doc = JsonDocument.Parse(settings.ToArray())) doc.WriteTo(w);
            Start?.Write(w);
            // Which game made it, last: another version's rules could take the same input elsewhere, so it is refused.
            w.WriteString("game", GameVersion.Text);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(m.ToArray());
    }

    /// <exception cref="FormatException">Not a recording's header; the message says what is wrong.</exception>
    public static RecordingHeader Parse(string line)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("record", out JsonElement v) || v.ValueKind != JsonValueKind.Number)
                throw new FormatException("the first line is not a recording's header (made by --record)");
            if (!v.TryGetInt32(out int version) || version != Version) throw new FormatException($"a recording of version {v.GetRawText()}, this game plays version {Version}");
            ulong seed = Field(root, "seed", JsonValueKind.Number).TryGetUInt64(out ulong s) ? s
                : throw new FormatException($"the header's \"seed\" must be a whole number from 0 to {ulong.MaxValue}");
            string scene = Field(root, "scene", JsonValueKind.String).GetString()!;
            JsonElement advertsEl = root.TryGetProperty("adverts", out JsonElement a) ? a : throw new FormatException("the header has no \"adverts\"");
            AdvertChoice? adverts = advertsEl.ValueKind switch
            {
                JsonValueKind.Null => null,
                JsonValueKind.String when advertsEl.GetString() == SettingsJson.Name(AdvertChoice.Off) => AdvertChoice.Off,
                JsonValueKind.String when advertsEl.GetString() == SettingsJson.Name(AdvertChoice.House) => AdvertChoice.House,
                _ => throw new FormatException("the header's \"adverts\" must be \"house\", \"off\" or null"),
            };
            string? game = root.TryGetProperty("game", out JsonElement g) && g.ValueKind == JsonValueKind.String ? g.GetString() : null;
            // Files from before versions were stamped carry none, and still play.
            if (game != null && game != GameVersion.Text)
                throw new FormatException($"recorded by Flagfall {Short(ErrorText.OneLine(game))}, and this is {Short(GameVersion.Text)}: another version could play it wrong");
            PlayerSettings settings = SettingsJson.Read(Encoding.UTF8.GetBytes(Field(root, "settings", JsonValueKind.Object).GetRawText()));
            return new RecordingHeader(seed, scene, Flag(root, "touch"), adverts, Flag(root, "advertsFollowPlayer"), settings)
            {
                Start = root.TryGetProperty("start", out JsonElement start) ? RecordingStart.Read(start) : null,
                Game = game,
            };
        }
        catch (JsonException e)
        {
            throw new FormatException("the header is damaged (" + ErrorText.Of(e) + ")");
        }
    }

    /// <summary>A version as people read it: the commit after "+" cut to its first seven digits.</summary>
    private static string Short(string version)
    {
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }

    private static JsonElement Field(JsonElement root, string name, JsonValueKind kind) =>
        root.TryGetProperty(name, out JsonElement e) && e.ValueKind == kind ? e
            : throw new FormatException($"the header's \"{name}\" is missing or not {(kind == JsonValueKind.Object ? "an object" : "a " + kind.ToString().ToLowerInvariant())}");

    private static bool Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean()
            : throw new FormatException($"the header's \"{name}\" must be true or false");

    /// <summary>Reads a recording: its header and the input it holds.</summary>
    /// <exception cref="UsageException">The file cannot be read or is no recording; one line names it.</exception>
    public static (RecordingHeader Header, ScriptedInput Input) Load(string path)
    {
        List<string> lines;
        try
        {
            lines = Missions.RecordingFile.ReadLines(path);
        }
        catch (IOException e)
        {
            throw new UsageException($"--replay: cannot read '{path}' ({e.Message})");
        }
        return Read(lines, path);
    }

    /// <summary>A recording's lines, read from <paramref name="path"/>.</summary>
    /// <exception cref="UsageException">The lines are no recording; one line names the file.</exception>
    public static (RecordingHeader Header, ScriptedInput Input) Read(IReadOnlyList<string> lines, string path)
    {
        string? first = lines.Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0 && !l.StartsWith("//", StringComparison.Ordinal));
        try
        {
            RecordingHeader header = Parse(first ?? "");
            return (header, ScriptedInput.ParseRecording(lines, path));
        }
        catch (FormatException e)
        {
            throw new UsageException($"--replay: {path}: {ErrorText.OneLine(e.Message)}");
        }
        catch (InputScriptException e)
        {
            throw new UsageException("--replay: " + e.Message);
        }
    }
}
