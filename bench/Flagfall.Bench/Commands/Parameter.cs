using System.Globalization;
using Flagfall.Desktop.CommandLine;

namespace Flagfall.Bench.Commands;

/// <summary>One positional argument of a bench command, as the usage shows it.</summary>
internal abstract class Parameter(string name)
{
    public string Name { get; } = name;

    /// <summary>How the usage line shows it: "[frames=3000]", or "[shots]" where it has no default.</summary>
    public abstract string Shown { get; }

    /// <summary>A whole number of at least <paramref name="least"/> (frames, objects, a rate).</summary>
    public static Parameter<int> Whole(string name, int fallback, int least = 1) => new(name, fallback,
        fallback.ToString(CultureInfo.InvariantCulture), $"a whole number of at least {least}",
        (string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v >= least);

    /// <summary>A number above zero (minutes of play).</summary>
    public static Parameter<double> Positive(string name, double fallback) => new(name, fallback,
        fallback.ToString(CultureInfo.InvariantCulture), "a number above 0",
        (string s, out double v) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v > 0 && double.IsFinite(v));

    /// <summary>A folder for pictures; "." unless given.</summary>
    public static Parameter<string> Folder(string name) => new(name, ".", ".", "a folder", IsFolder);

    /// <summary>A folder that is used only when given.</summary>
    public static Parameter<string?> OptionalFolder(string name) => new(name, null, null, "a folder", IsFolder);

    /// <summary>A window size written WIDTHxHEIGHT.</summary>
    public static Parameter<(int Width, int Height)> Size(string name, int width, int height) => new(name, (width, height),
        string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"), "a size WIDTHxHEIGHT such as 1280x720", IsSize);

    /// <summary>A word that is either given (true) or left out (false).</summary>
    public static Parameter<bool> Word(string word) => new(word, false, null, $"'{word}' or nothing",
        (string s, out bool v) => v = s == word);

    private static bool IsFolder(string s, out string folder) => (folder = s).Length > 0;

    private static bool IsSize(string s, out (int, int) size)
    {
        size = default;
        string[] parts = s.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || w == 0
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || h == 0) return false;
        size = (w, h);
        return true;
    }
}

/// <summary>Reads a parameter's text; false for text it refuses.</summary>
internal delegate bool TryRead<T>(string text, out T value);

/// <summary>A parameter read as a <typeparamref name="T"/>.</summary>
internal sealed class Parameter<T>(string name, T fallback, string? shownDefault, string expected, TryRead<T> read) : Parameter(name)
{
    public override string Shown => shownDefault == null ? $"[{Name}]" : $"[{Name}={shownDefault}]";

    public T Read(string? text) => text == null ? fallback
        : read(text, out T value) ? value
        : throw new UsageException($"{Name}: expected {expected}, got '{text}'");
}
