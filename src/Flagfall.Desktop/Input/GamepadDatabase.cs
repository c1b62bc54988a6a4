using System.Text;

namespace Flagfall.Desktop.Input;

/// <summary>
/// The gamepad mapping database the window library carries: its lines are text inside the
/// library's own file, so the mapping read here is the one the library applies, for every pad it
/// knows, and a newer library brings its newer lines to both.
/// </summary>
public static class GamepadDatabase
{
    /// <summary>The last line for the pad on this platform (the library lets a later line replace an earlier), or null.</summary>
    public static string? Find(ReadOnlySpan<byte> library, string guid, string platform)
    {
        byte[] start = Encoding.ASCII.GetBytes(guid + ",");
        byte[] platformField = Encoding.ASCII.GetBytes("platform:" + platform + ",");
        string? found = null;
        for (int offset = 0, at; (at = library[offset..].IndexOf(start)) >= 0; offset += at + start.Length)
        {
            int begin = offset + at;
            // Lines are strings of their own: one begins after the end of another.
            if (begin > 0 && library[begin - 1] != 0) continue;
            ReadOnlySpan<byte> rest = library[begin..];
            int end = rest.IndexOf((byte)0);
            ReadOnlySpan<byte> line = end < 0 ? rest : rest[..end];
            if (line.IndexOf(platformField) >= 0 || line.EndsWith(platformField.AsSpan(0, platformField.Length - 1))) found = Encoding.ASCII.GetString(line);
        }
        return found;
    }

    /// <summary>The window library's file as this process has loaded it, or null when it cannot be found.</summary>
    public static string? LoadedLibrary(string fileName)
    {
        try
        {
            foreach (string entry in File.ReadLines("/proc/self/maps"))
            {
                int slash = entry.IndexOf('/');
                if (slash >= 0 && entry.EndsWith("/" + fileName, StringComparison.Ordinal)) return entry[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
