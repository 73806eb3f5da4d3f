/*
 * Paints anti-aliased shapes into a float canvas in memory and turns the result into bytes or a
 * texture. The public drawing methods of Painter end in Run, which asks a Shape for the signed
 * distance at each pixel centre, turns that into coverage, asks a Paint for the colour and lands
 * it through a blend operation. Shapes wrap one another into small trees that stay unpainted until
 * a distance is asked for, so building them costs little. All drawing, blurring and compositing
 * share the premultiplied buffer Px, and straight alpha appears only in paints and at the byte and
 * pixel conversions. Call Release last, once the result has been read out, since large buffers go
 * back to a shared pool.
 */
using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using static Game.Art.Fast;

namespace Game.Art;

/// <summary>How a painted pixel lands on what is already there.</summary>
public enum Blend
{
    /// <summary>Source over.</summary>
    Normal,
    /// <summary>Adds light (glows, sparkles).</summary>
    Add,
    /// <summary>Only where something is already painted (shading on a shape).</summary>
    Atop,
    /// <summary>Paints underneath (shadows after the fact).</summary>
    Behind,
    /// <summary>Cuts away.</summary>
    Erase,
}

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
        // The limit counts floats, not pixels: a 32 × 32 canvas needs exactly 4096 and is rented,
        // a 31 × 32 one needs 3968 and is simply allocated.
        if (n >= 4096)
        {
            Px = ArrayPool<float>.Shared.Rent(n);
            // A rented array still holds whatever its last user left, and drawing reads the pixels
            // beneath, so the canvas must be zeroed to start transparent. Only the first n floats
            // are cleared because the rest is not part of the picture.
            Array.Clear(Px, 0, n);
            pooled = true;
        }
        else Px = new float[n];
    }

    /// <summary>
    /// True while Px is on loan from the pool. It makes a second Release do nothing, since
    /// returning one array twice could hand it to two canvases at once.
    /// </summary>
    bool pooled;

    /// <summary>Hands the buffer back for the next canvas; the painter must not be used afterwards.</summary>
    public void Release()
    {
        if (!pooled) return;
        pooled = false;
        ArrayPool<float>.Shared.Return(Px);
    }

    /// <summary>
    /// How Run turns distance into coverage. The meaning of its k depends on this: half the feather
    /// for Soft, the reach outwards for Glow, the depth inwards for Inner, and nothing for Hard.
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
    /// Softness is held to at least 0.5, which gives a ramp one pixel wide like that of a hard edge
    /// and keeps Run from dividing by zero.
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

    /// <summary>
    /// Half the width falls outside the shape: a width of 4 covers distances from -2 to 2.
    /// </summary>
    public void Stroke(Shape shape, float width, Color color, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(shape.Outline(width), color, opacity, blend);

    /// <summary>
    /// The capsule's round ends reach width / 2 beyond both points, and equal points give a dot.
    /// </summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color color, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(new Capsule(x0, y0, x1, y1, width / 2), color, opacity, blend);

    /// <summary>A glossy spot: a soft white ellipse brightest in its middle.</summary>
    public void Highlight(float cx, float cy, float rx, float ry, float opacity, float angle = 0, Blend blend = Blend.Normal)
    {
        // The gradient shares its centre, radii and angle with the ellipse filled below, so its
        // stop at 1, fully transparent, falls right on the outline and no hard rim shows.
        var paint = new RadialPaint(cx, cy, rx, ry, (0, Color.white), (0.55f, Color.white.WithAlpha(0.75f)), (1, Color.white.WithAlpha(0))).Turned(angle);
        Fill(new Ellipse(cx, cy, rx, ry).Rotate(angle, cx, cy), paint, opacity, blend);
    }

    /// <summary>Paints the whole canvas.</summary>
    public void FillAll(Paint paint, float opacity = 1, Blend blend = Blend.Normal) =>
        Fill(new Box(0, 0, Width, Height), paint, opacity, blend);

    /// <summary>Text in the little stroke font; (x, y) is the top-left, or the top-centre when centred.</summary>
    public void Text(string text, float x, float y, float size, Color color, float weight = 0.16f, bool centre = false, float opacity = 1)
    {
        var shape = Glyphs.Text(text, x, y, size, weight, centre);
        if (shape != null) Fill(shape, color, opacity);
    }

    /// <summary>
    /// Picks the blend once per call rather than once per pixel. Each case names a struct as type
    /// argument, for which the JIT compiles its own copy of the loop with Put open to inlining.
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

    interface IBlendOp
    {
        /// <summary>Lands premultiplied (r, g, b, a) on pixel i.</summary>
        static abstract void Put(float[] px, int i, float r, float g, float b, float a);
    }

    /// <summary>
    /// Out = source + destination × (1 - a), for alpha as well as colour. Half cover on an opaque
    /// pixel gives 0.5 + 1 × 0.5 = 1, so opaque stays opaque.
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
    /// Colour is summed without a limit and may pass 1 or the pixel's alpha; ToByte clamps it at
    /// the end. Alpha closes only part of the remaining gap, so 0.5 onto 0.5 gives 0.75.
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
    /// Alpha is left unwritten, so the outline of what is already painted stays the same. Scaling
    /// the source by the pixel's own alpha keeps the result premultiplied and adds nothing where
    /// that alpha is 0.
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
    /// The source shows only through what the pixel leaves open: an opaque pixel gives q = 0 and
    /// stays unchanged.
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
    /// The source colour is ignored and only its alpha counts. Colour and alpha shrink by the same
    /// factor, which keeps the pixel premultiplied.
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
    /// Walks the shape's padded bounds row by row. Distances do double duty here: they set the
    /// coverage near the edge, and they tell how many pixels can be jumped over outside or filled
    /// unasked inside. A Shape whose Dist overstates the true distance by more than the 0.9 margins
    /// allow for would therefore lose or gain pixels.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Run<TOp>(Shape shape, Paint paint, float opacity, Edge edge, float k) where TOp : struct, IBlendOp
    {
        var b = shape.Bounds;
        // Soft and Glow paint up to k pixels outside the shape. Hard and Inner need room only for
        // the half pixel of anti-aliasing.
        float pad = edge is Edge.Soft or Edge.Glow ? k + 1 : 1;
        // Clipping to the canvas here is what keeps the pixel index in range below, as the loops
        // do no further checks.
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0 - pad));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0 - pad));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1 + pad));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1 + pad));
        // Also taken when the shape lies off the canvas or its bounds are inverted, as for two
        // shapes that do not overlap.
        if (x0 >= x1 || y0 >= y1) return;

        // A solid colour is read once, which saves a virtual call for each pixel.
        var solid = paint as SolidPaint;
        var sc = solid?.C ?? default;
        var px = Px;
        // Only Hard passes k = 0, and it does not use inv.
        float inv = k > 0 ? 1f / k : 0;
        // how deep inside a point must be for full cover
        float full = edge switch { Edge.Hard => 0.5f, Edge.Soft => k, Edge.Glow => 0, _ => float.MaxValue };
        for (int y = y0; y < y1; y++)
        {
            // Distances and colours are sampled at pixel centres, hence the half.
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
                        // A ramp one pixel wide across the edge: d = -0.5 gives 1, d = 0 gives 0.5
                        // and d = 0.5 gives 0. In each case of this switch, gap is the distance
                        // still to go before coverage can begin.
                        cov = 0.5f - d;
                        gap = d - 0.5f;
                        if (cov > 1) cov = 1;
                        break;
                    case Edge.Soft:
                        // The argument runs from 1 at d = -k to 0 at d = k. Halfway out, at d = k
                        // / 2, it is 0.25, which Smooth turns into about 0.16.
                        cov = Smooth(0.5f - d * inv * 0.5f);
                        gap = d - k;
                        break;
                    case Edge.Glow:
                        // The inside gets full cover as well, so a glow paints the shape itself
                        // and not just a halo.
                        if (d <= 0) { cov = 1; gap = 0; }
                        else
                        {
                            float t = 1 - d * inv;
                            // Cubing makes the light drop quickly: at half the radius it is down
                            // to 0.125. Past the radius t is negative, so the cube is too, and the
                            // pixel counts as empty.
                            cov = t * t * t;
                            gap = d - k;
                        }
                        break;
                    default:
                        {
                            // Two factors meet here: edgeCov anti-aliases the outer rim, and band
                            // falls from 1 at the edge to 0 at depth k. Squared, band leaves a
                            // quarter at half depth.
                            float edgeCov = d < -0.5f ? 1 : 0.5f - d;
                            float band = 1 + d * inv;
                            cov = band <= 0 || edgeCov <= 0 ? 0 : band * band * edgeCov;
                            // Emptiness lies on both sides of the band. Outside, the gap leads to
                            // the rim; deep inside, it leads back out to depth k.
                            gap = d > 0.5f ? d - 0.5f : -d - k;
                            break;
                        }
                }
                if (cov <= 0)
                {
                    // nothing here: the distance says how far we can safely jump along the row
                    int skip = (int)(gap * 0.9f) - 1;
                    // One less is jumped because the loop's own step adds it back. A gap of 21
                    // gives 18 after the 0.9 margin, so skip is 17 and the next pixel tested is 18
                    // further on.
                    if (skip > 0) { x += skip; i += skip * 4; }
                    continue;
                }
                // deep inside: the next few pixels are fully covered, no need to ask the shape
                int run = -d > full + 2 ? (int)((-d - full) * 0.9f) : 0;
                // Keeps the run inside the row. For a hard edge at d = -12.5 the run is (12.5 -
                // 0.5) × 0.9, cut to 10, so eleven pixels are painted from one distance. Inner has
                // full = float.MaxValue and so never runs, because its coverage changes with
                // depth.
                if (run > x1 - 1 - x) run = x1 - 1 - x;
                for (int n = 0; n <= run; n++, x++, i += 4)
                {
                    var c = solid != null ? sc : paint.At(x + 0.5f, fy);
                    // Only the first pixel uses the measured coverage; the ones after it are known
                    // to be fully inside.
                    float a = c.W * (n == 0 ? cov : 1) * opacity;
                    if (a <= 0) continue;
                    // Opacity or a paint's alpha may exceed 1. Without the limit, 1 - a would turn
                    // negative in the blend operations and subtract what lies beneath.
                    if (a > 1) a = 1;
                    TOp.Put(px, i, c.X * a, c.Y * a, c.Z * a, a);
                }
                // The inner loop has already stepped past its last pixel, and the outer loop is
                // about to step again, so one step is taken back.
                x--; i -= 4;
            }
        }
    }

    /// <summary>
    /// Eases a 0 to 1 ramp so that it is flat at both ends, which leaves no visible crease where a
    /// feather starts or stops. Values outside the range are clamped.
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
        // The overlap of both canvases, in this canvas's coordinates. With dx = -3, x0 is 0 and
        // reading starts at source column 3; without an overlap the loops do not run.
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + src.Width), y1 = Math.Min(Height, dy + src.Height);
        var s = src.Px; var d = Px;
        for (int y = y0; y < y1; y++)
        {
            int di = (y * Width + x0) * 4, si = ((y - dy) * src.Width + (x0 - dx)) * 4;
            for (int x = x0; x < x1; x++, di += 4, si += 4)
            {
                // The source is premultiplied already, so opacity must scale its colour as well as
                // its alpha.
                float a = s[si + 3] * opacity;
                // For the other blends, zero alpha means nothing to land. Add goes on, as its
                // colour sum does not depend on alpha.
                if (a <= 0 && blend != Blend.Add) continue;
                float r = s[si] * opacity, g = s[si + 1] * opacity, b = s[si + 2] * opacity;
                // These are the same formulas as in the blend structs used by Run. Change both
                // together, or drawing a shape directly and drawing it by way of a second canvas
                // will no longer match.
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
        // The shadow needs a canvas of its own: Px is still being read for its alpha, and the blur
        // must not touch the picture.
        var sh = new Painter(Width, Height);
        var s = sh.Px;
        for (int y = 0; y < Height; y++)
        {
            // Looks backwards from the shadow pixel to the one casting it, so positive dx and dy
            // push the shadow right and down. Pixels whose caster lies off the canvas stay clear.
            int sy = y - dy;
            if (sy < 0 || sy >= Height) continue;
            for (int x = 0; x < Width; x++)
            {
                int sx = x - dx;
                if (sx < 0 || sx >= Width) continue;
                float a = Px[(sy * Width + sx) * 4 + 3] * color.a;
                int i = (y * Width + x) * 4;
                // Only the alpha of the picture is used. The tint is multiplied by it to keep the
                // shadow premultiplied for Blur and Draw.
                s[i] = color.r * a; s[i + 1] = color.g * a; s[i + 2] = color.b * a; s[i + 3] = a;
            }
        }
        sh.Blur(blur);
        Draw(sh, 0, 0, 1, Blend.Behind);
        // Must come after Draw, which still reads the shadow's buffer.
        sh.Release();
    }

    /// <summary>Three box passes each way: close enough to a gaussian of about that radius.</summary>
    public void Blur(int radius)
    {
        if (radius < 1) return;
        // Three boxes in a row spread further than one, so each is narrower than the radius asked
        // for: 10 gives r = 6, a box 13 pixels wide.
        int r = Math.Max(1, (int)MathF.Round(radius / 1.7f));
        // Not cleared, because the horizontal pass writes each canvas pixel before the vertical
        // one reads it. Going there and back also leaves the result in Px, which cannot be swapped
        // for another array.
        var tmp = ArrayPool<float>.Shared.Rent(Width * Height * 4);
        for (int pass = 0; pass < 3; pass++)
        {
            BoxPass(Px, tmp, Width, Height, r, true);
            BoxPass(tmp, Px, Width, Height, r, false);
        }
        ArrayPool<float>.Shared.Return(tmp);
    }

    /// <summary>
    /// Averages 2r + 1 pixels along rows or columns with a sliding sum, so the cost does not grow
    /// with r. src and dst must be different arrays, as the window still reads values behind the
    /// pixel being written. Premultiplied input keeps clear pixels from bleeding their colour.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void BoxPass(float[] src, float[] dst, int w, int h, int r, bool horizontal)
    {
        // Rows and columns share one loop: step is the number of floats from one pixel to the next
        // along a line, 4 across and a whole row down.
        int lines = horizontal ? h : w, len = horizontal ? w : h;
        int step = horizontal ? 4 : w * 4;
        float norm = 1f / (2 * r + 1);
        for (int l = 0; l < lines; l++)
        {
            int start = horizontal ? l * w * 4 : l * 4;
            for (int ch = 0; ch < 4; ch++)
            {
                float sum = 0;
                // Fills the window around pixel 0, including the part that hangs over the start of
                // the line.
                for (int k = -r; k <= r; k++) sum += Sample(src, start, step, len, k, ch);
                for (int p = 0; p < len; p++)
                {
                    dst[start + p * step + ch] = sum * norm;
                    // Moves the window on by one: the pixel at p + r + 1 enters and the one at p -
                    // r leaves. With r = 1 and values 3, 0, 0 the sums are 3, 3, 0 and the output
                    // 1, 1, 0.
                    sum += Sample(src, start, step, len, p + r + 1, ch) - Sample(src, start, step, len, p - r, ch);
                }
            }
        }
    }

    /// <summary>
    /// Beyond the line counts as transparent. Since the divisor stays the same, blurred content
    /// fades towards the canvas border.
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
            // Such an alpha would round to 0 in a byte anyway, and dividing by it would blow up
            // the colour. The output bytes are already 0.
            if (a <= 0.0005f) continue;
            if (a > 1) a = 1;
            // Undoes the premultiplication and scales to bytes in one factor: colour 0.25 at alpha
            // 0.5 has k = 510, giving 127.5, stored as 128.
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
            // The weight of the lower row, y0 + 1. Output row 1 has y0 = 0 and takes 3/4 of row 0
            // and 1/4 of row 1; output row 2 also has y0 = 0 but takes 1/4 and 3/4.
            float fy = (y & 1) == 1 ? 0.25f : 0.75f;
            // Rows past the border repeat the nearest one. For y = 0 the shift gives y0 = -1, so
            // both ra and rb point at row 0.
            int ra = (y0 < 0 ? 0 : y0) * w * 4, rb = (y0 + 1 >= h ? h - 1 : y0 + 1) * w * 4;
            int oi = y * w2 * 4;
            for (int x = 0; x < w2; x++, oi += 4)
            {
                int x0 = (x - 1) >> 1;
                float fx = (x & 1) == 1 ? 0.25f : 0.75f;
                int ca = (x0 < 0 ? 0 : x0) * 4, cb = (x0 + 1 >= w ? w - 1 : x0 + 1) * 4;
                // The four weights sum to 1, so flat areas keep their value.
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                int i00 = ra + ca, i10 = ra + cb, i01 = rb + ca, i11 = rb + cb;
                float a = p[i00 + 3] * w00 + p[i10 + 3] * w10 + p[i01 + 3] * w01 + p[i11 + 3] * w11;
                if (a <= 0.0005f) continue;
                // Mixing is done on premultiplied values and the mixed alpha divided out
                // afterwards, so that clear neighbours do not darken the colour at soft edges.
                float k = a >= 1 ? 255f : 255f / a;
                o[oi] = ToByte((p[i00] * w00 + p[i10] * w10 + p[i01] * w01 + p[i11] * w11) * k);
                o[oi + 1] = ToByte((p[i00 + 1] * w00 + p[i10 + 1] * w10 + p[i01 + 1] * w01 + p[i11 + 1] * w11) * k);
                o[oi + 2] = ToByte((p[i00 + 2] * w00 + p[i10 + 2] * w10 + p[i01 + 2] * w01 + p[i11 + 2] * w11) * k);
                o[oi + 3] = ToByte(a * 255f);
            }
        }
        return o;
    }

    /// <summary>
    /// Clamps before the cast, which would not saturate by itself, and rounds to nearest by adding
    /// a half.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => v <= 0 ? (byte)0 : v >= 255 ? (byte)255 : (byte)(v + 0.5f);

    /// <summary>
    /// ToBytes makes a new array, so the painter can be released afterwards without disturbing the
    /// bytes handed over here.
    /// </summary>
    public Texture ToTexture(string name) => new(name, Width, Height, ToBytes());

    /// <summary>Straight colour at a pixel (for tests and the contact sheet).</summary>
    public static Painter FromBytes(int width, int height, byte[] rgba)
    {
        // The way back from ToBytes: rgba must hold at least width × height × 4 straight-alpha
        // bytes. The caller owns the new painter and is the one to release it.
        var p = new Painter(width, height);
        var px = p.Px;
        for (int i = 0; i < width * height * 4; i += 4)
        {
            float a = rgba[i + 3] / 255f;
            if (a <= 0) continue;
            // Brings a colour byte to the 0 to 1 range and premultiplies it in one step: 200 at
            // alpha 51 has a = 0.2 and becomes about 0.157.
            float k = a / 255f;
            px[i] = rgba[i] * k; px[i + 1] = rgba[i + 1] * k; px[i + 2] = rgba[i + 2] * k; px[i + 3] = a;
        }
        return p;
    }

    /// <summary>
    /// Divides alpha back out, giving zero for a clear pixel instead of dividing by it. x and y
    /// must lie on the canvas, as they are not checked against Width and Height.
    /// </summary>
    public Vector4 Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = Px[i + 3];
        return a <= 0 ? Vector4.Zero : new Vector4(Px[i] / a, Px[i + 1] / a, Px[i + 2] / a, a);
    }
}

