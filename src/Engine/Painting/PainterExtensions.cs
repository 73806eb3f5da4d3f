/*
 * Builds cut-out or resized copies, each in a new Painter. Px holds pixels row by row with four
 * floats each, so pixel (x, y) starts at (y * width + x) * 4. The factor f has to be at least 1.
 */
namespace Engine.Painting;

public static class PainterExtensions
{
    /// <summary>A copy of a region (clipped to the canvas).</summary>
    public static Painter Crop(this Painter src, int x, int y, int w, int h)
    {
        var p = new Painter(w, h);
        // Shifting the source by (-x, -y) brings its pixel (x, y) to (0, 0) of the copy.
        p.Draw(src, -x, -y);
        return p;
    }

    /// <summary>Shrinks by a whole factor, averaging each block.</summary>
    public static Painter Shrink(this Painter src, int f)
    {
        // Integer division drops leftover pixels at the right and bottom: width 10 with f = 3
        // gives 3 blocks, and column 9 is not read.
        int w = src.Width / f, h = src.Height / f;
        var p = new Painter(w, h);
        float k = 1f / (f * f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                for (int j = 0; j < f; j++)
                    for (int i = 0; i < f; i++)
                    {
                        int s = ((y * f + j) * src.Width + x * f + i) * 4;
                        p.Px[o] += src.Px[s] * k; p.Px[o + 1] += src.Px[s + 1] * k; p.Px[o + 2] += src.Px[s + 2] * k; p.Px[o + 3] += src.Px[s + 3] * k;
                    }
            }
        return p;
    }

    /// <summary>Grows by a whole factor, repeating pixels.</summary>
    public static Painter Enlarge(this Painter src, int f)
    {
        int w = src.Width * f, h = src.Height * f;
        var p = new Painter(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                Array.Copy(src.Px, ((y / f) * src.Width + x / f) * 4, p.Px, (y * w + x) * 4, 4);
        return p;
    }
}
