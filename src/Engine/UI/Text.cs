using System.Numerics;

namespace Engine;

/// <summary>A text label with alignment, wrapping, best fit and rich-text tags.</summary>
public class Text : Graphic
{
    string content = "";
    public int fontSize = 28;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public bool supportRichText = true;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;
    /// <summary>Drop shadow drawn under the text (alpha 0 = none).</summary>
    public Color shadowColor = Color.clear;
    public Vector2 shadowOffset = new(2, -2);
    /// <summary>Outline drawn around the text (alpha 0 = none).</summary>
    public Color outlineColor = Color.clear;
    public float outlineWidth = 2f;
    /// <summary>Most lines the text may take (0: any); best fit shrinks until it fits them, and more is an overflow.</summary>
    public int maxLines;
    /// <summary>Never drawn smaller than this many window pixels (0: no floor); best fit stops there too.</summary>
    public float minScreenPixels;
    /// <summary>What still does not fit at the smallest size is cut and ends with "…" (plain one-line texts such as names).</summary>
    public bool ellipsis;
    /// <summary>Longest text laid out, in text elements; a longer one is cut first (texts from outside can be huge).</summary>
    public const int MaxElements = 512;

    public Text() { raycastTarget = false; }

    /// <summary>
    /// Null becomes an empty string, so the length checks and the parser can rely on a value.
    /// Nothing is laid out here; the next Build sees that the key differs.
    /// </summary>
    public string text { get => content; set => content = value ?? ""; }

    (string text, int size, float w, float h, int style, TextAnchor anchor, bool wrap, bool best, Color color, ITextMeasurer m, float floor, int lines, bool cut)? cacheKey;
    List<TextRun>? cacheRuns;
    float cacheFitSize, cacheWidth, cacheHeight;
    int cacheLines;
    string cacheShown = "";

    /// <summary>Lines of the text as drawn (after best fit).</summary>
    public int lineCount { get { if (content.Length == 0) return 0; Build(); return cacheLines; } }

    /// <summary>The text as drawn: after an ellipsis cut, or the content.</summary>
    public string shownText { get { Build(); return cacheShown; } }

    /// <summary>Window pixels one canvas unit of this text covers.</summary>
    public float screenScale
    {
        get
        {
            var m = transform.localToWorldMatrix;
            return new Vector3(m.M11, m.M12, m.M13).Length();
        }
    }

    /// <summary>The size of the text on screen, in window pixels.</summary>
    public float screenFontSize => usedFontSize * screenScale;

    /// <summary>The size in use after best fit.</summary>
    public float usedFontSize { get { Build(); return cacheFitSize; } }

    /// <summary>Width of the text on one line at its font size.</summary>
    public float preferredWidth
    {
        get
        {
            // Without wrapping only line feeds split the text, so this is the width of the widest
            // such line.
            var spans = TextLayout.Parse(content, fontSize, color, fontStyle == FontStyle.Bold, supportRichText);
            return TextLayout.Layout(spans, float.MaxValue, false, TextAnchor.UpperLeft, 0, lineSpacing).width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var spans = TextLayout.Parse(content, fontSize, color, fontStyle == FontStyle.Bold, supportRichText);
            var r = rectTransform.rect;
            // Depends on the rectangle's present width, so set the width before reading this. The
            // box height of 0 has no effect with an upper anchor.
            return TextLayout.Layout(spans, r.width, horizontalOverflow == HorizontalWrapMode.Wrap, TextAnchor.UpperLeft, 0, lineSpacing).height;
        }
    }

    /// <summary>Width and height of the laid-out lines as they are drawn (after best fit), in the rectangle's units.</summary>
    public Vector2 laidOutSize
    {
        get
        {
            // Layout gives even empty text one line of height, so the zero size has to be returned
            // here.
            if (content.Length == 0) return Vector2.Zero;
            Build();
            return new Vector2(cacheWidth, cacheHeight);
        }
    }

    /// <summary>True when the drawn lines do not fit the rectangle (wider or taller than it).</summary>
    public bool overflows
    {
        get
        {
            var size = laidOutSize;
            var r = rectTransform.rect;
            return size.X > r.width + 0.5f || size.Y > r.height + 0.5f || (maxLines > 0 && lineCount > maxLines);
        }
    }

    /// <summary>The smallest size in canvas units the pixel floor allows here.</summary>
    float FloorSize()
    {
        if (minScreenPixels <= 0) return 0;
        float scale = screenScale;
        return scale > 1e-4f ? MathF.Ceiling(minScreenPixels / scale) : 0;
    }

