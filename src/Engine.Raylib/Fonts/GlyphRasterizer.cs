namespace Engine.Raylib;

/// <summary>
/// Anti-aliased coverage of a closed outline made of line segments: each segment adds its signed area to
/// the cells it crosses, and a running sum along each row gives how much of every pixel is inside.
/// </summary>
public sealed class GlyphRasterizer
{
    float[] acc = new float[256];
    int width, height;

    /// <summary>Clears a width x height canvas (pixels, y down).</summary>
    public void Begin(int w, int h)
    {
        width = w; height = h;
        int n = w * h + w + 4;
        if (acc.Length < n) acc = new float[Math.Max(n, acc.Length * 2)];
        else Array.Clear(acc, 0, n);
    }

    /// <summary>Adds one edge in canvas pixels. Direction matters: outer and inner contours cancel.</summary>
    public void Line(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1) return;
        float dir = 1;
        if (y0 > y1) { dir = -1; (x0, x1) = (x1, x0); (y0, y1) = (y1, y0); }
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0;
        int yStart = (int)MathF.Floor(y0);
        if (y0 < 0) { x -= y0 * dxdy; yStart = 0; }
        int yEnd = Math.Min(height, (int)MathF.Ceiling(y1));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * width;
            float dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            float xa = MathF.Max(0, MathF.Min(x, xNext)), xb = MathF.Max(0, MathF.Max(x, xNext));
            float xaFloor = MathF.Floor(xa);
            int ia = (int)xaFloor;
            int ib = (int)MathF.Ceiling(xb);
            if (ib <= ia + 1)
            {
                // The edge stays inside one pixel on this row: split by where it crosses on average.
                float mid = 0.5f * (x + xNext) - xaFloor;
                acc[row + ia] += d - d * mid;
                acc[row + ia + 1] += d * mid;
            }
            else
            {
                float s = 1 / (xb - xa);
                float fa = xa - xaFloor;
                float a0 = 0.5f * s * (1 - fa) * (1 - fa);
                float fb = xb - ib + 1;
                float am = 0.5f * s * fb * fb;
                acc[row + ia] += d * a0;
                if (ib == ia + 2) acc[row + ia + 1] += d * (1 - a0 - am);
                else
                {
                    float a1 = s * (1.5f - fa);
                    acc[row + ia + 1] += d * (a1 - a0);
                    for (int i = ia + 2; i < ib - 1; i++) acc[row + i] += d * s;
                    float a2 = a1 + (ib - ia - 3) * s;
                    acc[row + ib - 1] += d * (1 - a2 - am);
                }
                acc[row + ib] += d * am;
            }
            x = xNext;
        }
    }

    /// <summary>Writes coverage (0..255) row by row into <paramref name="dst"/> at the given stride and step between pixels.</summary>
    public void Resolve(Span<byte> dst, int stride, int step, int channel)
    {
        float sum = 0;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            int o = y * stride + channel;
            for (int x = 0; x < width; x++, o += step)
            {
                sum += acc[row + x];
                float c = MathF.Min(1f, MathF.Abs(sum));
                dst[o] = (byte)(c * 255f + 0.5f);
            }
        }
    }
}
