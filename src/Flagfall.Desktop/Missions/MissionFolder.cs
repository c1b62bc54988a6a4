using System.Globalization;
using System.Text.Json;
using Flagfall.Desktop.Shell;
using Flagfall.Rules.Debrief;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// The folder of kept missions: "missions" beside the settings file when the run names one, else
/// "flagfall/missions" in the player's data folder. The newest <see cref="Kept"/> recordings stay;
/// a file that does not read as one of them is passed over (said once a run) and never deleted.
/// </summary>
public sealed class MissionFolder(string path, TextWriter error)
{
    public const int Kept = 10;
    public const string Prefix = "mission-";
    public const string Extension = ".jsonl.gz";
    private const string Stamp = "yyyyMMdd-HHmmss";

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public string Path { get; } = path;

    public static string DefaultPath(string? settingsFile) => settingsFile != null
        ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(settingsFile)) ?? ".", "missions")
        : System.IO.Path.Combine(DataFolder.Root(), "missions");

    /// <summary>A new recording's name, by the moment it began (several in one second get a number).</summary>
    public string NewFile(DateTime utc)
    {
        string stamp = utc.ToString(Stamp, CultureInfo.InvariantCulture);
        string file = System.IO.Path.Combine(Path, Prefix + stamp + Extension);
        for (int n = 2; File.Exists(file); n++) file = System.IO.Path.Combine(Path, $"{Prefix}{stamp}-{n}{Extension}");
        return file;
    }

    /// <summary>The recordings of this folder, oldest first by name (their names sort by time).</summary>
    private string[] Files()
    {
        if (!Directory.Exists(Path)) return [];
        string[] files = Directory.GetFiles(Path, Prefix + "*" + Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Removes the oldest readable recordings beyond <see cref="Kept"/>; <paramref name="keep"/> (the one being written) always stays.</summary>
    public void Prune(string keep)
    {
        var readable = Files().Where(f => f == keep || Header(f) != null).ToList();
        for (int i = 0; i < readable.Count - Kept; i++)
        {
            if (readable[i] == keep) continue;
            try
            {
                File.Delete(readable[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report(readable[i], $"could not remove an old mission '{readable[i]}' ({e.Message})");
            }
        }
    }

    /// <summary>The kept missions, newest first; a damaged file is left out, and said once.</summary>
    public IReadOnlyList<KeptMission> List()
    {
        var list = new List<KeptMission>();
        foreach (string f in Files().Reverse())
        {
            KeptMission? m = Read(f);
            if (m != null) list.Add(m);
        }
        return list;
    }

    private KeptMission? Read(string file)
    {
        List<string> lines;
        try
        {
            lines = RecordingFile.ReadLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(file, $"cannot read the mission '{file}' ({e.Message}); it is left as it is");
            return null;
        }
        try
        {
            if (lines.Count == 0) throw new FormatException("it is empty");
            string? refused = null;
            RecordingHeader? header = null;
            try
            {
                header = RecordingHeader.Parse(lines[0]);
            }
            catch (FormatException e) when (e.Message.StartsWith("recorded by", StringComparison.Ordinal))
            {
                refused = e.Message;
            }
            MissionRecord? result = MissionSummary.Parse(lines[^1]);
            double seconds = result?.Seconds ?? RecordedSeconds(lines);
            DateTime when = Began(file);
            return new KeptMission(file, when, Difficulty(lines[0]), result, seconds, refused);
        }
        catch (FormatException e)
        {
            Report(file, $"the mission '{file}' is damaged ({e.Message}); it is left out of the list and kept as it is");
            return null;
        }
    }

    /// <summary>When the mission began, in local time: its name says, in universal time.</summary>
    private static DateTime Began(string file)
    {
        string name = System.IO.Path.GetFileName(file);
        return name.Length >= Prefix.Length + Stamp.Length && DateTime.TryParseExact(name.AsSpan(Prefix.Length, Stamp.Length), Stamp, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTime utc) ? utc.ToLocalTime() : File.GetLastWriteTime(file);
    }

    /// <summary>The header when the file reads as a recording of ours; null otherwise.</summary>
    private static string? Header(string file)
    {
        try
        {
            string first = RecordingFile.FirstLine(file);
            using JsonDocument doc = JsonDocument.Parse(first);
            return doc.RootElement.TryGetProperty("record", out _) ? first : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>The difficulty in the recorded settings, when they hold one.</summary>
    private static string? Difficulty(string header)
    {
        using JsonDocument doc = JsonDocument.Parse(header);
        return doc.RootElement.TryGetProperty("settings", out JsonElement s) ? LocalRecords.DifficultyIn(s) : null;
    }

    /// <summary>The real seconds of the recorded frames.</summary>
    private static double RecordedSeconds(List<string> lines)
    {
        double sum = 0;
        foreach (string l in lines)
        {
            if (!l.StartsWith("{\"frame\":", StringComparison.Ordinal)) continue;
            int at = l.IndexOf("\"dt\":", StringComparison.Ordinal);
            if (at >= 0 && double.TryParse(l.AsSpan(at + 5).TrimEnd('}'), NumberStyles.Float, CultureInfo.InvariantCulture, out double dt)) sum += dt;
        }
        return sum;
    }

    private void Report(string file, string line)
    {
        if (_reported.Add(file)) error.WriteLine("flagfall: " + line);
    }
}
