using System.Text.Json;

namespace Flagfall.Desktop.Tests;

/// <summary>Every action of the player makes a short sound of its own, heard as the sound log hears it.</summary>
public sealed class ActionSoundTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("flagfall-action-sounds-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Press(float at, string key) =>
        $$"""{"at":{{at}},"key":"{{key}}","state":"down"}""" + "\n" + $$"""{"at":{{at + 0.1f}},"key":"{{key}}","state":"up"}""";

    private static string Mouse(float at, int button) =>
        $$"""{"at":{{at}},"mouse":{{button}},"state":"down"}""" + "\n" + $$"""{"at":{{at + 0.1f}},"mouse":{{button}},"state":"up"}""";

    /// <summary>
    /// Switching weapons, the scope, the stances, a jump and its landing and the map made no sound
    /// at all: a key press with nothing heard feels lost. Each now starts its own clip, once.
    /// </summary>
    [Fact]
    public void EachPlayerAction_StartsItsOwnSound_Once()
    {
        string script = Path.Combine(_folder, "actions.jsonl"), log = Path.Combine(_folder, "sounds.jsonl");
        (float At, string Line, string Clip)[] actions =
        [
            (6.5f, Press(6.5f, "Q"), "weaponSwitch"),
            (7.5f, Mouse(7.5f, 1), "scopeIn"),
            (9.0f, Mouse(9.0f, 1), "scopeOut"),
            (10.0f, Press(10.0f, "C"), "stanceSneak"),
            (11.0f, Press(11.0f, "C"), "stanceRun"),
            (12.0f, Press(12.0f, "Space"), "jump"),
            (14.0f, Press(14.0f, "Tab"), "mapOpen"),
            (15.0f, Press(15.0f, "Tab"), "mapClose"),
        ];
        File.WriteAllText(script, string.Join("\n", actions.Select(a => a.Line)) + "\n");
        (int code, string error) = GameCommand.Run("--headless", "--scene", "scene1", "--seed", "3", "--seconds", "16", "--input", script, "--sound-log", log);
        Assert.Equal("", error);
        Assert.Equal(0, code);

        var started = File.ReadLines(log).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "started")
            .Select(e => (Real: e.GetProperty("real").GetDouble(), Clip: e.GetProperty("clip").GetString()!)).ToList();
        foreach ((float at, _, string clip) in actions)
        {
            var heard = started.Where(s => s.Clip == clip).ToList();
            Assert.True(heard.Count == 1, $"{clip}: heard {heard.Count} times");
            Assert.InRange(heard[0].Real, at, at + 1.2);
        }
        var landed = started.Where(s => s.Clip == "land").ToList();
        Assert.True(landed.Count == 1, $"land: heard {landed.Count} times");
        Assert.InRange(landed[0].Real, 12.2, 13.5);
    }
}
