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
}
