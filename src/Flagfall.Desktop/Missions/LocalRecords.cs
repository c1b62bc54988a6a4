using System.Text.Json;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// The player's best figures at each difficulty, "records.json" beside the missions: the
/// shortest win and the best accuracy of a mission that came to an end. Written to a temporary
/// file and renamed over the old one, so a crash never leaves half a file; one that cannot be
/// understood is said in one line and moved aside to "records.json.bad", and the records start afresh.
/// </summary>
public sealed class LocalRecords(string path, TextWriter error)
{
    public const string FileName = "records.json";
    private const int Version = 1;

    public string Path { get; } = path;

    public IReadOnlyList<BestRecord> Load()
    {
        if (!File.Exists(Path)) return [];
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            var list = new List<BestRecord>();
            foreach (JsonProperty d in doc.RootElement.GetProperty("best").EnumerateObject())
            {
                double? seconds = d.Value.TryGetProperty("seconds", out JsonElement s) ? s.GetDouble() : null;
                int? accuracy = d.Value.TryGetProperty("accuracy", out JsonElement a) ? a.GetInt32() : null;
                list.Add(new BestRecord(d.Name, seconds, accuracy));
            }
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            string aside = Path + ".bad";
            error.WriteLine($"flagfall: the records '{Path}' could not be understood ({e.Message.Split('.')[0]}); kept as '{aside}', starting afresh");
            try { File.Move(Path, aside, overwrite: true); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { /* said above; the next write replaces it */ }
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"flagfall: cannot read the records '{Path}' ({e.Message})");
            return [];
        }
    }

    /// <summary>Counts a mission that came to an end at <paramref name="difficulty"/>; true when a best figure changed.</summary>
    public bool Count(string difficulty, MissionRecord r)
    {
        var list = Load().ToList();
        int i = list.FindIndex(b => b.Difficulty == difficulty);
        BestRecord old = i >= 0 ? list[i] : new BestRecord(difficulty, null, null);
        int accuracy = missionList.Accuracy(r);
        bool fired = missionList.Fired(r);
        BestRecord best = old with
        {
            Seconds = r.Won && (old.Seconds is not double t || r.Seconds < t) ? r.Seconds : old.Seconds,
            Accuracy = fired && (old.Accuracy is not int a || accuracy > a) ? accuracy : old.Accuracy,
        };
        if (best == old && i >= 0) return false;
        if (i >= 0) list[i] = best;
        else list.Add(best);
        Save(list);
        return true;
    }

    private void Save(IReadOnlyList<BestRecord> list)
    {
        string temp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var w = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteNumber("version", Version);
                w.WriteStartObject("best");
                foreach (BestRecord b in list)
                {
                    w.WriteStartObject(b.Difficulty);
                    if (b.Seconds is double s) w.WriteNumber("seconds", Math.Round(s, 2));
                    if (b.Accuracy is int a) w.WriteNumber("accuracy", a);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
                w.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"flagfall: the records could not be saved to '{Path}' ({e.Message})");
        }
    }

    /// <summary>The difficulty the settings name, as their file writes it; null before there were levels.</summary>
    public static string? DifficultyIn(JsonElement settings) =>
        settings.ValueKind == JsonValueKind.Object && settings.TryGetProperty("difficulty", out JsonElement d) && d.ValueKind == JsonValueKind.String ? d.GetString() : null;

    public static string? DifficultyOf(PlayerSettings player)
    {
        using var m = new MemoryStream();
        SettingsJson.Write(player, m);
        using JsonDocument doc = JsonDocument.Parse(m.ToArray());
        return DifficultyIn(doc.RootElement);
    }

    /// <summary>Where a mission of no stated difficulty counts.</summary>
    public const string Unlevelled = "normal";
}
