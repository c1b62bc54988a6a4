using System.Security.Cryptography;

namespace Flagfall.Tests.Shared;

/// <summary>
/// A run pinned by the hash of what it wrote, committed beside the tests with a few counts that
/// say what the run did: any change in behaviour shows as a changed pin, which the change must
/// explain. <see cref="UpdateCommand"/> writes the pins anew.
/// </summary>
public static class Pinned
{
    /// <summary>Set to 1 by <see cref="UpdateCommand"/>: the pins are written instead of checked.</summary>
    public const string UpdateVariable = "FLAGFALL_UPDATE_PINS";

    public const string UpdateCommand = "tools/update-pins.sh";

    /// <summary>
    /// Checks <paramref name="output"/> against the pin file <paramref name="pinFile"/> (relative to
    /// the repository): its SHA-256 on the first line, then <paramref name="summary"/>.
    /// </summary>
    public static void Check(string what, string pinFile, byte[] output, IEnumerable<string> summary)
    {
        string[] now = ["sha256 " + Convert.ToHexStringLower(SHA256.HashData(output)), .. summary];
        string path = Path.Combine(Repository.Root, pinFile);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            if (!File.Exists(path) || !File.ReadAllLines(path).SequenceEqual(now)) File.WriteAllLines(path, now);
            return;
        }
        string[] pinned = File.Exists(path) ? File.ReadAllLines(path) : [];
        if (pinned.SequenceEqual(now)) return;
        string changes = string.Join("\n", pinned.Except(now).Select(l => "  was: " + l).Concat(now.Except(pinned).Select(l => "  now: " + l)));
        Assert.Fail($"{what} changed from its pin in {pinFile}:\n{changes}\n"
            + $"If the change in behaviour is meant, run {UpdateCommand} and say in the commit why the run changed.");
    }
}

/// <summary>The repository the tests were built from, found from the test assembly's folder.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string File(string relative) => Path.Combine(Root, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Flagfall.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Flagfall.slnx above " + AppContext.BaseDirectory);
    }
}