/// <summary>Plain min/max: MathF's careful NaN handling costs more than we can afford per pixel.</summary>
static class Fast
{
    /// <summary>
    /// With a NaN on either side the comparison is false and b is returned, so the order of the
    /// arguments matters then. The same goes for Mn.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Mx(float a, float b) => a > b ? a : b;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Mn(float a, float b) => a < b ? a : b;
}

/// <summary>Bounds of a shape in pixels (min and max corners).</summary>
public readonly record struct Bounds(float X0, float Y0, float X1, float Y1)
{
    public Bounds Grow(float r) => new(X0 - r, Y0 - r, X1 + r, Y1 + r);
    public Bounds Union(Bounds o) => new(Mn(X0, o.X0), Mn(Y0, o.Y0), Mx(X1, o.X1), Mx(Y1, o.Y1));
    /// <summary>
    /// Boxes that do not overlap come out inverted: 0 to 10 with 20 to 30 gives 20 to 10. Run
    /// treats such a box as nothing to paint.
    /// </summary>
    public Bounds Intersect(Bounds o) => new(Mx(X0, o.X0), Mx(Y0, o.Y0), Mn(X1, o.X1), Mn(Y1, o.Y1));
}

/// <summary>Anything with a signed distance: negative inside, in pixels.</summary>
public abstract class Shape
{
    Bounds bounds;
    /// <summary>
    /// A separate flag, since a default Bounds is also a possible real result. Because of this
    /// cache a shape must not change once its bounds have been read.
    /// </summary>
    bool hasBounds;

