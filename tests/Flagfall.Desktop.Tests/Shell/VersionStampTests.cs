/*
 * Checks the form of the version text, and that settings files and recording headers carry it
 * under "game". Both file tests write with the game's own code, find the stamp, strip it from the
 * JSON and read the rest back, so data without a stamp must still load. Each test gets its own
 * temporary directory, deleted on Dispose.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Flagfall.Desktop.Shell;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.Tests.Shell;

public sealed class VersionStampTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-version-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheVersion_IsTheBuildsOwn_WithTheCommitWhenBuiltFromGit()
    {
        // Three dotted numbers, then optionally a plus and the full 40-digit lowercase commit
        // hash; a shortened hash fails.
        Assert.Matches(new Regex(@"^\d+\.\d+\.\d+(\+[0-9a-f]{40})?$"), GameVersion.Text);
    }

    [Fact]
    public void SettingsFilesCarryTheVersion_AndFilesWithoutIt_StillLoad()
    {
        string path = Path.Combine(_dir, "settings.json");
        var store = new SettingsStore(path, TextWriter.Null);
        var settings = new PlayerSettings { FieldOfView = 70 };
        store.Save(settings);
        JsonNode file = JsonNode.Parse(File.ReadAllText(path))!;
        Assert.Equal(GameVersion.Text, (string?)file["game"]);

        file.AsObject().Remove("game");
        File.WriteAllText(path, file.ToJsonString());
        // Captures what the store reports while loading: a missing stamp must not even cause a
        // message.
        var error = new StringWriter();
        Assert.Equal(70, new SettingsStore(path, error).Load().FieldOfView);
        Assert.Empty(error.ToString());
    }

    [Fact]
    public void RecordingsCarryTheVersion_AndOnesWithoutIt_StillPlay()
    {
        var header = new RecordingHeader(7, "preGame", false, AdvertChoice.Off, false, new PlayerSettings { FieldOfView = 70 });
        JsonNode line = JsonNode.Parse(header.ToJson())!;
        Assert.Equal(GameVersion.Text, (string?)line["game"]);

        line.AsObject().Remove("game");
        RecordingHeader old = RecordingHeader.Parse(line.ToJsonString());
        Assert.Equal((header.Seed, header.Scene, header.Adverts), (old.Seed, old.Scene, old.Adverts));
        Assert.Equal(70, old.Settings.FieldOfView);
    }
}
