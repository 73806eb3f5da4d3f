/*
 * Parses one font face into memory so that glyph and advance lookups need no further file access.
 * TryOpen is the way in: it builds the object and runs Parse, which reads the table directory,
 * takes the metrics from head, hhea and hmtx, and passes the best Unicode cmap subtable to one of
 * two format parsers. Those fill a direct table for codepoints below 65536 and sorted ranges for
 * the rest, which GlyphOf consults and Has and Advance build on. After parsing, nothing in the
 * object changes.
 */
using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Engine.Raylib;

/// <summary>
/// The bits of an OpenType/TrueType face we read ourselves: which codepoints it has, advances and vertical metrics.
/// </summary>
public sealed class FontFile
{
    public string Path { get; }
    /// <summary>Face index inside a collection (0 for plain fonts).</summary>
    public int Index { get; }
    public int UnitsPerEm { get; private set; } = 1000;
    /// <summary>hhea ascender/descender in font units (descender negative).</summary>
    public int Ascender { get; private set; }
    public int Descender { get; private set; }

    /// <summary>
    /// Indexed directly by codepoint; 0 is the font's missing glyph, so untouched entries read as
    /// absent. The array takes 128 KB per face.
    /// </summary>
    readonly ushort[] bmpGlyphs = new ushort[65536];
    /// <summary>
    /// Parallel arrays: one index describes one range above U+FFFF, with both ends inclusive.
    /// GlyphOf searches them by halving, so the ranges must be ascending and must not overlap;
    /// ParseFormat12 keeps the order of the file.
    /// </summary>
    uint[] groupStart = [], groupEnd = [], groupGlyph = [];
    ushort[] advances = [];

    FontFile(string path, int index) { Path = path; Index = index; }

    /// <summary>
    /// A missing required table, a truncated file or an offset outside a table surfaces as an
    /// exception in Parse and ends here as a warning and null, so one bad font does not stop the
    /// caller.
    /// </summary>
    public static FontFile? TryOpen(string path, int index)
    {
        try
        {
            var f = new FontFile(path, index);
            f.Parse();
            return f;
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Font {path}#{index} unreadable: {ex.Message}");
            return null;
        }
    }

    public bool Has(int codepoint) => GlyphOf(codepoint) != 0;

