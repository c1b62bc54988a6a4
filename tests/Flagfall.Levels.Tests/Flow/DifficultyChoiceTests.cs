/*
 * Follows one difficulty choice through a whole run, driven by key presses: from the title menu to
 * the settings file, into the battle's soldiers, the pause menu and the debrief figures. The steps
 * form one chain, each relying on the scene, highlight and difficulty the last one left. Settings
 * are saved to a temporary directory that goes when the test is disposed.
 */
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Rules;
using Flagfall.Rules.Debrief;
using Flagfall.Rules.Enemies;
using Flagfall.Rules.Language;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Flow;

/// <summary>The difficulty as a player meets it: chosen beside Play, saved, the battle built at it, shown in the pause and the debrief.</summary>
public sealed class DifficultyChoiceTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a directory of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-difficulty-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Keys : IInputDevice
    {
        public Key? Held;

        public void Fill(InputSnapshot snapshot, double realTime)
        {
            if (Held is Key k) snapshot.HoldKey(k);
        }
    }

    /// <summary>
    /// The frames with no key held let the next tap count as a new press, even of the same key, as
    /// with the Enters in a row below.
    /// </summary>
    private static void Tap(SceneHost host, Keys keys, Key key)
    {
        keys.Held = key;
        host.Run(3, Dt);
        keys.Held = null;
        host.Run(3, Dt);
    }

    private static string Shown(SceneHost host) => host.Find("difficultyValue")!.Get<InterfaceText>()!.Text;

    [Fact]
    public void KeysChooseVeteranBesidePlay_ItIsSaved_TheBattleFightsByIt_AndThePauseAndDebriefSayIt()
    {
        string path = Path.Combine(_dir, "settings.json");
        var settings = new GameSettings { Player = new PlayerSettings(), Store = new SettingsStore(path, TextWriter.Null) };
        using var host = new SceneHost(new HostOptions { Seed = 2 });
        GameScenes.Register(host, settings, SharedContent.Value);
        var keys = new Keys();
        host.InputDevices.Add(keys);
        host.LoadSceneNow(SceneNames.First);
        host.Run(30, Dt);
        Assert.Equal("SOLDIER", Shown(host));

        Tap(host, keys, Key.Right); // from Play to the difficulty beside it
        Tap(host, keys, Key.Enter);
        Assert.Equal("VETERAN", Shown(host));
        // A second store reads the same path, so the choice must have reached the disk and not
        // just the settings in memory.
        Assert.Equal(Difficulty.Veteran, new SettingsStore(path, TextWriter.Null).Load().Difficulty);
        Tap(host, keys, Key.Enter); // round again
        Tap(host, keys, Key.Enter);
        Assert.Equal((Difficulty.Soldier, "SOLDIER"), (settings.Player.Difficulty, Shown(host)));
        // The choices go round in three presses, so this fourth one brings back Veteran, which the
        // rest of the test expects.
        Tap(host, keys, Key.Enter);
        Tap(host, keys, Key.Left);  // back to Play, and into the battle
        Tap(host, keys, Key.Enter);
        while (host.SceneName != SceneNames.Battle && host.Clock.RealTime < 30) host.RunFrame(Dt);
        host.Run(60, Dt);

        var soldiers = new List<enemy>();
        host.FindComponents(soldiers);
        // One soldier at the table's figure is enough, as others may differ in health. This also
        // proves the list is not empty, without which the check on all of them would pass for
        // nothing.
        Assert.Contains(soldiers, e => e.enemyHealth == DifficultyTable.SoldierHitPoints[Difficulty.Veteran]);
        Assert.All(soldiers, e => Assert.Equal(Difficulty.Veteran, e.Difficulty));

        Tap(host, keys, Key.Escape);
        Assert.Equal(0f, host.Clock.TimeScale);
        Assert.Equal("VETERAN", Shown(host));
        Assert.Null(host.Find("difficultyBtn")!.Get<InterfaceButton>()); // a plate in the pause: no change mid-mission

        Tap(host, keys, Key.Escape);
        host.Send(host.Find("controller"), "loseF");
        // No frame runs after the message, so the loss must be recorded at once.
        Assert.Equal(Difficulty.Veteran, settings.LastMission!.Difficulty);
        Assert.Contains("Difficulty  VETERAN", debriefPanel.Figures(settings.LastMission, Strings.English));
        Assert.Contains("कठिनाई  अनुभवी", debriefPanel.Figures(settings.LastMission, Strings.Hindi));
    }
}
