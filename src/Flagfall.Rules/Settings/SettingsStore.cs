namespace Flagfall.Rules.Settings;

/// <summary>
/// Where the settings live between runs. A missing file gives the defaults; a file that cannot
/// be read or understood gives the defaults too, with one line on the error writer, and is set
/// aside as "settings.json.bad" so nothing the player chose is lost unseen. Saving writes a
/// temporary file beside the real one and renames it over, so a crash leaves the old file whole.
/// A store without a path keeps the settings in memory only (headless runs).
/// </summary>
public sealed class SettingsStore(string? path, TextWriter error)
{
    public const string FileName = "settings.json";

    public string? Path { get; } = path;

    /// <summary>rwx for the owner only.</summary>
    public const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // Settings the command line set for this run only: the values the run began with, and the file's.
    private readonly List<Setting> _forRun = new();
    private readonly PlayerSettings _runValues = new(), _fileValues = new();

    /// <summary>
    /// Puts <paramref name="settings"/> in <paramref name="mode"/> for this run without making it the
    /// player's choice: saves keep the file's window mode until the player changes the mode himself
    /// (the full-screen key, the settings panel, Reset), after which his choice is saved as usual.
    /// </summary>
    public void UseWindowModeForRun(PlayerSettings settings, WindowMode mode) => UseForRun(settings, SettingList.WindowMode, mode);

    /// <summary>Sets <paramref name="setting"/> to <paramref name="value"/> for this run only, as <see cref="UseWindowModeForRun"/> does the window mode.</summary>
    public void UseForRun<T>(PlayerSettings settings, Setting<T> setting, T value)
    {
        setting.Copy(settings, _fileValues);
        setting.Set(settings, value);
        setting.Copy(settings, _runValues);
        if (!_forRun.Contains(setting)) _forRun.Add(setting);
    }

    /// <summary>
    /// The platform's configuration folder: $XDG_CONFIG_HOME when it is set (an absolute path),
    /// otherwise the runtime's application-data folder (~/.config on Linux, %APPDATA% on Windows),
    /// whether or not it exists yet: a new account has none until the first save makes it.
    /// </summary>
    public static string? DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return root.Length == 0 ? null : System.IO.Path.Combine(root, "flagfall", FileName);
    }

    public PlayerSettings Load()
    {
        if (Path == null || !File.Exists(Path)) return new PlayerSettings();
        string problem;
        try
        {
            return SettingsJson.Read(File.ReadAllBytes(Path));
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot read it (" + e.Message + ")";
        }
        error.WriteLine($"flagfall: settings '{Path}': {problem}; using the defaults{SetAside()}");
        return new PlayerSettings();
    }

    private string SetAside()
    {
        string bad = Path + ".bad";
        try
        {
            File.Move(Path!, bad, overwrite: true);
            return $", the file is kept as '{bad}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", and it could not be kept as '{bad}' ({e.Message})";
        }
    }

    /// <summary>Writes the settings; a failure is reported in one line and the game goes on.</summary>
    public void Save(PlayerSettings settings)
    {
        if (Path == null) return;
        try
        {
            Commit(WriteTemporary(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"flagfall: settings '{Path}': cannot save ({e.Message})");
        }
    }

    /// <summary>The first half of a save: the whole new file beside the old one, flushed to the disk.</summary>
    public string WriteTemporary(PlayerSettings settings)
    {
        string dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path!))!;
        MakeFolder(dir);
        string temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            SettingsJson.Write(AsSaved(settings), stream);
            stream.Flush(flushToDisk: true);
        }
        return temp;
    }

    /// <summary>Makes the folder and any missing above it; those made here are the player's alone, as configuration folders are kept on Unix.</summary>
    private static void MakeFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dir);
            return;
        }
        var missing = new Stack<string>();
        for (string? d = dir; d != null && !Directory.Exists(d); d = System.IO.Path.GetDirectoryName(d)) missing.Push(d);
        while (missing.TryPop(out string? d)) Directory.CreateDirectory(d, PrivateFolder);
    }

    private PlayerSettings AsSaved(PlayerSettings settings)
    {
        // A setting the player has changed since is his choice from then on.
        _forRun.RemoveAll(s => !s.Same(settings, _runValues));
        if (_forRun.Count == 0) return settings;
        var saved = new PlayerSettings();
        saved.CopyFrom(settings);
        foreach (Setting s in _forRun) s.Copy(_fileValues, saved);
        return saved;
    }

    /// <summary>The second half: the rename that replaces the old file in one step.</summary>
    public void Commit(string temporary) => File.Move(temporary, Path!, overwrite: true);
}
