/*
 * Turns the command-line arguments into a RunOptions and hands it to the caller's run function,
 * whose return value becomes the exit code. Invoke declares the options, parses the arguments, and
 * then either prints one error line or invokes the parsed action, which builds the RunOptions and
 * calls run. The private parsers below are hooked in as CustomParser callbacks. They report bad
 * text by adding an error to the ArgumentResult rather than throwing, so the value they return
 * afterwards is only a filler. Numbers are read with the invariant culture, so a command line
 * means the same under any locale.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Flagfall.Rules;
using Flagfall.Rules.Settings;

namespace Flagfall.Desktop.CommandLine;

/// <summary>The command line: every option with its help text and its checks.</summary>
public static class OptionsParser
{
    /// <summary>
    /// Returned both when the arguments don't parse and when run throws a UsageException, so a
    /// caller sees one code for either kind of misuse.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>Parses and runs: <paramref name="run"/> gets the options and returns the exit code.</summary>
    public static int Invoke(string[] args, Func<RunOptions, int> run, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound card (needs --frames or --seconds)." };
        // The option's name is passed to the shared parsers because they put it at the front of
        // their error text.
        var frames = new Option<int>("--frames") { Description = "Stop after N frames.", HelpName = "N", CustomParser = r => Positive(r, "--frames") };
        var seconds = new Option<double>("--seconds") { Description = "Stop after S seconds of real time (simulated at --dt when headless).", HelpName = "S", CustomParser = r => Number(r, "--seconds", RunOptions.MinDt, RunOptions.MaxSeconds) };
        var dt = new Option<double>("--dt") { Description = "Seconds of real time per frame: the headless step (default 1/60); in a window it replaces the measured frame time.", HelpName = "SECONDS", CustomParser = r => Number(r, "--dt", RunOptions.MinDt, RunOptions.MaxDt) };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the random source, for repeatable runs.", HelpName = "N", CustomParser = r => Seed(r, "--seed") };
        var scene = new Option<string>("--scene") { Description = "The first scene to load.", HelpName = "NAME" };
        var trace = new Option<string>("--trace") { Description = "Write the event trace (JSON lines) to FILE.", HelpName = "FILE" };
        var input = new Option<string>("--input") { Description = "Play scripted input (JSON lines of timed events) from FILE.", HelpName = "FILE" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save a PNG of the last frame to FILE (needs a window).", HelpName = "FILE" };
        var dump = new Option<string>("--dump") { Description = "After the last frame, write the scene as a JSON document to FILE.", HelpName = "FILE" };
        var soundLog = new Option<string>("--sound-log") { Description = "Write each sound started, changed and stopped (JSON lines) to FILE instead of playing it.", HelpName = "FILE" };
        var window = new Option<(int W, int H)>("--window") { Description = "Window size in pixels, e.g. 1280x720.", HelpName = "WxH", CustomParser = WindowSize };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen." };
        // Zero is a real choice here (no limit), so it must stay distinct from the option being
        // absent, which reaches RunOptions as null.
        var fps = new Option<int>("--fps") { Description = "Show at most N frames a second for this run, 0 for no limit (the saved frame-rate setting stays until the player changes it).", HelpName = "N", CustomParser = FrameRate };
        var adverts = new Option<AdvertChoice>("--adverts") { Description = "house: our own adverts (the default in a window); off: none (every load fails). Headless runs default to a recording service.", HelpName = "house|off", CustomParser = Adverts };
        var difficulty = new Option<Difficulty>("--difficulty") { Description = "Play this run at recruit, soldier (the rules, the default) or veteran, without saving it as the choice.", HelpName = "recruit|soldier|veteran", CustomParser = DifficultyNamed };
        var settings = new Option<string>("--settings") { Description = "Read and save the player's settings in FILE instead of the configuration folder (headless runs save only here).", HelpName = "FILE" };
        var record = new Option<string>("--record") { Description = "Write the seed and every input event of the run to FILE, to replay it.", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play a recording from --record again, frame for frame (it gives the seed, scene and input).", HelpName = "FILE" };
        var monkey = new Option<ulong>("--monkey") { Description = "Let a random player seeded with N play (keys, clicks, touches with --touch), for soak runs.", HelpName = "N", CustomParser = r => Seed(r, "--monkey") };
        var touch = new Option<bool>("--touch") { Description = "Play with the on-screen touch scheme (stick, look area and buttons)." };
        var startupReport = new Option<bool>("--startup-report") { Description = "Print how long after process start the content, the window and the first frame were ready." };

        // An option is recognised only if it is in this list; declaring it above is not enough.
        // Its value must also be copied into RunOptions in the action below.
        var root = new RootCommand("Flagfall: a single-player 3D military shooter.")
        {
            headless, frames, seconds, dt, seed, scene, trace, input, screenshot, dump, soundLog, window, fullscreen, fps, touch, monkey, settings, adverts, difficulty, record, replay,
            startupReport,
        };
        // This only registers the action. It runs from parsed.Invoke() at the end, after the error
        // check, so run never sees options that failed to parse.
        root.SetAction(result =>
        {
            (int W, int H)? size = result.GetResult(window) is null ? null : result.GetValue(window);
            // GetValue on an absent number or enum gives the type's default, which would look like
            // a given value, so GetResult is asked first and absence becomes null. Without
            // --window the size falls back to 1280 by 720 and WindowSizeGiven is false, which
            // tells that default apart from a typed 1280x720.
            var options = new RunOptions
            {
                Headless = result.GetValue(headless),
                Frames = result.GetResult(frames) is null ? null : result.GetValue(frames),
                Seconds = result.GetResult(seconds) is null ? null : result.GetValue(seconds),
                Dt = result.GetResult(dt) is null ? null : result.GetValue(dt),
                Seed = result.GetResult(seed) is null ? null : result.GetValue(seed),
                Scene = result.GetValue(scene),
                TracePath = result.GetValue(trace),
                InputPath = result.GetValue(input),
                ScreenshotPath = result.GetValue(screenshot),
                DumpPath = result.GetValue(dump),
                SoundLogPath = result.GetValue(soundLog),
                WindowWidth = size?.W ?? 1280,
                WindowHeight = size?.H ?? 720,
                WindowSizeGiven = size != null,
                Fullscreen = result.GetValue(fullscreen),
                Fps = result.GetResult(fps) is null ? null : result.GetValue(fps),
                Touch = result.GetValue(touch),
                StartupReport = result.GetValue(startupReport),
                Monkey = result.GetResult(monkey) is null ? null : result.GetValue(monkey),
                RecordPath = result.GetValue(record),
                ReplayPath = result.GetValue(replay),
                Adverts = result.GetResult(adverts) is null ? null : result.GetValue(adverts),
                SettingsPath = result.GetValue(settings),
                Difficulty = result.GetResult(difficulty) is null ? null : result.GetValue(difficulty),
            };
            // The parsers check one option at a time. A problem found later, such as options that
            // don't go together, can be raised by run as a UsageException and is reported in the
            // same form as a parse error.
            try
            {
                return run(options);
            }
            catch (UsageException e)
            {
                error.WriteLine("flagfall: " + e.Message);
                return UsageExitCode;
            }
        });

        ParseResult parsed = root.Parse(args);
        // Help and version clear the errors; any other error is reported on one line.
        if (parsed.Errors.Count > 0 && parsed.Action is System.CommandLine.Invocation.ParseErrorAction)
        {
            // Only the first error is shown, even when several options are wrong.
            error.WriteLine("flagfall: " + Describe(parsed.Errors[0]));
            return UsageExitCode;
        }
        // Runs the action set above, or the library's own when help or version was asked for.
        return parsed.Invoke();
    }

    /// <summary>
    /// Builds the one-line text for a parse error. The error may hang on the option itself or on
    /// its argument, whose parent is the option, so both are tried to find the name.
    /// </summary>
    private static string Describe(ParseError e)
    {
        string? option = (e.SymbolResult as OptionResult)?.Option.Name
            ?? ((e.SymbolResult as ArgumentResult)?.Parent as OptionResult)?.Option.Name;
        // Line breaks in a library message would split the report over several lines.
        string message = e.Message.Replace(Environment.NewLine, " ");
        // The parsers below already start their messages with the name, so "--frames: expected..."
        // is left alone, while a message that lacks the name gets it as a prefix.
        return option != null && !message.Contains(option, StringComparison.Ordinal) ? $"{option}: {message}" : message;
    }

    /// <summary>
    /// With no token the result is an empty string, which the parsers below reject through their
    /// normal error path.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    private static int Positive(ArgumentResult r, string name)
    {
        string s = Token(r);
        // A sign is allowed by this style: "+5" gives 5, while "-5" parses but fails the test
        // above 0. "1.5" and numbers too big for an int fail to parse.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0) return v;
        r.AddError($"{name}: expected a whole number above 0, got '{s}'");
        return 0;
    }

    private static double Number(ArgumentResult r, string name, double min, double max)
    {
        string s = Token(r);
        // Both bounds are inclusive. NaN parses as a double but fails the comparisons, so it is
        // refused. Exponents such as "1e-2" are accepted; a decimal comma is not.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= min && v <= max) return v;
        // Formatted invariantly so the bounds are shown with the decimal point that the parser
        // accepts.
        r.AddError(FormattableString.Invariant($"{name}: expected a number from {min} to {max}, got '{s}'"));
        return 0;
    }

    private static int FrameRate(ArgumentResult r)
    {
        string s = Token(r);
        // This style takes digits only, so "-1" fails to parse and no lower bound needs testing;
        // "0" passes.
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= RunOptions.MaxFps) return v;
        r.AddError($"--fps: expected a whole number from 0 (no limit) to {RunOptions.MaxFps}, got '{s}'");
        return 0;
    }

    private static ulong Seed(ArgumentResult r, string name)
    {
        string s = Token(r);
        // The whole ulong range is accepted, including 0; "-1" or a larger number fails to parse.
        if (ulong.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong v)) return v;
        r.AddError($"{name}: expected a whole number of 0 or more, got '{s}'");
        return 0;
    }

    private static AdvertChoice Adverts(ArgumentResult r)
    {
        string s = Token(r);
        // The match is exact and case-sensitive: "House" is an error.
        if (s == "house") return AdvertChoice.House;
        if (s == "off") return AdvertChoice.Off;
        r.AddError($"--adverts: expected house or off, got '{s}'");
        return default;
    }

    private static Difficulty DifficultyNamed(ArgumentResult r)
    {
        string s = Token(r);
        // Names come from SettingsJson.Name, so the command line follows the spelling used there.
        // The error text and the option's help list them by hand and must be changed along with
        // the enum.
        foreach (Difficulty d in Enum.GetValues<Difficulty>())
            if (SettingsJson.Name(d) == s) return d;
        r.AddError($"--difficulty: expected recruit, soldier or veteran, got '{s}'");
        return Difficulty.Soldier;
    }

    private static (int, int) WindowSize(ArgumentResult r)
    {
        string s = Token(r);
        // "1280x720" splits into "1280" and "720", and a capital X works too. "1280" alone gives
        // one part and "1280x720x2" three, so both are refused.
        string[] parts = s.Split('x', 'X');
        // Digits only, so signs and spaces are refused. The limits are inclusive: 320x200 is the
        // smallest size accepted, and 319x200 is an error.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 320 and <= RunOptions.MaxWindowSide && h is >= 200 and <= RunOptions.MaxWindowSide)
            return (w, h);
        r.AddError($"--window: expected WIDTHxHEIGHT with a width of 320 to {RunOptions.MaxWindowSide} and a height of 200 to {RunOptions.MaxWindowSide}, e.g. 1280x720, got '{s}'");
        return default;
    }
}
