using System.Runtime;
using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Gives memory back at a scene change, twice. Once the last scene has gone, at the end of the
/// frame that loads the next: its objects and scenery (let go by the renderer) are collected
/// before the next frame merges the new scene's, so the two are never held at once. Once the new
/// scene has been drawn: the build and the first draw leave behind large arrays (merged scenery
/// before upload) that the collector would otherwise keep for later, and the drawing library's
/// compiles leave its heap holed. Both frames are already long ones, so a full collection in
/// each costs the player nothing they would notice.
/// </summary>
public static partial class MemorySettling
{
    public static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux() && _trimAvailable) TrimNativeHeap();
    }

    private static bool _trimAvailable = true;

    // Only glibc has the trim: on another C library the heap is left as it is.
    private static void TrimNativeHeap()
    {
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _trimAvailable = false;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
