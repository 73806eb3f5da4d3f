namespace Engine;

/// <summary>
/// A texture's pixels the way the GPU takes them: fully transparent pixels coloured like their nearest
/// visible neighbour, then every mip level down to 1×1, one after the other. Plain CPU work, so it can
/// be made on a worker thread long before the renderer asks for it (software GL builds mipmaps slowly).
/// </summary>
public sealed class TextureUpload
{
    TextureUpload(int width, int height, int levels, byte[] data, int version)
    {
        Width = width;
        Height = height;
        Levels = levels;
        Data = data;
        Version = version;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Mip levels in <see cref="Data"/>, the full-size one first.</summary>
    public int Levels { get; }

    /// <summary>RGBA bytes of every level, each level row-major from the top, levels back to back.</summary>
    public byte[] Data { get; }

    /// <summary>The texture version these pixels were made from.</summary>
    public int Version { get; }

    /// <summary>Number of levels a full chain has: each halves (rounding down, at least 1) until both sides are 1.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Size of one level.</summary>
    public static (int width, int height) LevelSize(int width, int height, int level)
    {
        for (int i = 0; i < level; i++)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return (width, height);
    }

    /// <summary>Byte offset of a level inside <see cref="Data"/>.</summary>
    public int Offset(int level)
    {
        int offset = 0;
        for (int i = 0; i < level; i++)
        {
            var (w, h) = LevelSize(Width, Height, i);
            offset += w * h * 4;
        }
        return offset;
    }

    /// <summary>Bleeds the transparent pixels and, when asked, adds the mip chain.</summary>
    // Every start with a GPU runs this and the ones below: they are left to the ReadyToRun image (not marked
    // AggressiveOptimization, which keeps a method out of it and has it compiled at every start).
    public static TextureUpload Make(byte[] rgba, int width, int height, bool mipmaps = true, int version = 0)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        int levels = mipmaps ? LevelCount(width, height) : 1;
        if (levels == 1) return new TextureUpload(width, height, 1, BleedIntoTransparent(rgba, width, height), version);

        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            var (w, h) = LevelSize(width, height, i);
            total += w * h * 4;
        }
        var data = GC.AllocateUninitializedArray<byte>(total);
        Buffer.BlockCopy(rgba, 0, data, 0, rgba.Length);
        // bled where the top level sits in the chain, not in a copy of its own
        if (NeedsBleeding(rgba)) Bleed(data, width, height);
        int src = 0, sw = width, sh = height, dst = rgba.Length;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(data, src, sw, sh, dst, dw, dh);
            src = dst;
            dst += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return new TextureUpload(width, height, levels, data, version);
    }

    /// <summary>One level from the one above: each pixel the average of its 2×2 block (a side of 1 stays put).</summary>
    static void Halve(byte[] data, int src, int sw, int sh, int dst, int dw, int dh)
    {
        int stepX = sw > 1 ? 4 : 0, stepY = sh > 1 ? sw * 4 : 0;
        for (int y = 0; y < dh; y++)
        {
            int row = src + (sh > 1 ? y * 2 : 0) * sw * 4;
            int o = dst + y * dw * 4;
            for (int x = 0; x < dw; x++, o += 4)
            {
                int a = row + (sw > 1 ? x * 8 : 0), b = a + stepX, c = a + stepY, d = c + stepX;
                data[o] = (byte)((data[a] + data[b] + data[c] + data[d] + 2) >> 2);
                data[o + 1] = (byte)((data[a + 1] + data[b + 1] + data[c + 1] + data[d + 1] + 2) >> 2);
                data[o + 2] = (byte)((data[a + 2] + data[b + 2] + data[c + 2] + data[d + 2] + 2) >> 2);
                data[o + 3] = (byte)((data[a + 3] + data[b + 3] + data[c + 3] + data[d + 3] + 2) >> 2);
            }
        }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the nearest visible one, so filtering and mipmaps
    /// don't pull dark fringes into sprite edges (the alpha stays untouched). Returns the input when nothing needs it.
    /// </summary>
    public static byte[] BleedIntoTransparent(byte[] src, int w, int h)
    {
        if (!NeedsBleeding(src)) return src;
        var dst = (byte[])src.Clone();
        Bleed(dst, w, h);
        return dst;
    }

    // Some pixels clear and some visible: with none of either there is nothing to bleed from or into.
    static bool NeedsBleeding(byte[] px)
    {
        bool anyClear = false, anyVisible = false;
        for (int i = 3; i < px.Length; i += 4)
        {
            if (px[i] == 0) anyClear = true; else anyVisible = true;
            if (anyClear && anyVisible) return true;
        }
        return false;
    }

    // In place over the first w×h pixels of px: only colours of clear pixels change, so the alpha it
    // starts from is the picture's own.
    static void Bleed(byte[] px, int w, int h)
    {
        int n = w * h;
        var queue = new int[n];
        var done = new bool[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
            if (px[i * 4 + 3] != 0) { done[i] = true; queue[tail++] = i; }
        // Breadth-first from the visible pixels outwards: each clear pixel takes its nearest neighbour's colour.
        while (head < tail)
        {
            int p = queue[head++];
            int x = p % w, y = p / w;
            if (x > 0) Spread(p, p - 1);
            if (x < w - 1) Spread(p, p + 1);
            if (y > 0) Spread(p, p - w);
            if (y < h - 1) Spread(p, p + w);
        }

        void Spread(int from, int to)
        {
            if (done[to]) return;
            done[to] = true;
            px[to * 4] = px[from * 4];
            px[to * 4 + 1] = px[from * 4 + 1];
            px[to * 4 + 2] = px[from * 4 + 2];
            queue[tail++] = to;
        }
    }
}
