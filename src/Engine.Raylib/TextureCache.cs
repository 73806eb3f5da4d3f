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
    // Mipmapped textures, by GL id: whether they are set to plain bilinear filtering just now.
    readonly Dictionary<uint, bool> plainNow = new();

    const int MinFilter = 0x2801, Linear = 0x2601, LinearMipmapLinear = 0x2703; // GL's names for them
    int sweepCountdown = 600;

    /// <summary>GL id of the texture, uploading it if needed.</summary>
    public uint Resolve(Texture tex)
    {
        if (tex.NativeHandle is RlTexture t && tex.NativeVersion == tex.Version && t.Id != 0) return t.Id;
        return Upload(tex);
    }

    unsafe uint Upload(Texture tex)
    {
        // Mipmaps keep downscaled sprites smooth. They are made on the CPU (often already on a worker
        // thread, see Texture.PrepareUpload): software GL takes tens of milliseconds per glGenerateMipmap.
        var prepared = tex.PrepareUpload();
        if (tex.NativeHandle is RlTexture stale && stale.Id != 0) Forget(stale.Id);
        RlTexture gpu;
        fixed (byte* p = prepared.Data)
        {
            var img = new RlImage { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = prepared.Levels, Format = RlPixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(img);
        }
        tex.DropPreparedUpload();
        MemoryReturn.Dropped(prepared.Data.Length);
        if (gpu.Id == 0)
        {
            Debug.LogWarning($"Texture '{tex.Name}' ({tex.Width}x{tex.Height}) could not be uploaded.");
            tex.NativeHandle = null;
            return Rlgl.GetTextureIdDefault();
        }
        uploaded.Add(new Uploaded(new WeakReference<Texture>(tex), gpu.Id));
        RL.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? RlTextureFilter.Trilinear : RlTextureFilter.Bilinear);
        if (gpu.Mipmaps > 1) plainNow[gpu.Id] = false;
        RL.SetTextureWrap(gpu, RlTextureWrap.Clamp);
        tex.NativeHandle = gpu;
        tex.NativeVersion = tex.Version;
        return gpu.Id;
    }

    /// <summary>
    /// Sets a mipmapped texture to plain bilinear filtering (for a batch that never shows it smaller than
    /// full size, where both filter alike and bilinear is cheaper) or back to trilinear. Queued drawing is
    /// sent first, as it was meant for the old setting.
    /// </summary>
    public void UseFilter(uint id, bool plain)
    {
        if (!plainNow.TryGetValue(id, out var now) || now == plain) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(id, MinFilter, plain ? Linear : LinearMipmapLinear);
        plainNow[id] = plain;
    }

    /// <summary>
    /// Frees GPU copies of textures that were garbage-collected, and gives back the memory of the mip chains
    /// uploaded (<see cref="MemoryReturn"/>). Cheap; call once a frame.
    /// </summary>
    public void Sweep()
    {
        if (--sweepCountdown > 0) return;
        sweepCountdown = 600;
        MemoryReturn.CompactIfWorth();
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(uploaded[i].Id);
            plainNow.Remove(uploaded[i].Id);
            uploaded.RemoveAt(i);
        }
    }

    void Forget(uint id)
    {
        Rlgl.UnloadTexture(id);
        plainNow.Remove(id);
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
        plainNow.Clear();
    }
}
