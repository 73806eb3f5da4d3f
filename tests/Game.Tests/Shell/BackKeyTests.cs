using Engine;
using Game;
using Game.Tests.EndToEnd;

namespace Game.Tests.Shell;

/// <summary>Escape as a phone's back button on the booted game.</summary>
[Collection("Statics")]
public class BackKeyTests
{
    [Fact]
    public void Escape_closes_the_key_pop_up_once_its_close_button_shows_and_otherwise_does_nothing()
    {
        using var game = new BootedGame().Ready();
        bool quit = false;
        Application.QuitRequested = () => quit = true;
        var panel = GetKeyPanel.Instance!;

        // nothing closable on the battle screen: the level goes on
        game.PressKey(KeyCode.Escape);
        Assert.False(quit);
        Assert.True(game.View.gameObject.activeInHierarchy);
        Assert.All(game.Board.Poles.Values, p => Assert.True(p.Interactable));

        panel.ShowGetKeyPanel();
        game.Frame();
        // the close button is held back for a second, and so is the back key
        game.PressKey(KeyCode.Escape);
        Assert.True(panel.IsShowing);

        game.Run(1.2f);
        game.PressKey(KeyCode.Escape);
        Assert.False(panel.IsShowing);
        Assert.False(quit);
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("back key: pressing") && e.Message.Contains("closeButton"));

        // closed: a second Escape finds nothing to close
        int before = game.Log.Entries.Count(e => e.Message.Contains("back key: pressing"));
        game.PressKey(KeyCode.Escape);
        Assert.Equal(before, game.Log.Entries.Count(e => e.Message.Contains("back key: pressing")));
        Assert.False(quit);
    }

    static int Presses(BootedGame game, string what) =>
        game.Log.Entries.Count(e => e.Message.Contains("back key: pressing") && e.Message.Contains(what));

    [Theory]
    // (module screen, its arguments) → the button Escape presses: the way out that needs no advert
    [InlineData(UiType.Rank, new[] { 500, 408, 1000, 1092 }, "button_Continue")]
    [InlineData(UiType.GetCashReward, new[] { 600, 500, (int)UiType.Cashout }, "closeButton")]
    [InlineData(UiType.GetCashReward, new[] { 120, 500, 1, (int)UiType.Cashout }, "saveButton")]   // a new player's save: no advert
    public void Escape_takes_the_module_screens_way_out_that_needs_no_advert(UiType screen, int[] args, string button)
    {
        using var game = new BootedGame().Ready();
        var main = Zarvo_MainManager.Instance!;
        main.ShowUI(screen, false, args);
        game.Run(6);   // the rank's climb runs first
        var shown = main.UI.allUiInstance[screen];
        Assert.True(shown.activeInHierarchy);

        game.PressKey(KeyCode.Escape);
        game.Run(1.5f);
        Assert.Equal(1, Presses(game, button));
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("激励视频"));
        Assert.False(shown.activeInHierarchy);
    }

    [Theory]
    [InlineData(0, "mulGetButton")]       // the first level pays without a video and has no "no, thanks"
    [InlineData(1, "nextLevelButton|notThankCashButton|notThankRewardButton")]    // later ones: the variant's "no, thanks", once it shows
    public void Escape_on_level_complete_takes_the_way_on_that_needs_no_advert(int completed, string button)
    {
        using var game = new BootedGame(completedLevel: completed).Ready();
        game.PressKey(KeyCode.Space);
        game.RunUntil(() => Component.FindObjectsOfType<SuccessView>(true).Any(v => v.gameObject.activeInHierarchy), 30, "the level-complete screen");
        game.Run(2.5f);

        game.PressKey(KeyCode.Escape);
        game.Run(0.5f);
        Assert.True(Presses(game, "SuccessView") == 1, string.Join("\n", game.Log.Entries.Select(e => e.Message).Where(m => m.Contains("back key") || m.Contains("Success"))));
        Assert.Equal(1, button.Split('|').Sum(b => Presses(game, b)));
    }
}
