using System.Globalization;
using System.Text.Json;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Playtest;

/// <summary>How one played mission ended: won or not, at which frame and second of game time, and the bot's account of it.</summary>
public sealed record PlaytestOutcome(ulong Seed, bool Won, long EndFrame, double EndTime, int LivesLost, string LastWaypoint, IReadOnlyList<string> Journal)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"seed {Seed}: {(Won ? $"won at {EndTime:0.0} s of game time (frame {EndFrame})" : EndFrame >= 0 ? $"lost at {EndTime:0.0} s" : "not won in the run")}, {LivesLost} lives lost, furthest at {LastWaypoint}");
}

/// <summary>
/// One mission played by the bot through the program itself, headless from the title at a fixed
/// frame step, with its input recorded and the run traced; and the recording played again
/// through the program's replay.
/// </summary>
public static class PlaytestRun
{
    /// <summary>The frame step: the desktop's own headless step, sixty frames a second.</summary>
    public const string Dt = "0.016666666666666666";

    /// <summary>The mission must be won within this much game time from the title.</summary>
    public const double MissionSeconds = 360;

    /// <summary>The run goes on a little past the mission: the end of a win (3 s to the title) and the title's own frames before Play.</summary>
    private const double EndSeconds = 8;

    /// <summary>Plays one mission from the title at <paramref name="difficulty"/>, for <paramref name="missionSeconds"/> of game time and the end of a win.</summary>
    public static PlaytestOutcome Play(ulong seed, string recording, string trace, PlaytestStyle? style = null, string difficulty = "soldier",
        double missionSeconds = MissionSeconds)
    {
        PlaytestBot? bot = null;
        (int code, string error) = GameCommand.RunWith(host => bot = new PlaytestBot(host, seed, new PlayerSettings(), style),
            "--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--dt", Dt, "--difficulty", difficulty,
            "--seconds", (missionSeconds + EndSeconds).ToString(CultureInfo.InvariantCulture), "--record", recording, "--trace", trace);
        if (code != 0) throw new InvalidOperationException($"the run of seed {seed} failed ({code}): {error}");
        (bool won, long frame, double time) = End(trace);
        return new PlaytestOutcome(seed, won, frame, time, bot!.LivesLost, bot.LastWaypoint, bot.Journal);
    }

    /// <summary>Plays <paramref name="recording"/> again as --replay does, tracing into <paramref name="trace"/>.</summary>
    public static void Replay(string recording, string trace)
    {
        (int code, string error) = GameCommand.Run("--headless", "--replay", recording, "--trace", trace);
        if (code != 0) throw new InvalidOperationException($"the replay of {recording} failed ({code}): {error}");
    }

    /// <summary>The first end of the mission in a trace: the flag's "winF" or the HUD's "loseF" to the controller.</summary>
    public static (bool Won, long Frame, double Time) End(string tracePath)
    {
        foreach (string line in File.ReadLines(tracePath))
        {
            if (!line.Contains("\"kind\":\"message\"", StringComparison.Ordinal)) continue;
            bool win = line.Contains("\"op\":\"winF\"", StringComparison.Ordinal), loss = line.Contains("\"op\":\"loseF\"", StringComparison.Ordinal);
            if (!win && !loss) continue;
            JsonElement e = JsonSerializer.Deserialize<JsonElement>(line);
            return (win, e.GetProperty("frame").GetInt64(), e.GetProperty("time").GetDouble());
        }
        return (false, -1, double.NaN);
    }
}