    List<TextRun> Build()
    {
        var r = rectTransform.rect;
        float floor = FloorSize();
        var key = (content, fontSize, r.width, r.height, (int)fontStyle, alignment, horizontalOverflow == HorizontalWrapMode.Wrap, resizeTextForBestFit, color, TextMetrics.Measurer, floor, maxLines, ellipsis);
        if (cacheKey == key && cacheRuns != null) return cacheRuns;
        cacheKey = key;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool bold = fontStyle == FontStyle.Bold;
        string shown = Cap(content);
        float size = Math.Max(fontSize, floor);
        if (resizeTextForBestFit)
        {
            size = Math.Max(resizeTextMaxSize, floor);
            float min = Math.Max(resizeTextMinSize, floor);
            while (size > min && !Fits(shown, size, r, wrap, bold)) size -= 1;
        }
        if (ellipsis && !Fits(shown, size, r, wrap, bold)) shown = Cut(shown, size, r, wrap, bold);
        cacheFitSize = size;
        cacheShown = shown;
        var final = TextLayout.Parse(shown, size, color, bold, supportRichText);
        (cacheRuns, cacheWidth, cacheHeight) = TextLayout.Layout(final, r.width, wrap, alignment, r.height, lineSpacing, out cacheLines);
        return cacheRuns;
    }

    bool Fits(string s, float size, Rect r, bool wrap, bool bold)
    {
        var spans = TextLayout.Parse(s, size, color, bold, supportRichText);
        var (_, w, h) = TextLayout.Layout(spans, r.width, wrap, alignment, r.height, lineSpacing, out int lines);
        return h <= r.height + 0.5f && w <= r.width + 0.5f && (maxLines <= 0 || lines <= maxLines);
    }

    static string Cap(string s)
    {
        if (s.Length <= MaxElements) return s;
        var info = new System.Globalization.StringInfo(s);
        return info.LengthInTextElements <= MaxElements ? s : info.SubstringByTextElements(0, MaxElements);
    }

    /// <summary>The longest start of <paramref name="s"/> that fits with "…" after it (whole text elements).</summary>
    string Cut(string s, float size, Rect r, bool wrap, bool bold)
    {
        var info = new System.Globalization.StringInfo(s);
        int lo = 0, hi = info.LengthInTextElements;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(info.SubstringByTextElements(0, mid).TrimEnd() + "…", size, r, wrap, bold)) lo = mid;
            else hi = mid - 1;
        }
        return info.SubstringByTextElements(0, lo).TrimEnd() + "…";
    }

    internal override void Populate(DrawList list, float alpha, int screenHeight)
    {
        if (content.Length == 0) return;
        var tint = alpha * color.a;
        if (tint <= 0.001f) return;
        var runs = Build();
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        float scale = new Vector3(m.M11, m.M12, m.M13).Length();
        // Each line starts at its transformed corner and turns with the rectangle (screen y points down).
        float turn = ScreenTurn(m);
        var shadowShift = new Vector2(shadowOffset.X, -shadowOffset.Y) * scale;
        if (turn != 0) shadowShift = Vector2.Transform(shadowShift, Matrix3x2.CreateRotation(turn * (MathF.PI / 180f)));
        foreach (var run in runs)
        {
            var local = new Vector3(r.xMin + run.X, r.yMax - run.Y, 0);
            var p = Vector3.Transform(local, m);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            var c = run.Color.WithAlpha(run.Color.a * alpha);
            if (shadowColor.a > 0)
                list.Text(run.Text, pos + shadowShift, run.Size * scale, shadowColor.WithAlpha(shadowColor.a * alpha), run.Bold, turn);
            if (outlineColor.a > 0)
            {
                var oc = outlineColor.WithAlpha(outlineColor.a * alpha);
                float o = outlineWidth * scale;
                for (int k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    list.Text(run.Text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, run.Size * scale, oc, run.Bold, turn);
                }
            }
            list.Text(run.Text, pos, run.Size * scale, c, run.Bold, turn);
        }
    }

    /// <summary>Degrees the rectangle's x axis turns clockwise on the screen; a hair's turn counts as none, so upright text stays on whole pixels.</summary>
    static float ScreenTurn(in Matrix4x4 m)
    {
        float turn = MathF.Atan2(-m.M12, m.M11) * (180f / MathF.PI);
        return MathF.Abs(turn) < 0.01f ? 0 : turn;
    }
}
