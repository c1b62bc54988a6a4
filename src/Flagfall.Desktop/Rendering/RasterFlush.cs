namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Hands what a frame has drawn so far to the rasteriser every few thousand triangles. A
/// software rasteriser bins a frame's triangles on the drawing thread and only shades them
/// when it is told to, by default at the swap: the drawing thread then sits idle while the
/// rasteriser's threads shade the whole frame. Flushed in parts, they shade each part while
/// the next is issued, and the swap waits only for the last part. On hardware a flush is a
/// cheap submit. Where no GL library is found nothing is flushed early.
/// </summary>
public sealed unsafe class RasterFlush
{
    /// <summary>Triangles issued between flushes: enough that each part is worth a handover, few enough that the last part is small.</summary>
    public const int TrianglesPerPart = 2500;

    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlEntryPoints.Find("glFlush");
    private int _flushedAt;

    /// <summary>Starts a frame: nothing issued yet.</summary>
    public void BeginFrame() => _flushedAt = 0;

    /// <summary>Flushes once a part's worth of triangles is waiting, given the frame's triangles issued so far.</summary>
    public void After(int issued)
    {
        if (issued - _flushedAt >= TrianglesPerPart) Now(issued);
    }

    /// <summary>
    /// Flushes what is waiting whatever its size: after the sky, so it is shaded while the scenery
    /// is issued, and at the end of a camera's scene, so the last scenery is shaded while the
    /// interface is issued rather than at the swap.
    /// </summary>
    public void Now(int issued)
    {
        _flushedAt = issued;
        if (GlFlush != null) GlFlush();
    }
}
