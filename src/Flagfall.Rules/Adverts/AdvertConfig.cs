/*
 * Turns the JSON text of the advert settings into one checked record, all or nothing. Load reads
 * the text and hands it to Parse, which takes out the five values, tests them in turn and stops at
 * the first fault. Both report through Fail, so a caller gets either a record with a null error,
 * or null with a line to show.
 */
using System.Text.Json;
using Flagfall.Host.Diagnostics;

namespace Flagfall.Rules.Adverts;

/// <summary>
/// The advert values supplied with the build, read from <see cref="FileName"/> beside the
/// program: the three unit identifiers ("publisher/unit"), the request configuration's test
/// device (32 hexadecimal digits) and the request keyword.
/// </summary>
public sealed record AdvertConfig(string BannerUnit, string InterstitialUnit, string RewardedUnit, string TestDevice, string Keyword)
{
    public const string FileName = "adverts.json";

    /// <summary>No values: every load fails, and the game runs without adverts.</summary>
    public static readonly AdvertConfig None = new("", "", "", "", "");

    /// <summary>
    /// Tests the three units alone, so it is false for None and says nothing of the test device or
    /// the keyword.
    /// </summary>
    public bool IsComplete => BannerUnit.Length > 0 && InterstitialUnit.Length > 0 && RewardedUnit.Length > 0;

    /// <summary>Reads and checks the file; on any fault returns null and one line saying what was wrong.</summary>
    public static AdvertConfig? Load(string path, out string? error)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both "missing" exceptions derive from IOException, so the filter above already lets
            // them in; other faults show the system's own message.
            return Fail($"cannot read '{path}' ({(e is FileNotFoundException or DirectoryNotFoundException ? "missing" : e.Message)})", out error);
        }
        return Parse(text, out error);
    }

    public static AdvertConfig? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            // Valid JSON can also be an array or a bare number, on which TryGetProperty would
            // throw an InvalidOperationException that the catch below does not take.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail("expected a JSON object", out error);
            JsonElement root = doc.RootElement;
            string? banner = Text(root, "bannerUnit"), inter = Text(root, "interstitialUnit"), rewarded = Text(root, "rewardedUnit");
            string? device = Text(root, "testDevice"), keyword = Text(root, "keyword");
            foreach ((string key, string? unit) in new[] { ("bannerUnit", banner), ("interstitialUnit", inter), ("rewardedUnit", rewarded) })
                if (!IsUnit(unit)) return Fail($"'{key}' must be a unit identifier of the form publisher/unit", out error);
            if (device == null || device.Length != 32 || !device.All(Uri.IsHexDigit))
                return Fail("'testDevice' must be 32 hexadecimal digits", out error);
            if (string.IsNullOrWhiteSpace(keyword)) return Fail("'keyword' must be a non-empty string", out error);
            // The units cannot be null here, as IsUnit turns null down.
            return new AdvertConfig(banner!, inter!, rewarded!, device, keyword);
        }
        catch (JsonException e)
        {
            return Fail($"not valid JSON ({ErrorText.Of(e)})", out error);
        }
    }

    private static AdvertConfig? Fail(string what, out string error)
    {
        error = $"{FileName}: {what}; running without adverts";
        return null;
    }

    /// <summary>
    /// An absent key and a value of another type both give null, so "keyword": 5 fails the same
    /// check as no keyword.
    /// </summary>
    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool IsUnit(string? unit)
    {
        if (unit == null) return false;
        int slash = unit.IndexOf('/');
        // For "a/b" the slash is at 1 of length 3, which passes; "/b" (0), "a/" (1 of 2), "ab"
        // (-1) and "a/b/c" (a second slash) fail.
        return slash > 0 && slash < unit.Length - 1 && unit.IndexOf('/', slash + 1) < 0 && !unit.Any(char.IsWhiteSpace);
    }
}
