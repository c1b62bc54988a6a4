using System.Text.Json;

namespace Flagfall.Levels.Tests.Fixtures;

/// <summary>One line of the event trace: the fields every event has, and the rest by name.</summary>
public sealed record TraceEvent(long Frame, double Real, double Time, string Kind, JsonElement Fields)
{
    public string Text(string field) => Fields.GetProperty(field).GetString() ?? "";

    public int Int(string field) => Fields.GetProperty(field).GetInt32();

    public double Number(string field) => Fields.GetProperty(field).GetDouble();

    /// <summary>A message event's target and operation.</summary>
    public string Target => Text("target");

    public string Op => Text("op");

    /// <summary>How many components a message event reached.</summary>
    public int Receivers => Int("receivers");
}

/// <summary>Reads the event trace by field name, whatever order the writer puts the fields in.</summary>
public static class TraceReader
{
    public static IReadOnlyList<TraceEvent> Read(string jsonLines) =>
        jsonLines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToList();

    public static IReadOnlyList<TraceEvent> Read(StringWriter trace) => Read(trace.ToString());

    private static TraceEvent Parse(string line)
    {
        JsonElement e = JsonSerializer.Deserialize<JsonElement>(line);
        return new TraceEvent(e.GetProperty("frame").GetInt64(), e.GetProperty("real").GetDouble(), e.GetProperty("time").GetDouble(),
            e.GetProperty("kind").GetString() ?? "", e);
    }

    public static IEnumerable<TraceEvent> OfKind(this IEnumerable<TraceEvent> events, string kind) => events.Where(e => e.Kind == kind);

    public static IEnumerable<TraceEvent> Messages(this IEnumerable<TraceEvent> events) => events.OfKind("message");

    /// <summary>How many objects of this name were spawned.</summary>
    public static int Spawned(this IEnumerable<TraceEvent> events, string name) => events.OfKind("spawn").Count(e => e.Text("name") == name);
}
