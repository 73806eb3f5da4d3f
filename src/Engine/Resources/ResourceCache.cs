using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Painted sprites and textures and synthesised clips kept on disk between runs, so a start loads them
/// instead of making them again. Files live in a folder named after <c>key</c> (a hash of the code that
/// makes them): a new build starts an empty folder and the old ones are removed. Each file carries its
/// path and a checksum; one that is torn, corrupt or of another path is ignored and made again. Files are
/// written to a temporary name and renamed, readable by the owner only.
/// </summary>
public sealed class ResourceCache
{
    const uint Magic = 0x3143544D; // "MTC1"
    const byte KindTexture = 1, KindSprite = 2, KindClip = 3;

    readonly string folder;
    int hits, misses;

    public ResourceCache(string root, string key)
    {
        Root = root;
        Key = key;
        folder = Path.Combine(root, key);
    }

    public string Root { get; }
    public string Key { get; }
    public int Hits => Volatile.Read(ref hits);
    public int Misses => Volatile.Read(ref misses);

    /// <summary>A key for a set of assemblies: their module version ids (a new build of any of them gives a new key).</summary>
    public static string KeyOf(params System.Reflection.Assembly[] assemblies)
    {
        var h = new XxHash64();
        foreach (var a in assemblies) h.Append(a.ManifestModule.ModuleVersionId.ToByteArray());
        return Convert.ToHexStringLower(h.GetCurrentHash());
    }

