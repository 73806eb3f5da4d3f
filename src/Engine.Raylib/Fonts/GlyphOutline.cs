/*
 * Turns a font glyph into a flat list of straight edges by letting native HarfBuzz code call back
 * into static methods. Read passes a GCHandle to this object as the draw data, and the callbacks
 * turn it back into the instance and add edges through Line. The pen, contour start, open flag and
 * tolerance are fields because they must survive from one callback to the next. Take the edges
 * from Segments after Read returns, and call Dispose at the end.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HarfBuzzSharp;

namespace Engine.Raylib;

/// <summary>
/// Reads a glyph's outline through HarfBuzz's draw callbacks as straight line segments (curves flattened),
/// in font units with y up. One instance is reused; not thread-safe.
/// </summary>
public sealed unsafe class GlyphOutline : IDisposable
{
    const string Lib = "libHarfBuzzSharp";

    [DllImport(Lib)] static extern IntPtr hb_draw_funcs_create();
    [DllImport(Lib)] static extern void hb_draw_funcs_destroy(IntPtr funcs);
    [DllImport(Lib)] static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);

    IntPtr funcs;
    /// <summary>
    /// A normal handle, so it keeps this object alive until Dispose frees it.
    /// </summary>
    GCHandle self;
    /// <summary>Segments as x0, y0, x1, y1 quadruples.</summary>
    readonly List<float> segments = new(1024);
    float startX, startY, curX, curY;
    bool open;
    /// <summary>Curve flattening tolerance in font units; set per glyph from the target pixel size.</summary>
    float tolerance = 1f;

    public GlyphOutline()
    {
        funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Callbacks can't be changed after this, so they must all be set above.
        hb_draw_funcs_make_immutable(funcs);
        self = GCHandle.Alloc(this);
    }

    /// <summary>
    /// A view over the list's own storage, not a copy: use the edges before the next Read
    /// overwrites them.
    /// </summary>
    public ReadOnlySpan<float> Segments => CollectionsMarshal.AsSpan(segments);

    /// <summary>Reads one glyph; <paramref name="unitsPerPixel"/> sets how finely curves are cut.</summary>
    public void Read(Font font, uint glyph, float unitsPerPixel)
    {
        segments.Clear();
        open = false;
        // A fifth of a pixel, floored at 0.01 so that a zero scale can't make Steps divide by
        // zero. At 5 font units per pixel the tolerance is 1 unit.
        tolerance = Math.Max(0.01f, unitsPerPixel * 0.2f);
        hb_font_draw_glyph(font.Handle, glyph, funcs, GCHandle.ToIntPtr(self));
        // Joins the last contour to its start if no close callback came; otherwise this does
        // nothing.
        Close();
    }

    static GlyphOutline Of(IntPtr data) => (GlyphOutline)GCHandle.FromIntPtr(data).Target!;

    void Line(float x, float y)
    {
        // Drops zero-length edges, such as when Close finds the pen already back at the start.
        if (x == curX && y == curY) return;
        segments.Add(curX); segments.Add(curY); segments.Add(x); segments.Add(y);
        curX = x; curY = y;
    }

    void Close()
    {
        if (open) Line(startX, startY);
        open = false;
    }

    /// <summary>
    /// Takes the second difference of the control points; a quadratic strays from its chord by a
    /// quarter of that. With tolerance 1 and points (0,0), (50,100), (100,0) the difference is
    /// (0,-200), so sqrt(200 / 4) = 7.07 gives 8 pieces. A straight curve gives 1, and the cap of
    /// 64 wins over the tolerance on huge curves.
    /// </summary>
    int Steps(float dx, float dy)
    {
        // A curve's deviation from its chord shrinks with the square of the pieces it is cut into.
        float dev = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dev / (4 * tolerance))), 1, 64);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void MoveTo(IntPtr funcs, IntPtr data, IntPtr st, float x, float y, IntPtr user)
    {
        var o = Of(data);
        // Must run before the start point is overwritten, as it draws back to the old one.
        o.Close();
        o.startX = o.curX = x; o.startY = o.curY = y;
        o.open = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void LineTo(IntPtr funcs, IntPtr data, IntPtr st, float x, float y, IntPtr user) => Of(data).Line(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void QuadTo(IntPtr funcs, IntPtr data, IntPtr st, float cx, float cy, float x, float y, IntPtr user)
    {
        var o = Of(data);
        // Kept aside because Line moves curX and curY on each pass.
        float x0 = o.curX, y0 = o.curY;
        int n = o.Steps(x0 - 2 * cx + x, y0 - 2 * cy + y);
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            o.Line(u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void CubicTo(IntPtr funcs, IntPtr data, IntPtr st, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user)
    {
        var o = Of(data);
        float x0 = o.curX, y0 = o.curY;
        // A cubic can bend differently at each end, so the larger second difference counts on each
        // axis. For (0,0), (0,100), (100,100), (100,0) both are 100, and at tolerance 1 Steps
        // returns 8.
        float ax = MathF.Max(MathF.Abs(x0 - 2 * c1x + c2x), MathF.Abs(c1x - 2 * c2x + x));
        float ay = MathF.Max(MathF.Abs(y0 - 2 * c1y + c2y), MathF.Abs(c1y - 2 * c2y + y));
        int n = o.Steps(ax * 1.5f, ay * 1.5f);
        for (int i = 1; i <= n; i++)
        {
            float t = i / (float)n, u = 1 - t;
            float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
            o.Line(a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ClosePath(IntPtr funcs, IntPtr data, IntPtr st, IntPtr user) => Of(data).Close();

    public void Dispose()
    {
        if (funcs != IntPtr.Zero) { hb_draw_funcs_destroy(funcs); funcs = IntPtr.Zero; }
        if (self.IsAllocated) self.Free();
    }
}
