using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using HarfBuzzSharp;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Engine.Raylib;

/// <summary>
/// System fonts for every language we ship, shaped with HarfBuzz and drawn through Raylib.
/// Text is cut into runs by the face that covers each character (the current language's order first) and
/// by script, each run shaped on its own face; the shaped glyphs are rasterised into a shared atlas by
/// (face, glyph, size). Widths are the shaped advances, the same numbers the drawing uses, so layout and
/// pixels agree. Not thread-safe: one thread at a time (the scene may be built off the window's thread).
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    /// <summary>Em sizes glyphs get rasterised at; text is drawn scaled from the nearest bucket at or above its size.</summary>
    static readonly int[] EmBuckets = [10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256];
    public const float LineHeightFactor = 1.2f;
    /// <summary>Baseline below the line top, in ems: centres capitals and ideographs in the 1.2 em line box.</summary>
    const float BaselineFactor = 0.95f;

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

    sealed class Face : IDisposable
    {
        public readonly int Id;
        public readonly FontFile File;
        public readonly HarfBuzzSharp.Face HbFace;
        public readonly Font HbFont;
        /// <summary>Rasterised glyphs by (glyph, size bucket); null for glyphs with nothing to draw.</summary>
        public readonly Dictionary<(uint, int), AtlasGlyph?> Glyphs = new();

        public Face(int id, FontFile file, Blob blob)
        {
            Id = id;
            File = file;
            HbFace = new HarfBuzzSharp.Face(blob, file.Index);
            HbFont = new Font(HbFace);
            // Positions come back in font units; we scale them per size ourselves.
            HbFont.SetScale(file.UnitsPerEm, file.UnitsPerEm);
        }

        public void Dispose()
        {
            HbFont.Dispose();
            HbFace.Dispose();
        }
    }

    readonly Task<FontLocator> scan;
    readonly Face?[] regular = new Face?[(int)Role.Count];
    readonly Face?[] bold = new Face?[(int)Role.Count];
    readonly bool[] resolved = new bool[(int)Role.Count];
    readonly Dictionary<FontSource, Face> facesBySource = new();
    readonly List<Face> allFaces = new();
    readonly Dictionary<string, Blob> blobs = new();
    readonly HashSet<int> warnedMissing = new();
    readonly Dictionary<(string, bool), ShapedText> shaped = new();
    readonly HarfBuzzSharp.Buffer buffer = new();
    readonly List<ShapedGlyph> glyphScratch = new(256);
    readonly GlyphAtlas atlas = new();
    readonly GlyphRasterizer rasterizer = new();
    GlyphOutline? outline;
    Language hbLanguage = new("en");
    Role[] order = OrderFor("en");
    string language = "en";
    bool disposed;

    /// <summary>Shaped strings kept; past this the cache starts over (labels re-shape once).</summary>
    const int ShapeCacheLimit = 8192;

    /// <summary>listFile: where the list of installed fonts is kept between runs (null: listed anew each run).</summary>
    public FontLibrary(string? listFile = null)
    {
        // the list is read (or fc-list runs) in the background while the window opens
        scan = Task.Run(() => FontLocator.Scan(listFile));
    }

    public string Language => language;

    /// <summary>Glyphs rasterised so far and the time they took (for start-up budgets and tests).</summary>
    public int GlyphsRasterised { get; private set; }
    public double RasterMs { get; private set; }
    /// <summary>Strings shaped so far (cache misses).</summary>
    public int ShapeCount { get; private set; }
    /// <summary>Time spent preparing and drawing text so far (for frame budgets).</summary>
    public TimeSpan TextTime => System.Diagnostics.Stopwatch.GetElapsedTime(0, textTicks);
    long textTicks;

    /// <summary>Sets which language's texts are coming: its script's face is tried first.</summary>
    public void SetLanguage(string code)
    {
        if (string.IsNullOrEmpty(code)) code = "en";
        if (code == language) return;
        language = code;
        order = OrderFor(code);
        hbLanguage = new Language(code);
        // Face order and language-specific glyph forms both change what a string shapes to.
        shaped.Clear();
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
        return Shape(text, bold).Advance * fontSize;
    }

    /// <summary>Shapes a single-line string (cached by text and weight).</summary>
    public ShapedText Shape(string text, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return ShapedText.Empty;
        if (shaped.TryGetValue((text, bold), out var hit)) return hit;
        if (shaped.Count >= ShapeCacheLimit) shaped.Clear();
        var result = ShapeUncached(text, bold);
        shaped[(text, bold)] = result;
        ShapeCount++;
        return result;
    }

    ShapedText ShapeUncached(string text, bool bold)
    {
        // A tab is set as a space (same length, so clusters still index the caller's string).
        if (text.Contains('\t')) text = text.Replace('\t', ' ');
        glyphScratch.Clear();
        float pen = 0;
        Face? runFace = null;
        TextScript runScript = TextScript.Common;
        int runStart = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int at = i;
            int cp = NextCodepoint(text, ref i);
            if (cp < 0)
            {
                // Controls draw nothing; joiners and variation selectors stay with the run they shape.
                if (runFace != null && IsJoiner(text[at])) continue;
                Close(at);
                continue;
            }
            var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
            bool mark = cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            if (mark && runFace != null && runFace.File.Has(cp)) continue;
            var face = Pick(cp, bold);
            if (face == null) { Close(at); continue; }
            var script = TextScripts.Of(cp);
            if (runFace == face && (script == TextScript.Common || runScript == TextScript.Common || script == runScript))
            {
                if (runScript == TextScript.Common) runScript = script;
                continue;
            }
            Close(at);
            runFace = face;
            runScript = script;
            runStart = at;
        }
        Close(text.Length);
        return new ShapedText([.. glyphScratch], pen);

        void Close(int end)
        {
            if (runFace != null && end > runStart) ShapeRun(text, runStart, end - runStart, runFace, ref pen);
            runFace = null;
            runScript = TextScript.Common;
            runStart = end;
        }
    }

    static bool IsJoiner(char c) => c is '\u200C' or '\u200D' || (c >= '\uFE00' && c <= '\uFE0F');

    void ShapeRun(string text, int start, int length, Face face, ref float pen)
    {
        buffer.ClearContents();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Language = hbLanguage;
        buffer.GuessSegmentProperties();
        face.HbFont.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var pos = buffer.GetGlyphPositionSpan();
        float em = face.File.UnitsPerEm;
        for (int g = 0; g < infos.Length; g++)
        {
            glyphScratch.Add(new ShapedGlyph(face.Id, infos[g].Codepoint, (int)infos[g].Cluster,
                pen + pos[g].XOffset / em, pos[g].YOffset / em));
            pen += pos[g].XAdvance / em;
        }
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

    /// <summary>The glyph the face that draws a character maps it to, before shaping (0 when none has it).</summary>
    public uint NominalGlyph(int codepoint, bool boldFace = false)
    {
        var f = Pick(codepoint, boldFace);
        return f == null ? 0u : (uint)f.File.GlyphOf(codepoint);
    }

    /// <summary>Rasterises the glyphs a frame's texts need and uploads them. Call before drawing begins.</summary>
    public void Prepare(DrawList list)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var cmds = CollectionsMarshal.AsSpan(list.Commands);
        for (int c = 0; c < cmds.Length; c++)
        {
            ref readonly var cmd = ref cmds[c];
            if (cmd.Kind != DrawKind.Text || string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) continue;
            int bucket = BucketOf(cmd.FontSize);
            foreach (var g in Shape(cmd.Text, cmd.Bold).Glyphs)
            {
                var face = allFaces[g.Face];
                if (!face.Glyphs.ContainsKey((g.Glyph, bucket))) face.Glyphs[(g.Glyph, bucket)] = Rasterise(face, g.Glyph, EmBuckets[bucket]);
            }
        }
        atlas.Upload();
        textTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    AtlasGlyph? Rasterise(Face face, uint glyph, int em)
    {
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        outline ??= new GlyphOutline();
        float upem = face.File.UnitsPerEm;
        float scale = em / upem;
        outline.Read(face.HbFont, glyph, upem / em);
        var seg = outline.Segments;
        AtlasGlyph? result = null;
        if (seg.Length >= 4)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int i = 0; i < seg.Length; i += 2)
            {
                minX = MathF.Min(minX, seg[i]); maxX = MathF.Max(maxX, seg[i]);
                minY = MathF.Min(minY, seg[i + 1]); maxY = MathF.Max(maxY, seg[i + 1]);
            }
            // Pixel box with a pixel of margin; y flips to point down.
            int left = (int)MathF.Floor(minX * scale) - 1, right = (int)MathF.Ceiling(maxX * scale) + 1;
            int top = (int)MathF.Floor(-maxY * scale) - 1, bottom = (int)MathF.Ceiling(-minY * scale) + 1;
            int w = Math.Min(right - left, GlyphAtlas.PageSize - 2), h = Math.Min(bottom - top, GlyphAtlas.PageSize - 2);
            if (w > 0 && h > 0)
            {
                rasterizer.Begin(w, h);
                for (int i = 0; i < seg.Length; i += 4)
                    rasterizer.Line(seg[i] * scale - left, -seg[i + 1] * scale - top, seg[i + 2] * scale - left, -seg[i + 3] * scale - top);
                result = atlas.Reserve(w, h, left, top, out var pixels, out var stride);
                rasterizer.Resolve(pixels, stride, 2, 1);
            }
        }
        GlyphsRasterised++;
        RasterMs += System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return result;
    }

    /// <summary>Draws a run with its line box's top-left at <paramref name="topLeft"/>, turned <paramref name="rotation"/> degrees clockwise about it. Must run between BeginDrawing and EndDrawing.</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, bool bold, RlColor tint, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || tint.A == 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var run = new Run(text, topLeft, fontSize, rotation);
        foreach (var g in Shape(text, bold).Glyphs)
        {
            if (!Place(g, run, out var a, out var dst) || !atlas.TryTexture(a.Page, out var tex)) continue;
            var src = new RlRectangle(a.X, a.Y, a.Width, a.Height);
            if (rotation == 0) RL.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, tint);
            // the glyph's corner turns about the run's: Raylib turns a quad about its origin, placed at the run's corner
            else RL.DrawTexturePro(tex, src, new RlRectangle(topLeft.X, topLeft.Y, dst.Width, dst.Height), topLeft - new Vector2(dst.X, dst.Y), rotation, tint);
        }
        textTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
    }

    /// <summary>The screen box the glyphs <see cref="Draw"/> would draw for these arguments cover (glyphs prepared); empty when none.</summary>
    public Rect InkBounds(string? text, Vector2 topLeft, float fontSize, bool bold, float rotation = 0)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return default;
        var run = new Run(text, topLeft, fontSize, rotation);
        var turn = Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f), topLeft);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in Shape(text, bold).Glyphs)
        {
            if (!Place(g, run, out _, out var dst)) continue;
            if (rotation == 0)
            {
                x0 = MathF.Min(x0, dst.X); y0 = MathF.Min(y0, dst.Y);
                x1 = MathF.Max(x1, dst.X + dst.Width); y1 = MathF.Max(y1, dst.Y + dst.Height);
                continue;
            }
            for (int k = 0; k < 4; k++)
            {
                var p = Vector2.Transform(new Vector2(dst.X + (k & 1) * dst.Width, dst.Y + (k >> 1) * dst.Height), turn);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return x1 < x0 ? default : Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How a run is set at one size: its size bucket, the scale from the bucket, its baseline.</summary>
    readonly struct Run
    {
        public readonly Vector2 TopLeft;
        public readonly float FontSize, Scale, Baseline;
        public readonly int Bucket;
        public readonly bool Snap;

        public Run(string text, Vector2 topLeft, float fontSize, float rotation)
        {
            TopLeft = topLeft;
            FontSize = fontSize;
            Bucket = BucketOf(fontSize);
            Scale = fontSize / EmBuckets[Bucket];
            // Drawn 1:1 when the size is the bucket's: crisp.
            bool exact = MathF.Abs(Scale - 1f) < 0.03f;
            if (exact) Scale = 1f;
            // a turned run keeps its glyphs where the turn puts them, off the pixel grid
            Snap = exact && rotation == 0;
            Baseline = topLeft.Y + fontSize * BaselineFactor;
        }
    }

    /// <summary>Where one glyph of a run lands on the screen; false when it has no picture.</summary>
    bool Place(in ShapedGlyph g, in Run run, out AtlasGlyph glyph, out RlRectangle dst)
    {
        dst = default;
        glyph = default;
        if (!allFaces[g.Face].Glyphs.TryGetValue((g.Glyph, run.Bucket), out var entry) || entry is not { } a) return false;
        glyph = a;
        float s = run.Scale;
        float x = run.TopLeft.X + g.X * run.FontSize + a.Left * s;
        float y = run.Baseline - g.Y * run.FontSize + a.Top * s;
        if (run.Snap) { x = MathF.Round(x); y = MathF.Round(y); }
        dst = new RlRectangle(x, y, a.Width * s, a.Height * s);
        return true;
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
        Face face;
        try
        {
            if (!blobs.TryGetValue(src.Path, out var blob)) blobs[src.Path] = blob = Blob.FromFile(src.Path);
            face = new Face(allFaces.Count, file, blob);
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Font {src.Path}#{src.Index} cannot be shaped: {ex.Message}");
            return null;
        }
        facesBySource[src] = face;
        allFaces.Add(face);
        return file.Has(sample) ? face : null;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        atlas.Dispose();
        outline?.Dispose();
        foreach (var f in allFaces) f.Dispose();
        foreach (var b in blobs.Values) b.Dispose();
        buffer.Dispose();
    }
}
