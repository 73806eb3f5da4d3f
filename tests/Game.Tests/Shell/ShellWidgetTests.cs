/*
 * Drives small UI components the way a player would: each test starts a fresh world, builds a
 * minimal canvas by hand, adds the component under test, then sends clicks or input frames and
 * checks what was raised or changed. The world has to come first, because its constructor resets
 * the statics and creates the scene that later objects join. Disposing it at the end of the test
 * resets the statics again. The prize animation is driven by messages sent by method name instead
 * of by pointer input.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class ShellWidgetTests
{
    /// <summary>
    /// Builds a canvas with one box of the given size on it. The Image gives the pointer something
    /// to hit, so a Button or listener added to the box can receive clicks.
    /// </summary>
    static GameObject CanvasBox(string name, Vector2 size, out Canvas canvas)
    {
        var canvasGo = GameObject.CreateUI("Canvas");
        canvas = canvasGo.AddComponent<Canvas>();
        var go = GameObject.CreateUI(name, canvasGo.transform);
        go.rectTransform!.sizeDelta = size;
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// The middle of the default 750 by 1440 screen, where a box built by CanvasBox lies under the
    /// pointer.
    /// </summary>
    static readonly Vector2 Centre = new(375, 720);

    [Fact]
    public void The_touch_blocker_starts_hidden_and_when_shown_takes_clicks_meant_for_what_is_below()
    {
        using var world = new ShellWorld();
        int clicks = 0;
        var below = CanvasBox("below", new Vector2(300, 300), out _);
        below.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var mask = NotClickMask.CreateInScene();

        Assert.Same(mask, NotClickMask.Instance);
        Assert.False(mask.gameObject.activeSelf);
        // This click is the baseline: it shows that the button works while the blocker is hidden,
        // so the unchanged count after Show can only come from the blocker.
        world.Click(Centre);
        Assert.Equal(1, clicks);

        mask.Show();
        world.Click(Centre);
        Assert.Equal(1, clicks);

        mask.Hide();
        world.Click(Centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_pointer_listener_relays_press_release_and_click_in_that_order()
    {
        using var world = new ShellWorld();
        var box = CanvasBox("tube", new Vector2(300, 300), out _);
        var listener = UIEventListener.Get(box);
        var seen = new List<string>();
        listener.PointerDown += _ => seen.Add("down");
        listener.PointerUp += _ => seen.Add("up");
        // The position is recorded too, which shows that the event data reaches the listener: a
        // click at the centre gives 375.
        listener.OnClick += e => seen.Add("click@" + e.position.X);
        listener.PointerEnter += _ => seen.Add("enter");

        world.Click(Centre);

        // A second Get on the same box returns the listener that is already there, so handlers
        // added through either call sit on one object.
        Assert.Same(listener, UIEventListener.Get(box));
        Assert.Equal(["enter", "down", "up", "click@375"], seen);
    }

    [Fact]
    public void The_pointer_listener_relays_a_drag()
    {
        using var world = new ShellWorld();
        var box = CanvasBox("tube", new Vector2(300, 300), out _);
        var listener = UIEventListener.Get(box);
        var seen = new List<string>();
        listener.BeginDrag += _ => seen.Add("begin");
        listener.Drag += _ => seen.Add("drag");
        listener.EndDrag += _ => seen.Add("end");
        listener.PointerExit += _ => seen.Add("exit");

        // Input frames count y from the top while screen points count it from the bottom, hence
        // the subtraction. At the centre both give 720.
        float y = 1440 - 720;
        // The pointer hovers first, is pressed on the next frame, moves 25 pixels while held, and
        // is released at x 700. The box is 300 wide around x 375, so the last point lies outside
        // it and also causes the exit.
        world.Frame(new InputFrame { PointerPosition = new Vector2(375, y) });
        world.Frame(new InputFrame { PointerPosition = new Vector2(375, y), PointerPressed = true, PointerHeld = true });
        world.Frame(new InputFrame { PointerPosition = new Vector2(400, y), PointerHeld = true });
        world.Frame(new InputFrame { PointerPosition = new Vector2(700, y), PointerReleased = true });

        // No handler for enter or press is attached here, so the start of the drag must be the
        // first entry.
        Assert.Equal("begin", seen[0]);
        Assert.Contains("drag", seen);
        Assert.Contains("end", seen);
        Assert.Contains("exit", seen);
    }

    /// <summary>
    /// Offsets start at 5, 6, -7, -8. The two notched sizes overwrite all four, zeros included: at
    /// 1125 by 2436 the left offset goes from 5 to 0 and the bottom from 6 to 78.03. The third size
    /// keeps the starting values.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 0f, 78.03f, 0f, -78.03f)]
    [InlineData(2436, 1125, 168.96f, 80.64f, -168.96f, 0f)]
    [InlineData(1080, 2340, 5f, 6f, -7f, -8f)]
    public void The_notch_inset_applies_only_to_the_two_notched_screens(int w, int h, float minX, float minY, float maxX, float maxY)
    {
        using var world = new ShellWorld(w, h);
        var canvasGo = GameObject.CreateUI("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(750, 1440);
        var go = GameObject.CreateUI("safe", canvasGo.transform);
        var rt = go.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(5, 6);
        rt.offsetMax = new Vector2(-7, -8);

        // Added after the offsets are set, and no frame is run before the checks, so the inset
        // must be applied while the component is being added.
        go.AddComponent<AutoSetAnchorPosForIphonex>();

        Assert.Equal(minX, rt.offsetMin.X, 1);
        Assert.Equal(minY, rt.offsetMin.Y, 1);
        Assert.Equal(maxX, rt.offsetMax.X, 1);
        Assert.Equal(maxY, rt.offsetMax.Y, 1);
    }

    [Fact]
    public void The_toggle_helper_raises_the_opposite_value()
    {
        using var world = new ShellWorld();
        var box = CanvasBox("music", new Vector2(200, 200), out _);
        var toggle = box.AddComponent<Toggle>();
        var func = box.AddComponent<ToggleFunc>();
        var seen = new List<bool>();
        func.vauleChange.AddListener(seen.Add);
        // Lets any start-up work of the new components finish before the value changes. This frame
        // must raise nothing itself, as the list may hold only two entries.
        world.Frame();

        toggle.isOn = false;
        toggle.isOn = true;

        // Turning the toggle off raises true and turning it on raises false.
        Assert.Equal([true, false], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pop_title_shows_only_in_pack_B_with_the_country_picture(bool packB)
    {
        using var world = new ShellWorld();
        // The pack choice is stored before the dock manager and the title exist, so both see it
        // from the start.
        PlayerPrefs.SetInt(Zarvo_MainManager.PackBKey, packB ? 1 : 0);
        ZarvoDockManager.CreateInScene();
        var country = ZarvoDockManager.Instance!.GetCountryName();
        var atlas = new SpriteAtlas("LPopTitle");
        // The sprite name is built from the country the dock manager reports, so the test does not
        // depend on which country that is.
        atlas.Add(new Sprite("PopTitle_" + country, new Texture("t", 2, 2), new Rect(0, 0, 2, 2)));
        Resources.Register("Atlas/LPopTitle", () => atlas);
        var title = CanvasBox("title", new Vector2(100, 50), out _);
        title.AddComponent<PopTitle>();

        world.Frame();

        Assert.Equal(packB, title.activeSelf);
        // The picture is set in both cases, even when the title ends up hidden.
        Assert.Equal("PopTitle_" + country, title.GetComponent<Image>()!.sprite!.name);
    }
}

[Collection("Statics")]
public class MenuPrizeAnimationTests
{
    static Sprite Prize(string name) => new(name, new Texture(name, 2, 2), new Rect(0, 0, 2, 2));

    [Fact]
    public void Each_animation_end_shows_the_next_prize_and_wraps_after_the_last()
    {
        using var world = new ShellWorld();
        var go = new GameObject("prizes");
        var iconB = GameObject.CreateUI("b").AddComponent<Image>();
        var label = GameObject.CreateUI("name").AddComponent<Text>();
        var events = go.AddComponent<MenuDrawPhoneIconAnimationEvent>();
        events.iconB = iconB;
        events.namess = label;
        // Sprites and names are matched by index, so both arrays need the same length and order.
        events.sprites = [Prize("p0"), Prize("p1"), Prize("p2")];
        events.names = ["zero", "one", "two"];

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Messages find their methods by name, so this spelling must match the method in the
            // component exactly.
            go.SendMessage("OnAniamtionEnd");
            go.SendMessage("SetName");
            shown.Add(iconB.sprite!.name + "/" + label.text);
        }

        // The index moves on before the prize is shown, so the first round gives entry 1, not 0.
        // Four rounds over three prizes visit 1, 2, 0, 1.
        Assert.Equal(["p1/one", "p2/two", "p0/zero", "p1/one"], shown);
    }
}
