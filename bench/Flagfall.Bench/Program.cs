using BenchmarkDotNet.Running;

namespace Flagfall.Bench;

public static class Program
{
    /// <summary>
    /// <c>dotnet run -c Release --project bench/Flagfall.Bench -- --filter '*'</c> runs the
    /// benchmarks; <c>-- startup</c> times one-off start-up work in this fresh process.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "startup") return Startup.Run();
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
