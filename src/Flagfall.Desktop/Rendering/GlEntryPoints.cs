using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Rendering;

/// <summary>
/// OpenGL calls the drawing library does not pass on, found in the system's GL library by their
/// usual names. Where a library or a call is not found the caller does without it.
/// </summary>
public static class GlEntryPoints
{
    private static readonly IntPtr Library = Load();

    /// <summary>The call's address, or zero.</summary>
    public static IntPtr Find(string name) =>
        Library != IntPtr.Zero && NativeLibrary.TryGetExport(Library, name, out IntPtr address) ? address : IntPtr.Zero;

    private static IntPtr Load()
    {
        foreach (string name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(name, out IntPtr library)) return library;
        return IntPtr.Zero;
    }
}
