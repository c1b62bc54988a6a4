/*
 * Runs the game's command line with output options that clash with another file or cannot be
 * written, then checks the exit code, the one error line and what is left on disk. Each test
 * builds its files in a temporary folder of its own, since xUnit makes a new instance per case and
 * disposes it afterwards. Exit code 2 is expected where the options are refused up front, 1 where
 * a write fails once the run is under way.
 */
namespace Flagfall.Desktop.Tests;

/// <summary>The files a run writes: refused before the first frame, never shared with another option, and a full disk reported on one line.</summary>
public sealed class OutputFileTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("flagfall-files-");

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void AnOutputNamingTheInputScriptOrTheSettings_IsRefused_AndTheFileIsKept()
    {
        string script = PathOf("play.jsonl");
        const string text = "{\"at\":0.5,\"click\":\"playBtn\"}\n";
        File.WriteAllText(script, text);
        // Six runs over one script; its text is compared after each, so the pair that overwrote it
        // is the one that fails.
        foreach (string input in new[] { "--input", "--settings" })
        foreach (string option in new[] { "--trace", "--dump", "--sound-log" })
        {
            (int code, string error) = GameCommand.Run("--headless", "--frames", "2", input, script, option, script);
            Assert.Equal(2, code);
            GameCommand.AssertOneLine(error, option);
            Assert.Equal(text, File.ReadAllText(script));
        }
    }

    [Fact]
    public void TwoOutputsNamingOneFile_ThroughAnotherSpellingOrALink_AreRefused()
    {
        string trace = PathOf("t.jsonl");
        File.WriteAllText(trace, "");
        File.CreateSymbolicLink(PathOf("link.json"), trace);
        // Path.Combine keeps the "." segment, so this string differs from the trace's path though
        // both reach one file.
        string dotted = Path.Combine(_dir.FullName, ".", "t.jsonl");
        foreach (string other in new[] { dotted, PathOf("link.json") })
        {
            (int code, string error) = GameCommand.Run("--headless", "--frames", "2", "--trace", trace, "--dump", other);
            Assert.Equal(2, code);
            GameCommand.AssertOneLine(error, "--dump");
        }
    }

    /// <summary>
    /// The same file through a link to a folder above it, or as a hard link, is still the same
    /// file: the script and the settings are kept, and an output not made yet is caught too.
    /// </summary>
    [Theory]
    [InlineData("--input", "real/in.jsonl", "--trace", "alias/in.jsonl")]
    [InlineData("--settings", "real/s.json", "--dump", "hard.json")]
    [InlineData("--trace", "real/new.jsonl", "--dump", "alias/new.jsonl")]
    public void OneFileUnderAnotherName_ThroughAFolderLinkOrAHardLink_IsRefused(string first, string firstPath, string second, string secondPath)
    {
        Directory.CreateDirectory(PathOf("real"));
        Directory.CreateSymbolicLink(PathOf("alias"), PathOf("real"));
        const string text = "{\"at\":0.5,\"click\":\"playBtn\"}\n";
        File.WriteAllText(PathOf("real/in.jsonl"), text);
        File.WriteAllText(PathOf("real/s.json"), "{\"version\":1}");
        // Without -s, ln makes a hard link: a second name with no target to follow, so resolving
        // paths alone cannot show that the two are one file.
        using (var ln = System.Diagnostics.Process.Start("ln", [PathOf("real/s.json"), PathOf("hard.json")])) ln.WaitForExit();

        (int code, string error) = GameCommand.Run("--headless", "--frames", "2", first, PathOf(firstPath), second, PathOf(secondPath));
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, second);
        Assert.Equal(text, File.ReadAllText(PathOf("real/in.jsonl")));
        Assert.Equal("{\"version\":1}", File.ReadAllText(PathOf("real/s.json")));
        // In the third case neither name exists beforehand, so only the linked folder gives the
        // clash away, and the refused run must not leave the file behind.
        Assert.False(File.Exists(PathOf("real/new.jsonl")));
    }

    [Theory]
    [InlineData("--dump")]
    [InlineData("--sound-log")]
    [InlineData("--screenshot")]
    public void AnOutputThatCannotBeCreated_IsRefusedBeforeTheFirstFrame(string option)
    {
        string trace = PathOf("t.jsonl");
        string[] args = option == "--screenshot" ? [] : ["--headless"];
        (int code, string error) = GameCommand.Run([.. args, "--frames", "600", "--trace", trace, option, "/nonexistent/out"]);
        Assert.Equal(2, code);
        GameCommand.AssertOneLine(error, option);
        // Reading would throw if the file were missing, so the trace has been opened by then but
        // holds no frame.
        Assert.Equal("", File.ReadAllText(trace)); // not one frame ran
    }

    [Theory]
    [InlineData("--trace")]
    [InlineData("--dump")]
    [InlineData("--sound-log")]
    public void AFullDisk_IsOneLineNamingTheFile_AndExitCode1(string option)
    {
        // Linux's /dev/full opens normally and fails each write as a full disk does; where it is
        // absent the test passes unchecked.
        if (!File.Exists("/dev/full")) return;
        (int code, string error) = GameCommand.Run("--headless", "--frames", "30", option, "/dev/full");
        Assert.Equal(1, code);
        GameCommand.AssertOneLine(error, $"{option}: cannot write '/dev/full'");
    }
}