    public int GlyphOf(int cp)
    {
        // The cast turns a negative codepoint into a huge one, so it cannot index the array.
        if ((uint)cp < 65536) return bmpGlyphs[cp];
        // Supplementary planes come from format 12 groups.
        int lo = 0, hi = groupStart.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if ((uint)cp < groupStart[mid]) hi = mid - 1;
            else if ((uint)cp > groupEnd[mid]) lo = mid + 1;
            else return (int)(groupGlyph[mid] + ((uint)cp - groupStart[mid]));
        }
        return 0;
    }

    /// <summary>Advance width in font units (0 when the face lacks the codepoint).</summary>
    public int Advance(int cp)
    {
        int g = GlyphOf(cp);
        if (g == 0 || advances.Length == 0) return 0;
        // hmtx may list fewer advances than there are glyphs, and the last one then serves the
        // remaining glyphs: with 3 advances, glyph 10 uses entry 2.
        return advances[Math.Min(g, advances.Length - 1)];
    }

    readonly record struct TableRecord(uint Tag, uint Checksum, uint Offset, uint Length);

    /// <summary>
    /// Packs four ASCII characters in the byte order of the big-endian reads, so "head" becomes
    /// 0x68656164 and compares directly with a tag from the file.
    /// </summary>
    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    void Parse()
    {
        using var h = File.OpenHandle(Path);
        var tables = ReadDirectory(h);
        var head = ReadTable(h, tables, "head") ?? throw new InvalidDataException("no head table");
        var hhea = ReadTable(h, tables, "hhea") ?? throw new InvalidDataException("no hhea table");
        var cmap = ReadTable(h, tables, "cmap") ?? throw new InvalidDataException("no cmap table");
        var hmtx = ReadTable(h, tables, "hmtx");

        // The lower bound keeps a damaged head table from giving a zero em size.
        UnitsPerEm = Math.Max(16, (int)BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18)));
        Ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        Descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        // Unusable line metrics are replaced by a line exactly one em high: 1000 units give 800
        // and -200.
        if (Ascender - Descender <= 0) { Ascender = UnitsPerEm * 8 / 10; Descender = -UnitsPerEm / 5; }
        int numMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        if (hmtx != null)
        {
            // Each record is 4 bytes, the advance and then a side bearing. Limiting the count to
            // what the table holds keeps the loop inside it: a claimed 500 with 400 bytes becomes
            // 100.
            numMetrics = Math.Min(numMetrics, hmtx.Length / 4);
            advances = new ushort[numMetrics];
            for (int i = 0; i < numMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(i * 4));
        }
        ParseCmap(cmap);
    }

    List<TableRecord> ReadDirectory(SafeFileHandle h)
    {
        Span<byte> hdr = stackalloc byte[12];
        ReadExactly(h, hdr, 0);
        long start = 0;
        // A collection starts with a 12-byte header and a 4-byte offset per face, so face 2 has
        // its offset at byte 20. The face's own header is then read over hdr, because the table
        // count below must come from it. Table offsets count from the start of the file even here,
        // which is why ReadTable adds no base.
        if (BinaryPrimitives.ReadUInt32BigEndian(hdr) == Tag("ttcf"))
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(hdr[8..]);
            if (Index < 0 || Index >= count) throw new InvalidDataException($"collection has {count} faces");
            Span<byte> off = stackalloc byte[4];
            ReadExactly(h, off, 12 + 4L * Index);
            start = BinaryPrimitives.ReadUInt32BigEndian(off);
            ReadExactly(h, hdr, start);
        }
        int n = BinaryPrimitives.ReadUInt16BigEndian(hdr[4..]);
        var dir = new byte[n * 16];
        ReadExactly(h, dir, start + 12);
        var list = new List<TableRecord>(n);
        for (int i = 0; i < n; i++)
        {
            var r = dir.AsSpan(i * 16);
            list.Add(new TableRecord(BinaryPrimitives.ReadUInt32BigEndian(r), BinaryPrimitives.ReadUInt32BigEndian(r[4..]),
                BinaryPrimitives.ReadUInt32BigEndian(r[8..]), BinaryPrimitives.ReadUInt32BigEndian(r[12..])));
        }
        return list;
    }

    /// <summary>
    /// Returns null for an absent table and leaves it to Parse to decide whether the face can do
    /// without it.
    /// </summary>
    static byte[]? ReadTable(SafeFileHandle h, List<TableRecord> tables, string tag)
    {
        uint t = Tag(tag);
        foreach (var r in tables)
        {
            if (r.Tag != t) continue;
            var data = new byte[r.Length];
            ReadExactly(h, data, r.Offset);
            return data;
        }
        return null;
    }

    static void ReadExactly(SafeFileHandle h, Span<byte> dst, long offset)
    {
        while (dst.Length > 0)
        {
            // A read may return fewer bytes than asked for, hence the loop. Reaching the end early
            // throws instead of leaving zeros that would pass for data.
            int n = RandomAccess.Read(h, dst, offset);
            if (n <= 0) throw new EndOfStreamException();
            dst = dst[n..];
            offset += n;
        }
    }

    void ParseCmap(byte[] cmap)
    {
        var s = cmap.AsSpan();
        int count = BinaryPrimitives.ReadUInt16BigEndian(s[2..]);
        int best = -1, bestScore = 0;
        for (int i = 0; i < count; i++)
        {
            var rec = s[(4 + i * 8)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            if (offset + 4 > cmap.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(s[offset..]);
            // Format 12 beats format 4 because it reaches beyond U+FFFF, and within a format the
            // Windows platform (3) beats the Unicode one (0). Other combinations score 0 and can't
            // be chosen; on a tie the first record stays.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) => 5,
                (0, _, 12) => 4,
                (3, 1, 4) => 3,
                (0, _, 4) => 2,
                _ => 0,
            };
            if (score > bestScore) { bestScore = score; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("no unicode cmap");
        int fmt = BinaryPrimitives.ReadUInt16BigEndian(s[best..]);
        if (fmt == 4) ParseFormat4(s[best..]);
        else ParseFormat12(s[best..]);
    }

    void ParseFormat4(ReadOnlySpan<byte> t)
    {
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(t[6..]);
        // Four parallel arrays of 16-bit values follow the 14-byte header, with 2 bytes of padding
        // after the first. A segX2 of 8 puts them at 14, 24, 32 and 40.
        int ends = 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2; i += 2)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + i)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(ranges + i)..]);
            // U+FFFF is left out because the closing segment uses it as an end marker.
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int g;
                // Glyph numbers wrap at 65536, so the delta can act as a negative step: 65 with
                // delta -29 gives glyph 36.
                if (rangeOffset == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own place in the array, hence ranges
                    // + i. With ranges 40, i 2, offset 10 and the fourth character of the segment,
                    // the glyph is read at 58.
                    int at = ranges + i + rangeOffset + 2 * (c - start);
                    if (at + 2 > t.Length) break;
                    g = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // A stored 0 means missing and must stay 0; adding the delta would make the
                    // character look present.
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                bmpGlyphs[c] = (ushort)g;
            }
        }
    }

    void ParseFormat12(ReadOnlySpan<byte> t)
    {
        int n = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        var st = new List<uint>(); var en = new List<uint>(); var gl = new List<uint>();
        for (int i = 0; i < n; i++)
        {
            var g = t[(16 + i * 12)..];
            uint a = BinaryPrimitives.ReadUInt32BigEndian(g), b = BinaryPrimitives.ReadUInt32BigEndian(g[4..]), first = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            // Reversed groups and groups starting beyond the last Unicode codepoint are skipped
            // without rejecting the face.
            if (b < a || a > 0x10FFFF) continue;
            for (uint c = a; c <= Math.Min(b, 0xFFFFu); c++) bmpGlyphs[c] = (ushort)Math.Min(first + (c - a), 0xFFFFu);
            if (b > 0xFFFF)
            {
                // A group crossing U+FFFF is split, and its first glyph moves along with the
                // start. For 0xFFF0 to 0x1000F from glyph 100, the loop above stores 100 to 115
                // and this range begins at glyph 116.
                uint from = Math.Max(a, 0x10000u);
                st.Add(from); en.Add(b); gl.Add(first + (from - a));
            }
        }
        groupStart = [.. st]; groupEnd = [.. en]; groupGlyph = [.. gl];
    }

}
