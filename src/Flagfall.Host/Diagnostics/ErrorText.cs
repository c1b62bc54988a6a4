using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Flagfall.Host.Diagnostics;

/// <summary>
/// Error messages about files from outside, fit for one line: a message quotes the file's own
/// text (a name, a token, an element), which can hold line breaks and control characters.
/// </summary>
public static class ErrorText
{
    /// <summary>The message with every control or line-separating character written as \uXXXX.</summary>
    public static string OneLine(string message)
    {
        if (!message.Any(Breaks)) return message;
        var b = new StringBuilder(message.Length + 16);
        foreach (char c in message)
        {
            if (Breaks(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>A system error's message up to its first line break (some add a second line of detail).</summary>
    public static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\n', '\r']);
        return OneLine(end < 0 ? message : message[..end].TrimEnd());
    }

    /// <summary>What a JSON parser found wrong, without the position it appends in its own words.</summary>
    public static string Of(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return OneLine((cut >= 0 ? message[..cut] : message).TrimEnd('.', ' '));
    }

    private static bool Breaks(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';
}
