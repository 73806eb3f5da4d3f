using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>The whole game on the headless host: boot, play a level, hand over to the level-complete screen.</summary>
[Collection("Statics")]
public class PlayThroughTests
{
    [Fact]
    public void Space_solves_the_first_level_and_asks_for_the_level_complete_screen_one_second_later()
    {
        using var game = new BootedGame().Ready();
        Assert.Equal(1, RunTimeData.nowLevel);
        Assert.Equal(0, game.Count(MessageString.EVENT_ALL_POLE_COMPLETE));

        game.PressKey(KeyCode.Space);
        game.RunUntil(() => game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE), 60, "the solved board");
        double solved = game.Last(MessageString.EVENT_ALL_POLE_COMPLETE).time;
        Assert.True(game.Board.AllPolesDone());
        // Solved: the tubes take no more taps and the screen is covered until the next level opens.
        Assert.All(game.Board.Poles.Values, p => Assert.False(p.Interactable));
        Assert.True(game.View.cover.gameObject.activeSelf);
        Assert.False(game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW));

        game.RunUntil(() => game.Seen(MessageString.EVENT_ONE_POLE_COMPLETE), 1, "the completed tube");
        game.Frame();
        // The finished tube gets its confetti burst, fired upwards from the tube.
        var tube = (Pole)game.Last(MessageString.EVENT_ONE_POLE_COMPLETE).body!;
        var burst = FXManager.instance!.GetComponentsInChildren<ParticleSystem>().Single();
        Assert.True(burst.isPlaying);
        Assert.Equal(tube.transform.position, burst.transform.position);
        Assert.True(System.Numerics.Vector3.Dot(burst.transform.up, System.Numerics.Vector3.UnitY) > 0.99f);

        game.RunUntil(() => game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW), 3, "the level-complete request");
        double opened = game.Last(MessageString.VIEW_OPEN_SUCESS_VIEW).time;
        Assert.InRange(opened - solved, 1f - 2 * BootedGame.Dt, 1f + 2 * BootedGame.Dt);
        Assert.Equal(1, game.Count(MessageString.VIEW_OPEN_SUCESS_VIEW));
    }

    [Fact]
    public void The_game_starts_after_the_last_completed_level_and_shows_its_block_of_five()
    {
        using var game = new BootedGame(completedLevel: 6).Ready();
        var names = game.Notes.Select(n => n.name).ToList();
        int start = names.IndexOf(MessageString.COMMAND_GAME_START);
        int change = names.IndexOf(MessageString.COMMAND_CHANGE_LEVEL);
        int open = names.IndexOf(MessageString.VIEW_OPEN_BATTLE_VIEW);
        int init = names.IndexOf(MessageString.COMMAND_INIT_LEVEL);
        Assert.True(start < change && change < open && open < init, string.Join(", ", names.Take(12)));
        Assert.Equal(7, game.Notes[change].body);
        Assert.Equal(7, game.Notes[init].body);

        var view = game.View;
        Assert.True(view.gameObject.activeInHierarchy);
        Assert.False(view.cover.gameObject.activeSelf);
        // The board holds the stored level's balls.
        var expected = ShowData.Instance.configData.levelsdata[7].poles;
        Assert.Equal(expected.Count, game.Board.Poles.Count);
        Assert.Equal(expected.Sum(t => t.Count(c => c >= 0)), game.Board.Snapshot().Sum(t => t.Count(c => c >= 0)));
    }

    // Level 16 has two rows of tubes: every recorded move is played by clicking the tubes' buttons
    // where they are on screen, so the battle screen must leave every tube of both rows clickable.
    [Fact]
    public void Clicking_the_tubes_on_screen_along_the_recorded_solution_solves_a_two_row_level()
    {
        using var game = new BootedGame(completedLevel: 15).Ready();
        Assert.Equal(16, RunTimeData.nowLevel);
        Assert.True(game.Board.Poles.Count > 4);

        foreach (var move in ShowData.Instance.configData.levelsdata[16].bestway)
        {
            game.Click(game.Board.Poles[move[0] + 1].btn!);
            game.Run(0.2f);
            game.Click(game.Board.Poles[move[1] + 1].btn!);
            game.Run(0.35f);
        }

        game.RunUntil(() => game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW), 3, "the level-complete request");
        Assert.True(game.Board.AllPolesDone());
        Assert.Equal(1, game.Count(MessageString.EVENT_ALL_POLE_COMPLETE));
    }
}
