/*
 * Paints anti-aliased shapes into a float pixel buffer and turns the result into bytes or
 * textures. The fill, glow, line and text methods all come down to Run, which picks a blend type
 * once and then walks the rows of the shape's bounds, turning distance into coverage and paint
 * into premultiplied colour. Draw, Blur and DropShadowBehind work on finished pixels instead, and
 * ToBytes and ToBytesDoubled divide the alpha back out on the way to straight RGBA8. Larger
 * buffers are borrowed from CanvasPool.Shared, so a canvas is created, painted, read out and only
 * then released.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>
/// A tiny software painter: premultiplied float RGBA, row 0 at the top, anti-aliased by signed distance.
/// Shapes say how far a point is from their edge; paints say what colour goes there.
/// </summary>
public sealed class Painter
{
    public readonly int Width, Height;

    /// <summary>Premultiplied RGBA, four floats a pixel (the array may run on past Width × Height × 4).</summary>
    public readonly float[] Px;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        // canvases come and go by the hundred while the art is painted: borrow the big buffers
        int n = width * height * 4;
        // From 4096 floats (1024 pixels, such as 32 × 32) the buffer is borrowed. A rented buffer
        // still holds old pixels and is rounded up in size: 100 × 100 needs 40000 floats and gets
        // 65536. Only the first n are cleared, so loops must stop at Width × Height × 4 and not at
        // Px.Length.
        if (n >= 4096)
        {
            Px = CanvasPool.Shared.Rent(n);
            Array.Clear(Px, 0, n);
            pooled = true;
        }
        else Px = new float[n];
    }

    /// <summary>
    /// True while Px is on loan from the pool; it stays false for small canvases that own their
    /// array.
    /// </summary>
    bool pooled;

    /// <summary>Hands the buffer back for the next canvas; the painter must not be used afterwards.</summary>
    public void Release()
    {
        // Makes a second call harmless: returning the same buffer twice would count down the
        // pool's loans twice and could lend one array to two canvases. Px still points at the
        // buffer after the return, which is why later painting could land on another canvas.
        if (!pooled) return;
        pooled = false;
        CanvasPool.Shared.Return(Px);
    }

    /// <summary>
    /// How distance becomes coverage in Run. The k passed along is the fade width in pixels for
    /// Soft, Glow and Inner, and 0 for Hard, which has a fixed ramp one pixel wide.
    /// </summary>
    enum Edge { Hard, Soft, Glow, Inner }

    public void Fill(Shape shape, Color color, float opacity = 1, Blend blend = Blend.Normal) =>
        Run(shape, new SolidPaint(color), opacity, blend, Edge.Hard, 0);

    public void Fill(Shape shape, Paint paint, float opacity = 1, Blend blend = Blend.Normal) =>
        Run(shape, paint, opacity, blend, Edge.Hard, 0);

    /// <summary>A feathered fill: the edge fades over ±softness pixels (cheap blurred shape).</summary>
    public void Soft(Shape shape, Color color, float softness, float opacity = 1, Blend blend = Blend.Normal) =>
        Run(shape, new SolidPaint(color), opacity, blend, Edge.Soft, Mx(0.5f, softness));

    /// <summary>
    /// The floor of 0.5 keeps k above zero, and at that value the fade spans one pixel in all, as
    /// wide as the ramp of a hard fill.
    /// </summary>
    public void Soft(Shape shape, Paint paint, float softness, float opacity = 1, Blend blend = Blend.Normal) =>
        Run(shape, paint, opacity, blend, Edge.Soft, Mx(0.5f, softness));

    /// <summary>A soft drop shadow of a shape.</summary>
    public void Shadow(Shape shape, float dx, float dy, float blur, Color color, float opacity = 1) =>
        Soft(shape.Move(dx, dy), color, blur, opacity);

    /// <summary>Light spilling outside a shape, fading over radius pixels.</summary>
    public void Glow(Shape shape, Color color, float radius, float opacity = 1, Blend blend = Blend.Add) =>
        Run(shape, new SolidPaint(color), opacity, blend, Edge.Glow, Mx(1, radius));

    /// <summary>A band just inside the edge that fades inwards over width pixels (rim light, inner shadow).</summary>
    public void InnerGlow(Shape shape, Color color, float width, float opacity = 1, Blend blend = Blend.Normal) =>
        Run(shape, new SolidPaint(color), opacity, blend, Edge.Inner, Mx(1, width));

    public void Stroke(Shape shape, float width, Color color, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(shape.Outline(width), color, opacity, blend);

    public void Line(float x0, float y0, float x1, float y1, float width, Color color, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(new Capsule(x0, y0, x1, y1, width / 2), color, opacity, blend);

    /// <summary>A glossy spot: a soft white ellipse brightest in its middle.</summary>
    public void Highlight(float cx, float cy, float rx, float ry, float opacity, float angle = 0, Blend blend = Blend.Normal)
    {
        // The paint and the ellipse are given the same angle so that the falloff stays aligned
        // with the outline. The stops keep the colour white and lower only the alpha, from 1
        // through 0.75 to 0 at the rim.
        var paint = new RadialPaint(cx, cy, rx, ry, (0, Color.white), (0.55f, Color.white.WithAlpha(0.75f)), (1, Color.white.WithAlpha(0))).Turned(angle);
        Fill(new Ellipse(cx, cy, rx, ry).Rotate(angle, cx, cy), paint, opacity, blend);
    }

    /// <summary>Paints the whole canvas.</summary>
    public void FillAll(Paint paint, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(new Box(0, 0, Width, Height), paint, opacity, blend);

    /// <summary>Text in the little stroke font; (x, y) is the top-left, or the top-centre when centred.</summary>
    public void Text(string text, float x, float y, float size, Color color, float weight = 0.16f, bool centre = false, float opacity = 1)
    {
        // A null shape means there is nothing to draw, so the call then leaves the canvas
        // untouched.
        var shape = Glyphs.Text(text, x, y, size, weight, centre);
        if (shape != null) Fill(shape, color, opacity);
    }

    /// <summary>
    /// Chooses the blend once per shape rather than once per pixel. Because the type arguments are
    /// structs, the runtime compiles a separate loop for each, in which Put can be inlined. A new
    /// Blend value needs a case here and in Draw, or it paints as Normal.
    /// </summary>
    void Run(Shape shape, Paint paint, float opacity, Blend blend, Edge edge, float k)
    {
        if (opacity <= 0) return;
        switch (blend)
        {
            case Blend.Add: Run<AddOp>(shape, paint, opacity, edge, k); break;
            case Blend.Atop: Run<AtopOp>(shape, paint, opacity, edge, k); break;
            case Blend.Behind: Run<BehindOp>(shape, paint, opacity, edge, k); break;
            case Blend.Erase: Run<EraseOp>(shape, paint, opacity, edge, k); break;
            default: Run<OverOp>(shape, paint, opacity, edge, k); break;
        }
    }

    /// <summary>
    /// Implemented by empty structs that serve only as type arguments; no instance is needed, since
    /// Put is static.
    /// </summary>
    interface IBlendOp
    {
        /// <summary>Lands premultiplied (r, g, b, a) on pixel i.</summary>
        static abstract void Put(float[] px, int i, float r, float g, float b, float a);
    }

    /// <summary>
    /// Source over: what is there keeps the share 1 - a, so a = 1 replaces it and a = 0.25 leaves
    /// three quarters of it. Premultiplied colour lets all four channels use the same formula.
    /// </summary>
    struct OverOp : IBlendOp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Put(float[] px, int i, float r, float g, float b, float a)
        {
            float q = 1 - a;
            px[i] = r + px[i] * q; px[i + 1] = g + px[i + 1] * q; px[i + 2] = b + px[i + 2] * q; px[i + 3] = a + px[i + 3] * q;
        }
    }

    /// <summary>
    /// Colour is summed without a cap and may pass 1; ToByte clamps it on output. Alpha instead
    /// closes part of the remaining gap, so 0.5 added to 0.5 gives 0.75 and it does not run past 1.
    /// </summary>
    struct AddOp : IBlendOp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Put(float[] px, int i, float r, float g, float b, float a)
        {
            px[i] += r; px[i + 1] += g; px[i + 2] += b; px[i + 3] += a * (1 - px[i + 3]);
        }
    }

    /// <summary>
    /// The new colour is scaled by the alpha already there, and that alpha is not written, so the
    /// painted outline keeps its form and empty pixels stay empty.
    /// </summary>
    struct AtopOp : IBlendOp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Put(float[] px, int i, float r, float g, float b, float a)
        {
            float da = px[i + 3], q = 1 - a;
            px[i] = r * da + px[i] * q; px[i + 1] = g * da + px[i + 1] * q; px[i + 2] = b * da + px[i + 2] * q;
        }
    }

    /// <summary>
    /// Only the uncovered share 1 - alpha takes the new paint: an opaque pixel does not change, and
    /// one with alpha 0.75 takes a quarter of it.
    /// </summary>
    struct BehindOp : IBlendOp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Put(float[] px, int i, float r, float g, float b, float a)
        {
            float q = 1 - px[i + 3];
            px[i] += r * q; px[i + 1] += g * q; px[i + 2] += b * q; px[i + 3] += a * q;
        }
    }

    /// <summary>
    /// Only a counts here; the colour is ignored. Scaling all four channels together keeps the
    /// pixel correctly premultiplied, so what remains has the same straight colour.
    /// </summary>
    struct EraseOp : IBlendOp
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static void Put(float[] px, int i, float r, float g, float b, float a)
        {
            float q = 1 - a;
            px[i] *= q; px[i + 1] *= q; px[i + 2] *= q; px[i + 3] *= q;
        }
    }

    /// <summary>
    /// The painting loop. It asks the shape for the signed distance d (negative inside) at pixel
    /// centres and uses it both for coverage and to leap over pixels whose result is already known.
    /// The leaps assume that d changes by no more than about one per pixel; a shape whose distance
    /// grows faster would lose pixels or get blocky edges.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Run<TOp>(Shape shape, Paint paint, float opacity, Edge edge, float k) where TOp : struct, IBlendOp
    {
        var b = shape.Bounds;
        // Soft and Glow reach k pixels beyond the outline, so their search area must grow by that
        // much; the extra pixel leaves room for the anti-aliased edge.
        float pad = edge is Edge.Soft or Edge.Glow ? k + 1 : 1;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0 - pad));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0 - pad));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1 + pad));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1 + pad));
        // The shape lies wholly outside the canvas or its bounds are empty.
        if (x0 >= x1 || y0 >= y1) return;

        // A solid colour is read once here, which spares a virtual At call for each pixel.
        var solid = paint as SolidPaint;
        var sc = solid?.C ?? default;
        var px = Px;
        float inv = k > 0 ? 1f / k : 0;
        // how deep inside a point must be for full cover
        float full = edge switch { Edge.Hard => 0.5f, Edge.Soft => k, Edge.Glow => 0, _ => float.MaxValue };
        for (int y = y0; y < y1; y++)
        {
            float fy = y + 0.5f;
            int i = (y * Width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                float fx = x + 0.5f;
                float d = shape.Dist(fx, fy);
                float cov, gap;
                switch (edge)
                {
                    case Edge.Hard:
                        // Coverage falls from 1 at d = -0.5 to 0 at d = 0.5, so a pixel centred
                        // right on the edge gets half.
                        cov = 0.5f - d;
                        gap = d - 0.5f;
                        if (cov > 1) cov = 1;
                        break;
                    case Edge.Soft:
                        // Runs from 1 at d = -k through 0.5 on the edge to 0 at d = k, eased by
                        // Smooth.
                        cov = Smooth(0.5f - d * inv * 0.5f);
                        gap = d - k;
                        break;
                    case Edge.Glow:
                        if (d <= 0) { cov = 1; gap = 0; }
                        else
                        {
                            // Cubing makes the light drop quickly near the shape and trail off
                            // gently: with k = 10, a point 5 pixels out gets 0.5³ = 0.125.
                            float t = 1 - d * inv;
                            cov = t * t * t;
                            gap = d - k;
                        }
                        break;
                    default:
                        {
                            // The product of the anti-aliased outer edge and a squared fade
                            // inwards. With k = 10 and d = -5 the band is 0.5 and the coverage
                            // 0.25; at d = -10 it reaches 0.
                            float edgeCov = d < -0.5f ? 1 : 0.5f - d;
                            float band = 1 + d * inv;
                            cov = band <= 0 || edgeCov <= 0 ? 0 : band * band * edgeCov;
                            // Coverage is zero both outside the shape and deeper than the band, so
                            // the gap is measured to whichever side of the band is nearer.
                            gap = d > 0.5f ? d - 0.5f : -d - k;
                            break;
                        }
                }
                if (cov <= 0)
                {
                    // nothing here: the distance says how far we can safely jump along the row
                    int skip = (int)(gap * 0.9f) - 1;
                    if (skip > 0) { x += skip; i += skip * 4; }
                    continue;
                }
                // deep inside: the next few pixels are fully covered, no need to ask the shape
                int run = -d > full + 2 ? (int)((-d - full) * 0.9f) : 0;
                if (run > x1 - 1 - x) run = x1 - 1 - x;
                for (int n = 0; n <= run; n++, x++, i += 4)
                {
                    var c = solid != null ? sc : paint.At(x + 0.5f, fy);
                    // Only the first pixel uses the measured coverage; the rest of the run is
                    // known to be full. The paint's straight colour is then multiplied by a, as
                    // Put expects.
                    float a = c.W * (n == 0 ? cov : 1) * opacity;
                    if (a <= 0) continue;
                    if (a > 1) a = 1;
                    TOp.Put(px, i, c.X * a, c.Y * a, c.Z * a, a);
                }
                // The inner loop ends one pixel past the run, and the outer loop is about to step
                // again, so one step is taken back.
                x--; i -= 4;
            }
        }
    }

    /// <summary>
    /// Smoothstep: clamps to 0..1 and flattens both ends of the ramp, so 0.25 becomes about 0.156
    /// and 0.5 stays 0.5.
    /// </summary>
    static float Smooth(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        return t * t * (3 - 2 * t);
    }

    /// <summary>Composites another canvas onto this one at an offset.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Painter src, int dx = 0, int dy = 0, float opacity = 1, Blend blend = Blend.Normal)
    {
        // Clips to the overlap of both canvases, so negative offsets and sources that hang over
        // the edge are fine; with no overlap the loops do not run.
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + src.Width), y1 = Math.Min(Height, dy + src.Height);
        var s = src.Px; var d = Px;
        for (int y = y0; y < y1; y++)
        {
            int di = (y * Width + x0) * 4, si = ((y - dy) * src.Width + (x0 - dx)) * 4;
            for (int x = x0; x < x1; x++, di += 4, si += 4)
            {
                float a = s[si + 3] * opacity;
                // A pixel without alpha changes nothing in the other modes, but Add sums colour on
                // its own and so still goes through.
                if (a <= 0 && blend != Blend.Add) continue;
                float r = s[si] * opacity, g = s[si + 1] * opacity, b = s[si + 2] * opacity;
                // These cases repeat the formulas of the blend structs above; a change to one has
                // to be made in the other too.
                switch (blend)
                {
                    case Blend.Add:
                        d[di] += r; d[di + 1] += g; d[di + 2] += b; d[di + 3] += a * (1 - d[di + 3]);
                        break;
                    case Blend.Atop:
                        {
                            float da = d[di + 3], q = 1 - a;
                            d[di] = r * da + d[di] * q; d[di + 1] = g * da + d[di + 1] * q; d[di + 2] = b * da + d[di + 2] * q;
                            break;
                        }
                    case Blend.Behind:
                        {
                            float q = 1 - d[di + 3];
                            d[di] += r * q; d[di + 1] += g * q; d[di + 2] += b * q; d[di + 3] += a * q;
                            break;
                        }
                    case Blend.Erase:
                        {
                            float q = 1 - a;
                            d[di] *= q; d[di + 1] *= q; d[di + 2] *= q; d[di + 3] *= q;
                            break;
                        }
                    default:
                        {
                            float q = 1 - a;
                            d[di] = r + d[di] * q; d[di + 1] = g + d[di + 1] * q; d[di + 2] = b + d[di + 2] * q; d[di + 3] = a + d[di + 3] * q;
                            break;
                        }
                }
            }
        }
    }

    /// <summary>Paints this canvas's alpha, blurred and tinted, underneath its content (a true drop shadow).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DropShadowBehind(int dx, int dy, int blur, Color color)
    {
        // The shadow gets a canvas of its own so that the blur does not touch the content. It
        // starts cleared, so pixels whose shifted source falls outside stay transparent.
        var sh = new Painter(Width, Height);
        var s = sh.Px;
        for (int y = 0; y < Height; y++)
        {
            int sy = y - dy;
            if (sy < 0 || sy >= Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx < 0 || sx >= Width) continue;
                float a = Px[(sy * Width + sx) * 4 + 3] * color.a;
                int i = (y * Width + x) * 4;
                s[i] = color.r * a; s[i + 1] = color.g * a; s[i + 2] = color.b * a; s[i + 3] = a;
            }
        }
        sh.Blur(blur);
        Draw(sh, 0, 0, 1, Blend.Behind);
        sh.Release();
    }

    /// <summary>Three box passes each way: close enough to a gaussian of about that radius.</summary>
    public void Blur(int radius)
    {
        if (radius < 1) return;
        int r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        // Borrowed whatever its size and not cleared, since the first pass writes all the floats
        // that the second one reads. Each pair of passes ends in Px, so the result is in place
        // when the loop is done.
        var tmp = CanvasPool.Shared.Rent(Width * Height * 4);
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(Px, tmp, Width, Height, r, true);
            BoxPass(tmp, Px, Width, Height, r, false);
        }
        CanvasPool.Shared.Return(tmp);
    }

    /// <summary>
    /// Averages 2r + 1 neighbours along each row or column with a running sum, so the cost does not
    /// grow with r. src and dst must be different arrays, because the sum later subtracts source
    /// values at positions already written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int step = horizontal ? 4 : w * 4;
        float norm = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w * 4 : l * 4;
            for (int ch = 0; ch < 4; ch++)
            {
                float sum = 0;
                for (int k = -r; k <= r; k++) sum += Sample(src, start, step, len, k, ch);
                for (int p = 0; p < len; p++)
                {
                    dst[start + p * step + ch] = sum * norm;
                    // Moves the window from p to p + 1: with r = 1 and p = 4 it held 3 to 5, so 6
                    // comes in and 3 goes out.
                    sum += Sample(src, start, step, len, p + r + 1, ch) - Sample(src, start, step, len, p - r, ch);
                }
            }
        }
    }

    /// <summary>
    /// Beyond the ends counts as transparent, while the divisor stays the same, so content touching
    /// the canvas border fades there.
    /// </summary>
    static float Sample(float[] a, int start, int step, int len, int p, int ch) =>
        p < 0 || p >= len ? 0 : a[start + p * step + ch];

    /// <summary>Straight-alpha RGBA8 bytes, row 0 at the top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToBytes()
    {
        var o = new byte[Width * Height * 4];
        var p = Px;
        for (int i = 0; i < o.Length; i += 4)
        {
            float a = p[i + 3];
            // Such alpha would round to 0 anyway, and skipping it avoids a division by almost
            // nothing; the bytes stay zero.
            if (a <= 0.0005f) continue;
            if (a > 1) a = 1;
            // Undoes the premultiplication and scales to bytes in one factor: red 0.5 at alpha 0.5
            // gives k = 510 and so 255, with an alpha byte of 128.
            float k = 255f / a;
            o[i] = ToByte(p[i] * k);
            o[i + 1] = ToByte(p[i + 1] * k);
            o[i + 2] = ToByte(p[i + 2] * k);
            o[i + 3] = ToByte(a * 255f);
        }
        return o;
    }

    /// <summary>Straight-alpha bytes at twice the size, smoothly interpolated (for soft pictures only).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public byte[] ToBytesDoubled()
    {
        int w = Width, h = Height, w2 = w * 2, h2 = h * 2;
        var o = new byte[w2 * h2 * 4];
        var p = Px;
        for (int y = 0; y < h2; y++)
        {
            // output centres sit a quarter of a source pixel off the source centres: weights are 3/4 and 1/4
            int y0 = (y - 1) >> 1;
            float fy = (y & 1) == 1 ? 0.25f : 0.75f;
            int ra = (y0 < 0 ? 0 : y0) * w * 4, rb = (y0 + 1 >= h ? h - 1 : y0 + 1) * w * 4;
            int oi = y * w2 * 4;
            for (int x = 0; x < w2; x++, oi += 4)
            {
                int x0 = (x - 1) >> 1;
                float fx = (x & 1) == 1 ? 0.25f : 0.75f;
                int ca = (x0 < 0 ? 0 : x0) * 4, cb = (x0 + 1 >= w ? w - 1 : x0 + 1) * 4;
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                int i00 = ra + ca, i10 = ra + cb, i01 = rb + ca, i11 = rb + cb;
                // Blending is done on premultiplied values and the alpha divided out afterwards,
                // so transparent neighbours do not tint the edges.
                float a = p[i00 + 3] * w00 + p[i10 + 3] * w10 + p[i01 + 3] * w01 + p[i11 + 3] * w11;
                if (a <= 0.0005f) continue;
                float k = a >= 1 ? 255f : 255f / a;
                o[oi] = ToByte((p[i00] * w00 + p[i10] * w10 + p[i01] * w01 + p[i11] * w11) * k);
                o[oi + 1] = ToByte((p[i00 + 1] * w00 + p[i10 + 1] * w10 + p[i01 + 1] * w01 + p[i11 + 1] * w11) * k);
                o[oi + 2] = ToByte((p[i00 + 2] * w00 + p[i10 + 2] * w10 + p[i01 + 2] * w01 + p[i11 + 2] * w11) * k);
                o[oi + 3] = ToByte(a * 255f);
            }
        }
        return o;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>
    /// ToBytes makes a fresh array, so the texture's bytes do not depend on the canvas buffer and
    /// the painter can be released afterwards.
    /// </summary>
    public Texture ToTexture(string name) => new(name, Width, Height, ToBytes());

    /// <summary>Straight colour at a pixel (for tests and the contact sheet).</summary>
    public static Painter FromBytes(int width, int height, byte[] rgba)
    {
        // The reverse of ToBytes, up to rounding. The new canvas is already cleared, so fully
        // transparent pixels are skipped and lose any colour they had. The caller gets the painter
        // and is the one to release it.
        var p = new Painter(width, height);
        var px = p.Px;
        for (int i = 0; i < width * height * 4; i += 4)
        {
            float a = rgba[i + 3] / 255f;
            if (a <= 0) continue;
            // Brings the byte to 0..1 and premultiplies at once: 255 at alpha byte 128 becomes
            // about 0.502.
            float k = a / 255f;
            px[i] = rgba[i] * k; px[i + 1] = rgba[i + 1] * k; px[i + 2] = rgba[i + 2] * k; px[i + 3] = a;
        }
        return p;
    }

    /// <summary>
    /// Divides the alpha back out and gives zero for an empty pixel. The caller must keep x and y
    /// on the canvas, since x = Width would land on the next row.
    /// </summary>
    public Vector4 Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = Px[i + 3];
        return a <= 0 ? Vector4.Zero : new Vector4(Px[i] / a, Px[i + 1] / a, Px[i + 2] / a, a);
    }
}
