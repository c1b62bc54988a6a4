namespace Flagfall.Desktop.Rendering;

/// <summary>
/// Hands what a camera's scene has drawn so far to the rasteriser: after the sky, and at the
/// scene's end. A software rasteriser bins a frame's triangles on the drawing thread and only
/// shades them when it is told to, by default at the swap; flushed there, its threads shade the
/// scenery while the blended surfaces and effects are issued, and the last part while the
/// interface is. Each flush costs it a round of waking and joining every one of its threads, so
/// the scenery is not cut into more parts: flushing after every 2500 triangles as well cost
/// 7-20 % more processor time a frame on the battle's views, measured in one run against each
/// view's floor, and saved no wall time. On hardware a flush is a cheap submit. Where no GL
/// library is found nothing is flushed early.
/// </summary>
public sealed unsafe class RasterFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlEntryPoints.Find("glFlush");

    public void Now()
    {
        if (GlFlush != null) GlFlush();
    }
}
