/*
 * Tests that Escape presses the close button of the topmost pop-up, and only where that button is
 * marked with BackButton, is showing and is not covered. Each test creates the BackKeyHandler in a
 * world, stacks pop-ups on canvases of different sorting order, and sends keys through a Harness.
 * The shared clicks list shows whether a button was really clicked, and activeSelf shows which
 * pop-up was hidden.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class BackKeyHandlerTests
{
    public BackKeyHandlerTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>A pop-up on its own canvas: a dim backdrop over everything under it and a close button that hides it.</summary>
    static GameObject PopUp(World world, string name, int order, List<string> clicks, bool backButton = true)
    {
        var canvas = Ui.Canvas(world, name, order);
        // Covers the whole 400 by 600 world, so it also lies over the close button of any pop-up
        // with a lower order.
        Ui.Box(canvas.transform, "Dim", 0, 0, 400, 600).gameObject.AddComponent<Image>();
        var close = Ui.Button(canvas.transform, "close", 300, 500, 80, 80, clicks);
        close.onClick.AddListener(() => canvas.gameObject.SetActive(false));
        // The component is what makes the button answer Escape; without it the button still closes
        // the pop-up when clicked.
        if (backButton) close.gameObject.AddComponent<BackButton>();
        return canvas.gameObject;
    }

    [Fact]
    public void Escape_closes_the_top_pop_up_of_two_then_the_other_then_does_nothing()
    {
        var world = new World(400, 600);
        var harness = new Harness(world);
        BackKeyHandler.CreateInScene();
        var clicks = new List<string>();
        var lower = PopUp(world, "lower", 10, clicks);
        var upper = PopUp(world, "upper", 20, clicks);
        harness.Frame();

        harness.Key(KeyCode.Escape);
        Assert.False(upper.activeSelf);
        Assert.True(lower.activeSelf);

        harness.Key(KeyCode.Escape);
        Assert.False(lower.activeSelf);
        Assert.Equal(2, clicks.Count);

        harness.Key(KeyCode.Escape);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Escape_leaves_screens_without_a_reachable_close_button_alone()
    {
        var world = new World(400, 600);
        var harness = new Harness(world);
        BackKeyHandler.CreateInScene();
        var clicks = new List<string>();
        // a closable pop-up under one whose only button is not a close button
        var lower = PopUp(world, "lower", 10, clicks);
        var upper = PopUp(world, "upper", 20, clicks, backButton: false);
        // and a close button still hidden (an advert's, before it may be closed)
        var hidden = PopUp(world, "advert", 30, clicks);
        // The first Image in the tree is the dim backdrop. With it and the button off, the advert
        // covers nothing, which leaves "upper" as the top layer.
        hidden.GetComponentInChildren<Image>()!.gameObject.SetActive(false);
        hidden.GetComponentInChildren<Button>()!.gameObject.SetActive(false);
        harness.Frame();

        // Upper has no marked button, and its backdrop covers lower's. Escape must not reach past
        // it to close lower.
        harness.Key(KeyCode.Escape);
        Assert.Empty(clicks);
        Assert.True(lower.activeSelf && upper.activeSelf && hidden.activeSelf);
    }

    [Fact]
    public void Escape_still_closes_a_layer_that_holds_the_keyboard_once_its_close_button_shows()
    {
        var world = new World(400, 600);
        var harness = new Harness(world);
        BackKeyHandler.CreateInScene();
        var clicks = new List<string>();
        var under = PopUp(world, "pop-up", 10, clicks);
        var advert = PopUp(world, "advert", 30, clicks);
        var close = advert.GetComponentInChildren<Button>()!.gameObject;
        close.SetActive(false);
        // Stands for a layer that keeps keys from the rest of the game; the handler has to respond
        // to Escape regardless.
        world.Input.KeysBlocked = true;
        harness.Frame();

        // the advert's shade covers the pop-up's close button: nothing to press yet
        harness.Key(KeyCode.Escape);
        Assert.Empty(clicks);

        close.SetActive(true);
        // The same key works as soon as the button shows. One press closes one layer, so the
        // pop-up underneath stays open.
        harness.Key(KeyCode.Escape);
        Assert.False(advert.activeSelf);
        Assert.True(under.activeSelf);
        // Code that asks Input still sees no Escape, although the handler acted on it.
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
    }
}
