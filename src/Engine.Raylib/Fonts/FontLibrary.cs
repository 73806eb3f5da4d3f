using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRectangle = Raylib_cs.Rectangle;
using RlTextureFilter = Raylib_cs.TextureFilter;

namespace Engine.Raylib;

/// <summary>
/// System fonts for every language we ship, drawn through Raylib.
/// Picks per character the first face (in the current language's order) that has the glyph, so mixed runs work.
/// Widths come from the fonts' own advance tables, the same numbers the drawing uses, so layout and pixels agree.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Em sizes glyphs get rasterised at; text is drawn from the nearest bucket at or above its size.</summary>
    static readonly int[] EmBuckets = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256];
    /// <summary>Buckets up to this size get the common alphabet up front; bigger ones load only what they draw.</summary>
    const int PreloadMaxEm = 48;
    /// <summary>Fewest glyphs an atlas is built with (see <see cref="Rebuild"/>).</summary>
    const int MinAtlasGlyphs = 24;
    public const float LineHeightFactor = 1.2f;
    /// <summary>Baseline below the line top, in ems: centres capitals and ideographs in the 1.2 em line box.</summary>
    const float BaselineFactor = 0.95f;
    /// <summary>Cached font file bytes are dropped after this many frames without a reload.</summary>
    const int DataIdleFrames = 180;

    enum Role { Latin, Fallback, Devanagari, CjkJP, CjkSC, CjkTC, CjkKR, Count }

    sealed record RoleInfo(string Name, string[] Families, string FcPattern, int Sample);

    static readonly RoleInfo[] Roles =
    [
        new("latin", ["Noto Sans", "DejaVu Sans", "Liberation Sans", "Segoe UI", "Arial"], "sans-serif:lang=ru", 'Ж'),
        new("fallback", ["DejaVu Sans", "Noto Sans", "Liberation Sans", "Arial"], "sans-serif", 'A'),
        new("hi", ["Noto Sans Devanagari", "Noto Sans Devanagari UI", "Lohit Devanagari", "Nirmala UI", "Mangal"], "sans-serif:lang=hi", 'क'),
        new("ja", ["Noto Sans CJK JP", "Source Han Sans JP", "Noto Sans JP", "IPAexGothic", "IPAGothic", "VL Gothic", "Droid Sans Fallback"], "sans-serif:lang=ja", 'あ'),
        new("zh-Hans", ["Noto Sans CJK SC", "Source Han Sans SC", "Noto Sans SC", "WenQuanYi Zen Hei", "WenQuanYi Micro Hei", "Droid Sans Fallback"], "sans-serif:lang=zh-cn", '关'),
        new("zh-Hant", ["Noto Sans CJK TC", "Noto Sans CJK HK", "Source Han Sans TC", "Noto Sans TC", "WenQuanYi Zen Hei", "Droid Sans Fallback"], "sans-serif:lang=zh-tw", '關'),
        new("ko", ["Noto Sans CJK KR", "Source Han Sans KR", "Noto Sans KR", "NanumGothic", "UnDotum", "Droid Sans Fallback"], "sans-serif:lang=ko", '한'),
    ];

    sealed class Face
    {
        public readonly FontFile File;
        public readonly FontBlob Blob;
        public readonly GlyphSlot?[] Slots = new GlyphSlot?[EmBuckets.Length];
        /// <summary>Every codepoint ever routed to this face: new sizes start with these.</summary>
        public readonly HashSet<int> Seen = new();
        public bool Broken;

        public Face(FontFile file, FontBlob blob) { File = file; Blob = blob; }
    }

    sealed class GlyphSlot
    {
        public readonly Face Face;
        public readonly int Em;
        public readonly int Raster;
        public RlFont Font;
        public bool HasFont;
        public bool Queued;
        public bool Failed;
        public readonly HashSet<int> Have = new();
        public readonly HashSet<int> Want = new();
        public readonly Dictionary<int, int> Index = new();

        public GlyphSlot(Face face, int em)
        {
            Face = face;
            Em = em;
            Raster = Math.Max(4, (int)MathF.Round(em * face.File.HeightPerEm));
        }
    }

    readonly Task<FontLocator> scan;
    readonly Face?[] regular = new Face?[(int)Role.Count];
    readonly Face?[] bold = new Face?[(int)Role.Count];
    readonly bool[] resolved = new bool[(int)Role.Count];
    readonly Dictionary<FontSource, Face> facesBySource = new();
    readonly List<Face> allFaces = new();
    readonly Dictionary<string, FontBlob> blobs = new();
    readonly List<GlyphSlot> queued = new();
    readonly HashSet<int> warnedMissing = new();
    readonly List<int> scratch = new(1024);
    Role[] order = OrderFor("en");
    string language = "en";
    int frame;
    bool disposed;

    static readonly int[] BaseAlphabet = BuildBaseAlphabet();

    public FontLibrary()
    {
        // fc-list runs in the background while the window opens.
        scan = Task.Run(FontLocator.Scan);
    }

    public string Language => language;

    /// <summary>Glyph atlases built so far and the time they took (for start-up budgets and tests).</summary>
    public int AtlasBuilds { get; private set; }
    public double AtlasBuildMs { get; private set; }

    /// <summary>Sets which language's texts are coming: its script's face is tried first.</summary>
    public void SetLanguage(string code)
    {
        if (string.IsNullOrEmpty(code)) code = "en";
        if (code == language) return;
        language = code;
        order = OrderFor(code);
    }

    static readonly Role[][] Orders =
    [
        [Role.Latin, Role.Fallback, Role.Devanagari, Role.CjkJP],
        [Role.Fallback, Role.Latin, Role.Devanagari, Role.CjkJP],
        [Role.Devanagari, Role.Latin, Role.Fallback, Role.CjkJP],
        [Role.CjkJP, Role.Latin, Role.Fallback, Role.Devanagari],
        [Role.CjkSC, Role.Latin, Role.Fallback, Role.Devanagari],
        [Role.CjkTC, Role.Latin, Role.Fallback, Role.Devanagari],
        [Role.CjkKR, Role.Latin, Role.Fallback, Role.Devanagari],
    ];

    static Role[] OrderFor(string code) => Orders[(int)LeadingRole(code)];

    static Role LeadingRole(string c)
    {
        static bool Is(string code, string prefix) =>
            code.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) &&
            (code.Length == prefix.Length || code[prefix.Length] is '-' or '_');
        if (Is(c, "ja")) return Role.CjkJP;
        if (Is(c, "ko")) return Role.CjkKR;
        if (Is(c, "zh"))
        {
            // Traditional by script tag or by the regions that write it.
            if (c.Contains("Hant", StringComparison.OrdinalIgnoreCase) || c.EndsWith("TW", StringComparison.OrdinalIgnoreCase) ||
                c.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || c.EndsWith("MO", StringComparison.OrdinalIgnoreCase))
                return Role.CjkTC;
            return Role.CjkSC;
        }
        if (Is(c, "hi") || Is(c, "mr") || Is(c, "ne")) return Role.Devanagari;
        return Role.Latin;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return 0;
        int bucket = BucketOf(fontSize);
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0) continue;
            var face = Pick(cp, bold);
            if (face == null) continue;
            w += face.File.Advance(cp) * fontSize / face.File.UnitsPerEm;
            // Queue the glyph now, so the frame that draws it loads everything in one go.
            Request(face, bucket, cp);
        }
        return w;
    }

    /// <summary>
    /// Opens the current language's own faces and the Latin ones, regular and bold, now rather than at
    /// the first text drawn (reading a face's tables takes milliseconds). No GL is involved, so a thread
    /// other than the window's may do it, as long as nothing else uses the library meanwhile.
    /// </summary>
    public void OpenFaces()
    {
        foreach (var role in new[] { order[0], Role.Latin })
        {
            GetFace(role, false);
            GetFace(role, true);
        }
    }

    /// <summary>The file used for a language's own script (regular weight), for logs and reports.</summary>
    public FontSource? FaceFor(string languageCode, bool boldFace = false)
    {
        var r = OrderFor(languageCode)[0];
        var f = GetFace(r, boldFace);
        return f == null ? null : new FontSource(f.File.Path, f.File.Index);
    }

    /// <summary>The file that draws one character under the current language.</summary>
    public FontSource? FaceForChar(int codepoint, bool boldFace = false)
    {
        var f = Pick(codepoint, boldFace);
        return f == null ? null : new FontSource(f.File.Path, f.File.Index);
    }

    /// <summary>Loads the glyphs a frame's texts need: at most one atlas rebuild per face and size. Call before drawing begins.</summary>
    public void Prepare(DrawList list)
    {
        frame++;
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        for (int c = 0; c < cmds.Length; c++)
        {
            ref readonly var cmd = ref cmds[c];
            if (cmd.Kind != DrawKind.Text || string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) continue;
            int bucket = BucketOf(cmd.FontSize);
            var text = cmd.Text;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = NextCodepoint(text, ref i);
                if (cp < 0) continue;
                var face = Pick(cp, cmd.Bold);
                if (face != null) Request(face, bucket, cp);
            }
        }
        Flush();
        DropIdleData();
    }

    /// <summary>Draws a run with its line box's top-left at <paramref name="topLeft"/>. Must run between BeginDrawing and EndDrawing.</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, bool bold, RlColor tint)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || tint.A == 0) return;
        int bucket = BucketOf(fontSize);
        float pen = topLeft.X;
        float baseline = topLeft.Y + fontSize * BaselineFactor;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0) continue;
            var face = Pick(cp, bold);
            if (face == null) continue;
            var file = face.File;
            var slot = face.Slots[bucket];
            if (slot is { HasFont: true } && cp != ' ' && slot.Index.TryGetValue(cp, out var gi))
                DrawGlyph(slot, gi, pen, baseline, fontSize, tint);
            pen += file.Advance(cp) * fontSize / file.UnitsPerEm;
        }
    }

    static unsafe void DrawGlyph(GlyphSlot slot, int gi, float pen, float baseline, float fontSize, RlColor tint)
    {
        var font = slot.Font;
        var rec = font.Recs[gi];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var glyph = font.Glyphs[gi];
        var file = slot.Face.File;
        // Raylib rasterised at Raster px for (ascender - descender); scale that to our em size.
        float k = slot.Raster / (float)(file.Ascender - file.Descender);
        float s = fontSize * file.HeightPerEm / slot.Raster;
        if (MathF.Abs(s - 1f) < 0.03f) s = 1f; // draw 1:1 when we're at the bucket size: crisp
        float pad = font.GlyphPadding;
        float top = baseline - (int)(file.Ascender * k) * s;
        float x = pen + (glyph.OffsetX - pad) * s;
        float y = top + (glyph.OffsetY - pad) * s;
        x = MathF.Round(x);
        y = MathF.Round(y);
        var src = new RlRectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new RlRectangle(x, y, src.Width * s, src.Height * s);
        RL.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    static int BucketOf(float size)
    {
        for (int i = 0; i < EmBuckets.Length; i++)
            if (EmBuckets[i] >= size - 0.01f) return i;
        return EmBuckets.Length - 1;
    }

    /// <summary>Reads one codepoint at i (advancing past a surrogate pair); -1 for characters that draw nothing.</summary>
    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        int cp = c;
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
        }
        else if (char.IsSurrogate(c)) return -1;
        if (cp == '\t') return ' ';
        if (cp < 0x20 || cp == 0x7F || (cp >= 0x200B && cp <= 0x200F) || cp == 0xFEFF) return -1;
        return cp;
    }

    Face? Pick(int cp, bool wantBold)
    {
        var ord = order;
        for (int i = 0; i < ord.Length; i++)
        {
            var f = GetFace(ord[i], wantBold);
            if (f != null && f.File.Has(cp)) return f;
        }
        if (warnedMissing.Count < 64 && warnedMissing.Add(cp))
            Debug.LogWarning($"No installed font has U+{cp:X4}; it is left out.");
        return null;
    }

    void Request(Face face, int bucket, int cp)
    {
        if (face.Broken) return;
        var slot = face.Slots[bucket];
        if (slot == null)
        {
            slot = face.Slots[bucket] = new GlyphSlot(face, EmBuckets[bucket]);
            if (slot.Em <= PreloadMaxEm)
            {
                // The Latin face gets the whole common alphabet; a CJK or Devanagari face leading the order gets ASCII.
                bool latin = ReferenceEquals(face, GetFace(Role.Latin, false)) || ReferenceEquals(face, GetFace(Role.Latin, true));
                bool leading = ReferenceEquals(face, GetFace(order[0], false)) || ReferenceEquals(face, GetFace(order[0], true));
                if (latin || leading)
                    foreach (var b in BaseAlphabet)
                        if ((latin || b < 0x7F) && face.File.Has(b)) slot.Want.Add(b);
                foreach (var s in face.Seen) slot.Want.Add(s);
            }
            Enqueue(slot);
        }
        if (slot.Failed || slot.Have.Contains(cp)) return;
        face.Seen.Add(cp);
        if (slot.Want.Add(cp)) Enqueue(slot);
    }

    void Enqueue(GlyphSlot slot)
    {
        if (slot.Queued) return;
        slot.Queued = true;
        queued.Add(slot);
    }

    void Flush()
    {
        for (int i = 0; i < queued.Count; i++)
        {
            var slot = queued[i];
            slot.Queued = false;
            if (slot.Want.Count > 0) Rebuild(slot);
        }
        queued.Clear();
    }

    unsafe void Rebuild(GlyphSlot slot)
    {
        var face = slot.Face;
        scratch.Clear();
        foreach (var cp in slot.Have) scratch.Add(cp);
        foreach (var cp in slot.Want) if (!slot.Have.Contains(cp)) scratch.Add(cp);
        // Raylib sizes the atlas from the glyphs asked for and, for a few big ones, can make it too small:
        // it then writes past the atlas. Some small extra glyphs give the estimate room.
        if (scratch.Count < MinAtlasGlyphs)
            for (int cp = '0'; cp <= 'Z' && scratch.Count < MinAtlasGlyphs; cp++)
                if (!scratch.Contains(cp)) scratch.Add(cp);
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!face.Blob.Load() || !face.Blob.TryGetFace(face.File.Index, out var data, out var dataSize))
        {
            slot.Failed = face.Broken = true;
            return;
        }
        RlFont font;
        sbyte* ext = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
        fixed (int* cps = CollectionsMarshal.AsSpan(scratch))
            font = RL.LoadFontFromMemory(ext, data, dataSize, slot.Raster, cps, scratch.Count);
        face.Blob.LastUsedFrame = frame;

        if (font.Texture.Id == 0 || font.GlyphCount <= 0 || font.Glyphs == null)
        {
            Debug.LogWarning($"Font {face.File.Path}#{face.File.Index} failed to load at {slot.Raster}px.");
            if (font.Texture.Id != 0) RL.UnloadFont(font);
            slot.Failed = true;
            if (!slot.HasFont) face.Broken = true;
            return;
        }
        RL.SetTextureFilter(font.Texture, RlTextureFilter.Bilinear);
        if (slot.HasFont) RL.UnloadFont(slot.Font);
        slot.Font = font;
        slot.HasFont = true;
        slot.Index.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            slot.Index[font.Glyphs[i].Value] = i;
            // Raylib keeps every glyph's bitmap besides the atlas; we only draw from the atlas.
            if (font.Glyphs[i].Image.Data != null)
            {
                RL.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image.Data = null;
            }
        }
        foreach (var cp in scratch) slot.Have.Add(cp);
        slot.Want.Clear();
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        AtlasBuilds++;
        AtlasBuildMs += ms;
        if (ms > 50)
            Debug.Log($"Font atlas {System.IO.Path.GetFileName(face.File.Path)} {slot.Em}px: {scratch.Count} glyphs in {ms:0} ms");
    }

    void DropIdleData()
    {
        if ((frame & 31) != 0) return;
        foreach (var b in blobs.Values)
            if (b.IsLoaded && frame - b.LastUsedFrame > DataIdleFrames) b.Release();
    }

    Face? GetFace(Role role, bool wantBold)
    {
        int r = (int)role;
        if (!resolved[r]) Resolve(role);
        return wantBold ? bold[r] : regular[r];
    }

    void Resolve(Role role)
    {
        int r = (int)role;
        resolved[r] = true;
        var info = Roles[r];
        FontLocator loc;
        try { loc = scan.Result; }
        catch { loc = new FontLocator(); }

        Face? reg = null, bld = null;
        foreach (var family in info.Families)
        {
            var src = loc.FindFace(family, false);
            if (src == null || (reg = Open(src.Value, info.Sample)) == null) continue;
            var bsrc = loc.FindFace(family, true);
            if (bsrc != null) bld = Open(bsrc.Value, info.Sample);
            break;
        }
        if (reg == null)
        {
            var src = loc.Match(info.FcPattern);
            if (src != null && (reg = Open(src.Value, info.Sample)) != null)
            {
                var bsrc = loc.Match(info.FcPattern + ":weight=bold");
                if (bsrc != null && bsrc != src) bld = Open(bsrc.Value, info.Sample);
            }
        }
        if (reg == null)
        {
            foreach (var path in FontLocator.WellKnownFiles(info.Name, false))
                if (File.Exists(path) && (reg = Open(new FontSource(path, 0), info.Sample)) != null) break;
            if (reg != null)
                foreach (var path in FontLocator.WellKnownFiles(info.Name, true))
                    if (File.Exists(path) && (bld = Open(new FontSource(path, 0), info.Sample)) != null) break;
        }
        regular[r] = reg;
        bold[r] = bld ?? reg;
        if (reg != null)
            Debug.Log($"Font for {info.Name}: {reg.File.Path}#{reg.File.Index}" + (bld != null ? $", bold {bld.File.Path}#{bld.File.Index}" : ", no bold face"));
        else
            Debug.LogWarning($"No font found for {info.Name}; its text falls back to other faces.");
    }

    Face? Open(FontSource src, int sample)
    {
        if (facesBySource.TryGetValue(src, out var known)) return known.File.Has(sample) ? known : null;
        var file = FontFile.TryOpen(src.Path, src.Index);
        if (file == null) return null;
        if (!blobs.TryGetValue(src.Path, out var blob)) blobs[src.Path] = blob = new FontBlob(src.Path);
        var face = new Face(file, blob);
        facesBySource[src] = face;
        allFaces.Add(face);
        return file.Has(sample) ? face : null;
    }

    static int[] BuildBaseAlphabet()
    {
        var l = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) l.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) l.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) l.Add(c);
        l.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x20BD, 0x2116]);
        return [.. l];
    }

    public unsafe void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var f in allFaces)
        {
            foreach (var s in f.Slots)
                if (s is { HasFont: true }) { RL.UnloadFont(s.Font); s.HasFont = false; }
        }
        foreach (var b in blobs.Values) b.Release();
    }
}
