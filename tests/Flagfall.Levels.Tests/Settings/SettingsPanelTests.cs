/*
 * Opens the settings panel from the title with a scripted click and works it with keys and pad
 * buttons through Fingers and Tap. The tests follow a change from the panel to the player's
 * settings, the host and the saved file, and check the layout of the lines and the wrapping of the
 * highlight. The last test needs no panel: it applies volumes to a bare host and reads them from
 * the audio device's record.
 */
using Flagfall.Host.Audio;
using Flagfall.Host.Core;
using Flagfall.Host.Input;
using Flagfall.Host.Interface;
using Flagfall.Host.Scene;
using Flagfall.Levels.Tests.Fixtures;
using Flagfall.Levels.Tests.Flow;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Levels.Tests.Settings;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test, so each gets its own folder, and
    /// Dispose removes it with the settings file inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-panel-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Presses keys and pad buttons for one frame each.</summary>
    private sealed class Fingers : IInputDevice
    {
        public Key? Key;
        public PadButton? Pad;

        /// <summary>
        /// Called with the frame's snapshot, it holds down what the fields name at that moment;
        /// null fields add nothing.
        /// </summary>
        public void Fill(InputSnapshot snapshot, double realTime)
        {
            if (Key is Key k) snapshot.HoldKey(k);
            if (Pad is PadButton p) snapshot.HoldPadButton(p);
        }
    }

    /// <summary>
    /// The second frame, with nothing held, ends the press. Without it two taps of Left in a row
    /// would look like one long hold.
    /// </summary>
    private static void Tap(SceneHost host, Fingers f, Key? key = null, PadButton? pad = null)
    {
        f.Key = key;
        f.Pad = pad;
        host.RunFrame(1f / 60f);
        f.Key = null;
        f.Pad = null;
        host.RunFrame(1f / 60f);
    }

    [Fact]
    public void TheTitlesSettingsButton_OpensThePanel_KeysAndPadChangeIt_AndEachChangeIsSavedAndApplied()
    {
        string path = Path.Combine(_dir, "settings.json");
        // The store gets a path in the test's own folder, so saving cannot touch a player's real
        // settings, and TextWriter.Null drops whatever it would print.
        var settings = new GameSettings { Player = new PlayerSettings(), Store = new SettingsStore(path, TextWriter.Null) };
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, settings, SharedContent.Value);
        var fingers = new Fingers();
        host.InputDevices.Add(fingers);
        host.InputDevices.Add(ScriptedInput.Parse(["{\"at\":0.1,\"click\":\"setBtn\"}"], "test"));
        host.LoadSceneNow(SceneNames.First);
        // Passes the click at 0.1 s, so the panel is open before the first tap.
        host.RunSecondsReal(0.2);
        Assert.True(host.Find("settingsPanel")?.ActiveSelf);

        // The highlight starts on the line above this one, and each tap moves from where the last
        // one left it, so this sequence depends on the order of the panel's rows.
        Tap(host, fingers, Key.Down);                  // invert look
        Tap(host, fingers, Key.Enter);
        Tap(host, fingers, pad: PadButton.DpadDown);   // field of view
        Tap(host, fingers, pad: PadButton.DpadRight);
        Tap(host, fingers, Key.Down);                  // master volume
        Tap(host, fingers, Key.Left);
        Tap(host, fingers, Key.Left);

        Assert.True(settings.Player.InvertLook);
        Assert.Equal(65f, settings.Player.FieldOfView);
        // Compared to four decimals, because a volume reached in float steps need not be exactly
        // 0.8.
        Assert.Equal(0.8f, settings.Player.MasterVolume, 4);
        Assert.Equal(0.8f, host.Audio.MixVolume, 4);
        Assert.Equal(1f, host.MasterVolume); // the rules' sound switch is another thing
        // A second store reads the file afresh, so these values come from the disk and not from
        // the settings in memory.
        PlayerSettings saved = new SettingsStore(path, TextWriter.Null).Load();
        Assert.True(saved.InvertLook);
        Assert.Equal(65f, saved.FieldOfView);

        Tap(host, fingers, pad: PadButton.B);
        // A panel that is not found counts as closed, as does an inactive one.
        Assert.False(host.Find("settingsPanel")?.ActiveSelf ?? false);
        Assert.Equal(0f, host.Clock.TimeScale); // still the title menu
    }

    /// <summary>
    /// On every line of the settings and accessibility panels the value is drawn in the gap between
    /// its arrows: a long one ("Monitor rate") ran under the right arrow.
    /// </summary>
    [Fact]
    public void EveryLinesValue_StandsBetweenItsArrows()
    {
        var settings = new GameSettings { Player = new PlayerSettings(), Store = new SettingsStore(Path.Combine(_dir, "settings.json"), TextWriter.Null) };
        using var host = new SceneHost(new HostOptions { Seed = 1 });
        GameScenes.Register(host, settings, SharedContent.Value);
        host.InputDevices.Add(ScriptedInput.Parse(["{\"at\":0.1,\"click\":\"setBtn\"}"], "test"));
        host.LoadSceneNow(SceneNames.First);
        host.RunSecondsReal(0.2);
        settingsPanel main = host.Find("settingsPanel")!.Get<settingsPanel>()!;

        // The accessibility panel is reached through the main one and measured without being
        // opened. The cast gives the collection expression a type to loop over.
        foreach (settingsPanel panel in (settingsPanel[])[main, main.access!])
            for (int i = 0; i < panel.rows.Count; i++)
            {
                Transform row = panel.Object.Transform.FindChild("settingRow" + i)!;
                // Gives a child's rectangle on the canvas rather than within its row, so the three
                // can be compared directly.
                Rect Of(string child) => row.FindChild(child)!.Object.Get<InterfaceRect>()!.CanvasRect;
                Rect value = Of("value"), less = Of("less"), more = Of("more");
                // Only the horizontal extent matters, and edges that just touch are allowed.
                Assert.True(less.Max.X <= value.X && value.Max.X <= more.X, $"{panel.Object.Name} line {i}: the value spans {value.X}..{value.Max.X} between arrows ending {less.Max.X} and starting {more.X}");
            }
    }

    /// <summary>The highlight wraps: Up from the first line reaches the last (Close, which Enter presses), and Down from there the first again.</summary>
    [Fact]
    public void UpFromTheFirstLine_WrapsToClose_AndDownFromThere_BackToTheFirst()
    {
        using SceneHost host = GameHost.Create(new GameSettings { Player = new PlayerSettings() });
        var fingers = new Fingers();
        host.InputDevices.Add(fingers);
        host.InputDevices.Add(ScriptedInput.Parse(["{\"at\":0.1,\"click\":\"setBtn\"}"], "test"));
        host.LoadSceneNow(SceneNames.First);
        host.RunSecondsReal(0.2);
        var panel = host.Find("settingsPanel")!.Get<settingsPanel>()!;
        // Rows first and then buttons, in the order the highlight walks them, so an index here is
        // a place in that walk and the last one is Close.
        InterfaceImage[] lines = [.. panel.rowBacks, .. panel.buttons.Select(b => b.Object.Get<InterfaceImage>()!)];
        // Returns the index of each line drawn in the focus tint. Comparing the whole array with a
        // single index also proves that no second line stayed lit after a move.
        int[] Lit() => [.. lines.Index().Where(l => l.Item.Tint == settingsPanel.FocusTint).Select(l => l.Index)];

        Assert.Equal([0], Lit());
        Tap(host, fingers, Key.Up);
        Assert.Equal([lines.Length - 1], Lit());
        Tap(host, fingers, Key.Down);
        Assert.Equal([0], Lit());
        // Wraps from the first line to Close once more, this time by the pad, so that Enter
        // presses it.
        Tap(host, fingers, pad: PadButton.DpadUp);
        Tap(host, fingers, Key.Enter);
        Assert.False(host.Find("settingsPanel")?.ActiveSelf ?? false);
    }

    [Fact]
    public void ChannelVolumes_MultiplyUnderTheSoundSwitch()
    {
        using var host = new SceneHost(new HostOptions());
        // Set before the sources exist, so their start events already carry the mixed volumes.
        new PlayerSettings { MasterVolume = 0.5f, MusicVolume = 0.5f }.ApplyVolumes(host);
        host.CreateObject("m").Add(new AudioSource { Clip = new AudioClip("c", new float[8000], 8000), Channel = SoundChannel.Music, PlayOnCreation = true });
        host.CreateObject("s").Add(new AudioSource { Clip = new AudioClip("c", new float[8000], 8000), PlayOnCreation = true });
        var device = (NullAudioDevice)host.Audio.Device;
        host.RunFrame(1f / 60f);
        // The music plays at 0.5 × 0.5 = 0.25; the other source, left on its default channel, gets
        // only the master's 0.5. The values are in the order of starting, music first.
        Assert.Equal([0.25f, 0.5f], device.Record.Where(e => e.Kind == AudioEventKind.Started).Select(e => e.Volume));
        host.MasterVolume = 0f;
        host.RunFrame(1f / 60f);
        // Only the later volume changes are checked, as the start events keep the volumes they
        // were recorded with. The sound switch at 0 multiplies both sources down to 0.
        Assert.All(device.Record.Where(e => e.Kind == AudioEventKind.Volume), e => Assert.Equal(0f, e.Volume));
    }
}
