using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>The self-playing run on the booted game: it plays through taps only, and gives up loudly.</summary>
[Collection("Statics")]
public class AutoPlayTests
{
    /// <summary>Steps the game with the autoplayer's input until the condition holds or it stops.</summary>
    static void Drive(BootedGame game, AutoPlayer player, Func<bool> until, float seconds)
    {
        int frames = (int)(seconds / BootedGame.Dt);
        for (int i = 0; i < frames && !until() && player.Error == null && !player.Finished; i++)
        {
            var f = new InputFrame();
            player.BeforeFrame(game.World, f);
            game.Frame(f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)] // two rows of tubes
    public void It_solves_a_level_by_tapping_the_tubes_along_the_recorded_solution(int completed)
    {
        using var game = new BootedGame(completedLevel: completed).Ready();
        int dropped = game.Count(MessageString.EVENT_PUSH_ONE_STACK);
        var player = new AutoPlayer(new MarbleAutoPlay(), levels: 1, seed: 1);
        // the battle screen's own buttons (the hint bulb among them) are not offered: the level is played on the tubes
        Assert.DoesNotContain(player.Offered(game.World), b => b.transform.IsChildOf(game.View.transform));
        Assert.True(game.View.hintButton.gameObject.activeInHierarchy);
        Drive(game, player, () => game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE), 120);

        Assert.Null(player.Error);
        Assert.True(game.Board.AllPolesDone());
        game.Run(0.5f); // the last ball lands
        var solution = ShowData.Instance.configData.levelsdata[completed + 1].bestway;
        // two taps a move, and every move landed a ball
        Assert.Equal(2 * solution.Count, player.BoardTaps);
        Assert.Equal(solution.Count, game.Count(MessageString.EVENT_PUSH_ONE_STACK) - dropped);
        Assert.Empty(player.Pressed);
    }

    [Fact]
    public void A_pop_up_over_the_board_is_answered_with_one_of_its_own_buttons_before_play_goes_on()
    {
        using var game = new BootedGame().Ready();
        var panel = GetKeyPanel.Instance!;
        panel.ShowGetKeyPanel();
        game.Frame();
        var player = new AutoPlayer(new MarbleAutoPlay(), levels: 1, seed: 2);
        // the pop-up covers the board: neither the tubes nor the battle screen's buttons are offered
        Assert.All(player.Offered(game.World), b => Assert.StartsWith("GetKeyPanel", ScenePath.Of(b.gameObject)));

        Drive(game, player, () => !panel.IsShowing, 10);
        Assert.False(panel.IsShowing);
        Assert.Equal(0, player.BoardTaps);
        var pressed = Assert.Single(player.Pressed);
        Assert.Contains(pressed.Split('/')[^1], new[] { "closeButton", "ADGetButton" });

        Drive(game, player, () => game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE), 60);
        Assert.True(game.Board.AllPolesDone());
        Assert.Single(player.Pressed);
    }
    [Fact]
    public void It_gets_through_the_key_chest_with_the_chests_own_buttons()
    {
        using var game = new BootedGame(packB: true).Ready();
        ShowData.Instance.KeyCount = 3;
        var chest = Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.NineBox];
        game.Frame();
        var player = new AutoPlayer(new MarbleAutoPlay(), levels: 1, seed: 3);

        Drive(game, player, () => !chest.activeSelf, 180);

        Assert.Null(player.Error);
        Assert.False(chest.activeSelf);
        Assert.Equal(0, ShowData.Instance.KeyCount);
        Assert.Contains(player.Pressed, p => p.Contains("/Box", StringComparison.Ordinal));
        Assert.Equal(0, player.BoardTaps);
    }
}
