/*
 * Tests how the UI manager loads panels, places them on one of three layer canvases, and lets only
 * one panel at a time be open on a layer. A request for a busy layer returns null and waits; when
 * the open panel has finished its closing animation, a waiting request is shown. The tests
 * register panel templates that write each showing to a shared list, so the order of that list is
 * the main evidence. Templates must be registered before the request that loads them, and the
 * world must run on after a hide, because the hand-over happens only when the animation ends.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class UIManagerTests
{
    // Long enough for the slowest closing animation (the tips fade).
    const float Settle = 0.7f;

    /// <summary>
    /// Opens a world, registers every named panel on the same layer with one shared list, and only
    /// then creates the manager. The caller owns the returned world and must dispose it.
    /// </summary>
    static (ShellWorld world, UIManager ui, List<string> shows) Setup(UILayers layer, params string[] panels)
    {
        var world = new ShellWorld();
        var shows = new List<string>();
        foreach (var p in panels) TestPanel.Register(p, layer, shows);
        var ui = UIManager.CreateInScene();
        return (world, ui, shows);
    }

    [Fact]
    public void Scene_builder_makes_three_layer_canvases_above_the_game_screens()
    {
        using var world = new ShellWorld();
        var ui = UIManager.CreateInScene();

        Assert.Same(ui, UIManager.Instance);
        var orders = new[] { ui.scenesCanvas, ui.popCanvas, ui.tipsCanvas }
            .Select(t => t!.gameObject.GetComponent<Canvas>()!)
            .Select(c => (c.sortingOrder, c.referenceResolution)).ToList();
        // Sorting orders 10, 20 and 30 draw tips above pop panels and pop panels above scene
        // panels.
        Assert.Equal([(10, new Vector2(750, 1440)), (20, new Vector2(750, 1440)), (30, new Vector2(750, 1440))], orders);
    }

    [Fact]
    public void A_new_panel_is_made_once_placed_on_its_layer_and_shown_with_its_arguments()
    {
        var (world, ui, shows) = Setup(UILayers.Pop, "A");
        // The tuple does not dispose its parts, so the test takes over the world here. Without
        // this the log sink and the statics would outlive the test.
        using var _ = world;

        var a = (TestPanel)ui.ShowUIView("A", 3, "x")!;

        Assert.Equal("A", a.name);
        Assert.Same(ui.popCanvas, a.transform.parent);
        Assert.Same(a, ui.curPop);
        Assert.Same(a, ui.FindView("A"));
        Assert.True(a.gameObject.activeSelf);
        Assert.Equal((1, 1), (a.starts, a.textsSet));
        Assert.Equal(["A:3,x"], shows);
        var rt = (RectTransform)a.transform;
        // The template is 300 by 300, but the placed panel is stretched over its parent: anchors
        // at the corners and no offsets.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (rt.anchorMin, rt.anchorMax, rt.offsetMin, rt.offsetMax));

        ui.HideUIView(a);
        world.Run(Settle);
        ui.ShowUIView("A");
        // The second showing reuses the stored panel, so its start step does not run again and the
        // dictionary still has one entry.
        Assert.Equal(1, a.starts);
        Assert.Single(ui.uiViewDic);
    }

    [Fact]
    public void A_request_behind_an_open_panel_waits_until_it_has_finished_closing()
    {
        var (world, ui, shows) = Setup(UILayers.Pop, "A", "B");
        using var _ = world;
        var a = ui.ShowUIView("A")!;

        Assert.Null(ui.ShowUIView("B", 7));
        ui.HideUIView(a);
        // A pop panel takes about 0.2 seconds to close. After 0.1 it is still active and B has not
        // been shown; the next 0.1 completes the hand-over.
        world.Run(0.1f);
        Assert.Equal(["A"], shows);
        Assert.True(a.gameObject.activeSelf);

        world.Run(0.1f);
        Assert.Equal(["A", "B:7"], shows);
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(ui.FindView("B"), ui.curPop);
    }

    [Fact]
    public void Three_requests_queued_behind_A_in_order_B_C_D_show_as_D_B_C()
    {
        // The newest request goes first and the others follow in the order they were made, so the
        // result is neither a plain queue nor a plain stack. Changing how waiting requests are
        // passed on would change this order.
        var (world, ui, shows) = Setup(UILayers.Pop, "A", "B", "C", "D");
        using var _ = world;
        ui.ShowUIView("A");
        Assert.Null(ui.ShowUIView("B", "b"));
        Assert.Null(ui.ShowUIView("C", "c"));
        Assert.Null(ui.ShowUIView("D", "d"));

        // Four rounds close A, D, B and C in turn, after which the layer is empty.
        for (int i = 0; i < 4; i++)
        {
            ui.HideUIView(ui.curPop);
            world.Run(Settle);
        }

        Assert.Equal(["A", "D:d", "B:b", "C:c"], shows);
        Assert.Null(ui.curPop);
        Assert.All(ui.uiViewDic.Values, v => Assert.False(v.gameObject.activeSelf));
    }

    [Fact]
    public void Requesting_the_open_panel_again_shows_it_a_second_time_after_it_closes()
    {
        var (world, ui, shows) = Setup(UILayers.Pop, "A");
        using var _ = world;
        var a = ui.ShowUIView("A", 1)!;

        // The open panel can wait behind itself: the second request is kept with its own argument,
        // 2, and is not merged with the first.
        Assert.Null(ui.ShowUIView("A", 2));
        ui.HideUIView(a);
        world.Run(Settle);

        Assert.Equal(["A:1", "A:2"], shows);
        Assert.True(a.gameObject.activeSelf);
        Assert.Same(a, ui.curPop);
        // Closing had shrunk the dialog to half size and used the blocker, so the second showing
        // must bring both back to their open state.
        Assert.False(a.transform.GetChild(2).gameObject.activeSelf);
        Assert.Equal(Vector3.One, a.transform.GetChild(1).localScale);
    }

    [Fact]
    public void Hiding_twice_during_the_closing_animation_hands_the_layer_over_once()
    {
        var (world, ui, shows) = Setup(UILayers.Pop, "A", "B", "C");
        using var _ = world;
        var a = ui.ShowUIView("A")!;
        ui.ShowUIView("B");
        ui.ShowUIView("C");

        ui.HideUIView(a);
        world.Frame();
        // One frame later the closing animation is still running. A second hand-over would show up
        // in the list as an extra panel.
        ui.HideUIView(a);
        world.Run(Settle);

        // C was requested last, so it takes the layer, and B keeps waiting behind it.
        Assert.Equal(["A", "C"], shows);
    }

    [Fact]
    public void Panels_of_different_layers_do_not_wait_for_each_other()
    {
        using var world = new ShellWorld();
        var shows = new List<string>();
        TestPanel.Register("P", UILayers.Pop, shows);
        TestPanel.Register("T", UILayers.Tips, shows);
        var ui = UIManager.CreateInScene();

        ui.ShowUIView("P");
        var t = ui.ShowUIView("T");

        // P is still open on the pop layer at this point, so a result that is not null shows that
        // each layer is busy only for itself.
        Assert.NotNull(t);
        Assert.Same(ui.tipsCanvas, t!.transform.parent);
        Assert.Equal(["P", "T"], shows);
    }

    [Fact]
    public void A_busy_tips_layer_queues_on_its_own_panel_when_no_pop_panel_is_open()
    {
        var (world, ui, shows) = Setup(UILayers.Tips, "T1", "T2");
        using var _ = world;
        var t1 = ui.ShowUIView("T1")!;

        // No pop panel exists in this test, so the request has to wait on the tips layer's own
        // open panel.
        Assert.Null(ui.ShowUIView("T2"));
        ui.HideUIView(t1);
        world.Run(Settle);

        Assert.Equal(["T1", "T2"], shows);
        Assert.Same(ui.FindView("T2"), ui.curTips);
    }

    [Fact]
    public void The_typed_request_uses_the_type_name()
    {
        using var world = new ShellWorld();
        // The template is registered under the type's name, because the typed request uses that
        // name as its key.
        TestPanel.Register(nameof(TestPanel), UILayers.Pop);
        var ui = UIManager.CreateInScene();

        var panel = ui.ShowUIView<TestPanel>();

        Assert.NotNull(panel);
        Assert.Equal(nameof(TestPanel), panel!.name);
    }

    [Fact]
    public void A_missing_panel_is_looked_up_once_and_nothing_is_shown()
    {
        using var world = new ShellWorld();
        var ui = UIManager.CreateInScene();

        Assert.Null(ui.ShowUIView("Nope"));
        Assert.Null(ui.ShowUIView("Nope"));

        Assert.Equal(1, world.ErrorsContaining("预制体不存在:Prefabs/UIPanelPrefabs/Nope"));
        // The load failure is logged for each request but the missing prefab only once, so the
        // second request did not look for the prefab again.
        Assert.Equal(2, world.ErrorsContaining("加载失败Nope"));
        Assert.Empty(ui.uiViewDic);
        Assert.Null(ui.curPop);
    }

    [Fact]
    public void Finding_an_unknown_panel_logs_its_name()
    {
        using var world = new ShellWorld();
        var ui = UIManager.CreateInScene();

        Assert.Null(ui.FindView("Ghost"));
        Assert.Equal(1, world.ErrorsContaining("输入错误没有找到Ghost"));
    }

    [Fact]
    public void Close_self_goes_through_the_manager()
    {
        var (world, ui, shows) = Setup(UILayers.Pop, "A", "B");
        using var _ = world;
        var a = ui.ShowUIView("A")!;
        ui.ShowUIView("B");

        // The panel closes itself without a call to the manager here, yet B still gets the layer.
        a.CloseSelf();
        world.Run(Settle);

        Assert.Equal(["A", "B"], shows);
    }
}
