/*
 * Opens screens by name through ScreenOpeners.Show or game.Show and checks what is then drawn,
 * active or passed on. Each test boots its own game, shows a screen, lets some game time run, and
 * only then reads the result. Closing is tested by showing another screen, since the opener puts
 * the previous one away. Panels are looked up in UIManager's uiViewDic and module screens in
 * allUiInstance. The game lives in static singletons, so the class sits in the "Statics"
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>Opening every screen by name, as the "show" script command does.</summary>
[Collection("Statics")]
public class ScreenOpenerTests
{
    /// <summary>
    /// Gives null for a panel the manager does not hold, which lets a test tell "not there" from
    /// "there but hidden".
    /// </summary>
    static GameObject? Panel(string name) => UIManager.Instance!.uiViewDic.TryGetValue(name, out var v) ? v.gameObject : null;

    // every built row of the table but the loading screen (shown once, at the start) and the fly icon (not a screen)
    [Fact]
    public void Every_built_screen_is_listed_by_name_once()
    {
        using var game = new BootedGame().Ready();

        // Both lists are sorted ordinally, so listing order does not matter here, while a name
        // listed twice still makes the sequences differ.
        var built = ScreenTable.All.Where(r => r.Build != null).Select(r => r.Name)
            .Except([nameof(UiType.Loading), FlyReward.IconItemName]).Order(StringComparer.Ordinal);
        Assert.Equal(built, ScreenOpeners.Names.Order(StringComparer.Ordinal));
        // The battle screen must come first in the list; its name is the part of the layout path
        // after the last slash.
        Assert.Equal(BattleViewLayout.Path[(BattleViewLayout.Path.LastIndexOf('/') + 1)..], ScreenOpeners.Names[0]);
    }

    [Fact]
    public void A_screen_shown_by_name_without_arguments_gets_its_rows_sample()
    {
        using var game = new BootedGame().Ready();
        var sample = ScreenTable.Of(UiType.Rank)!.SampleArgs;

        game.Show(nameof(UiType.Rank));
        game.Run(0.5f);
        var rank = Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.Rank].GetComponent<Module_Rank>()!;
        // The second argument is the player's own rank, so without arguments the row must show
        // element 1 of the sample.
        Assert.Equal(sample[1].ToString(System.Globalization.CultureInfo.InvariantCulture), rank.selfRankItem.orderText.text);

        // Going through the battle screen puts the rank screen away, so the next call is a fresh
        // opening. The component fetched above is still the one in use, and its text must now come
        // from the given 500 and not from the sample.
        game.Show(ScreenOpenerRegistration.BattleScreen);
        game.Run(0.5f);
        game.Show(nameof(UiType.Rank), 500, 500, 10, 10);
        game.Run(0.5f);
        Assert.Equal("500", rank.selfRankItem.orderText.text);
    }

    [Fact]
    public void The_level_complete_screen_opens_and_closes_by_name()
    {
        using var game = new BootedGame().Ready();
        // The search includes inactive objects, because the view exists before it is shown; Single
        // also fails if there are two.
        var view = Component.FindObjectsOfType<SuccessView>(true).Single();

        game.Show(ScreenOpenerRegistration.SuccessScreen);
        game.Run(1);
        Assert.True(SceneDump.IsDrawn(view.gameObject));

        game.Show(ScreenOpenerRegistration.BattleScreen);
        game.Run(1);
        Assert.False(SceneDump.IsDrawn(view.gameObject));
    }

    [Theory]
    [InlineData("GetCashPanel")]
    [InlineData("GetGoldPanel")]
    [InlineData("GetAmazonPanel")]
    public void A_panel_opens_on_show_and_closes_when_the_next_screen_is_shown(string name)
    {
        using var game = new BootedGame().Ready();
        // Counted after the boot, so only errors logged while the panel opens can fail the test.
        var errors = game.Log.MessagesAt(LogLevel.Error).Count;

        ScreenOpeners.Show(name, []);
        game.Run(1);
        var panel = Panel(name);
        Assert.NotNull(panel);
        Assert.True(SceneDump.IsDrawn(panel!));
        Assert.Equal(errors, game.Log.MessagesAt(LogLevel.Error).Count);

        ScreenOpeners.Show("BattleView", []);
        game.Run(2);
        Assert.False(SceneDump.IsDrawn(panel!));
        Assert.True(SceneDump.IsDrawn(game.View.gameObject));
    }

    [Fact]
    public void The_reward_pop_up_a_module_screen_opened_by_itself_closes_with_it()
    {
        using var game = new BootedGame(packB: true).Ready();
        // a first visit to the giveaways hands out its welcome gift in a pop-up of its own
        ScreenOpeners.Show(nameof(UiType.Giveaways), []);
        game.Run(2);
        // The pop-up was never shown by name here, so the opener must also put away what a screen
        // opened on its own.
        var popup = Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.GetSingleReward];
        Assert.True(popup.activeSelf, "no welcome pop-up");

        ScreenOpeners.Show(nameof(UiType.Friend), []);
        game.Run(2);
        Assert.False(popup.activeSelf, "the giveaways' pop-up stays over the next screen");
        Assert.True(Zarvo_MainManager.Instance.UI.allUiInstance[UiType.Friend].activeSelf);
    }

    [Fact]
    public void The_key_panel_opens_and_closes_by_name()
    {
        using var game = new BootedGame().Ready();
        var panel = GetKeyPanel.Instance!;
        Assert.False(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetKeyPanel", []);
        game.Run(1);
        Assert.True(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetCashPanel", []);
        game.Run(1);
        Assert.False(SceneDump.IsDrawn(panel.gameObject));
        // The drawn state and the panel's own flag must both drop; a flag left true would make the
        // check after the reopening below meaningless.
        Assert.False(panel.IsShowing);
        Assert.True(SceneDump.IsDrawn(Panel("GetCashPanel")!));

        ScreenOpeners.Show("GetKeyPanel", []);
        game.Run(1);
        Assert.True(panel.IsShowing);
    }

    sealed class ProbeScreen : MonoBehaviour, IUIBase
    {
        /// <summary>
        /// Static because the template's factory creates the component and the test holds no
        /// reference to it. The list outlives a game, so the test clears it before use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public void OnShow(int[] args) => Calls.Add("show " + string.Join(",", args));
        public bool OnHide(Action<GameObject> showNext) { Calls.Add("hide"); return false; }
    }

    [Fact]
    public void A_module_screen_is_listed_once_its_template_is_registered_and_opens_by_its_type()
    {
        using var game = new BootedGame().Ready();
        ProbeScreen.Calls.Clear();
        var ui = Zarvo_MainManager.Instance!.UI;
        // a screen of the table still to be built, or, once all are, one entered afresh under a template not made yet
        var type = ScreenTable.Module.FirstOrDefault(r => r.Build == null)?.Type ?? UiType.Gift;
        var name = type.ToString();
        // Any entry the type already has is removed first, so the probe's path is the one the type
        // resolves to.
        ui.allUiConfigs.Remove(type);
        ui.AddNewUI(type, "UI/Zarvo/Probe", 2);
        Assert.DoesNotContain(name, ScreenOpeners.Names);

        // Registration alone brings the name into the list: the entry added above was not enough
        // while its path had no template.
        Resources.RegisterPrefab("UI/Zarvo/Probe", () =>
        {
            var go = GameObject.CreateUI("Probe");
            go.AddComponent<ProbeScreen>();
            return go;
        });
        Assert.Contains(name, ScreenOpeners.Names);

        ScreenOpeners.Show(name, ["3", "7"]);
        game.Run(0.5f);
        var screen = ui.allUiInstance[type];
        Assert.True(SceneDump.IsDrawn(screen));
        // Text that is no whole number is refused before the screen sees it, which is why the call
        // list at the end holds no second "show".
        Assert.Throws<ArgumentException>(() => ScreenOpeners.Show(name, ["three"]));

        ScreenOpeners.Show("BattleView", []);
        game.Run(0.5f);
        Assert.False(screen.activeSelf);
        // The texts "3" and "7" reached OnShow as the numbers 3 and 7, and showing the battle
        // screen called OnHide once.
        Assert.Equal(["show 3,7", "hide"], ProbeScreen.Calls);
    }

    [Fact]
    public void A_panel_gets_whole_number_arguments_as_numbers()
    {
        using var game = new BootedGame().Ready();

        // Arguments are text, so the enum value is passed as its number; the panel must turn it
        // back into the same reward.
        ScreenOpeners.Show("GetAmazonPanel", [((int)UIMain.Reward.Key).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        game.Run(1);

        var view = (GetAmazonPanel)UIManager.Instance!.uiViewDic["GetAmazonPanel"];
        Assert.Equal(UIMain.Reward.Key, view.reward);
    }
}