    /// <summary>
    /// May fall short of the true distance, which only costs speed. It must not overshoot by much,
    /// because Run jumps over up to 0.9 of it without looking.
    /// </summary>
    public abstract float Dist(float x, float y);

    /// <summary>A box the shape fits inside (worked out once).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!hasBounds) { bounds = ComputeBounds(); hasBounds = true; }
            return bounds;
        }
    }

    /// <summary>
    /// Must enclose the whole shape: Run does not visit pixels outside the padded box, and a union
    /// uses the box to decide that a shape is too far away to matter.
    /// </summary>
    protected abstract Bounds ComputeBounds();

    /// <summary>How far a point is from a box: never more than its distance to the shape inside.</summary>
    protected static float BoxGap(in Bounds b, float x, float y)
    {
        // Each value is negative between the two sides on its axis. For a box from 0 to 10, the
        // point (13, 14) gives 3 and 4, so a gap of 5; a point inside gets its negative distance
        // to the nearest side.
        float dx = Mx(b.X0 - x, x - b.X1), dy = Mx(b.Y0 - y, y - b.Y1);
        if (dx <= 0 && dy <= 0) return Mx(dx, dy);
        dx = Mx(dx, 0); dy = Mx(dy, 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// The last argument is the operation Combine switches on: 0 joins, 1 keeps the overlap, 2 cuts
    /// b out of a.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => new Combine(a, b, 0);
    public static Shape operator &(Shape a, Shape b) => new Combine(a, b, 1);
    public static Shape operator -(Shape a, Shape b) => new Combine(a, b, 2);

    /// <summary>Grows (or with a negative amount shrinks) the shape; grown polygons get rounded corners.</summary>
    public Shape Grow(float r) => new Offset(this, r);

    /// <summary>A band of that width centred on the edge.</summary>
    public Shape Outline(float width) => new Band(this, width / 2);

    /// <summary>
    /// Like the other combinators it wraps this shape in a new one, so the shape it is called on
    /// stays as it was and can be reused.
    /// </summary>
    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    /// <summary>Turned by an angle in radians (clockwise on screen) around a point.</summary>
    public Shape Rotate(float angle, float cx, float cy) => new Rotated(this, angle, cx, cy);

    /// <summary>
    /// Taking off a quarter turn puts the first corner straight up at angle 0, since y grows
    /// downwards. The rest follow clockwise on screen.
    /// </summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float angle = 0)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = angle + i * MathF.Tau / sides - MathF.PI / 2;
            pts[i] = new Vector2(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
        }
        return new Polygon(pts);
    }

    /// <summary>
    /// Corners alternate between the two radii, starting with an outer one at the top. Five points
    /// make ten corners, 36 degrees apart.
    /// </summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float angle = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float t = angle + i * MathF.PI / points - MathF.PI / 2;
            pts[i] = new Vector2(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
        }
        return new Polygon(pts);
    }

    public static Shape Diamond(float cx, float cy, float rx, float ry) =>
        new Polygon([new(cx, cy - ry), new(cx + rx, cy), new(cx, cy + ry), new(cx - rx, cy)]);

    /// <summary>An upright triangle with its centroid at (cx, cy).</summary>
    public static Shape Triangle(float cx, float cy, float r, float angle = 0) => Regular(cx, cy, r, 3, angle);

    /// <summary>A plus sign made of two bars.</summary>
    public static Shape Plus(float cx, float cy, float size, float thickness) =>
        new Box(cx - size, cy - thickness / 2, cx + size, cy + thickness / 2) | new Box(cx - thickness / 2, cy - size, cx + thickness / 2, cy + size);

    sealed class Combine(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y)
        {
            if (op == 0)
            {
                // skip a side that is surely farther than the other
                float da = a.Dist(x, y);
                // The box gap is a lower bound for b's distance, so b cannot win once that reaches
                // da. Only b can be skipped: in x | y | z, which nests to the left, x is measured
                // each time while y and z may not be.
                return BoxGap(b.Bounds, x, y) >= da ? da : Mn(da, b.Dist(x, y));
            }
            return Pair(x, y);
        }

        /// <summary>
        /// The larger distance is inside only where both are. Negating b swaps its inside and
        /// outside: at a = -3, b = -1 the difference gives 1, outside, because the point lies in
        /// the part cut away.
        /// </summary>
        float Pair(float x, float y) => op switch
        {
            1 => Mx(a.Dist(x, y), b.Dist(x, y)),
            _ => Mx(a.Dist(x, y), -b.Dist(x, y)),
        };
        /// <summary>
        /// Cutting can only make a smaller, so the box of a still holds for a difference.
        /// </summary>
        protected override Bounds ComputeBounds() => op switch { 0 => a.Bounds.Union(b.Bounds), 1 => a.Bounds.Intersect(b.Bounds), _ => a.Bounds };
    }

    sealed class Offset(Shape s, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => s.Dist(x, y) - r;
        /// <summary>
        /// A shrunk shape keeps its old box, which still encloses it.
        /// </summary>
        protected override Bounds ComputeBounds() => s.Bounds.Grow(Mx(0, r));
    }

    sealed class Band(Shape s, float half) : Shape
    {
        /// <summary>
        /// Taking the absolute value folds inside onto outside, so the old edge becomes the middle
        /// of the band. With half = 2, a point at -5 ends up 3 outside and one at 1 ends up 1
        /// inside.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => MathF.Abs(s.Dist(x, y)) - half;
        protected override Bounds ComputeBounds() => s.Bounds.Grow(half);
    }

    sealed class Moved(Shape s, float dx, float dy) : Shape
    {
        /// <summary>
        /// Shifting the point back by the offset equals shifting the shape forward. The bounds
        /// below move forward instead.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => s.Dist(x - dx, y - dy);
        protected override Bounds ComputeBounds() { var b = s.Bounds; return new(b.X0 + dx, b.Y0 + dy, b.X1 + dx, b.Y1 + dy); }
    }

    sealed class Rotated : Shape
    {
        readonly Shape s; readonly float c, sn, cx, cy;
        public Rotated(Shape s, float angle, float cx, float cy) { this.s = s; c = MathF.Cos(angle); sn = MathF.Sin(angle); this.cx = cx; this.cy = cy; }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Turns the point by the opposite angle and asks the unturned shape, while
            // ComputeBounds turns corners forward. The signs of the sn terms in the two must stay
            // opposite.
            return s.Dist(cx + dx * c + dy * sn, cy - dx * sn + dy * c);
        }
        protected override Bounds ComputeBounds()
        {
            var b = s.Bounds;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            // The box around the four turned corners holds the turned shape, though it may be
            // looser than needed: a circle turned by 45 degrees gets a box about 1.4 times as
            // wide.
            foreach (var (px, py) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
            {
                float dx = px - cx, dy = py - cy;
                float rx = cx + dx * c - dy * sn, ry = cy + dx * sn + dy * c;
                x0 = Mn(x0, rx); x1 = Mx(x1, rx); y0 = Mn(y0, ry); y1 = Mx(y1, ry);
            }
            return new(x0, y0, x1, y1);
        }
    }
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    protected override Bounds ComputeBounds() => new(cx - r, cy - r, cx + r, cy + r);
}

