/*
 * Checks how settings are kept on disk, from SettingsStore down to the JSON that SettingsJson
 * reads and writes. Each test works in a temporary folder of its own, saves through one store and
 * mostly loads through a fresh one, so that what comes back can only have come from the file. A
 * shared writer collects the store's complaints, and several tests require it to stay empty. The
 * cases cover full round trips, values that hold for one run only, interrupted saves, damaged
 * files and the default place.
 */
using System.Reflection;
using Flagfall.Host.Input;
using Flagfall.Rules.Settings;

namespace Flagfall.Rules.Tests.Settings;

/// <summary>
/// xUnit makes a new instance for each test, so neither the folder nor the collected errors carry
/// over, and Dispose clears the folder even after a failed test.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-settings-").FullName;
    private readonly StringWriter _error = new();

    /// <summary>
    /// The "flagfall" folder does not exist at first: Save has to create it, and a test that writes
    /// the file by hand must create it beforehand.
    /// </summary>
    private string FilePath => Path.Combine(_dir, "flagfall", SettingsStore.FileName);

    /// <summary>
    /// Each call gives a store with no memory of earlier loads or run-only values; a test that
    /// needs that memory keeps one store in a variable.
    /// </summary>
    private SettingsStore Store() => new(FilePath, _error);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Every setting of the list moved off its default, by the steps the panel's arrows take.</summary>
    private static PlayerSettings AllChanged()
    {
        var defaults = new PlayerSettings();
        var s = new PlayerSettings();
        foreach (Setting setting in SettingList.All)
        {
            setting.Step(s, 1);
            // Each step down is taken only while the value still equals its default, so a setting
            // that has already moved is not stepped back onto it.
            if (setting.Same(s, defaults)) setting.Step(s, -1); // at the top of its range: one step down
            if (setting.Same(s, defaults)) setting.Step(s, -1);
            Assert.False(setting.Same(s, defaults), setting.Name + " does not move from its default");
        }
        // The loop steps only the listed settings, so the bindings are changed by hand: a second
        // key slot, a mouse button in a key slot, an emptied pad slot, a replaced pad button and
        // the other stick.
        s.Bindings.SetKey(GameAction.Fire, 1, Control.Of(Key.F));
        s.Bindings.SetKey(GameAction.Jump, 0, Control.Mouse(2));
        s.Bindings.SetPad(GameAction.Map, null);
        s.Bindings.SetPad(GameAction.Pause, Control.Of(PadButton.Back));
        s.Bindings.MoveStick = PadStick.Right;
        return s;
    }

    [Fact]
    public void EverySetting_IsDescribed_AndComesBackAsSaved_AndCopied_IntoAFolderThatDidNotExist()
    {
        PlayerSettings s = AllChanged();
        // A property the list does not describe would keep its default here.
        var defaults = new PlayerSettings();
        // Properties without a public setter are passed over. Equals compares the boxed values
        // themselves, so numbers, flags and enums are not compared by reference.
        foreach (PropertyInfo p in typeof(PlayerSettings).GetProperties().Where(p => p.SetMethod?.IsPublic == true))
            Assert.False(Equals(p.GetValue(defaults), p.GetValue(s)), p.Name + " is not in the settings list");
        Store().Save(s);

        PlayerSettings back = Store().Load();
        var copy = new PlayerSettings();
        copy.CopyFrom(s);
        foreach (Setting setting in SettingList.All)
            Assert.True(setting.Same(s, back) && setting.Same(s, copy), setting.Name + " does not come back");
        // Comparing the JSON also covers the bindings, which the loop over the list does not look
        // at.
        Assert.Equal(Json(s), Json(back));
        Assert.Equal(Json(s), Json(copy));
        Assert.Equal(Control.Of(Key.F), back.Bindings.GetKey(GameAction.Fire, 1));
        Assert.Null(back.Bindings.GetPad(GameAction.Map));
        Assert.Equal(PadStick.Right, back.Bindings.MoveStick);
        Assert.Empty(_error.ToString());
        // A leftover temporary file would mean that the save had not finished its rename.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AFileOfTheFirstVersion_ReadsAsItDidAndWritesTheSameAgain()
    {
        const string before = """
            {
              "version": 1,
              "mouseSensitivity": 1.75,
              "invertLook": true,
              "fieldOfView": 75,
              "masterVolume": 0.5,
              "musicVolume": 0.2,
              "voiceVolume": 0.9,
              "effectsVolume": 0,
              "captions": false,
              "cameraShake": false,
              "adverts": "off",
              "touchStickSize": 1.5,
              "windowMode": "fullscreen",
              "keys": {},
              "pad": {
                "moveStick": "right"
              }
            }
            """;
        PlayerSettings s = SettingsJson.Read(System.Text.Encoding.UTF8.GetBytes(before));
        Assert.Equal((1.75f, true, 75f, 0.5f, 0.2f, 0.9f, 0f), (s.MouseSensitivity, s.InvertLook, s.FieldOfView, s.MasterVolume, s.MusicVolume, s.VoiceVolume, s.EffectsVolume));
        Assert.Equal((false, false, AdvertChoice.Off, 1.5f, WindowMode.Fullscreen, PadStick.Right), (s.Captions, s.CameraShake, s.Adverts, s.TouchStickSize, s.WindowMode, s.Bindings.MoveStick));
        // Settings added since come after the first version's fields, before the bindings.
        string again = Json(s);
        // Only the text before "keys" is compared, because newer settings are written between
        // "windowMode" and the bindings. The cut keeps the indent in front of "keys", which fits
        // whichever field comes next. Line endings are evened out since those of the raw string
        // follow the source file.
        Assert.StartsWith(before[..before.IndexOf("\"keys\"", StringComparison.Ordinal)].ReplaceLineEndings("\n"), again.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AWindowModeForTheRunOnly_IsNotSaved_UntilThePlayerChangesTheMode()
    {
        // This puts Windowed, the default, into the file, so the run's Fullscreen can be told
        // apart from it.
        Store().Save(new PlayerSettings());
        SettingsStore store = Store();
        PlayerSettings s = store.Load();
        store.UseWindowModeForRun(s, WindowMode.Fullscreen);
        Assert.Equal(WindowMode.Fullscreen, s.WindowMode);

        // Another setting changed in that run keeps the file's window mode.
        s.MusicVolume = 0.3f;
        store.Save(s);
        PlayerSettings back = Store().Load();
        Assert.Equal((WindowMode.Windowed, 0.3f), (back.WindowMode, back.MusicVolume));
        // Save keeps the run's mode out of the file without changing the live settings, so the
        // window stays as it was.
        Assert.Equal(WindowMode.Fullscreen, s.WindowMode);

        // Once the player switches the mode, what he picks is saved, full screen included.
        s.WindowMode = WindowMode.Windowed;
        // This save shows the store a mode other than the run's. From then on Fullscreen counts as
        // the player's own choice, although it is the very value the run was given.
        store.Save(s);
        s.WindowMode = WindowMode.Fullscreen;
        store.Save(s);
        Assert.Equal(WindowMode.Fullscreen, Store().Load().WindowMode);
    }

    [Fact]
    public void ADifficultyForTheRunOnly_IsNotSaved_UntilThePlayerChoosesOne()
    {
        Store().Save(new PlayerSettings { Difficulty = Difficulty.Recruit });
        SettingsStore store = Store();
        PlayerSettings s = store.Load();
        store.UseForRun(s, SettingList.Difficulty, Difficulty.Veteran);
        s.CameraShake = false;
        store.Save(s);
        // Recruit is still in the file while the change to CameraShake, made in the same run, has
        // been saved.
        Assert.Equal((Difficulty.Recruit, false), (Store().Load().Difficulty, Store().Load().CameraShake));

        // The step starts from the run's Veteran, not from the saved Recruit.
        SettingList.Difficulty.Step(s, -1); // the title's choice: one step down, to Soldier
        store.Save(s);
        Assert.Equal(Difficulty.Soldier, Store().Load().Difficulty);
    }

    [Fact]
    public void AMissingFile_GivesTheDefaults_Silently()
    {
        // Nothing is wrong when there is no file yet, so loading neither reports an error nor
        // creates one.
        Assert.Equal(Json(new PlayerSettings()), Json(Store().Load()));
        Assert.Empty(_error.ToString());
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void ACrashBetweenWriteAndRename_LeavesTheOldFileWhole()
    {
        Store().Save(new PlayerSettings { FieldOfView = 80f });
        string before = File.ReadAllText(FilePath);

        // The new file is written in full beside the old one; the process dies before the rename.
        Store().WriteTemporary(new PlayerSettings { FieldOfView = 55f });

        // The leftover temporary file is not read: the old text and its value of 80 still stand.
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(80f, Store().Load().FieldOfView);
        // The next save replaces both.
        Store().Save(new PlayerSettings { FieldOfView = 65f });
        Assert.Equal(65f, Store().Load().FieldOfView);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The rows range from broken JSON to well-formed JSON with a missing version, a wrong type, a
    /// pad button among the keys, or an unknown action or mode. Those with a line break, escaped or
    /// real, check that quoted input or a parser's message cannot split the report over several
    /// lines.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"fieldOfView\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"fieldOfView\":70}")]
    [InlineData("{\"version\":1,\"captions\":\"yes\"}")]
    [InlineData("{\"version\":1,\"keys\":{\"fire\":[\"PadA\"]}}")]
    [InlineData("{\"version\":1,\"keys\":{\"dance\":[\"W\"]}}")]
    [InlineData("{\"version\":1,\"windowMode\":\"huge\"}")]
    [InlineData("{\"version\":1,\"keys\":{\"fire\":[\"W\\nEscape\"]}}")]
    [InlineData("{\"version\":1,\"keys\":{\"fire\":[{\n\"a\":1}]}}")]
    [InlineData("{\"version\":1,\"windowMode\":\"\xff\"}")]
    [InlineData("{\"version\":1,\"fieldOfView\":tr\n ]}")]
    public void ACorruptFile_GivesTheDefaults_OneLine_AndIsKeptAsBad(string text)
    {
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, text);

        PlayerSettings s = Store().Load();

        Assert.Equal(Json(new PlayerSettings()), Json(s));
        string[] lines = _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(FilePath, lines[0]);
        Assert.Contains(".bad", lines[0]);
        // The damaged text is moved, not copied: the ".bad" file holds it unchanged and the
        // settings path is free again.
        Assert.Equal(text, File.ReadAllText(FilePath + ".bad"));
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void ValuesOutOfRange_AreBroughtIntoIt_AndFieldsLeftOutKeepTheirDefaults()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A number out of range is not treated as damage: 500 becomes the maximum, -3 becomes 0
        // and a sensitivity of 0 becomes the minimum, with no error and no ".bad" file.
        File.WriteAllText(FilePath, "{\"version\":1,\"fieldOfView\":500,\"masterVolume\":-3,\"mouseSensitivity\":0}");

        PlayerSettings s = Store().Load();

        Assert.Equal(PlayerSettings.MaxFieldOfView, s.FieldOfView);
        Assert.Equal(0f, s.MasterVolume);
        Assert.Equal(PlayerSettings.MinSensitivity, s.MouseSensitivity);
        Assert.True(s.Captions);
        Assert.Equal(Control.Of(Key.W), s.Bindings.GetKey(GameAction.Forward, 0));
        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void AStoreWithoutAPlace_WritesNothing()
    {
        // With a null path Save does nothing and Load gives the defaults, so the 70 is not
        // remembered.
        new SettingsStore(null, _error).Save(new PlayerSettings { FieldOfView = 70f });
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
        Assert.Equal(Flagfall.Rules.Player.hero.FieldOfView, new SettingsStore(null, _error).Load().FieldOfView);
    }

    [Fact]
    public void TheDefaultPlace_IsTheXdgConfigFolder_WhenOneIsSet()
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when the check fails.
        string? old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            Assert.Equal(Path.Combine(_dir, "flagfall", "settings.json"), SettingsStore.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }

    /// <summary>A new account: no $XDG_CONFIG_HOME and no ~/.config yet. The first save makes both folders, the player's alone.</summary>
    [Fact]
    public void OnANewAccount_TheFirstSave_MakesTheConfigurationFolder()
    {
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // Setting null removes the variable, which makes DefaultPath fall back to HOME;
            // pointing that at the temporary folder keeps the player's real settings out of the
            // test.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Environment.SetEnvironmentVariable("HOME", _dir);
            string? path = SettingsStore.DefaultPath();
            Assert.Equal(Path.Combine(_dir, ".config", "flagfall", SettingsStore.FileName), path);
            new SettingsStore(path, _error).Save(new PlayerSettings { FieldOfView = 70f });
            Assert.Equal(70f, new SettingsStore(path, _error).Load().FieldOfView);
            Assert.Empty(_error.ToString());
            // File.GetUnixFileMode is not supported on Windows, so the folder rights are checked
            // elsewhere only.
            if (!OperatingSystem.IsWindows())
                foreach (string folder in new[] { Path.Combine(_dir, ".config"), Path.GetDirectoryName(path)! })
                    Assert.Equal(SettingsStore.PrivateFolder, File.GetUnixFileMode(folder));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    /// <summary>Some editors begin a UTF-8 file with a byte-order mark: the settings in it are still read.</summary>
    [Fact]
    public void AFileWithAByteOrderMark_IsReadAsJson()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The encoding is given explicitly because File.WriteAllText writes no byte-order mark by
        // default.
        File.WriteAllText(FilePath, "{\"version\":1,\"fieldOfView\":70}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(70f, Store().Load().FieldOfView);
        Assert.Empty(_error.ToString());
        // The file is still in its place, so it was not set aside as damaged.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// Gives settings as the text SettingsJson writes, so two sets can be compared in everything
    /// that reaches the file.
    /// </summary>
    private static string Json(PlayerSettings s)
    {
        using var m = new MemoryStream();
        SettingsJson.Write(s, m);
        return System.Text.Encoding.UTF8.GetString(m.ToArray());
    }
}
