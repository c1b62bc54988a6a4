using Flagfall.Desktop.CommandLine;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// The files a run writes, all opened before its first frame. Two options may not name the same
/// file: an output would destroy the input script or the settings, or one output would overwrite another.
/// </summary>
public sealed class RunFiles : IDisposable
{
    private readonly List<OutputFile> _all = new();

    private RunFiles() { }

    public OutputFile? Trace { get; private set; }
    public OutputFile? SoundLog { get; private set; }
    public OutputFile? Dump { get; private set; }
    public OutputFile? Screenshot { get; private set; }
    public OutputFile? Record { get; private set; }

    /// <summary>The first write that failed, as one line; null while all is well.</summary>
    public string? Failure
    {
        get
        {
            foreach (OutputFile f in _all)
                if (f.Failure != null) return f.Failure;
            return null;
        }
    }

    public static RunFiles Open(RunOptions options)
    {
        RefuseSharedFiles(options);
        var files = new RunFiles();
        try
        {
            files.Trace = files.Add(options.TracePath, "--trace");
            files.SoundLog = files.Add(options.SoundLogPath, "--sound-log");
            files.Dump = files.Add(options.DumpPath, "--dump");
            files.Screenshot = files.Add(options.ScreenshotPath, "--screenshot");
            files.Record = files.Add(options.RecordPath, "--record");
        }
        catch
        {
            files.Dispose();
            throw;
        }
        return files;
    }

    private OutputFile? Add(string? path, string option)
    {
        if (path == null) return null;
        OutputFile f = OutputFile.Open(path, option);
        _all.Add(f);
        return f;
    }

    private static void RefuseSharedFiles(RunOptions o)
    {
        var named = new List<(string Option, FileIdentity File)>();
        foreach ((string option, string? path) in new[]
        {
            ("--input", o.InputPath), ("--settings", o.SettingsPath), ("--trace", o.TracePath), ("--sound-log", o.SoundLogPath),
            ("--dump", o.DumpPath), ("--screenshot", o.ScreenshotPath),
            ("--record", o.RecordPath), ("--replay", o.ReplayPath),
        })
        {
            if (path == null) continue;
            FileIdentity file = FileIdentity.Of(path);
            foreach (var earlier in named)
                if (earlier.File == file)
                    throw new UsageException($"{option}: '{path}' is the file {earlier.Option} names; give each option its own file");
            named.Add((option, file));
        }
    }

    public void Dispose()
    {
        foreach (OutputFile f in _all) f.Dispose();
    }
}
