using Flagfall.Desktop.CommandLine;

namespace Flagfall.Bench.Commands;

/// <summary>
/// One row of the bench's table: the words that name it ("enemies", or "enemies scene1"), what it
/// measures, its positional parameters and the run. The factories tie each parameter's type to the
/// run's, so a row cannot read an argument it does not declare.
/// </summary>
internal sealed class BenchCommand
{
    // Reads the arguments' texts (null where not given) into a run ready to start, so that every
    // argument is checked before anything runs.
    private readonly Func<string?[], Func<int>> prepare;

    private BenchCommand(string name, string summary, Parameter[] parameters, Func<string?[], Func<int>> prepare)
    {
        Words = name.Split(' ');
        Summary = summary;
        Parameters = parameters;
        this.prepare = prepare;
    }

    public IReadOnlyList<string> Words { get; }
    public string Summary { get; }
    public IReadOnlyList<Parameter> Parameters { get; }

    /// <summary>The command as the usage shows it: "enemies [frames=3000] [multiplier=1]".</summary>
    public string Usage => string.Join(' ', Words.Concat(Parameters.Select(p => p.Shown)));

    /// <summary>True where the command line begins with this command's words.</summary>
    public bool Names(IReadOnlyList<string> args) => args.Count >= Words.Count && args.Take(Words.Count).SequenceEqual(Words);

    /// <summary>Reads every argument after the command's words, then runs; answers the exit code.</summary>
    public int Run(IReadOnlyList<string> args)
    {
        string[] given = args.Skip(Words.Count).ToArray();
        if (given.Length > Parameters.Count)
            throw new UsageException($"{string.Join(' ', Words)}: takes at most {Parameters.Count} argument(s) ({Usage}), got '{string.Join(' ', given)}'");
        var texts = new string?[Parameters.Count];
        given.CopyTo(texts, 0);
        Func<int> ready;
        try
        {
            ready = prepare(texts);
        }
        catch (UsageException e)
        {
            throw new UsageException($"{string.Join(' ', Words)}: {e.Message}");
        }
        return ready();
    }

    public static BenchCommand Of(string name, string summary, Func<int> run) => new(name, summary, [], _ => run);

    public static BenchCommand Of(string name, string summary, Action run) => Of(name, summary, Done(run));

    public static BenchCommand Of<A>(string name, string summary, Parameter<A> a, Action<A> run) =>
        new(name, summary, [a], t =>
        {
            A va = a.Read(t[0]);
            return Done(() => run(va));
        });

    public static BenchCommand Of<A, B>(string name, string summary, Parameter<A> a, Parameter<B> b, Action<A, B> run) =>
        new(name, summary, [a, b], t =>
        {
            (A va, B vb) = (a.Read(t[0]), b.Read(t[1]));
            return Done(() => run(va, vb));
        });

    public static BenchCommand Of<A, B, C>(string name, string summary, Parameter<A> a, Parameter<B> b, Parameter<C> c, Action<A, B, C> run) =>
        new(name, summary, [a, b, c], t =>
        {
            (A va, B vb, C vc) = (a.Read(t[0]), b.Read(t[1]), c.Read(t[2]));
            return Done(() => run(va, vb, vc));
        });

    private static Func<int> Done(Action run) => () =>
    {
        run();
        return 0;
    };
}
