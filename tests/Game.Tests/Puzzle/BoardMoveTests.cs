using static Game.Tests.Puzzle.PuzzleData;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class BoardMoveTests
{
    public static IEnumerable<object[]> Taps()
    {
        // level 1: tube 1 {0,1,1,1} full, tube 2 {1,0}, tube 3 {2,2}, tube 4 empty
        // lift and tap the same tube: back where it was
        yield return new object[] { new[] { 2, 2 }, new[] { T(0, 1, 1, 1), T(1, 0), T(2, 2), E } };
        // onto a full tube: back into its own tube
        yield return new object[] { new[] { 2, 1 }, new[] { T(0, 1, 1, 1), T(1, 0), T(2, 2), E } };
        // onto an empty tube: moved there
        yield return new object[] { new[] { 2, 4 }, new[] { T(0, 1, 1, 1), T(1), T(2, 2), T(0) } };
        // red onto blue: colours are not compared
        yield return new object[] { new[] { 1, 2 }, new[] { T(0, 1, 1), T(1, 0, 1), T(2, 2), E } };
        // tapping an empty tube with nothing lifted does nothing; the next tap lifts and the one after moves
        yield return new object[] { new[] { 4, 3, 4 }, new[] { T(0, 1, 1, 1), T(1, 0), T(2), T(2) } };
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void Taps_follow_the_free_move_rule(int[] taps, int[][] expected)
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        foreach (var key in taps) s.Tap(key);
        Assert.Equal(expected, s.Colours());
        Assert.Null(s.Board.nowOutStack);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_lifted_ball_waits_above_its_tube_for_a_target()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        s.Tap(2);
        var lifted = s.Board.nowOutStack;
        Assert.NotNull(lifted);
        Assert.Same(s.Tube(2).GetTopStack(), lifted);
        Assert.Equal(Stack.State.outpole, lifted!.state);
        Assert.Equal(0.8f, lifted.transform.localPosition.Y, 3);
        Assert.Contains(MessageString.EVENT_POP_ONE_STACK, s.Names);
    }

    [Fact]
    public void Balls_land_bottom_up_in_their_slots_and_the_tubes_become_playable()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var tube = s.Tube(1);
        var points = s.Data.configData.poles[0].point;
        for (int k = 1; k <= 4; k++)
        {
            var ball = tube.GetPoint(k)!;
            Assert.Equal(k, ball.nowPoint);
            Assert.Equal(Stack.State.inpole, ball.state);
            Assert.Same(tube, ball.belongtoPole);
            Assert.Equal(points[k - 1], ball.transform.localPosition.Y, 3);
        }
        Assert.All(s.Board.Poles.Values, p => Assert.True(p.Interactable));
        // the drop's pushes are not the player's
        Assert.All(s.Sent.Where(n => n.name == MessageString.EVENT_PUSH_ONE_STACK), n => Assert.Equal(false, n.body));
    }

    [Fact]
    public void Tubes_take_no_taps_while_the_balls_are_dropping()
    {
        using var s = new PuzzleScene();
        s.Board.InitPoles(1);
        s.Board.InitPoleStack(1, null);
        s.Run(0.6f);
        Assert.All(s.Board.Poles.Values, p => Assert.False(p.Interactable));
        s.MoveTo(s.ButtonCentre(2));
        s.Press();
        s.Release();
        Assert.Null(s.Board.nowOutStack);
    }
}
