using Flagfall.Desktop.CommandLine;

namespace Flagfall.Bench.Commands;

/// <summary>
/// Picks the table's row the command line names and runs it. A line that begins with an option
/// goes to the benchmark suites; "help" prints the usage (so does an empty line, as an error); an unknown command, a bad number or a
/// surplus argument is one line on the error stream with exit code 2.
/// </summary>
internal static class BenchCommandLine
{
    public static int Run(IReadOnlyList<BenchCommand> table, string[] args, Action<string[]> suites, TextWriter output, TextWriter error)
    {
        if (args.Length > 0 && args[0].StartsWith('-'))
        {
            suites(args);
            return 0;
        }
        if (args is [] or ["help"])
        {
            WriteUsage(table, args.Length == 0 ? error : output);
            return args.Length == 0 ? OptionsParser.UsageExitCode : 0;
        }
        // The longest match wins, so "enemies scene1" is not read as "enemies" given "scene1".
        BenchCommand? command = table.Where(c => c.Names(args)).MaxBy(c => c.Words.Count);
        try
        {
            if (command == null) throw new UsageException($"unknown command '{args[0]}' (bench help lists them)");
            return command.Run(args);
        }
        catch (UsageException e)
        {
            error.WriteLine("bench: " + e.Message);
            return OptionsParser.UsageExitCode;
        }
    }

    private static void WriteUsage(IReadOnlyList<BenchCommand> table, TextWriter output)
    {
        output.WriteLine("bench COMMAND [ARGUMENTS], or bench --filter PATTERN for the benchmark suites:");
        int width = table.Max(c => c.Usage.Length);
        foreach (BenchCommand c in table) output.WriteLine($"  {c.Usage.PadRight(width)}  {c.Summary}");
    }
}