/// <summary>
/// An estimate of the distance, exact on the axes and for equal radii. Both radii must be non-zero,
/// since they are divided by.
/// </summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        float px = x - cx, py = y - cy;
        float ax = px / rx, ay = py / ry;
        // k0 is 1 on the outline, below it inside and above it outside. For radii 10 and 5 at (20,
        // 0) from the centre, k0 = 2 and k1 = 0.2, which gives 2 × 1 / 0.2 = 10.
        float k0 = MathF.Sqrt(ax * ax + ay * ay);
        float bx = px / (rx * rx), by = py / (ry * ry);
        float k1 = MathF.Sqrt(bx * bx + by * by);
        // At the centre the formula would be 0 / 0; the nearest edge there is the shorter radius
        // away.
        if (k1 < 1e-6f) return -Mn(rx, ry);
        return k0 * (k0 - 1) / k1;
    }
    protected override Bounds ComputeBounds() => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

/// <summary>An axis-aligned box between two corners.</summary>
public sealed class Box(float x0, float y0, float x1, float y1) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        // Expects x0 ≤ x1 and y0 ≤ y1. With the corners swapped no point would count as inside.
        float qx = Mx(x0 - x, x - x1), qy = Mx(y0 - y, y - y1);
        if (qx <= 0 && qy <= 0) return Mx(qx, qy);
        float ox = Mx(qx, 0), oy = Mx(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy);
    }
    protected override Bounds ComputeBounds() => new(x0, y0, x1, y1);
}

