/*
 * Runs the sandbox scene headless for two frames to see how settings files are treated, with and
 * without the --settings option. Each test plants an unreadable file in its own temporary
 * directory, then checks the exit code, the error text and what is left on disk.
 */
namespace Flagfall.Desktop.Tests;

public sealed class SettingsOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flagfall-option-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void ACorruptSettingsFile_RunsOnDefaults_WithOneLine_AndIsKeptAsBad()
    {
        string path = Path.Combine(_dir, "mine.json");
        File.WriteAllText(path, "{\"version\":");
        (int code, string error) = GameCommand.Run("--headless", "--frames", "2", "--scene", "sandbox", "--settings", path);
        Assert.Equal(0, code);
        GameCommand.AssertOneLine(error, path);
        Assert.True(File.Exists(path + ".bad"));
    }

    [Fact]
    public void AHeadlessRun_ReadsAndWritesNoSettings_WithoutTheOption()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", _dir);
            Directory.CreateDirectory(Path.Combine(_dir, "flagfall"));
            // The file is a tripwire: reading it should bring an error line or a .bad copy, as in
            // the test above.
            File.WriteAllText(Path.Combine(_dir, "flagfall", "settings.json"), "not json");
            (int code, string error) = GameCommand.Run("--headless", "--frames", "2", "--scene", "sandbox");
            Assert.Equal(0, code);
            Assert.Empty(error);
            Assert.Equal(["settings.json"], Directory.GetFiles(Path.Combine(_dir, "flagfall")).Select(Path.GetFileName));
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails; a null old value removes it again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
