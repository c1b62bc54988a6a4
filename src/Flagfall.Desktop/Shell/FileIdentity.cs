using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Which file a path names, whatever way it is spelt: through a symbolic link to it or to a
/// folder above it, or as another hard link to it. On Linux a file that exists is its device and
/// inode; one not made yet is its folder's device and inode with its own name. Elsewhere, and for
/// a path that cannot be looked at, the full path with its links followed.
/// </summary>
internal readonly partial record struct FileIdentity(ulong Device, ulong Inode, string Name)
{
    public static FileIdentity Of(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return new FileIdentity(0, 0, path); // an unusable path is refused with its cause when it is opened
        }
        if (OperatingSystem.IsLinux() && Environment.Is64BitProcess)
        {
            if (Stat(full) is (ulong dev, ulong ino)) return new FileIdentity(dev, ino, "");
            string? folder = Path.GetDirectoryName(full);
            if (folder != null && Stat(folder) is (ulong fdev, ulong fino)) return new FileIdentity(fdev, fino, Path.GetFileName(full));
        }
        return new FileIdentity(0, 0, Resolved(full));
    }

    private static string Resolved(string full)
    {
        try
        {
            return new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return full;
        }
    }

    // struct stat on Linux's 64-bit ABIs (x86-64 and the generic one of arm64) starts with the
    // 64-bit device and inode numbers; the rest of it is room.
    private static unsafe (ulong, ulong)? Stat(string path)
    {
        ulong* buffer = stackalloc ulong[32];
        return Native.stat(path, buffer) == 0 ? (buffer[0], buffer[1]) : null;
    }

    private static unsafe partial class Native
    {
        [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8, SetLastError = false)]
        internal static partial int stat(string path, ulong* buffer);
    }
}
