/*
 * Passes the arguments to the parser with a callback that runs the game.
 */
using Flagfall.Desktop.CommandLine;
using Flagfall.Desktop.Shell;

namespace Flagfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        return OptionsParser.Invoke(args, options => GameRun.Run(options, Console.Error), Console.Error);
    }
}
