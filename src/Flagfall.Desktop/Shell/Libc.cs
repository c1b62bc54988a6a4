using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>The C library's sleep to the microsecond: the runtime's own sleeps count whole milliseconds.</summary>
internal static partial class Libc
{
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec request, nint remaining);

    public static void Sleep(double seconds)
    {
        long ns = (long)(seconds * 1e9);
        if (ns <= 0) return;
        var t = new TimeSpec { Seconds = (nint)(ns / 1_000_000_000), Nanoseconds = (nint)(ns % 1_000_000_000) };
        NanoSleep(in t, 0);
    }
}
