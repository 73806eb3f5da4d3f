using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlImage = Raylib_cs.Image;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture = Raylib_cs.Texture2D;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;

namespace Engine.Raylib;

/// <summary>Uploads engine textures to the GPU on first use and again when their pixels change; frees the ones the game dropped.</summary>
sealed class TextureCache : IDisposable
{
    readonly record struct Uploaded(WeakReference<Texture> Owner, uint Id);

    readonly List<Uploaded> uploaded = new();
    int sweepCountdown = 600;

    /// <summary>GL id of the texture, uploading it if needed.</summary>
    public uint Resolve(Texture tex)
    {
        if (tex.NativeHandle is RlTexture t && tex.NativeVersion == tex.Version && t.Id != 0) return t.Id;
        return Upload(tex);
    }

    unsafe uint Upload(Texture tex)
    {
        var pixels = BleedIntoTransparent(tex.Pixels, tex.Width, tex.Height);
        RlTexture gpu;
        if (tex.NativeHandle is RlTexture old && old.Id != 0 && old.Width == tex.Width && old.Height == tex.Height)
        {
            gpu = old;
            fixed (byte* p = pixels) RL.UpdateTexture(gpu, p);
        }
        else
        {
            if (tex.NativeHandle is RlTexture stale && stale.Id != 0) Forget(stale.Id);
            fixed (byte* p = pixels)
            {
                var img = new RlImage { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = RlPixelFormat.UncompressedR8G8B8A8 };
                gpu = RL.LoadTextureFromImage(img);
            }
            if (gpu.Id == 0)
            {
                Debug.LogWarning($"Texture '{tex.Name}' ({tex.Width}x{tex.Height}) could not be uploaded.");
                return Rlgl.GetTextureIdDefault();
            }
            uploaded.Add(new Uploaded(new WeakReference<Texture>(tex), gpu.Id));
        }
        // Mipmaps keep downscaled sprites smooth.
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? RlTextureFilter.Trilinear : RlTextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, RlTextureWrap.Clamp);
        tex.NativeHandle = gpu;
        tex.NativeVersion = tex.Version;
        return gpu.Id;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of the nearest visible one, so filtering and mipmaps
    /// don't pull dark fringes into sprite edges (the alpha stays untouched). Returns the input when nothing needs it.
    /// </summary>
    internal static byte[] BleedIntoTransparent(byte[] src, int w, int h)
    {
        int n = w * h;
        bool anyClear = false, anyVisible = false;
        for (int i = 3; i < src.Length; i += 4)
        {
            if (src[i] == 0) anyClear = true; else anyVisible = true;
            if (anyClear && anyVisible) break;
        }
        if (!anyClear || !anyVisible) return src;

        var dst = (byte[])src.Clone();
        var queue = new int[n];
        var done = new bool[n];
        int head = 0, tail = 0;
        for (int i = 0; i < n; i++)
            if (src[i * 4 + 3] != 0) { done[i] = true; queue[tail++] = i; }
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
        return dst;

        void Spread(int from, int to)
        {
            if (done[to]) return;
            done[to] = true;
            dst[to * 4] = dst[from * 4];
            dst[to * 4 + 1] = dst[from * 4 + 1];
            dst[to * 4 + 2] = dst[from * 4 + 2];
            queue[tail++] = to;
        }
    }

    /// <summary>Frees GPU copies of textures that were garbage-collected. Cheap; call once a frame.</summary>
    public void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 600;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(uploaded[i].Id);
            uploaded.RemoveAt(i);
        }
    }

    void Forget(uint id)
    {
        Rlgl.UnloadTexture(id);
        for (int i = uploaded.Count - 1; i >= 0; i--)
            if (uploaded[i].Id == id) uploaded.RemoveAt(i);
    }

    public void Dispose()
    {
        foreach (var u in uploaded)
        {
            Rlgl.UnloadTexture(u.Id);
            if (u.Owner.TryGetTarget(out var t)) { t.NativeHandle = null; t.NativeVersion = -1; }
        }
        uploaded.Clear();
    }
}
