namespace Engine;

/// <summary>An RGBA8 image held in memory; the renderer uploads it on first use (and again when <see cref="Version"/> changes).</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major RGBA bytes, row 0 at the top, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when the pixels change so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Renderer-owned handle of the uploaded copy.</summary>
    public object? NativeHandle { get; set; }

    /// <summary>Version of the pixels held by <see cref="NativeHandle"/>.</summary>
    public int NativeVersion { get; set; } = -1;

    public void MarkDirty() => Version++;

    TextureUpload? upload;

    /// <summary>
    /// The pixels ready for the GPU (bled edges, mip chain) for the current version, made now if they
    /// aren't yet. Safe from any thread while nobody changes the pixels; the renderer drops them once uploaded.
    /// </summary>
    public TextureUpload PrepareUpload()
    {
        int version = Version;
        var made = Volatile.Read(ref upload);
        if (made != null && made.Version == version) return made;
        made = TextureUpload.Make(Pixels, Width, Height, mipmaps: true, version);
        Volatile.Write(ref upload, made);
        return made;
    }

    /// <summary>True when GPU-ready pixels for the current version are waiting.</summary>
    public bool HasPreparedUpload => Volatile.Read(ref upload) is { } u && u.Version == Version;

    /// <summary>Forgets the GPU-ready copy (after the upload).</summary>
    public void DropPreparedUpload() => Volatile.Write(ref upload, null);
}
