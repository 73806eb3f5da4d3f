using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>A styled piece of text after layout: position of its top-left in the rectangle (x right, y down from the top).</summary>
public readonly record struct TextRun(string Text, float X, float Y, float Size, Color Color, bool Bold);

/// <summary>Rich-text parsing and line breaking. Tags: &lt;size=N&gt;, &lt;color=#RRGGBB&gt;, &lt;b&gt; and their closing forms.</summary>
public static class TextLayout
{
    public readonly record struct Span(string Text, float Size, Color Color, bool Bold);

    /// <summary>Splits rich text into styled spans; unknown tags stay as text.</summary>
    public static List<Span> Parse(string text, float baseSize, Color baseColor, bool baseBold, bool rich)
    {
        var spans = new List<Span>();
        if (!rich) { spans.Add(new Span(text, baseSize, baseColor, baseBold)); return spans; }
        var sizes = new Stack<float>(); var colors = new Stack<Color>(); int bold = baseBold ? 1 : 0;
        float size = baseSize; var color = baseColor;
        var sb = new StringBuilder();
        void Flush() { if (sb.Length > 0) { spans.Add(new Span(sb.ToString(), size, color, bold > 0)); sb.Clear(); } }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    var lower = tag.ToLowerInvariant();
                    bool handled = true;
                    if (lower == "b") { Flush(); bold++; }
                    else if (lower == "/b") { Flush(); bold = Math.Max(0, bold - 1); }
                    else if (lower == "i" || lower == "/i") { }
                    else if (lower.StartsWith("size=") && float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var sz))
                    { Flush(); sizes.Push(size); size = sz; }
                    else if (lower == "/size") { Flush(); if (sizes.Count > 0) size = sizes.Pop(); }
                    else if (lower.StartsWith("color=") && TryColor(tag[6..].Trim('"'), out var col))
                    { Flush(); colors.Push(color); color = new Color(col.r, col.g, col.b, col.a * baseColor.a); }
                    else if (lower == "/color") { Flush(); if (colors.Count > 0) color = colors.Pop(); }
                    else handled = false;
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return spans;
    }

    static bool TryColor(string s, out Color c)
    {
        if (Color.TryParseHex(s, out c)) return true;
        c = s.ToLowerInvariant() switch
        {
            "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.green,
            "blue" => Color.blue, "yellow" => Color.yellow, "grey" or "gray" => Color.gray, _ => Color.clear,
        };
        return c != Color.clear;
    }

    sealed class Line
    {
        public readonly List<Span> Pieces = new();
        /// <summary>Each piece's width as drawn: a piece is one run, measured whole.</summary>
        public readonly List<float> Widths = new();
        public float Width;
        public float Height;
    }

    /// <summary>
    /// Lays spans out in a box; returns runs and the used size. Lines break where <see cref="LineBreaker"/>
    /// allows, and every width is measured on the text exactly as it will be drawn (pieces of one style on
    /// a line join into one run, measured as a whole), so what fits here fits on screen.
    /// </summary>
    public static (List<TextRun> runs, float width, float height) Layout(List<Span> spans, float boxWidth, bool wrap, TextAnchor anchor, float boxHeight, float lineSpacing = 1f)
        => Layout(spans, boxWidth, wrap, anchor, boxHeight, lineSpacing, out _);

    /// <summary>As <see cref="Layout(List{Span}, float, bool, TextAnchor, float, float)"/>, also counting the lines.</summary>
    public static (List<TextRun> runs, float width, float height) Layout(List<Span> spans, float boxWidth, bool wrap, TextAnchor anchor, float boxHeight, float lineSpacing, out int lineCount)
    {
        var m = TextMetrics.Measurer;
        var lines = new List<Line> { new() };
        foreach (var span in spans)
        {
            var parts = span.Text.Replace("\r", "").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) lines.Add(new Line());
                foreach (var token in LineBreaker.Pieces(parts[p]))
                {
                    var line = lines[^1];
                    var piece = new Span(token, span.Size, span.Color, span.Bold);
                    if (wrap && token == " " && line.Pieces.Count == 0) continue;
                    float w = WidthWith(line, piece, m);
                    if (wrap && line.Pieces.Count > 0 && token != " " && w > boxWidth + 0.5f)
                    {
                        TrimEnd(line, m);
                        line = new Line();
                        lines.Add(line);
                        w = WidthWith(line, piece, m);
                    }
                    if (wrap && line.Pieces.Count == 0 && w > boxWidth + 0.5f && token.Length > 1)
                    {
                        // A word wider than the box breaks between characters.
                        foreach (var ch in SplitChars(token))
                        {
                            var cs = new Span(ch, span.Size, span.Color, span.Bold);
                            float cw = WidthWith(line, cs, m);
                            if (line.Pieces.Count > 0 && cw > boxWidth + 0.5f) { line = new Line(); lines.Add(line); cw = WidthWith(line, cs, m); }
                            Add(line, cs, cw, m);
                        }
                        continue;
                    }
                    Add(line, piece, w, m);
                }
                if (lines[^1].Height == 0) lines[^1].Height = m.LineHeight(span.Size);
            }
        }
        if (wrap) foreach (var l in lines) TrimEnd(l, m);
        float total = 0, maxW = 0;
        foreach (var l in lines) { if (l.Height == 0) l.Height = m.LineHeight(spans.Count > 0 ? spans[0].Size : 14); total += l.Height * lineSpacing; maxW = Math.Max(maxW, l.Width); }
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float y = row == 0 ? 0 : row == 1 ? (boxHeight - total) / 2 : boxHeight - total;
        var runs = new List<TextRun>();
        foreach (var l in lines)
        {
            float x = col == 0 ? 0 : col == 1 ? (boxWidth - l.Width) / 2 : boxWidth - l.Width;
            for (int i = 0; i < l.Pieces.Count; i++)
            {
                var piece = l.Pieces[i];
                // Smaller pieces share the line's baseline.
                float dy = l.Height - m.LineHeight(piece.Size);
                runs.Add(new TextRun(piece.Text, x, y + dy * 0.8f, piece.Size, piece.Color, piece.Bold));
                x += l.Widths[i];
            }
            y += l.Height * lineSpacing;
        }
        lineCount = lines.Count;
        return (runs, maxW, total);
    }

    static bool SameStyle(Span a, Span b) => a.Size == b.Size && a.Color == b.Color && a.Bold == b.Bold;

    /// <summary>The line's width if <paramref name="s"/> were added to it.</summary>
    static float WidthWith(Line line, Span s, ITextMeasurer m)
    {
        if (line.Pieces.Count > 0 && SameStyle(line.Pieces[^1], s))
        {
            var last = line.Pieces[^1];
            return line.Width - line.Widths[^1] + m.MeasureWidth(last.Text + s.Text, s.Size, s.Bold);
        }
        return line.Width + m.MeasureWidth(s.Text, s.Size, s.Bold);
    }

    /// <summary>Adds <paramref name="s"/> to the line; <paramref name="w"/> is <see cref="WidthWith"/> for it.</summary>
    static void Add(Line line, Span s, float w, ITextMeasurer m)
    {
        // Merge with the previous piece of the same style to keep runs few.
        if (line.Pieces.Count > 0 && SameStyle(line.Pieces[^1], s))
        {
            var last = line.Pieces[^1];
            line.Pieces[^1] = last with { Text = last.Text + s.Text };
            line.Widths[^1] += w - line.Width;
            line.Width = w;
            return;
        }
        line.Pieces.Add(s);
        line.Widths.Add(w - line.Width);
        line.Width = w;
        line.Height = Math.Max(line.Height, m.LineHeight(s.Size));
    }

    static void TrimEnd(Line line, ITextMeasurer m)
    {
        if (line.Pieces.Count == 0) return;
        var last = line.Pieces[^1];
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length) return;
        float w = m.MeasureWidth(trimmed, last.Size, last.Bold);
        line.Width += w - line.Widths[^1];
        line.Widths[^1] = w;
        line.Pieces[^1] = last with { Text = trimmed };
    }

    static IEnumerable<string> SplitChars(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return (string)e.Current;
    }
}
