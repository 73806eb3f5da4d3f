/*
 * Covers a set of static helpers: money text, searches through a transform tree, and changes to
 * buttons and UI positions. Most tests build a small hierarchy in a fresh world, call one helper
 * and check its result together with any logged errors. The money table needs no world, since it
 * passes every argument and only compares strings. Where order matters, the trees are built so
 * that a wrong search order would return a different object.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class ToolsClassTests
{
    /// <summary>
    /// Cash counts hundredths, so 250 reads "2.50", or "2" when decimals are dropped: the rest is
    /// cut off, not rounded, as 45 giving "0" shows. With a multiple of 100 or 1000 the text is a
    /// whole number: 150 times 1000 over 100 is 1500. The last row gives 21474836470, which is
    /// beyond the int range, so the product must not be computed in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1, "0.05")]
    [InlineData(45, false, 1, "0.45")]
    [InlineData(250, false, 1, "2.50")]
    [InlineData(250, true, 1, "2")]
    [InlineData(7, false, 1, "0.07")]
    [InlineData(100, true, 1, "1")]
    [InlineData(0, false, 1, "0.00")]
    [InlineData(5, true, 1, "0")]
    [InlineData(45, true, 1, "0")]
    [InlineData(123456, false, 1, "1234.56")]
    [InlineData(5, false, 100, "5")]
    [InlineData(1, false, 100, "1")]
    [InlineData(150, false, 100, "150")]
    [InlineData(150, false, 1000, "1500")]
    [InlineData(0, false, 100, "0")]
    [InlineData(-250, false, 1, "-2.50")]
    [InlineData(int.MaxValue, false, 1000, "21474836470")]
    public void Cash_text_follows_the_digit_rules(int cash, bool withoutDecimal, int multiple, string expected)
    {
        Assert.Equal(expected, ToolsClass.GetShowCashString(cash, withoutDecimal, multiple));
    }

    [Fact]
    public void Cash_text_without_a_module_shows_the_plain_amount()
    {
        using var world = new ShellWorld();
        ZarvoDockManager.CreateInScene();

        // The multiple is left out here, and the result matches the table's row for a multiple of
        // 1.
        Assert.Equal("2.50", ToolsClass.GetShowCashString(250, false));
    }

    static Transform Node(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Passing false keeps the local position, rotation and scale instead of the world ones.
        if (parent != null) go.transform.SetParent(parent, false);
        return go.transform;
    }

    [Fact]
    public void Child_search_prefers_a_direct_child_then_goes_depth_first_in_child_order()
    {
        using var world = new ShellWorld();
        var root = Node("root");
        var a = Node("a", root);
        var deepInA = Node("t", Node("a1", a));
        var b = Node("b", root);
        var inB = Node("t", b);
        var direct = Node("d", root);
        // A second "d" sits deeper, under the first child. A purely depth-first search would reach
        // it before the direct child, so this node proves that direct children are checked first.
        Node("d", Node("a2", a));

        Assert.Same(direct, ToolsClass.FindChildTransformByName(root, "d"));
        // One "t" lies two levels below a and another directly below b. The deeper one wins
        // because a's whole subtree is searched before b.
        Assert.Same(deepInA, ToolsClass.FindChildTransformByName(root, "t"));
        // A name with a slash is followed as a path, which reaches the "t" that the plain name
        // does not.
        Assert.Same(inB, ToolsClass.FindChildTransformByName(root, "b/t"));
        Assert.Null(ToolsClass.FindChildTransformByName(root, "zz"));
    }

    [Fact]
    public void Component_search_logs_when_the_child_lacks_it()
    {
        using var world = new ShellWorld();
        var root = Node("root");
        var child = Node("label", Node("box", root));
        child.gameObject.AddComponent<BoxCollider>();

        Assert.NotNull(ToolsClass.FindChindComponentByName<BoxCollider>(root, "label"));
        Assert.Null(ToolsClass.FindChindComponentByName<AudioSource>(root, "label"));
        Assert.Null(ToolsClass.FindChindComponentByName<AudioSource>(root, "missing"));
        // A child without the component and a child that does not exist log the same error, which
        // names the root and not the child, so the two calls add up to two.
        Assert.Equal(2, world.ErrorsContaining("在root没找到组件AudioSource"));
    }

    [Fact]
    public void All_components_come_root_first_then_each_subtree_in_order_hidden_ones_too()
    {
        using var world = new ShellWorld();
        var root = Node("root");
        var a = Node("a", root);
        var a1 = Node("a1", a);
        var b = Node("b", root);
        // The components are added in a scrambled order, so the expected order can only come from
        // the hierarchy.
        foreach (var t in new[] { b, a1, root, a }) t.gameObject.AddComponent<AudioSource>();
        b.gameObject.SetActive(false);

        var owners = ToolsClass.GetMono<AudioSource>(root).Select(s => s.name);

        Assert.Equal(["root", "a", "a1", "b"], owners);
    }

    /// <summary>
    /// Builds a button whose first child is the label and whose second is the advert mark, with
    /// another text nested inside the mark. Keep the order in which they are created, as it sets
    /// their child indices.
    /// </summary>
    static Button AdButton(out GameObject mark, out Text label)
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("btn", canvas.transform);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var labelGo = GameObject.CreateUI("label", go.transform);
        label = labelGo.AddComponent<Text>();
        mark = GameObject.CreateUI("ad", go.transform);
        mark.AddComponent<Image>();
        var deeper = GameObject.CreateUI("deep", mark.transform);
        deeper.AddComponent<Text>();
        return button;
    }

    [Theory]
    [InlineData(true, 50f)]
    [InlineData(false, 0f)]
    public void The_advert_mark_shows_with_the_label_moved_aside(bool isAD, float labelX)
    {
        using var world = new ShellWorld();
        var button = AdButton(out var mark, out var label);
        // The mark starts in the opposite state and the label off its place, so a helper that did
        // nothing would fail in both cases.
        mark.SetActive(!isAD);
        label.rectTransform.anchoredPosition = new Vector2(13, 13);

        ToolsClass.SetBattonIsAD(button, isAD);

        Assert.Equal(isAD, mark.activeSelf);
        // The label moves to 50 beside a visible mark and back to 0 without one. Its y goes from
        // 13 to 0 either way.
        Assert.Equal(new Vector2(labelX, 0), label.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_delayed_close_button_comes_back_after_real_seconds_even_when_game_time_stands_still()
    {
        using var world = new ShellWorld();
        var button = AdButton(out _, out _);
        // Game time is stopped, while the world's Run measures real time, so only a delay counted
        // in real time can end.
        Time.timeScale = 0;

        ToolsClass.SetCloseButtonDelay(button, 1f);
        Assert.False(button.gameObject.activeSelf);
        world.Run(0.9f);
        Assert.False(button.gameObject.activeSelf);
        // Brings the total to about 1.05 seconds, just past the one-second delay.
        world.Run(0.15f);
        Assert.True(button.gameObject.activeSelf);
    }

    [Fact]
    public void A_screen_point_becomes_the_local_position_inside_the_parent_rectangle()
    {
        using var world = new ShellWorld(750, 1440);
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>().referenceResolution = new Vector2(750, 1440);
        world.Frame();
        var parent = GameObject.CreateUI("area", canvas.transform).rectTransform!;
        parent.sizeDelta = new Vector2(400, 400);
        var self = GameObject.CreateUI("dot", parent);

        ToolsClass.SetUILocaPos(self.transform, parent, new Vector2(375 + 40, 720 - 30), null);

        // The parent is centred on the screen at 375, 720, so the point 415, 690 lies 40 to the
        // right and 30 below its centre.
        Assert.Equal(new Vector3(40, -30, 0), self.transform.localPosition);
        Assert.Equal(new Vector2(415, 690), new Vector2(self.transform.position.X, self.transform.position.Y));
    }
}
