/*
 * Drives a Zarvo_UIManager through show and hide requests and reads the outcome from its public
 * dictionaries, from what the probe screens recorded and from the captured error log. Most tests
 * take their manager from Manager, which registers four screen types and puts a probe prefab
 * behind each path. Three of those types share order 3 and one has order 4, so both waiting within
 * an order and independence between orders can be seen. A RewardScene has to exist first, because
 * the test root hangs under its module canvas.
 */
using Engine;

namespace Game.Tests.Rewards;

/// <summary>The module's screen manager: unknown types, per-order queues, layers and hiding.</summary>
[Collection("Statics")]
public class ZarvoUIManagerTests
{
    /// <summary>A module screen that records what it was shown with.</summary>
    sealed class ProbeScreen : MonoBehaviour, IUIBase, ILanguage
    {
        /// <summary>
        /// One entry per showing, oldest first, so shows[1] holds the arguments of the second
        /// showing.
        /// </summary>
        public readonly List<int[]> shows = new();
        public int contents, hides;

        public void OnShow(int[] args) => shows.Add(args);

        /// <summary>
        /// Returns false and never calls showNext, yet the tests expect the next queued screen
        /// right after HideUI; on false the manager therefore has to move on by itself.
        /// </summary>
        public bool OnHide(Action<GameObject> showNext)
        {
            hides++;
            return false;
        }

        /// <summary>
        /// Counted apart from OnShow because the manager is expected to fill the texts again on
        /// each showing, even when the instance is reused.
        /// </summary>
        public void SetContent() => contents++;
    }

    /// <summary>
    /// The path must equal the one given to AddNewUI, otherwise ShowUI ends in the missing-prefab
    /// error that the Wheel test provokes.
    /// </summary>
    static void Template(string path) => Resources.RegisterPrefab(path, () =>
    {
        var go = GameObject.CreateUI("Probe");
        go.AddComponent<ProbeScreen>();
        return go;
    });

    /// <summary>A manager of its own over an empty root (the module's own shows its start-up screens).</summary>
    static Zarvo_UIManager Manager(RewardScene scene)
    {
        // The root starts without children, so a child's index can be read as its layer number in
        // the layer test.
        var ui = new Zarvo_UIManager(GameObject.CreateUI("TestRoot", scene.Module.rect_Canvas!.transform).transform);
        ui.AddNewUI(UiType.Cashout, "Test/Cashout", 3);
        ui.AddNewUI(UiType.Gift, "Test/Gift", 3);
        ui.AddNewUI(UiType.Setting, "Test/Setting", 3);
        ui.AddNewUI(UiType.GetSingleReward, "Test/Single", 4);
        foreach (var path in new[] { "Test/Cashout", "Test/Gift", "Test/Setting", "Test/Single" }) Template(path);
        return ui;
    }

    /// <summary>
    /// The indexer throws for a type that has no instance yet, so call this only after the screen
    /// has really been shown, not merely requested.
    /// </summary>
    static ProbeScreen Screen(Zarvo_UIManager ui, UiType type) => ui.allUiInstance[type].GetComponent<ProbeScreen>()!;

    // the screens of the table still to be built (none once all are)
    [Fact]
    public void An_unconfigured_screen_logs_and_shows_nothing()
    {
        using var scene = new RewardScene();
        // Copied with ToList because Keys is a live view; without the copy the last assertion
        // would compare the collection with itself.
        var shown = scene.Module.UI.allUiInstance.Keys.ToList();

        foreach (var type in ScreenTable.Module.Where(r => r.Build == null).Select(r => r.Type))
        {
            scene.Module.ShowUI(type, false, [1, 2]);
            Assert.Equal(1, scene.ErrorsContaining("没有配置面板:" + type));
        }
        // A refused request must not stay queued, or it would hold up later screens of the same
        // order.
        Assert.All(scene.Module.UI.uiShowCommondList.Values, queue => Assert.Empty(queue));
        Assert.Equal(shown, scene.Module.UI.allUiInstance.Keys);
    }

    [Fact]
    public void A_second_request_of_one_order_waits_until_the_first_screen_hides()
    {
        using var scene = new RewardScene();
        var ui = Manager(scene);

        ui.ShowUI(UiType.Cashout, false, [1]);
        ui.ShowUI(UiType.Cashout, false, [2]);
        var cashout = Screen(ui, UiType.Cashout);
        // Assert.Single returns the only element, so this checks both that the second request is
        // still waiting and that the first one's arguments arrived.
        Assert.Equal(new[] { 1 }, Assert.Single(cashout.shows));
        Assert.Equal(1, cashout.contents);

        ui.HideUI(cashout.gameObject);

        Assert.Equal(1, cashout.hides);
        // HideUI shows the waiting request before it returns, and on the same instance, so the
        // object just hidden is active again here.
        Assert.True(cashout.gameObject.activeSelf);
        Assert.Equal(new[] { 2 }, cashout.shows[1]);
        Assert.Equal(2, cashout.contents);
    }

