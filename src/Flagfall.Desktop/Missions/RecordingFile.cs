using System.IO.Compression;
using System.Text;
using Flagfall.Host.Diagnostics;
using Flagfall.Host.Input;

namespace Flagfall.Desktop.Missions;

/// <summary>
/// A recording's lines, from a plain file (--record) or a gzip-compressed one (a mission's, kept
/// small). A compressed file cut short (the game was killed while it wrote) gives the lines it
/// holds up to the last whole one: its writer flushes each second, so only the last is lost.
/// </summary>
public static class RecordingFile
{
    private static ReadOnlySpan<byte> GzipMagic => [0x1f, 0x8b];

    /// <exception cref="IOException">The file cannot be read, or is too long; the message is one line.</exception>
    public static List<string> ReadLines(string path)
    {
        byte[] start = new byte[2];
        try
        {
            using (FileStream probe = File.OpenRead(path)) probe.ReadAtLeast(start, 2, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException(ErrorText.FirstLine(e.Message), e);
        }
        if (!start.AsSpan().SequenceEqual(GzipMagic)) return LineFile.Read(path);
        using var text = new MemoryStream();
        try
        {
            using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
            var chunk = new byte[64 * 1024];
            try
            {
                for (int n; (n = gzip.Read(chunk)) > 0;)
                {
                    text.Write(chunk, 0, n);
                    if (text.Length > LineFile.MaxChars) throw new IOException($"longer than {LineFile.MaxChars >> 20} Mi characters");
                }
            }
            catch (InvalidDataException)
            {
                // cut short: what came before stands
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException(ErrorText.FirstLine(e.Message), e);
        }
        // Its writer ends every line, so a last line without its end was cut short while written.
        int whole = (int)text.Length;
        byte[] bytes = text.GetBuffer();
        while (whole > 0 && bytes[whole - 1] != (byte)'\n') whole--;
        text.SetLength(whole);
        text.Position = 0;
        using var reader = new StreamReader(text, Encoding.UTF8);
        return LineFile.Read(reader);
    }

    /// <summary>The first line alone, without reading the rest: enough to know whose recording it is.</summary>
    public static string FirstLine(string path)
    {
        using FileStream file = File.OpenRead(path);
        Span<byte> magic = stackalloc byte[2];
        int got = file.ReadAtLeast(magic, 2, throwOnEndOfStream: false);
        file.Position = 0;
        Stream source = got == 2 && magic.SequenceEqual(GzipMagic) ? new GZipStream(file, CompressionMode.Decompress, leaveOpen: true) : file;
        using var reader = new StreamReader(source, Encoding.UTF8);
        try
        {
            return reader.ReadLine() ?? "";
        }
        catch (InvalidDataException)
        {
            return "";
        }
    }

    /// <summary>Writes a compressed recording: lines as they come, each flush of the writer ends in whole lines on disk.</summary>
    public static StreamWriter CreateCompressed(string path)
    {
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new StreamWriter(new GZipStream(file, CompressionLevel.Fastest), new UTF8Encoding(false)) { AutoFlush = false };
    }

}
