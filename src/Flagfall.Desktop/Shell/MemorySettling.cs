using System.Runtime;
using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Shell;

/// <summary>
/// Gives memory back once a loaded scene has been drawn in a window: the build and the first
/// draw leave behind large arrays (merged scenery before upload, the last scene's objects) that
/// the collector would otherwise keep for later, and the drawing library's compiles leave its heap
/// holed. That first frame is already a long one, so a full collection after it costs the player
/// nothing they would notice.
/// </summary>
public static partial class MemorySettling
{
    public static void AfterSceneLoad()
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
