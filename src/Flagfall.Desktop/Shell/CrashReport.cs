using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Flagfall.Host.Diagnostics;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// What a run leaves behind when an exception reaches the top: a text file in the player's data
/// folder with the game's version, the platform, the exception, the last trace events and the
/// settings (the recording stays out: it can be long and holds every key the player pressed).
/// </summary>
public sealed class CrashReport(string? folder)
{
    /// <summary>Exit code of a run that crashed.</summary>
    public const int ExitCode = 1;

    /// <summary>How many of the last trace events a report keeps.</summary>
    public const int EventsKept = 200;

    /// <summary>The trace of the run, once its host exists; its kept events go into the report.</summary>
    public EventTrace? Trace { get; set; }

    /// <summary>The settings in force, once loaded.</summary>
    public PlayerSettings? Settings { get; set; }

    /// <summary>The folder the reports go to: "crashes" in the player's data folder (<see cref="DataFolder"/>).</summary>
    public static string DefaultFolder() => Path.Combine(DataFolder.Root(), "crashes");

    /// <summary>Writes the report and tells the player in one line where it is; returns <see cref="ExitCode"/>.</summary>
    public int Write(Exception e, TextWriter error)
    {
        string text = Describe(e);
        string dir = folder ?? DefaultFolder();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, $"crash-{stamp}.txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"crash-{stamp}-{n}.txt");
            File.WriteAllText(path, text);
            error.WriteLine($"flagfall: the game stopped on an error it did not expect ({e.GetType().Name}); a report is in '{path}'");
        }
        catch (Exception writing) when (writing is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"flagfall: the game stopped on an error it did not expect ({e.GetType().Name}: {OneLine(e.Message)}), and its report could not be written to '{dir}' ({OneLine(writing.Message)})");
        }
        return ExitCode;
    }

    /// <summary>The report's text.</summary>
    public string Describe(Exception e)
    {
        var s = new StringBuilder();
        s.AppendLine("Flagfall crash report");
        s.AppendLine("version: " + GameVersion.Text);
        s.AppendLine($"platform: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}");
        s.AppendLine("time: " + DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture));
        s.AppendLine();
        s.AppendLine("exception:");
        s.AppendLine(e.ToString());
        s.AppendLine();
        IReadOnlyList<string> events = Trace?.Recent() ?? [];
        s.AppendLine($"last {events.Count} trace events, oldest first:");
        foreach (string line in events) s.AppendLine(line);
        s.AppendLine();
        s.AppendLine("settings:");
        if (Settings == null) s.AppendLine("(not loaded yet)");
        else
        {
            using var json = new MemoryStream();
            SettingsJson.Write(Settings, json);
            s.AppendLine(Encoding.UTF8.GetString(json.ToArray()));
        }
        return s.ToString();
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
