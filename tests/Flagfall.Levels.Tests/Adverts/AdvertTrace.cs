using System.Globalization;
using System.Text.Json;
using Flagfall.Host.Core;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules.Adverts;

namespace Flagfall.Levels.Tests.Adverts;

/// <summary>The advert values the build ships with, and a host's trace read back as short lines.</summary>
public static class AdvertTrace
{
    public static readonly AdvertConfig Shipped =
        AdvertConfig.Load(Path.Combine(AppContext.BaseDirectory, AdvertConfig.FileName), out string? error) ?? throw new InvalidOperationException(error);

    /// <summary>One event: its game time and a short form such as "show interstitial 2", "notice closed interstitial 2", "message winF", "scene preGame".</summary>
    public readonly record struct Line(double Time, string What, string? Request);

    public static List<Line> Read(string trace)
    {
        var lines = new List<Line>();
        foreach (TraceEvent e in TraceReader.Read(trace))
        {
            string? what = e.Kind switch
            {
                "scene" => "scene " + e.Text("name"),
                "message" => "message " + e.Op,
                "advert" => Advert(e.Fields),
                _ => null,
            };
            if (what != null) lines.Add(new Line(e.Time, what, e.Fields.TryGetProperty("request", out JsonElement r) ? r.GetString() : null));
        }
        return lines;
    }

    private static string Advert(JsonElement e)
    {
        string head = e.TryGetProperty("op", out JsonElement op) ? op.GetString()!
            : e.TryGetProperty("notice", out JsonElement n) ? "notice " + n.GetString()
            : "list " + e.GetProperty("list").GetString();
        if (!e.TryGetProperty("ad", out JsonElement ad)) return head;
        return string.Create(CultureInfo.InvariantCulture, $"{head} {ad.GetString()} {e.GetProperty("handle").GetInt32()}");
    }

    /// <summary>The index of the first line at or after <paramref name="from"/> that is <paramref name="what"/>; fails the test when there is none.</summary>
    public static int IndexOf(this List<Line> lines, string what, int from = 0)
    {
        for (int i = from; i < lines.Count; i++)
            if (lines[i].What == what) return i;
        Assert.Fail($"'{what}' is not in the trace after line {from}:\n" + string.Join("\n", lines.Skip(from).Take(40).Select(l => l.What)));
        return -1;
    }

    public static StringWriter Start(SceneHost host)
    {
        var w = new StringWriter();
        host.Trace.Start(w);
        return w;
    }
}
