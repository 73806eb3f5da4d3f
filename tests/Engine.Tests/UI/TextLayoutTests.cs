/*
 * Checks how tagged text is split into styled spans, placed as lines in a box and shrunk by best
 * fit. Parse makes the spans, Layout turns them into runs with X and Y, and Show or Lines flattens
 * the result to short strings that the cases can state. The best-fit and drawing tests go through
 * a Text component instead, the last one as far as the rendered draw commands. Static state is
 * shared, so the constructor resets it before each test and the class joins a collection, whose
 * tests xUnit does not run in parallel.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class TextLayoutTests
{
    public TextLayoutTests()
    {
        // The flag is set after the reset so that the reset cannot overwrite it.
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>
    /// Rounds each channel to a byte, so 0.5 gives 80. Alpha is left out, which is why the alpha
    /// rule has a test of its own.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";

    static string Show(TextLayout.Span s) => $"{s.Text}|{s.Size}|{Hex(s.Color)}{(s.Bold ? "|b" : "")}";

    /// <summary>
    /// The expected strings read text|size|colour, with |b added for bold. Closing a tag brings
    /// back the enclosing value: after the inner size 20 closes, "c" is 10 again, not the base 28.
    /// A tag that is unknown or has a bad value stays in the text as typed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|28|FFFFFF")]
    [InlineData("<size=40>Big</size> small", "Big|40|FFFFFF", " small|28|FFFFFF")]
    [InlineData("<color=#FF8000>hot</color>!", "hot|28|FF8000", "!|28|FFFFFF")]
    [InlineData("<b>bold</b> not", "bold|28|FFFFFF|b", " not|28|FFFFFF")]
    [InlineData("<b><size=20>x</size>y</b>", "x|20|FFFFFF|b", "y|28|FFFFFF|b")]
    [InlineData("<size=10>a<size=20>b</size>c</size>", "a|10|FFFFFF", "b|20|FFFFFF", "c|10|FFFFFF")]
    [InlineData("<color=red>r</color><color=#00FF00>g</color>", "r|28|FF0000", "g|28|00FF00")]
    [InlineData("<foo>bar</foo>", "<foo>bar</foo>|28|FFFFFF")]
    [InlineData("<size=big>x", "<size=big>x|28|FFFFFF")]
    [InlineData("<color=#12>x", "<color=#12>x|28|FFFFFF")]
    [InlineData("1 < 2", "1 < 2|28|FFFFFF")]
    [InlineData("<B>caps</B>", "caps|28|FFFFFF|b")]
    public void RichTextTagsBecomeSpans(string text, params string[] spans)
    {
        Assert.Equal(spans, TextLayout.Parse(text, 28, Color.white, false, true).Select(Show));
    }

    [Fact]
    public void TagsStayLiteralWithoutRichText()
    {
        Assert.Equal(["<b>x</b>|28|FFFFFF"], TextLayout.Parse("<b>x</b>", 28, Color.white, false, false).Select(Show));
    }

    [Fact]
    public void ATagColourKeepsTheBaseAlpha()
    {
        // The tag gives only red, green and blue, so the 0.5 alpha has to come from the base
        // colour passed to Parse.
        var span = Assert.Single(TextLayout.Parse("<color=#FF0000>x</color>", 28, new Color(1, 1, 1, 0.5f), false, true));
        Assert.Equal(new Color(1, 0, 0, 0.5f), span.Color);
    }

    /// <summary>Lines of a layout, from the runs' rows.</summary>
    static List<string> Lines(List<TextRun> runs) =>
        runs.GroupBy(r => r.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(r => r.X).Select(r => r.Text))).ToList();

    // At size 10 the estimate makes a lower-case letter 5.2 wide and a space 3.
    [Theory]
    [InlineData("aaa bbb ccc", 100, "aaa bbb ccc")]
    [InlineData("aaa bbb ccc", 40, "aaa bbb", "ccc")]
    [InlineData("aaa bbb ccc", 20, "aaa", "bbb", "ccc")]
    [InlineData("aaaaaaaa", 20, "aaa", "aaa", "aa")]
    [InlineData("aaa\nbbb", 100, "aaa", "bbb")]
    [InlineData("aaa  bbb", 20, "aaa", "bbb")]
    [InlineData("<b>aaa</b> bbb ccc", 40, "aaa bbb", "ccc")]
    public void LinesWrapAtWordsAndBreakWordsThatDoNotFit(string text, float width, params string[] lines)
    {
        var spans = TextLayout.Parse(text, 10, Color.white, false, true);

        var (runs, w, h) = TextLayout.Layout(spans, width, true, TextAnchor.UpperLeft, 100);

        Assert.Equal(lines, Lines(runs));
        // The half unit is slack for the width limit. It does not change the cases: four letters
        // are 20.8 wide, still over 20.5, so "aaaaaaaa" breaks after three.
        Assert.True(w <= width + 0.5f);
        Assert.Equal(lines.Length * 12, h, 3);
        // The space at which a line wraps must be dropped, not carried to the start of the next
        // row.
        Assert.All(runs, r => Assert.False(r.X == 0 && r.Text.StartsWith(' ')));
    }

    [Fact]
    public void WithoutWrappingOneLineRunsPastTheBox()
    {
        var spans = TextLayout.Parse("aaa bbb ccc", 10, Color.white, false, true);

        var (runs, w, _) = TextLayout.Layout(spans, 20, false, TextAnchor.UpperLeft, 100);

        Assert.Equal(["aaa bbb ccc"], Lines(runs));
        // Nine letters at 5.2 and two spaces at 3 make 52.8, well past the box width of 20.
        Assert.Equal(52.8f, w, 3);
    }

    /// <summary>
    /// Five letters are 26 wide and one line is 12 high, which leaves 48.8 by 88 free in the 74.8
    /// by 100 box. Centring takes half of that, the lower right corner all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 24.4f, 44)]
    [InlineData(TextAnchor.LowerRight, 48.8f, 88)]
    public void AlignmentPlacesTheBlockInTheBox(TextAnchor anchor, float x, float y)
    {
        var spans = TextLayout.Parse("aaaaa", 10, Color.white, false, true);

        var run = Assert.Single(TextLayout.Layout(spans, 74.8f, true, anchor, 100).runs);

        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
    }

    /// <summary>
    /// Builds a label with best fit limited to sizes 10 to 40. The default size plays no part in
    /// the expected values.
    /// </summary>
    static Text Label(string content, float w, float h, bool wrap = true)
    {
        var t = GameObject.CreateUI("label").AddComponent<Text>();
        t.rectTransform.sizeDelta = new Vector2(w, h);
        t.text = content;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 40;
        t.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        return t;
    }

    // Upper-case letters are 0.62 em wide and a line is 1.2 em high.
    [Theory]
    [InlineData("AAAA", 100, 30, true, 25)]
    [InlineData("AAAA", 50, 200, false, 20)]
    [InlineData("A", 500, 500, true, 40)]
    [InlineData("AAAA", 10, 10, true, 10)]
    [InlineData("AA AA", 60, 90, true, 37)]
    public void BestFitShrinksUntilTheTextFits(string content, float w, float h, bool wrap, int expected)
    {
        new World(450, 864);
        var label = Label(content, w, h, wrap);

        Assert.Equal(expected, label.usedFontSize);
        // At a size between the limits, one step bigger must overflow, which proves the result is
        // the largest that fits. "AA AA" wraps to two lines: 37 needs 88.8 of the 90 high, 38
        // needs 91.2. At 10 or 40 the limit decides, so there is nothing to prove.
        if (expected < 40 && expected > 10)
        {
            var bigger = TextLayout.Parse(content, expected + 1, Color.white, false, true);
            var (_, bw, bh) = TextLayout.Layout(bigger, w, wrap, TextAnchor.MiddleCenter, h);
            Assert.True(bw > w + 0.5f || bh > h + 0.5f);
        }
    }

    [Fact]
    public void BestFitFollowsChangesToTheText()
    {
        new World(450, 864);
        var label = Label("A", 100, 30);
        Assert.Equal(25, label.usedFontSize);

        label.text = "AAAAAAA";

        // Seven letters at 23 are 99.82 wide and stay on one line. At 24 they are 104.16, wrap,
        // and two lines no longer fit in 30. The size read earlier must therefore not be reused.
        Assert.Equal(23, label.usedFontSize);
    }

    [Fact]
    public void RichTextIsDrawnAsStyledRuns()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        var label = GameObject.CreateUI("label", canvas.transform).AddComponent<Text>();
        label.rectTransform.sizeDelta = new Vector2(300, 100);
        label.alignment = TextAnchor.UpperLeft;
        label.text = "<color=#FF0000>Hi</color> <size=40>there</size>";
        // A frame is run before rendering, and the commands are then filtered to text, in draw
        // order.
        Frames.One(world, 1 / 64f);

        var texts = world.Render().Commands.Where(c => c.Kind == DrawKind.Text).ToList();

        Assert.Equal(["Hi", " ", "there"], texts.Select(c => c.Text));
        Assert.Equal(["FF0000", "FFFFFF", "FFFFFF"], texts.Select(c => Hex(c.Color)));
        Assert.Equal([28f, 28f, 40f], texts.Select(c => c.FontSize));
        Assert.True(texts[0].Position.X < texts[1].Position.X && texts[1].Position.X < texts[2].Position.X);
        // Top-left of the 300x100 box centred on a 400x400 screen, in window pixels.
        Assert.Equal(50, texts[0].Position.X, 3);
    }
}
