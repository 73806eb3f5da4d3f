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
        Drive(game, player, () => game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE), 120);

        Assert.Null(player.Error);
        Assert.True(game.Board.AllPolesDone());
        var solution = ShowData.Instance.configData.levelsdata[completed + 1].bestway;
        // two taps a move, and every move landed a ball
        Assert.Equal(2 * solution.Count, player.BoardTaps);
        Assert.Equal(solution.Count, game.Count(MessageString.EVENT_PUSH_ONE_STACK) - dropped);
        Assert.Empty(player.Pressed);
    }
}
