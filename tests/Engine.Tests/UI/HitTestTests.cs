/*
 * Tests which UI element a pointer hits and whether a click follows. Each test lays out
 * overlapping buttons in a 400 by 400 world, clicks at chosen points with a Pointer, and compares
 * the names in the clicks list with the expected ones. Groups, raycast flags, masks and canvas
 * order decide who takes the hit. Some tests also read world.Events.Hovered, which tells an
 * element that took the hit without clicking from one that let it through.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class HitTestTests
{
    /// <summary>
    /// Each button adds its own name here when clicked. xUnit creates a new instance of the class
    /// for each case, so the list starts empty.
    /// </summary>
    readonly List<string> clicks = new();

    public HitTestTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // "under" covers the left 300x300, "over" (a later sibling, drawn on top) overlaps it from (100,100).
    (World world, Canvas canvas, Button under, Button over) TwoButtons()
    {
        // The buttons share the square from 100 to 300. (50, 50) lies only in "under", (350, 350)
        // only in "over", and (350, 50) in neither.
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        var under = Ui.Button(canvas.transform, "under", 0, 0, 300, 300, clicks);
        var over = Ui.Button(canvas.transform, "over", 100, 100, 300, 300, clicks);
        return (world, canvas, under, over);
    }

    [Theory]
    [InlineData(200, 200, "over")]
    [InlineData(50, 50, "under")]
    [InlineData(350, 350, "over")]
    [InlineData(350, 50, null)]
    public void AClickReachesTheTopMostButton(float x, float y, string? expected)
    {
        var (world, _, _, _) = TwoButtons();

        new Pointer(world).Click(x, y);

        Assert.Equal(expected == null ? [] : [expected], clicks);
    }

    [Fact]
    public void PressingOnOneButtonAndReleasingOnAnotherClicksNeither()
    {
        var (world, _, _, _) = TwoButtons();
        var pointer = new Pointer(world);

        // Each point belongs to one button only, so the press and the release clearly fall on
        // different ones.
        pointer.MoveTo(50, 50);
        pointer.Press();
        pointer.MoveTo(350, 350);
        pointer.Release();

        Assert.Empty(clicks);
    }

    // What lets a hit through the top button: its group, or its graphic's flag.
    [Theory]
    [InlineData("nothing", "over")]
    [InlineData("group blocks no hits", "under")]
    [InlineData("parent group blocks no hits", "under")]
    [InlineData("parent group blocks no hits, own group ignores it", "over")]
    [InlineData("not a raycast target", "under")]
    [InlineData("group switched off", "over")]
    public void HitsGoThroughWhatDoesNotBlockThem(string setup, string expected)
    {
        var (world, canvas, _, over) = TwoButtons();
        var holder = Ui.Box(canvas.transform, "holder", 0, 0, 400, 400);
        // Passing false keeps the local position, and since the holder starts at the origin,
        // "over" stays where it was. The holder has no graphic and takes no hits itself; the
        // "nothing" row confirms that the extra level alone changes nothing.
        over.transform.SetParent(holder, false);
        switch (setup)
        {
            case "group blocks no hits":
                over.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "parent group blocks no hits":
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "parent group blocks no hits, own group ignores it":
                holder.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                // Ignoring parent groups cuts "over" off from the holder's setting, so it blocks
                // hits again.
                over.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
            case "not a raycast target":
                over.GetComponent<Image>()!.raycastTarget = false;
                break;
            case "group switched off":
                var g = over.gameObject.AddComponent<CanvasGroup>();
                g.blocksRaycasts = false;
                // A disabled group must count as absent, even though its blocksRaycasts is still
                // false.
                g.enabled = false;
                break;
        }

        // The point lies in both buttons, so a hit that passes through "over" lands on "under".
        new Pointer(world).Click(200, 200);

        Assert.Equal([expected], clicks);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("group not interactable", false)]
    [InlineData("parent group not interactable", false)]
    [InlineData("parent group not interactable, own group ignores it", true)]
    [InlineData("button not interactable", false)]
    [InlineData("button disabled", false)]
    public void AButtonThatCannotBeUsedTakesTheHitButDoesNotClick(string setup, bool clicked)
    {
        var (world, canvas, _, over) = TwoButtons();
        var holder = Ui.Box(canvas.transform, "holder", 0, 0, 400, 400);
        over.transform.SetParent(holder, false);
        switch (setup)
        {
            case "group not interactable":
                over.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "parent group not interactable":
                holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "parent group not interactable, own group ignores it":
                holder.gameObject.AddComponent<CanvasGroup>().interactable = false;
                over.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
            case "button not interactable":
                over.interactable = false;
                break;
            case "button disabled":
                over.enabled = false;
                break;
        }

        new Pointer(world).Click(200, 200);

        // An unusable button leaves the list empty instead of letting "under" click, so it still
        // shields what lies beneath it.
        Assert.Equal(clicked ? ["over"] : [], clicks);
        // Holds for every row: "over" is the element hit, whether or not it may click.
        Assert.Same(over.gameObject, world.Events.Hovered);
    }

    // A 100x100 mask at the origin holds a 200x200 button; a full-screen button lies beneath.
    [Theory]
    [InlineData(50, 50, "clipped")]
    [InlineData(150, 150, "back")]
    [InlineData(150, 50, "back")]
    [InlineData(99, 99, "clipped")]
    public void AMaskClipsTheHitsOfWhatItHolds(float x, float y, string expected)
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        // Fills the canvas behind the mask, so a hit that the mask clips away shows up as a click
        // on "back".
        Ui.Button(canvas.transform, "back", 0, 0, 400, 400, clicks);
        var mask = Ui.Box(canvas.transform, "mask", 0, 0, 100, 100);
        mask.gameObject.AddComponent<RectMask2D>();
        // Reaches to 200, but the mask leaves only its first 100 units open. (150, 50) is outside
        // in x alone and must be clipped as well.
        Ui.Button(mask, "clipped", 0, 0, 200, 200, clicks);

        new Pointer(world).Click(x, y);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlap()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Ui.Button(canvas.transform, "back", 0, 0, 400, 400, clicks);
        var outer = Ui.Box(canvas.transform, "outer", 0, 0, 200, 200);
        outer.gameObject.AddComponent<RectMask2D>();
        // Positioned relative to outer, it spans 100 to 300. Outer ends at 200, so only the square
        // from 100 to 200 lies in both masks.
        var inner = Ui.Box(outer, "inner", 100, 100, 200, 200);
        inner.gameObject.AddComponent<RectMask2D>();
        // The offset of -100 cancels inner's position, so the button would fill the whole canvas
        // if nothing clipped it.
        Ui.Button(inner, "deep", -100, -100, 400, 400, clicks);
        var pointer = new Pointer(world);

        // 150 is inside both masks, 50 only inside outer and 250 only inside inner, so only the
        // first click gets to "deep".
        pointer.Click(150, 150);
        pointer.Click(50, 50);
        pointer.Click(250, 250);

        Assert.Equal(["deep", "back", "back"], clicks);
    }

    // Canvases draw by sorting order (equal orders keep creation order); the top one takes the hit.
    [Theory]
    [InlineData(0, 0, "second")]
    [InlineData(5, 0, "first")]
    [InlineData(0, 5, "second")]
    [InlineData(-1, -2, "first")]
    public void TheCanvasSortingOrderDecidesTheTop(int firstOrder, int secondOrder, string expected)
    {
        var world = new World(400, 400);
        var first = Ui.Canvas(world, "c1", firstOrder);
        Ui.Button(first.transform, "first", 0, 0, 400, 400, clicks);
        var second = Ui.Canvas(world, "c2", secondOrder);
        Ui.Button(second.transform, "second", 0, 0, 400, 400, clicks);

        // Both buttons fill the canvas, so order alone decides. With equal orders the canvas
        // created later wins; with -1 against -2 the first one does.
        new Pointer(world).Click(200, 200);

        Assert.Equal([expected], clicks);
    }

    [Fact]
    public void ATextLabelOnAButtonDoesNotStealItsClick()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        var button = Ui.Button(canvas.transform, "button", 0, 0, 400, 400, clicks);
        var label = GameObject.CreateUI("label", button.transform).AddComponent<Text>();
        label.text = "Play";
        // Stretched over the whole button, so the click point surely lies on the label too.
        label.rectTransform.Stretch();
        // Added after the label, so it is drawn above it. Unlike the label, it takes the hit.
        var icon = Ui.Box(button.transform, "icon", 0, 0, 400, 400).gameObject.AddComponent<Image>();
        var pointer = new Pointer(world);

        pointer.Click(200, 200);
        // The icon is the element hit, yet the click is passed up to the button that holds it.
        Assert.Same(icon.gameObject, world.Events.Hovered);
        // With the icon gone the label is on top, and the hit must go through it to the button's
        // own graphic, as the last assertion checks.
        icon.gameObject.SetActive(false);
        pointer.Click(200, 200);

        Assert.Equal(["button", "button"], clicks);
        Assert.Same(button.gameObject, world.Events.Hovered);
    }
}
