/*
 * Lays out a label's text and sends it to the draw list. Build parses the content into styled
 * spans, picks a size, has TextLayout place the runs in the rectangle's units, and caches the
 * result under a key of its inputs. Populate turns those runs into screen positions, while
 * usedFontSize, laidOutSize and overflows report on the same cached layout. The preferred sizes
 * run their own layout at fontSize and ignore best fit.
 */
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

    public Text() { raycastTarget = false; }

    /// <summary>
    /// Null becomes an empty string, so the length checks and the parser can rely on a value.
    /// Nothing is laid out here; the next Build sees that the key differs.
    /// </summary>
    public string text { get => content; set => content = value ?? ""; }

    (string text, int size, float w, float h, int style, TextAnchor anchor, bool wrap, bool best, Color color, ITextMeasurer m)? cacheKey;
    List<TextRun>? cacheRuns;
    float cacheFitSize, cacheWidth, cacheHeight;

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
            return size.X > r.width + 0.5f || size.Y > r.height + 0.5f;
        }
    }

    List<TextRun> Build()
    {
        var r = rectTransform.rect;
        // Colour belongs in the key because the runs carry it, and the measurer because the widths
        // came from it. Shadow and outline colours are applied only in Populate, so changing them
        // needs no new layout.
        var key = (content, fontSize, r.width, r.height, (int)fontStyle, alignment, horizontalOverflow == HorizontalWrapMode.Wrap, resizeTextForBestFit, color, TextMetrics.Measurer);
        if (cacheKey == key && cacheRuns != null) return cacheRuns;
        cacheKey = key;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        bool bold = fontStyle == FontStyle.Bold;
        float size = fontSize;
        if (resizeTextForBestFit)
        {
            // Best fit ignores fontSize and steps down from the maximum until the text fits within
            // half a unit. With 40 and 10, sizes 40 to 11 are tried, up to 30 layouts, and 10 is
            // then used even if it does not fit. Size tags are absolute and do not shrink.
            size = resizeTextMaxSize;
            while (size > resizeTextMinSize)
            {
                var spans = TextLayout.Parse(content, size, color, bold, supportRichText);
                var (_, w, h) = TextLayout.Layout(spans, r.width, wrap, alignment, r.height, lineSpacing);
                if (h <= r.height + 0.5f && w <= r.width + 0.5f) break;
                size -= 1;
            }
        }
        cacheFitSize = size;
        var final = TextLayout.Parse(content, size, color, bold, supportRichText);
        (cacheRuns, cacheWidth, cacheHeight) = TextLayout.Layout(final, r.width, wrap, alignment, r.height, lineSpacing);
        return cacheRuns;
    }

    internal override void Populate(DrawList list, float alpha, int screenHeight)
    {
        if (content.Length == 0) return;
        var tint = alpha * color.a;
        if (tint <= 0.001f) return;
        var runs = Build();
        var r = rectTransform.rect;
        var m = transform.localToWorldMatrix;
        // Length of the transformed X axis, used for font size, shadow and outline alike; a
        // different Y scale is not reflected in them.
        float scale = new Vector3(m.M11, m.M12, m.M13).Length();
        foreach (var run in runs)
        {
            // Runs count Y down from the top while the rectangle counts up, so a run at 20 under a
            // top edge of 50 sits at 30. The draw list counts down again, hence the second flip
            // with screenHeight.
            var local = new Vector3(r.xMin + run.X, r.yMax - run.Y, 0);
            var p = Vector3.Transform(local, m);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            // The run's colour already holds the label's own alpha, so only the inherited alpha is
            // multiplied in; using tint would apply the label's alpha twice.
            var c = run.Color.WithAlpha(run.Color.a * alpha);
            // The offset's Y points up, so it is negated for the screen: (2, -2) at scale 1.5
            // moves the shadow 3 right and 3 down.
            if (shadowColor.a > 0)
                list.Text(run.Text, pos + new Vector2(shadowOffset.X, -shadowOffset.Y) * scale, run.Size * scale, shadowColor.WithAlpha(shadowColor.a * alpha), run.Bold);
            if (outlineColor.a > 0)
            {
                var oc = outlineColor.WithAlpha(outlineColor.a * alpha);
                float o = outlineWidth * scale;
                // Eight copies, 45 degrees apart on a circle of the outline's width, go in before
                // the text itself. With a shadow as well, a run costs ten draw calls to the list.
                for (int k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    list.Text(run.Text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, run.Size * scale, oc, run.Bold);
                }
            }
            list.Text(run.Text, pos, run.Size * scale, c, run.Bold);
        }
    }
}