    [Fact]
    public void Force_next_jumps_the_queue_but_never_interrupts_and_other_orders_show_together()
    {
        using var scene = new RewardScene();
        var ui = Manager(scene);
        var order = new List<UiType>();

        ui.ShowUI(UiType.Cashout, false, null);
        ui.ShowUI(UiType.Gift, false, null);
        // Requested last but forced: the order of showing becomes Cashout, Setting, Gift, while
        // Cashout stays up until it is hidden.
        ui.ShowUI(UiType.Setting, true, null);
        ui.ShowUI(UiType.GetSingleReward, false, [7]);

        // A waiting screen has no instance at all; it is created when its turn comes, not when it
        // is requested.
        Assert.False(ui.allUiInstance.ContainsKey(UiType.Gift));
        Assert.False(ui.allUiInstance.ContainsKey(UiType.Setting));
        Assert.True(ui.allUiInstance[UiType.GetSingleReward].activeSelf);
        // Null arguments reach the screen as an empty array, so OnShow need not expect null.
        Assert.Empty(Screen(ui, UiType.Cashout).shows[0]);

        ui.HideUI(ui.allUiInstance[UiType.Cashout]);
        Assert.True(ui.allUiInstance[UiType.Setting].activeSelf);
        Assert.False(ui.allUiInstance.ContainsKey(UiType.Gift));
        ui.HideUI(ui.allUiInstance[UiType.Setting]);
        Assert.True(ui.allUiInstance[UiType.Gift].activeSelf);
        // A hidden screen keeps its entry in allUiInstance and is only deactivated, so later
        // showings can reuse it.
        Assert.False(ui.allUiInstance[UiType.Setting].activeSelf);
    }

    [Fact]
    public void Layers_are_made_up_to_the_order_and_kept_ascending_at_the_end_of_the_root()
    {
        using var scene = new RewardScene();
        var ui = Manager(scene);

        ui.ShowUI(UiType.Cashout, false, null);
        var root = ui.Root;
        Assert.Equal(new[] { "0", "1", "2", "3" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Same(root.GetChild(3), ui.allUiInstance[UiType.Cashout].transform.parent);

        // Leaves the layers as 1, 2, 3, 0, so the next showing has to restore the order as well as
        // add layer 4.
        root.GetChild(0).SetAsLastSibling();
        ui.ShowUI(UiType.GetSingleReward, false, null);
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
    }

    [Fact]
    public void A_missing_template_blocks_its_order_and_is_tried_again_on_the_next_request()
    {
        using var scene = new RewardScene();
        var ui = new Zarvo_UIManager(GameObject.CreateUI("TestRoot", scene.Module.rect_Canvas!.transform).transform);
        // No prefab is registered for this path on purpose; DailyQuest shares order 2 and does
        // have one.
        ui.AddNewUI(UiType.Wheel, "Test/NotThere", 2);
        ui.AddNewUI(UiType.DailyQuest, "Test/Daily", 2);
        Template("Test/Daily");

        ui.ShowUI(UiType.Wheel, false, null);
        ui.ShowUI(UiType.DailyQuest, false, null);

        // One error comes from Wheel's own request, the second from DailyQuest's request, which
        // tries the Wheel still at the head of the queue again. DailyQuest never gets its turn.
        Assert.Equal(2, scene.ErrorsContaining("面板的预制体为空，面板：Wheel，路径：Test/NotThere"));
        Assert.False(ui.allUiInstance.ContainsKey(UiType.DailyQuest));
    }

    [Fact]
    public void Duplicate_registration_keeps_the_first_and_foreign_objects_are_left_alone()
    {
        using var scene = new RewardScene();
        var ui = Manager(scene);
        // Differs from the first registration in path and order, so the order still being 3 below
        // shows that nothing was overwritten.
        ui.AddNewUI(UiType.Cashout, "Test/Other", 9);
        Assert.Equal(1, scene.ErrorsContaining("已经添加了面板：Cashout"));
        Assert.Equal(3, ui.allUiConfigs[UiType.Cashout].order);

        var stranger = new GameObject("Stranger");
        ui.HideUI(stranger);
        Assert.Equal(1, scene.ErrorsContaining("隐藏了不是界面管理器的注册的面板：Stranger"));
        Assert.True(stranger.activeSelf);
    }

    [Fact]
    public void Hiding_a_screen_that_is_not_shown_does_not_block_its_order()
    {
        using var scene = new RewardScene();
        var ui = Manager(scene);
        ui.ShowUI(UiType.Cashout, false, null);
        var cashout = ui.allUiInstance[UiType.Cashout];
        ui.HideUI(cashout);
        // The screen is already inactive and nothing waits. Gift, of the same order, must still
        // show at once afterwards.
        ui.HideUI(cashout);

        ui.ShowUI(UiType.Gift, false, null);

        Assert.True(ui.allUiInstance[UiType.Gift].activeSelf);
    }
}
