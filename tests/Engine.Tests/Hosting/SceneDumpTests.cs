/*
 * Checks what the scene dump says about objects: whether they are drawn, and whether their text
 * fits its box. The tests build small canvases in code, then compare SceneDump.IsDrawn, the parsed
 * JSON and the text's own measurements. CheckText takes the longer way, running a GameHost with a
 * script whose check-text command writes a report. The constructor resets the statics before each
 * test, so worlds do not leak from one into the next.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class SceneDumpTests
{
    public SceneDumpTests()
    {
        Statics.ResetAll();
        // Makes errors thrown inside the world reach the test instead of being swallowed there.
        World.RethrowErrors = true;
    }

    // A pop-up with a label under a canvas; each case hides it (or not) another way.
    [Theory]
    [InlineData("shown", true)]
    [InlineData("switched off", false)]
    [InlineData("parent switched off", false)]
    [InlineData("group faded out", false)]
    [InlineData("group faded out, disabled", true)]
    [InlineData("group half faded", true)]
    [InlineData("inner group ignores the faded outer one", true)]
    [InlineData("canvas disabled", false)]
    [InlineData("no canvas", false)]
    public void VisibleMeansDrawn(string how, bool visible)
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        var popup = Ui.Box(canvas.transform, "Popup", 0, 0, 300, 300).gameObject;
        var label = Ui.Box(popup.transform, "Label", 0, 0, 300, 100).gameObject;
        label.AddComponent<Text>().text = "Hello";
        switch (how)
        {
            case "switched off": label.SetActive(false); break;
            case "parent switched off": popup.SetActive(false); break;
            case "group faded out": popup.AddComponent<CanvasGroup>().alpha = 0; break;
            case "group faded out, disabled":
                var off = popup.AddComponent<CanvasGroup>();
                off.alpha = 0;
                // A disabled group no longer counts, so its alpha of 0 hides nothing.
                off.enabled = false;
                break;
            case "group half faded": popup.AddComponent<CanvasGroup>().alpha = 0.5f; break;
            case "inner group ignores the faded outer one":
                popup.AddComponent<CanvasGroup>().alpha = 0;
                var inner = label.AddComponent<CanvasGroup>();
                // The label's own group cuts it off from the popup's alpha of 0, leaving its own
                // alpha, which was not changed.
                inner.ignoreParentGroups = true;
                break;
            case "canvas disabled": canvas.enabled = false; break;
            // At the root the label is still active but has no canvas above it, so its text is not
            // drawn. A plain object there, like Ball in the next test, does count as drawn.
            case "no canvas": label.transform.SetParent(null, false); break;
        }

        Assert.Equal(visible, SceneDump.IsDrawn(label));
        // The dump must list hidden objects as well: FindNode throws when the label is missing,
        // even where visible is expected to be false.
        var node = FindNode(JsonDocument.Parse(SceneDump.ToJson(world)).RootElement, "Label");
        Assert.Equal(visible, node.GetProperty("visible").GetBoolean());
    }

    [Fact]
    public void AWorldObjectIsDrawnWhenActive()
    {
        new World(450, 864);
        var ball = new GameObject("Ball");

        Assert.True(SceneDump.IsDrawn(ball));
        ball.SetActive(false);
        Assert.False(SceneDump.IsDrawn(ball));
    }

    /// <summary>
    /// Searches the roots in order, depth first, and returns the first node of that name, so of two
    /// equal names the earlier one is found.
    /// </summary>
    static JsonElement FindNode(JsonElement root, string name)
    {
        foreach (var r in root.GetProperty("roots").EnumerateArray())
            if (Find(r, name) is { } hit) return hit;
        throw new InvalidOperationException("no " + name);
    }

    static JsonElement? Find(JsonElement node, string name)
    {
        if (node.GetProperty("name").GetString() == name) return node;
        // The children property may be absent, which ends this branch of the search.
        if (node.TryGetProperty("children", out var kids))
            foreach (var k in kids.EnumerateArray())
                if (Find(k, name) is { } hit) return hit;
        return null;
    }

    // Sizes with the estimated measurer: "Cashout" at 40 is about 152 wide and 48 tall.
    [Theory]
    [InlineData("Cashout", 40, 200, 60, HorizontalWrapMode.Wrap, false, false)]
    [InlineData("Cashout", 40, 100, 60, HorizontalWrapMode.Overflow, false, true)]
    // wrapped onto lines that are taller than the box
    [InlineData("Cash out now", 40, 160, 60, HorizontalWrapMode.Wrap, false, true)]
    // best fit shrinks it until it fits
    [InlineData("Cash out now", 40, 160, 60, HorizontalWrapMode.Wrap, true, false)]
    [InlineData("", 40, 10, 10, HorizontalWrapMode.Wrap, false, false)]
    public void ATextOverflowsWhenItsLaidOutLinesDoNotFit(string content, int size, float w, float h, HorizontalWrapMode wrap, bool bestFit, bool overflows)
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        var text = Ui.Box(canvas.transform, "Label", 0, 0, w, h).gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = size;
        text.horizontalOverflow = wrap;
        text.resizeTextForBestFit = bestFit;
        // Best fit may choose between 8 and the given size, so it can shrink the text but not
        // enlarge it.
        text.resizeTextMaxSize = size;
        text.resizeTextMinSize = 8;

        Assert.Equal(overflows, text.overflows);
        var laid = text.laidOutSize;
        // Recomputes the answer from the laid out size, with half a unit of tolerance. "Cash out
        // now" wrapped at 160 needs at least two lines of about 48, so some 96 against a height of
        // 60; "Cashout" unwrapped is about 152 wide against 100.
        Assert.Equal(overflows, laid.X > w + 0.5f || laid.Y > h + 0.5f);
    }

    [Fact]
    public void CheckTextReportsTheDrawnTextsThatDoNotFitWithTheirPaths()
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        Text Label(string name, Transform parent, string content, float w)
        {
            var t = Ui.Box(parent, name, 0, 0, w, 50).gameObject.AddComponent<Text>();
            t.text = content;
            t.horizontalOverflow = HorizontalWrapMode.Overflow;
            return t;
        }
        Label("Fits", canvas.transform, "OK", 300);
        var row = Ui.Box(canvas.transform, "Row", 0, 0, 450, 50);
        Label("Cell", row, "Auszahlen", 40);
        // Shares its name with the cell before it, so the report has to tell the two apart by an
        // index in the path.
        Label("Cell", row, "Gewinne", 40);
        var hidden = Ui.Box(canvas.transform, "Hidden", 0, 0, 450, 50);
        Label("Long", hidden, "Far too long for the box", 20);
        // The long text would overflow, but its faded group keeps it from being drawn, so the
        // report leaves it out.
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var lines = CheckText(world);
        Assert.Equal(2, lines.Length);
        // A report line is split by tabs: the path first, the text last, and the sizes between
        // them.
        Assert.StartsWith("Canvas/Row/Cell[0]\t", lines[0]);
        Assert.EndsWith("\tAuszahlen", lines[0]);
        Assert.StartsWith("Canvas/Row/Cell[1]\t", lines[1]);
        Assert.Contains(" in 40x50\t", lines[1]);
        var dump = JsonDocument.Parse(SceneDump.ToJson(world)).RootElement;
        // Finds the first Cell, the one holding "Auszahlen".
        Assert.True(FindNode(dump, "Cell").GetProperty("overflows").GetBoolean());
        // A text that fits has no overflows property at all, rather than one set to false.
        Assert.False(FindNode(dump, "Fits").TryGetProperty("overflows", out _));
    }

    /// <summary>Runs one frame and a check-text on <paramref name="world"/>; returns the report's lines.</summary>
    public static string[] CheckText(World world)
    {
        using var dir = new TempDir();
        var report = dir.Combine("text.tsv");
        // The headless window takes the world's own size, so the layout is checked at the size the
        // test built it for.
        var host = new GameHost(world, new HeadlessWindow(world.ScreenWidth, world.ScreenHeight), 60, fixedStep: true)
        {
            Script = new ScriptRunner(ScriptParser.Parse($"frames 1\ncheck-text {report}\nquit")),
        };
        // Texts that do not fit are only reported: the run still exits with 0, also when the
        // report has lines.
        Assert.Equal(0, host.Run());
        // The lines are read into memory here, before the temporary directory is disposed on
        // return.
        return File.ReadAllLines(report);
    }
}