/// <summary>A rectangle with its own radius on each corner (top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class RoundRect : Shape
{
    readonly float cx, cy, hx, hy, tl, tr, br, bl;

    public RoundRect(float x, float y, float w, float h, float radius) : this(x, y, w, h, radius, radius, radius, radius) { }

    public RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        cx = x + w / 2; cy = y + h / 2; hx = w / 2; hy = h / 2;
        // No radius may pass half the shorter side, or neighbouring corners would overlap: a 40 ×
        // 10 rectangle with radius 8 gets 5.
        float m = Mn(hx, hy);
        this.tl = Mn(tl, m); this.tr = Mn(tr, m); this.br = Mn(br, m); this.bl = Mn(bl, m);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float px = x - cx, py = y - cy;
        // The quadrant of the point selects the corner radius; y grows downwards, so a negative py
        // is the top half.
        float r = px < 0 ? (py < 0 ? tl : bl) : (py < 0 ? tr : br);
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        float ox = Mx(qx, 0), oy = Mx(qy, 0);
        // q is measured from the centre of the corner's circle. The first term covers points
        // inside, the root covers those beyond it, and taking off r rounds the corner.
        return Mn(Mx(qx, qy), 0) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }

    protected override Bounds ComputeBounds() => new(cx - hx, cy - hy, cx + hx, cy + hy);
}

