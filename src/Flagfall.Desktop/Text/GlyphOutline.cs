/*
 * Turns one glyph into polygons that GlyphAtlas measures and fills. Read registers five static
 * callbacks with HarfBuzz and asks it to draw the glyph, and HarfBuzz calls them back in outline
 * order during that call. Each callback finds the same Pen through a GCHandle passed as draw data,
 * and the Pen appends scaled points to its contours. The callbacks must be set before the draw,
 * and the handle must live until it returns.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Flagfall.Desktop.Text;

/// <summary>
/// A glyph's outline as closed polygons in ems (y up), read from the font through HarfBuzz's
/// drawing callbacks and flattened: quadratic and cubic pieces become short straight lines.
/// </summary>
public static unsafe class GlyphOutline
{
    private const string Library = "libHarfBuzzSharp";
    /// <summary>
    /// Lines per curve, whatever its size; a higher number adds points to each polygon the
    /// rasterizer fills.
    /// </summary>
    private const int CurveSteps = 8;

    [DllImport(Library)] private static extern IntPtr hb_draw_funcs_create();
    [DllImport(Library)] private static extern void hb_draw_funcs_destroy(IntPtr funcs);
    [DllImport(Library)] private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    /// <summary>
    /// The function pointer types here must match the callbacks below in parameter order and
    /// calling convention, since native code calls straight through them.
    /// </summary>
    [DllImport(Library)] private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr data, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr data, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> f, IntPtr data, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> f, IntPtr data, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> f, IntPtr data, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);

    /// <summary>The contours of <paramref name="glyph"/>, each a closed list of points in ems.</summary>
    public static List<List<Vector2>> Read(TextShaper shaper, uint glyph)
    {
        // TextShaper sets the font's scale to UnitsPerEm, so coordinates arrive in font units: at
        // 1000 units per em, 500 becomes 0.5.
        var pen = new Pen(1f / shaper.UnitsPerEm);
        IntPtr funcs = hb_draw_funcs_create();
        // Keeps the pen reachable while native code holds only an opaque value; it needs no
        // pinning because HarfBuzz just hands the value back.
        GCHandle handle = GCHandle.Alloc(pen);
        try
        {
            hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
            hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
            // Setters have no effect after this, so it must follow all five.
            hb_draw_funcs_make_immutable(funcs);
            hb_font_draw_glyph(shaper.Font.Handle, glyph, funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
            hb_draw_funcs_destroy(funcs);
        }
        // Empty for a glyph without an outline, such as a space; GlyphAtlas then gives it no room.
        return pen.Contours;
    }

    private sealed class Pen(float scale)
    {
        public readonly List<List<Vector2>> Contours = new();
        private List<Vector2>? _open;
        /// <summary>
        /// Kept in font units, unlike the stored points, because curves start from it and Line
        /// scales their results.
        /// </summary>
        private Vector2 _at;

        public void Move(Vector2 p)
        {
            _open = new List<Vector2> { p * scale };
            Contours.Add(_open);
            _at = p;
        }

        public void Line(Vector2 p)
        {
            // A line after Close starts a new contour at the last position.
            if (_open == null) Move(_at);
            _open!.Add(p * scale);
            _at = p;
        }

        public void Quadratic(Vector2 c, Vector2 p)
        {
            // Copied first because each Line call below moves _at. From (0,0) with control (4,8)
            // to (8,0), step 4 has t = 0.5 and gives (4,4); step 8 lands on the end point.
            Vector2 a = _at;
            for (int i = 1; i <= CurveSteps; i++)
            {
                float t = i / (float)CurveSteps, u = 1f - t;
                Line(u * u * a + 2f * u * t * c + t * t * p);
            }
        }

        public void Cubic(Vector2 c1, Vector2 c2, Vector2 p)
        {
            Vector2 a = _at;
            for (int i = 1; i <= CurveSteps; i++)
            {
                float t = i / (float)CurveSteps, u = 1f - t;
                Line(u * u * u * a + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p);
            }
        }

        /// <summary>
        /// The start point is not repeated: CoverageRasterizer.Polygon joins the last point to the
        /// first.
        /// </summary>
        public void Close() => _open = null;
    }

    /// <summary>
    /// Valid only until Read frees the handle.
    /// </summary>
    private static Pen PenOf(IntPtr data) => (Pen)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Reachable only by address, not by a managed call; an exception must not escape into the
    /// native caller.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => PenOf(data).Move(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => PenOf(data).Line(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        PenOf(data).Quadratic(new Vector2(cx, cy), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        PenOf(data).Cubic(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => PenOf(data).Close();
}
