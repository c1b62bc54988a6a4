using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;

namespace Flagfall.Desktop.Tests;

/// <summary>The program as the command line runs it, with what it prints on its error stream captured.</summary>
public static class GameCommand
{
    public static (int Code, string Error) Run(params string[] args) => RunWith(null, args);

    /// <summary>The program with a player of the test's own playing beside its devices (a playtest bot).</summary>
    public static (int Code, string Error) RunWith(Func<Host.Core.SceneHost, Host.Input.IInputDevice>? player, params string[] args)
    {
        var error = new StringWriter();
        int code = OptionsParser.Invoke(args, options => GameRun.Run(options, error, player), error);
        return (code, error.ToString());
    }

    /// <summary>
    /// The program as a process of its own, run by the dotnet host running the tests, for what
    /// cannot be done in this one: its environment changed, a signal sent to it.
    /// </summary>
    public static System.Diagnostics.Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        string host = Environment.ProcessPath is string p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var start = new System.Diagnostics.ProcessStartInfo(host, [Path.Combine(AppContext.BaseDirectory, "flagfall.dll"), .. args])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach ((string name, string? value) in environment) start.Environment[name] = value;
        return System.Diagnostics.Process.Start(start)!;
    }

    /// <summary>The error stream must be exactly one line naming <paramref name="option"/>: no stack trace.</summary>
    public static void AssertOneLine(string error, string option)
    {
        string[] lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{error}");
        Assert.StartsWith("flagfall: ", lines[0]);
        Assert.Contains(option, lines[0]);
    }

    /// <summary>A file of the repository, found upwards from the test's build folder.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(relative);
    }
}