/// <summary>A segment with round ends.</summary>
public sealed class Capsule(float ax, float ay, float bx, float by, float r) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y) => Segment(x, y, ax, ay, bx, by) - r;
    protected override Bounds ComputeBounds() => new(Mn(ax, bx) - r, Mn(ay, by) - r, Mx(ax, bx) + r, Mx(ay, by) + r);

    /// <summary>
    /// Distance to the bare segment without its thickness, which Polyline relies on too. h is how
    /// far along the segment the nearest point lies; clamping it to 0 to 1 gives the round ends. A
    /// segment of no length uses h = 0, the distance to a point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len = bax * bax + bay * bay;
        float h = len > 0 ? (pax * bax + pay * bay) / len : 0;
        h = h < 0 ? 0 : h > 1 ? 1 : h;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}

/// <summary>A closed polygon, any winding.</summary>
public sealed class Polygon : Shape
{
    // per edge i (from vertex i to i-1): start, direction and 1/|direction|²
    readonly float[] vx, vy, ex, ey, inv;
    readonly Bounds box;

    /// <summary>
    /// Copies the points into per-edge arrays, so the caller may reuse its array afterwards.
    /// </summary>
    public Polygon(Vector2[] points)
    {
        int n = points.Length;
        vx = new float[n]; vy = new float[n]; ex = new float[n]; ey = new float[n]; inv = new float[n];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // j trails i by one and starts at the last point, which closes the outline without
        // repeating the first point.
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var p = points[i];
            vx[i] = p.X; vy[i] = p.Y;
            ex[i] = points[j].X - p.X; ey[i] = points[j].Y - p.Y;
            float l = ex[i] * ex[i] + ey[i] * ey[i];
            // A repeated point makes an edge of no length. With 0 here Dist measures to the vertex
            // instead of dividing by zero.
            inv[i] = l > 0 ? 1 / l : 0;
            x0 = Mn(x0, p.X); y0 = Mn(y0, p.Y); x1 = Mx(x1, p.X); y1 = Mx(y1, p.Y);
        }
        box = new(x0, y0, x1, y1);
    }

    protected override Bounds ComputeBounds() => box;

    /// <summary>
    /// Finds the nearest edge and, in the same loop, counts edges crossed by a horizontal line from
    /// the point. An odd count means inside, so winding does not matter and areas covered twice
    /// become holes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float d = float.MaxValue;
        bool inside = false;
        int n = vx.Length;
        for (int i = 0; i < n; i++)
        {
            float wx = x - vx[i], wy = y - vy[i];
            float h = (wx * ex[i] + wy * ey[i]) * inv[i];
            h = h < 0 ? 0 : h > 1 ? 1 : h;
            float bx = wx - ex[i] * h, by = wy - ey[i] * h;
            float dd = bx * bx + by * by;
            // Kept squared during the loop, so just one root is needed at the end.
            if (dd < d) d = dd;
            // c1 and c2 agree only if the edge spans this y, going one way or the other, and c3
            // tells on which side the point lies. Using >= at one end and < at the other counts a
            // corner shared by two edges once.
            bool c1 = y >= vy[i], c2 = y < vy[i] + ey[i], c3 = ex[i] * wy > ey[i] * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }
}

