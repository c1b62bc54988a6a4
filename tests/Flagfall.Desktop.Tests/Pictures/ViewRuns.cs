using Flagfall.Pictures;

namespace Flagfall.Desktop.Tests.Pictures;

/// <summary>What drawing one view gave: its picture, or why there is none.</summary>
internal sealed record ViewRun(string? Png, string? Failure, string? SkipReason);

/// <summary>
/// Draws every reference view at once, each by the pictures program in a window on its own X
/// server, into a folder of this test run; the tests then wait for their view.
/// </summary>
public sealed class ViewRuns : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly Dictionary<string, Task<ViewRun>> _runs;

    public ViewRuns()
    {
        Folder = Directory.CreateTempSubdirectory("flagfall-pictures-").FullName;
        _runs = View.All.ToDictionary(v => v.Name, v => Task.Run(() => Draw(v.Name)));
    }

    /// <summary>Where the drawn pictures are, and the changes marked beside any that failed.</summary>
    public string Folder { get; }

    internal ViewRun Get(string view) => _runs[view].Result;

    private ViewRun Draw(string view)
    {
        using XServer? server = XServer.TryStart(out string? why);
        if (server == null) return new ViewRun(null, null, why);
        string png = Path.Combine(Folder, view + ".png");
        (int ExitCode, string Output)? run = PicturesProcess.Run(server, [view, png], Limit);
        if (run == null) return new ViewRun(null, $"the view '{view}' was not drawn within {Limit.TotalSeconds} s", null);
        if (run.Value.ExitCode != 0 || !File.Exists(png))
            return new ViewRun(null, $"drawing the view '{view}' failed with exit code {run.Value.ExitCode}:\n{run.Value.Output}", null);
        return new ViewRun(png, null, null);
    }

    public void Dispose()
    {
        Task.WaitAll([.. _runs.Values]);
        // The pictures of views that passed are of no further use; a failure's stay to be looked at.
        if (Directory.GetFiles(Folder, "*.diff.png").Length == 0) Directory.Delete(Folder, recursive: true);
    }
}
