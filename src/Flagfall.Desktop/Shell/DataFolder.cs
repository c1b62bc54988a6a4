namespace Flagfall.Desktop.Shell;

/// <summary>
/// The player's data folder, "flagfall" in the platform's place for it ($XDG_DATA_HOME or
/// ~/.local/share on Linux, %LOCALAPPDATA% on Windows, ~/Library/Application Support on macOS);
/// in the temporary folder when there is none. Crash reports and kept missions go here.
/// </summary>
public static class DataFolder
{
    public static string Root()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (root.Length == 0) root = Path.GetTempPath();
        return Path.Combine(root, "flagfall");
    }
}
