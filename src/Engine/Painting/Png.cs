/*
 * Builds a PNG in memory and writes it to disk, creating the target folder first. Encode emits the
 * signature, then the IHDR, IDAT and IEND chunks in the order the format demands, each framed by
 * Chunk. PNG integers are big-endian, hence the explicit conversions.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Engine.Painting;

/// <summary>Just enough PNG to save an RGBA8 image for looking at.</summary>
public static class Png
{
    public static void Save(string path, int width, int height, byte[] rgba)
    {
        // GetFullPath gives a bare file name its current folder, so there is a directory to
        // extract.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(width, height, rgba));
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        using var ms = new MemoryStream();
        ms.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay 0: deflate compression, the standard filter set, no interlacing.
        var head = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)height);
        head[8] = 8;  // bits per channel
        head[9] = 6;  // RGBA
        Chunk(ms, "IHDR", head);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since closing it writes the last compressed
            // data and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                var line = new byte[stride + 1];
                for (int y = 0; y < height; y++)
                {
                    // "Sub" filter: small deltas compress far better than raw pixels
                    line[0] = 1;
                    int o = y * stride;
                    // The same channel of the left pixel is 4 bytes back; the first pixel
                    // subtracts 0. The cast wraps modulo 256: 4 after 250 is stored as 10, and a
                    // reader gets 260, which is 4 again.
                    for (int i = 0; i < stride; i++)
                        line[i + 1] = (byte)(rgba[o + i] - (i >= 4 ? rgba[o + i - 4] : 0));
                    z.Write(line);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var t = Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The CRC covers type and data but not the length, and the length counts data alone.
        var crc32 = new Crc32();
        crc32.Append(t);
        crc32.Append(data);
        uint crc = crc32.GetCurrentHashAsUInt32();
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }
}