/// <summary>An open line through points, with a width and round joins.</summary>
public sealed class Polyline : Shape
{
    /// <summary>
    /// The caller's own array, not a copy: it must not change afterwards, or the boxes in seg would
    /// no longer fit.
    /// </summary>
    readonly Vector2[] v;
    readonly Bounds[] seg;
    readonly float half;
    readonly Bounds box;

    public Polyline(Vector2[] points, float width)
    {
        v = points; half = width / 2;
        seg = new Bounds[Math.Max(0, v.Length - 1)];
        for (int i = 1; i < v.Length; i++)
            seg[i - 1] = new(Mn(v[i - 1].X, v[i].X), Mn(v[i - 1].Y, v[i].Y), Mx(v[i - 1].X, v[i].X), Mx(v[i - 1].Y, v[i].Y));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in v) { x0 = Mn(x0, p.X); y0 = Mn(y0, p.Y); x1 = Mx(x1, p.X); y1 = Mx(y1, p.Y); }
        box = new Bounds(x0, y0, x1, y1).Grow(half);
    }

    protected override Bounds ComputeBounds() => box;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        // A single point has no segment and is drawn as a dot. Dist needs at least one point.
        if (v.Length == 1) return Vector2.Distance(new(x, y), v[0]) - half;
        // start from the segment whose box is nearest, then only look at boxes closer than that
        int best = 0;
        float bestGap = float.MaxValue;
        for (int i = 0; i < seg.Length; i++)
        {
            ref readonly var s = ref seg[i];
            // The larger of the two axis gaps is cheaper than a true distance and good enough for
            // choosing a start. A wrong guess costs time, not accuracy, since the second loop
            // checks the others.
            float g = Mx(Mx(s.X0 - x, x - s.X1), Mx(s.Y0 - y, y - s.Y1));
            if (g < bestGap) { bestGap = g; best = i; }
        }
        float d = Capsule.Segment(x, y, v[best].X, v[best].Y, v[best + 1].X, v[best + 1].Y);
        for (int i = 0; i < seg.Length; i++)
        {
            if (i == best) continue;
            ref readonly var s = ref seg[i];
            float gx = Mx(s.X0 - x, x - s.X1), gy = Mx(s.Y0 - y, y - s.Y1);
            // A box further off than d on one axis alone cannot hold anything nearer. Here d is
            // measured to the bare centre line, as are the boxes, so half is taken off only at the
            // end.
            if (gx > d || gy > d) continue;
            d = Mn(d, Capsule.Segment(x, y, v[i].X, v[i].Y, v[i + 1].X, v[i + 1].Y));
        }
        return d - half;
    }
}

/// <summary>Part of a ring with round caps, from angle a0 to a1 (radians, clockwise on screen from +x).</summary>
public sealed class Arc : Shape
{
    readonly float cx, cy, r, half, a0, span;
    readonly Vector2 e0, e1;

    public Arc(float cx, float cy, float r, float width, float a0, float a1)
    {
        this.cx = cx; this.cy = cy; this.r = r; half = width / 2; this.a0 = a0;
        // Expected to be positive; a full turn or more gives a closed ring. If a1 is below a0,
        // Dist finds no angle within the span and only the two end caps remain.
        span = a1 - a0;
        e0 = new(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        e1 = new(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
    }

    /// <summary>
    /// Uses the whole ring even for a short arc, which is loose but encloses it.
    /// </summary>
    protected override Bounds ComputeBounds() => new Bounds(cx - r, cy - r, cx + r, cy + r).Grow(half);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public override float Dist(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float t = MathF.Atan2(dy, dx) - a0;
        // Brings the angle past a0 into one turn from 0 up, so it can be compared with span: -π/2
        // becomes 3π/2.
        t -= MathF.Floor(t / MathF.Tau) * MathF.Tau;
        if (t <= span) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
        var p = new Vector2(x, y);
        // Outside the span the nearest part is one of the ends, and that gives the round caps.
        return Mn(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
    }
}

/// <summary>A rounded heart; (cx, cy) is roughly its middle, size its height.</summary>
public sealed class Heart(float cx, float cy, float size) : Shape
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y)
    {
        // In the units used below the heart stands about 1.1 high, from its tip at 0 to the top of
        // its lobes, so this scale makes it size pixels high.
        float s = size / 1.1f;
        // The absolute value mirrors the right half onto the left. y is flipped to point upwards
        // and shifted so that the tip lies at py = 0, half a unit below cy.
        float px = MathF.Abs(x - cx) / s, py = (cy - y) / s + 0.5f;
        float d;
        // Above this diagonal the nearest edge is the round lobe. Below it, it is either the notch
        // at (0, 1) or the straight side px = py, and the sign is negative where py is larger,
        // which is inside.
        if (py + px > 1)
        {
            float ax = px - 0.25f, ay = py - 0.75f;
            d = MathF.Sqrt(ax * ax + ay * ay) - MathF.Sqrt(2) / 4;
        }
        else
        {
            float ax = px, ay = py - 1;
            float m = 0.5f * Mx(px + py, 0);
            float bx = px - m, by = py - m;
            d = MathF.Sqrt(Mn(ax * ax + ay * ay, bx * bx + by * by)) * MathF.Sign(px - py);
        }
        return d * s;
    }

    protected override Bounds ComputeBounds()
    {
        float s = size / 1.1f;
        // The lobes reach about 0.604 units sideways and up and the tip 0.5 down, so these figures
        // leave a small margin.
        return new(cx - 0.65f * s, cy - 0.65f * s, cx + 0.65f * s, cy + 0.55f * s);
    }
}

/// <summary>Any shape given by a distance function and bounds.</summary>
public sealed class FuncShape(Func<float, float, float> dist, Bounds bounds) : Shape
{
    /// <summary>
    /// The function has to meet the same terms as a built-in Dist, and the bounds given must
    /// enclose the shape, as neither is checked.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override float Dist(float x, float y) => dist(x, y);
    protected override Bounds ComputeBounds() => bounds;
}

/// <summary>What colour (straight alpha) goes at a point.</summary>
public abstract class Paint
{
    /// <summary>
    /// Run passes pixel centres and multiplies the colour by alpha itself, so a paint that returned
    /// premultiplied colour would come out too dark at its soft parts.
    /// </summary>
    public abstract Vector4 At(float x, float y);

