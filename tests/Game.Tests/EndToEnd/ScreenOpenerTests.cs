/*
 * Boots the whole game for a test, opens screens through ScreenOpeners.Show and steps some game
 * time before looking, since a screen needs frames to appear or go. Opening one screen is also
 * what closes the previous one, so the closing checks show another screen rather than call a hide
 * method. Panels are found through UIManager's dictionary, the key panel through its own instance,
 * and module screens through the UI object of Zarvo_MainManager. The class shares the "Statics"
 * collection because a boot resets static state that tests running in parallel would also touch.
 */
using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>Opening every screen by name, as the "show" script command does.</summary>
[Collection("Statics")]
public class ScreenOpenerTests
{
    /// <summary>
    /// Gives null while no view is stored under the name, so a test can tell a panel that was not
    /// created from one that is merely hidden.
    /// </summary>
    static GameObject? Panel(string name) => UIManager.Instance!.uiViewDic.TryGetValue(name, out var v) ? v.gameObject : null;

    [Fact]
    public void Every_game_screen_is_listed_by_name()
    {
        using var game = new BootedGame().Ready();

        Assert.Equal(["BattleView", "GetKeyPanel", "GetAmazonPanel", "GetCashPanel", "GetGoldPanel",
            "GetCashReward", "GetMultipleReward", "GetSingleReward", "FlyReward", "Rank", "Server"], ScreenOpeners.Names);
    }

    [Theory]
    [InlineData("GetCashPanel")]
    [InlineData("GetGoldPanel")]
    [InlineData("GetAmazonPanel")]
    public void A_panel_opens_on_show_and_closes_when_the_next_screen_is_shown(string name)
    {
        using var game = new BootedGame().Ready();
        // The count after boot is the baseline, so the later comparison concerns just the errors
        // logged while the panel opens.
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
    public void The_key_panel_opens_and_closes_by_name()
    {
        using var game = new BootedGame().Ready();
        // This panel has an instance right after boot, before its first show, so the same object
        // can be followed through opening, closing and opening again.
        var panel = GetKeyPanel.Instance!;
        Assert.False(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetKeyPanel", []);
        game.Run(1);
        Assert.True(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetCashPanel", []);
        game.Run(1);
        Assert.False(SceneDump.IsDrawn(panel.gameObject));
        Assert.False(panel.IsShowing);
        Assert.True(SceneDump.IsDrawn(Panel("GetCashPanel")!));

        ScreenOpeners.Show("GetKeyPanel", []);
        game.Run(1);
        Assert.True(panel.IsShowing);
    }

    sealed class WheelScreen : MonoBehaviour, IUIBase
    {
        /// <summary>
        /// Static because the screen object is made by the prefab factory, out of the test's reach;
        /// the test clears the list before use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public void OnShow(int[] args) => Calls.Add("show " + string.Join(",", args));
        public bool OnHide(Action<GameObject> showNext) { Calls.Add("hide"); return false; }
    }

    [Fact]
    public void A_module_screen_is_listed_once_its_template_is_registered_and_opens_by_its_type()
    {
        using var game = new BootedGame().Ready();
        WheelScreen.Calls.Clear();
        var ui = Zarvo_MainManager.Instance!.UI;
        // The screen type is added before its prefab exists, which proves that the name list
        // depends on the registered template and not on this call alone.
        ui.AddNewUI(UiType.Wheel, "UI/Zarvo/Wheel", 2);
        Assert.DoesNotContain("Wheel", ScreenOpeners.Names);

        Resources.RegisterPrefab("UI/Zarvo/Wheel", () =>
        {
            var go = GameObject.CreateUI("Wheel");
            go.AddComponent<WheelScreen>();
            return go;
        });
        Assert.Contains("Wheel", ScreenOpeners.Names);

        ScreenOpeners.Show("Wheel", ["3", "7"]);
        game.Run(0.5f);
        var screen = ui.allUiInstance[UiType.Wheel];
        Assert.True(SceneDump.IsDrawn(screen));
        // "three" is no whole number, so Show throws before reaching the screen: the call list at
        // the end holds a single "show 3,7".
        Assert.Throws<ArgumentException>(() => ScreenOpeners.Show("Wheel", ["three"]));

        ScreenOpeners.Show("BattleView", []);
        game.Run(0.5f);
        Assert.False(screen.activeSelf);
        Assert.Equal(["show 3,7", "hide"], WheelScreen.Calls);
    }

    [Fact]
    public void A_panel_gets_whole_number_arguments_as_numbers()
    {
        using var game = new BootedGame().Ready();

        // Arguments travel as text, as in a script, so the enum value is written as its number in
        // invariant culture; the panel must turn it back into the same reward.
        ScreenOpeners.Show("GetAmazonPanel", [((int)UIMain.Reward.Key).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        game.Run(1);

        var view = (GetAmazonPanel)UIManager.Instance!.uiViewDic["GetAmazonPanel"];
        Assert.Equal(UIMain.Reward.Key, view.reward);
    }
}
