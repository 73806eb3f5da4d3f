using System.Numerics;
using System.Text;
namespace Engine.Tests;

/// <summary>A text's line limit, its floor in window pixels and the ellipsis cut, and what the text check reports of them.</summary>
[Collection(GlobalState.Name)]
public class TextFitTests
{
    public TextFitTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>A label on a canvas whose units are <paramref name="pixelsPerUnit"/> window pixels.</summary>
    static Text Label(World world, string content, float w, float h, int size, float pixelsPerUnit = 1)
    {
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(world.ScreenWidth, world.ScreenHeight) / pixelsPerUnit;
        world.Resize(world.ScreenWidth, world.ScreenHeight);
        var text = Ui.Box(canvas.transform, "Label", 0, 0, w, h).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        return text;
    }

    [Theory]
    // (content, box width, max lines, best fit) → lines, overflows
    [InlineData("Claim more", 400, 1, false, 1, false)]
    [InlineData("Claim more rewards now", 160, 0, false, 4, false)]
    [InlineData("Claim more rewards now", 160, 1, false, 4, true)]
    // best fit shrinks to one line when it can
    [InlineData("Claim more", 160, 1, true, 1, false)]
    public void A_text_past_its_line_limit_overflows_and_best_fit_shrinks_to_the_limit_first(string content, float w, int maxLines, bool bestFit, int lines, bool overflows)
    {
        var world = new World(1000, 1000);
        var text = Label(world, content, w, 400, 40);
        text.maxLines = maxLines;
        text.resizeTextForBestFit = bestFit;
        text.resizeTextMaxSize = 40;
        text.resizeTextMinSize = 10;
        Assert.Equal((lines, overflows), (text.lineCount, text.overflows));
    }

    [Theory]
    // (size, best-fit minimum, window pixels per unit) → size on screen
    [InlineData(20, 20, 0.4f, 10f)]   // 20 × 0.4 = 8 px: raised to 25 units
    [InlineData(40, 20, 0.4f, 16f)]   // big enough already
    [InlineData(12, 12, 1f, 12f)]
    public void A_text_is_never_drawn_below_its_pixel_floor(int size, int min, float pixelsPerUnit, float shown)
    {
        var world = new World(400, 400);
        var text = Label(world, "Tap", 200, 100, size, pixelsPerUnit);
        text.minScreenPixels = 10;
        Assert.InRange(text.screenFontSize, shown - 0.01f, shown + 0.4f);
        text.resizeTextForBestFit = true;
        text.resizeTextMaxSize = size;
        text.resizeTextMinSize = min;
        text.text = new string('W', 60);   // best fit would go far below the floor
        Assert.True(text.screenFontSize >= 10 - 0.01f, $"{text.screenFontSize} px");
    }

    [Fact]
    public void A_huge_name_is_cut_with_an_ellipsis_inside_its_box()
    {
        var world = new World(800, 800);
        var name = new StringBuilder().Insert(0, "Вася🙂", 2000).ToString();   // 10 kB of name
        var text = Label(world, name, 300, 60, 32);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.maxLines = 1;
        text.ellipsis = true;
        Assert.False(text.overflows);
        Assert.EndsWith("…", text.shownText);
        Assert.StartsWith("Вася", text.shownText);
        Assert.True(text.laidOutSize.X <= 300.5f);
        // no broken surrogate pair at the cut
        var cut = text.shownText;
        for (int i = 0; i < cut.Length; i++)
            if (char.IsHighSurrogate(cut[i])) Assert.True(i + 1 < cut.Length && char.IsLowSurrogate(cut[++i]), "a broken pair at the cut");

        text.text = "Vera";
        Assert.Equal("Vera", text.shownText);
    }

    [Fact]
    public void The_text_check_reports_a_label_past_its_line_limit_and_one_drawn_under_10_px()
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        Text Add(string name, string content, float w, int size, int maxLines)
        {
            var t = Ui.Box(canvas.transform, name, 0, 0, w, 200).gameObject.AddComponent<Text>();
            (t.text, t.fontSize, t.maxLines) = (content, size, maxLines);
            return t;
        }
        Add("Fits", "Continue", 300, 30, 1);
        Add("Wraps", "Erneut versuchen bitte", 150, 30, 1);
        Add("Tiny", "Shop", 300, 8, 0);
        var lines = SceneDumpTests.CheckText(world);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Canvas/Wraps\t", lines[0]);
        Assert.Contains("lines where 1 allowed", lines[0]);
        Assert.StartsWith("Canvas/Tiny\tdrawn at 8 px, under 10\t", lines[1]);
    }
}
