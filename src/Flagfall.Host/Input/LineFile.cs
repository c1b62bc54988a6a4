using System.Globalization;
using System.Text;
using Flagfall.Host.Diagnostics;

namespace Flagfall.Host.Input;

/// <summary>
/// Reads the lines of an input script or a recording, which may be a pipe, as File.ReadAllLines
/// splits them (\n, \r or \r\n; the byte-order mark decides the encoding), with a bound on a line's
/// length and the whole far past any real file: a path to an endless stream (/dev/zero) is refused
/// rather than read until memory runs out.
/// </summary>
public static class LineFile
{
    public const int MaxLineChars = 1 << 20;
    public const long MaxChars = 512L << 20;

    /// <exception cref="IOException">The file cannot be read or is too long; the message is one line.</exception>
    public static List<string> Read(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16));
            return Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException(ErrorText.FirstLine(e.Message), e);
        }
    }

    /// <summary>The lines of text from a reader, within the same bounds.</summary>
    /// <exception cref="IOException">The text is too long.</exception>
    public static List<string> Read(TextReader reader)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        var buffer = new char[1 << 16];
        long total = 0;
        bool afterCr = false;
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += n;
            if (total > MaxChars) throw new IOException(string.Create(CultureInfo.InvariantCulture, $"longer than {MaxChars >> 20} Mi characters"));
            for (int i = 0; i < n; i++)
            {
                char c = buffer[i];
                if (c == '\n' && afterCr)
                {
                    afterCr = false;
                    continue;
                }
                afterCr = c == '\r';
                if (c is '\n' or '\r')
                {
                    lines.Add(line.ToString());
                    line.Clear();
                    continue;
                }
                if (line.Length == MaxLineChars)
                    throw new IOException(string.Create(CultureInfo.InvariantCulture, $"line {lines.Count + 1} is longer than {MaxLineChars >> 20} Mi characters"));
                line.Append(c);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
