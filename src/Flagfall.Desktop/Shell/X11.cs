using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>The X client library, for what the window library does not say: whether a display opens at all.</summary>
internal static partial class X11
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// False when $DISPLAY names an X server that cannot be reached (the window library would
    /// crash on it); true when it opens, or when there is no X library to ask.
    /// </summary>
    public static bool DisplayOpens()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(Library)] internal static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(Library)] internal static partial int XCloseDisplay(IntPtr display);
}
