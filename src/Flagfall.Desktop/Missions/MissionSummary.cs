using System.Globalization;
using System.Text.Json;
using Flagfall.Rules.Debrief;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// The last line of a mission's recording once its result is known: {"mission":{...}} with the
/// figures of the debrief, so the title can list a kept mission without playing it.
/// </summary>
public static class MissionSummary
{
    public const string Field = "mission";

    public static string ToJson(MissionRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"{Field}\":{{\"won\":{(r.Won ? "true" : "false")},\"seconds\":{r.Seconds:R},\"rifleShots\":{r.RifleShots},\"rifleHits\":{r.RifleHits}," +
        $"\"missileShots\":{r.MissileShots},\"missileHits\":{r.MissileHits},\"soldiers\":{r.Soldiers},\"guns\":{r.Guns},\"livesLost\":{r.LivesLost},\"checkpoints\":{r.CheckpointsReached}}}}}");

    /// <summary>The record a line holds; null when the line is no summary (the mission was left or cut short).</summary>
    /// <exception cref="FormatException">A summary line that is damaged.</exception>
    public static MissionRecord? Parse(string line)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Field, out JsonElement m)) return null;
            return new MissionRecord
            {
                Won = m.GetProperty("won").GetBoolean(),
                Seconds = m.GetProperty("seconds").GetDouble(),
                RifleShots = m.GetProperty("rifleShots").GetInt32(),
                RifleHits = m.GetProperty("rifleHits").GetInt32(),
                MissileShots = m.GetProperty("missileShots").GetInt32(),
                MissileHits = m.GetProperty("missileHits").GetInt32(),
                Soldiers = m.GetProperty("soldiers").GetInt32(),
                Guns = m.GetProperty("guns").GetInt32(),
                LivesLost = m.GetProperty("livesLost").GetInt32(),
                CheckpointsReached = m.GetProperty("checkpoints").GetInt32(),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new FormatException("its result line is damaged");
        }
    }
}
