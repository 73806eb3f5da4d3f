using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>Opening every screen by name, as the "show" script command does.</summary>
[Collection("Statics")]
public class ScreenOpenerTests
{
    static GameObject? Panel(string name) => UIManager.Instance!.uiViewDic.TryGetValue(name, out var v) ? v.gameObject : null;

    [Fact]
    public void Every_game_screen_is_listed_by_name()
    {
        using var game = new BootedGame().Ready();

        Assert.Equal(["BattleView", "GetKeyPanel", "GetAmazonPanel", "GetCashPanel", "GetGoldPanel"], ScreenOpeners.Names);
    }

    [Theory]
    [InlineData("GetCashPanel")]
    [InlineData("GetGoldPanel")]
    [InlineData("GetAmazonPanel")]
    public void A_panel_opens_on_show_and_closes_when_the_next_screen_is_shown(string name)
    {
        using var game = new BootedGame().Ready();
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
        var panel = GetKeyPanel.Instance!;
        Assert.False(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetKeyPanel", []);
        game.Run(1);
        Assert.True(SceneDump.IsDrawn(panel.gameObject));

        ScreenOpeners.Show("GetCashPanel", []);
        game.Run(1);
        Assert.False(SceneDump.IsDrawn(panel.gameObject));
        Assert.True(SceneDump.IsDrawn(Panel("GetCashPanel")!));
    }

    [Fact]
    public void A_panel_gets_whole_number_arguments_as_numbers()
    {
        using var game = new BootedGame().Ready();

        ScreenOpeners.Show("GetAmazonPanel", [((int)UIMain.Reward.Key).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        game.Run(1);

        var view = (GetAmazonPanel)UIManager.Instance!.uiViewDic["GetAmazonPanel"];
        Assert.Equal(UIMain.Reward.Key, view.reward);
    }
}