    public static Vector4 V(Color c) => new(c.r, c.g, c.b, c.a);
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    /// <summary>
    /// Lets a plain Color go where a Paint is wanted, as in FillAll.
    /// </summary>
    public static implicit operator Paint(Color c) => new SolidPaint(c);
}

public sealed class SolidPaint(Color c) : Paint
{
    /// <summary>
    /// Public so that Run can read it once and leave At uncalled.
    /// </summary>
    public readonly Vector4 C = V(c);
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => C;
}

/// <summary>Colour stops baked into a small table.</summary>
public abstract class GradientPaint : Paint
{
    const int N = 256;
    readonly Vector4[] lut = new Vector4[N];

    /// <summary>
    /// Needs at least one stop, and the stops in rising order of t, since the search only walks
    /// forward.
    /// </summary>
    protected GradientPaint((float t, Color c)[] stops)
    {
        for (int i = 0; i < N; i++)
        {
            // Entry 0 stands for t = 0 and entry 255 for t = 1, both ends included.
            float t = i / (float)(N - 1);
            int k = 0;
            while (k < stops.Length - 1 && stops[k + 1].t < t) k++;
            // The search ends at the last stop lying before t, so t falls between stops k and k +
            // 1. Two stops at the same t make a sharp step: with stops at 0, 0.5, 0.5 and 1, t =
            // 0.4 mixes the first two and t = 0.6 the last two.
            Vector4 c;
            if (t <= stops[0].t) c = V(stops[0].c);
            else if (k >= stops.Length - 1) c = V(stops[^1].c);
            else
            {
                var (ta, ca) = stops[k]; var (tb, cb) = stops[k + 1];
                float f = tb > ta ? (t - ta) / (tb - ta) : 0;
                c = Vector4.Lerp(V(ca), V(cb), Math.Clamp(f, 0, 1));
            }
            lut[i] = c;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected Vector4 Lookup(float t)
    {
        // Takes the nearest entry without mixing. A t outside 0 to 1 gets the colour at that end,
        // which is how gradients carry on past their last stop.
        int i = (int)(t * (N - 1) + 0.5f);
        return lut[i < 0 ? 0 : i >= N ? N - 1 : i];
    }
}

public sealed class LinearPaint : GradientPaint
{
    readonly float x0, y0, dx, dy;

    public LinearPaint(float x0, float y0, float x1, float y1, params (float t, Color c)[] stops) : base(stops)
    {
        this.x0 = x0; this.y0 = y0;
        float l = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        // Dividing by the squared length makes the dot product in At run from 0 at the start to 1
        // at the end: from x = 10 to 30, dx is 0.05 and x = 20 gives 0.5. Equal ends give t = 0
        // everywhere.
        dx = l > 0 ? (x1 - x0) / l : 0; dy = l > 0 ? (y1 - y0) / l : 0;
    }

    /// <summary>Top to bottom between two rows.</summary>
    public static LinearPaint Vertical(float top, float bottom, params (float t, Color c)[] stops) => new(0, top, 0, bottom, stops);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => Lookup((x - x0) * dx + (y - y0) * dy);
}

public sealed class RadialPaint(float cx, float cy, float rx, float ry, params (float t, Color c)[] stops) : GradientPaint(stops)
{
    /// <summary>
    /// These defaults mean no turn.
    /// </summary>
    float cos = 1, sin;

    /// <summary>Turns the gradient's ellipse, the same way <see cref="Shape.Rotate"/> turns a shape.</summary>
    public RadialPaint Turned(float angle)
    {
        // Changes this paint and returns it for chaining, so other users of the same paint see the
        // turn too. A second call replaces the angle rather than adding to it.
        cos = MathF.Cos(angle); sin = MathF.Sin(angle);
        return this;
    }

    public RadialPaint(float cx, float cy, float r, params (float t, Color c)[] stops) : this(cx, cy, r, r, stops) { }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        // Turns the point back and divides by the radii, so t is 1 on the ellipse's outline. Both
        // radii must be non-zero.
        float u = (dx * cos + dy * sin) / rx, v = (-dx * sin + dy * cos) / ry;
        return Lookup(MathF.Sqrt(u * u + v * v));
    }
}

/// <summary>Colour from code, e.g. a shaded sphere or wood grain.</summary>
public sealed class FuncPaint(Func<float, float, Vector4> f) : Paint
{
    /// <summary>
    /// Called for each pixel that gets painted, so the function should be quick and must return
    /// straight alpha.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Vector4 At(float x, float y) => f(x, y);
}
