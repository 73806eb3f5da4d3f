/*
 * Plays level 1 by taps and checks, against fixed colour tables, which board an undo or a skin
 * change rebuilds. Each test starts the level in its own PuzzleScene, makes its moves through Move
 * and compares s.Colours() with one of S0 to S3. ResetOneStep tells by its result whether it
 * rebuilt a board, so the undo tests read that result as well as the colours. The later tests also
 * look at the rebuilt tubes: their number, their names, the pool and whether they take input.
 */
using static Game.Tests.Puzzle.PuzzleData;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class UndoTests
{
    // level 1 and three boards reached from it by single moves
    static readonly int[][] S0 = { T(0, 1, 1, 1), T(1, 0), T(2, 2), E };
    /// <summary>
    /// The rightmost number is the top ball: moving tube 2 to tube 4 takes the 0 off T(1, 0), which
    /// leaves T(1) and fills the empty tube with T(0).
    /// </summary>
    static readonly int[][] S1 = { T(0, 1, 1, 1), T(1), T(2, 2), T(0) };
    static readonly int[][] S2 = { T(0, 1, 1), T(1), T(2, 2), T(0, 1) };
    /// <summary>
    /// Branches off S1, not S2: the top 2 of tube 3 lands on the 0 in tube 4.
    /// </summary>
    static readonly int[][] S3 = { T(0, 1, 1, 1), T(1), T(2), T(0, 2) };

    static void Move(PuzzleScene s, int from, int to)
    {
        s.Tap(from);
        s.Tap(to);
    }

    [Fact]
    public void Two_moves_undo_to_each_board_in_turn_then_stop()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        Move(s, 1, 4);
        Assert.Equal(S2, s.Colours());
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S1, s.Colours());
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S0, s.Colours());
        Assert.False(s.Board.ResetOneStep());
        Assert.Equal(S0, s.Colours());
    }

    [Fact]
    public void One_move_undoes_to_the_start_and_a_second_undo_rebuilds_it_again()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S0, s.Colours());
        var firstRebuild = s.Tube(2).GetTopStack();
        // After a single move the second undo still returns true and yields S0 again; the third is
        // the one that returns false.
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S0, s.Colours());
        Assert.False(s.Board.ResetOneStep());
        Assert.NotNull(firstRebuild);
    }

    [Fact]
    public void A_move_after_an_undo_replaces_the_undone_branch()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        Move(s, 1, 4);
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S1, s.Colours());
        Move(s, 3, 4);
        Assert.Equal(S3, s.Colours());
        // This undo goes from S3 straight to S0 and does not stop at S1, the board the last move
        // was made on.
        Assert.True(s.Board.ResetOneStep());
        Assert.Equal(S0, s.Colours());
    }

    [Fact]
    public void A_rebuilt_board_can_be_played_at_once()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        s.Board.ResetOneStep();
        // No frame is run after the undo, so the tubes must accept taps as soon as ResetOneStep
        // returns.
        Assert.All(s.Board.Poles.Values, p => Assert.True(p.Interactable));
        Move(s, 2, 4);
        Assert.Equal(S1, s.Colours());
    }

    public static IEnumerable<object[]> Rebuilds()
    {
        yield return new object[] { "undo" };
        yield return new object[] { "skin" };
    }

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void An_added_tube_with_no_move_after_it_is_dropped_by_a_rebuild(string rebuild)
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        s.Board.AddEmptyPoles(1);
        Assert.Equal(5, s.Board.Poles.Count);
        if (rebuild == "undo")
        {
            Assert.True(s.Board.ResetOneStep());
            Assert.Equal(S0, s.Colours());
        }
        else
        {
            s.Board.ChangeSkin();
            Assert.Equal(S1, s.Colours());
        }
        Assert.Equal(4, s.Board.Poles.Count);
        // the dropped tube went back to the pool with its button hidden
        var parked = s.Board.pole_pool!.Children.Select(c => c.gameObject.GetComponent<Pole>()!).ToList();
        Assert.Single(parked);
        Assert.False(parked[0].btn!.gameObject.activeSelf);
    }

    [Fact]
    public void A_skin_change_rebuilds_the_board_in_the_new_styles()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        Move(s, 2, 4);
        RunTimeData.pole_using = 1;
        UIMain.Instance!.minData.curStackStyle = "style_1";
        s.Board.ChangeSkin();
        Assert.Equal(S1, s.Colours());
        Assert.All(s.Board.Poles.Values, p => Assert.Equal("pole_1", p.name));
        // Slots run from 1 to 4, and OfType drops the empty ones, which leaves 4 + 1 + 2 + 1 = 8
        // balls on S1.
        var balls = s.Board.Poles.Values.SelectMany(p => Enumerable.Range(1, 4).Select(p.GetPoint)).OfType<Stack>().ToList();
        Assert.Equal(8, balls.Count);
        Assert.All(balls, b => Assert.StartsWith("ball_1_", b.name));
    }
}