    /// <summary>Removes the folders of other keys (older builds); never throws.</summary>
    public void RemoveStale()
    {
        try
        {
            if (!Directory.Exists(Root)) return;
            foreach (var dir in Directory.EnumerateDirectories(Root))
                if (!string.Equals(Path.GetFileName(dir), Key, StringComparison.Ordinal)) Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"art cache: old folders not removed: {e.Message}"); }
    }

    /// <summary>A factory that loads the resource at <paramref name="path"/> from the cache, or makes it and stores it when it can be stored.</summary>
    public Func<object?> Wrap(string path, Func<object?> make) => () =>
    {
        var file = FileFor(path);
        var cached = TryRead(file, path);
        if (cached != null) { Interlocked.Increment(ref hits); return cached; }
        Interlocked.Increment(ref misses);
        var obj = make();
        if (obj is Texture or Sprite or AudioClip) TryWrite(file, path, obj);
        return obj;
    };

    /// <summary>True when there is a stored file for the path (it may still turn out unreadable when read).</summary>
    public bool Holds(string path) => File.Exists(FileFor(path));

    string FileFor(string path) =>
        Path.Combine(folder, Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(path))) + ".bin");

    object? TryRead(string file, string path)
    {
        FileStream stream;
        try
        {
            if (!File.Exists(file)) return null;
            stream = File.OpenRead(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        using (stream)
        {
            try { return Decode(stream, stream.Length, path); }
            catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or IOException)
            {
                Debug.LogWarning($"art cache: {Path.GetFileName(file)} for {path} is unreadable ({e.Message}); making it again");
                return null;
            }
        }
    }

    // The resource in a cache file; throws InvalidDataException (or an IOException) for a file that is not one
    // whole, of this path. Straight from the stream: the pixels and samples are read into their own arrays,
    // checksummed on the way, with no copy of the whole file in between.
    static object Decode(Stream stream, long length, string path)
    {
        if (length < 16) throw new InvalidDataException("too short");
        var body = new BodyStream(stream, length - 8);
        object result;
        using (var r = new BinaryReader(body, Encoding.UTF8, leaveOpen: true))
        {
            if (r.ReadUInt32() != Magic) throw new InvalidDataException("not a cache file");
            var kind = r.ReadByte();
            if (r.ReadString() != path) throw new InvalidDataException("made for another path");
            result = kind switch
            {
                KindTexture => ReadTexture(r, body),
                KindSprite => ReadSprite(r, body),
                KindClip => ReadClip(r, body),
                _ => throw new InvalidDataException($"unknown kind {kind}"),
            };
        }
        if (body.Left != 0) throw new InvalidDataException("trailing bytes");
        Span<byte> tail = stackalloc byte[8];
        stream.ReadExactly(tail);
        if (BinaryPrimitives.ReadUInt64LittleEndian(tail) != body.Sum) throw new InvalidDataException("checksum does not match");
        return result;
    }

    /// <summary>The body of a cache file (all but its checksum), hashed as it is read.</summary>
    sealed class BodyStream(Stream inner, long length) : Stream
    {
        readonly XxHash64 hash = new();

        public long Left { get; private set; } = length;
        public ulong Sum => hash.GetCurrentHashAsUInt64();

        /// <summary>Fills <paramref name="into"/> from the body; one that would run past its end is refused before it is read.</summary>
        public void Fill(Span<byte> into, string what)
        {
            if (into.Length > Left) throw new InvalidDataException(what + " cut short");
            ReadExactly(into);
        }

        public override int Read(Span<byte> buffer)
        {
            if (buffer.Length > Left) buffer = buffer[..(int)Left];
            int n = inner.Read(buffer);
            hash.Append(buffer[..n]);
            Left -= n;
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>The bytes of a cache file for a texture, sprite or clip.</summary>
    public static byte[] Encode(string path, object obj)
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            switch (obj)
            {
                case Texture t: w.Write(KindTexture); w.Write(path); WriteTexture(w, t); break;
                case Sprite s:
                    w.Write(KindSprite); w.Write(path);
                    w.Write(s.name);
                    WriteTexture(w, s.texture);
                    w.Write(s.rect.x); w.Write(s.rect.y); w.Write(s.rect.width); w.Write(s.rect.height);
                    w.Write(s.pivot.X); w.Write(s.pivot.Y);
                    w.Write(s.border.X); w.Write(s.border.Y); w.Write(s.border.Z); w.Write(s.border.W);
                    w.Write(s.pixelsPerUnit);
                    break;
                case AudioClip c:
                    w.Write(KindClip); w.Write(path);
                    w.Write(c.name); w.Write(c.channels); w.Write(c.frequency); w.Write(c.samples.Length);
                    w.Write(MemoryMarshal.AsBytes(c.samples.AsSpan()));
                    break;
                default: throw new ArgumentException($"{obj.GetType().Name} cannot be cached", nameof(obj));
            }
        }
        var sum = XxHash64.HashToUInt64(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        Span<byte> tail = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(tail, sum);
        ms.Write(tail);
        return ms.ToArray();
    }

    static void WriteTexture(BinaryWriter w, Texture t)
    {
        w.Write(t.Name); w.Write(t.Width); w.Write(t.Height);
        w.Write(t.Pixels);
    }

    static Texture ReadTexture(BinaryReader r, BodyStream body)
    {
        var name = r.ReadString();
        int width = r.ReadInt32(), height = r.ReadInt32();
        if (width <= 0 || height <= 0 || (long)width * height > 16384L * 16384) throw new InvalidDataException("bad texture size");
        if ((long)width * height * 4 > body.Left) throw new InvalidDataException("texture cut short");
        var px = GC.AllocateUninitializedArray<byte>(width * height * 4);
        body.Fill(px, "texture");
        return new Texture(name, width, height, px);
    }

    static Sprite ReadSprite(BinaryReader r, BodyStream body)
    {
        var name = r.ReadString();
        var tex = ReadTexture(r, body);
        var rect = new Rect(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        var pivot = new Vector2(r.ReadSingle(), r.ReadSingle());
        var border = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return new Sprite(name, tex, rect, pivot, border, r.ReadSingle());
    }

    static AudioClip ReadClip(BinaryReader r, BodyStream body)
    {
        var name = r.ReadString();
        int channels = r.ReadInt32(), frequency = r.ReadInt32(), count = r.ReadInt32();
        if (channels <= 0 || frequency <= 0 || count < 0 || count > 64 * 1024 * 1024) throw new InvalidDataException("bad clip header");
        if ((long)count * sizeof(float) > body.Left) throw new InvalidDataException("clip cut short");
        var samples = GC.AllocateUninitializedArray<float>(count);
        body.Fill(MemoryMarshal.AsBytes(samples.AsSpan()), "clip");
        return new AudioClip(name, samples, channels, frequency);
    }

    void TryWrite(string file, string path, object obj)
    {
        var temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            var bytes = Encode(path, obj);
            if (!OperatingSystem.IsWindows())
            {
                const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
                Directory.CreateDirectory(Root, owner);
                Directory.CreateDirectory(folder, owner);
            }
            else Directory.CreateDirectory(folder);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                // no sync to disk: a file torn by a power cut fails its checksum and is made again
                fs.Write(bytes);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"art cache: {path} not stored: {e.Message}");
            try { File.Delete(temp); }
            catch (IOException) { }
        }
    }
}
