/*
 * Checks the ball-sorting hint at three depths: following it through shipped levels on plain
 * arrays, its verdict on small hand-made boards, and the marks it puts on a running game. A board
 * is a list of tubes, each an array of four colours from the bottom up, with -1 for an empty slot.
 * Shortest solves a board afresh and After plays a move on the arrays, so each hint is held
 * against the true number of moves left. The on-screen tests have no task to await, so they step
 * frames through Answered until a result is shown.
 */
using Engine;
using Game;
using Game.Tests.EndToEnd;
using LevelForge;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class BoardHintTests
{
    /// <summary>
    /// Steps frames until the search, which runs on a worker, has answered: bounded by wall time, not by frames,
    /// since headless frames take no time and the worker may wait for a busy machine.
    /// </summary>
    static void Answered(Func<bool> done, Action frame)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(10), "the hint's search did not answer within 10 s");
            frame();
            // Yields the processor so the worker can get on with the search, where a bare loop
            // would only spin through empty frames.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Pads a tube to its four slots: T(0, 0, 1) gives {0, 0, 1, -1} and T() gives four times -1.
    /// More than four balls make the repeat count negative, which throws.
    /// </summary>
    static int[] T(params int[] balls) => balls.Concat(Enumerable.Repeat(-1, 4 - balls.Length)).ToArray();

    static List<LevelSolutionManager.QuestionInfo> ShippedLevels() => LevelSolutionManager.ReadQuestionInfoPure(
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Data", "level_dealed.csv")));

    static int Shortest(List<int[]> board) => new BallSortSolver().Solve(board).moves.Count;

    /// <summary>
    /// Plays one move on a copy: strips the -1 slots, takes the last (top) ball of one tube, adds
    /// it to the other and pads again, so {1, 0} onto {2, 2} gives {1} and {2, 2, 0}. Tube numbers
    /// count from 0. It checks no rule itself: an empty source throws here, and a fifth ball throws
    /// in T.
    /// </summary>
    static List<int[]> After(List<int[]> board, int from, int to)
    {
        var tubes = board.Select(t => t.Where(c => c >= 0).ToList()).ToList();
        tubes[to].Add(tubes[from][^1]);
        tubes[from].RemoveAt(tubes[from].Count - 1);
        return tubes.Select(t => T(t.ToArray())).ToList();
    }

    [Fact]
    public async Task On_the_longest_eight_tube_levels_each_hint_is_a_first_move_of_a_shortest_solution_and_following_them_solves()
    {
        var hardest = ShippedLevels().Where(q => q.poles.Count == 8).OrderByDescending(q => q.bestwaycount).Take(3);
        foreach (var level in hardest)
        {
            var hint = new BoardHint();
            var board = level.poles;
            int left = Shortest(board);
            // The recorded solution only bounds the length from above, so the steps below are
            // counted from the solver's own answer.
            Assert.True(left <= level.bestwaycount);
            for (int step = 0; step < left; step++)
            {
                var request = hint.Request(board);
                // after the first search every board along its solution is answered from memory
                if (step > 0) Assert.True(request.IsCompleted, $"level {level.id} step {step} was searched again");
                var answer = await request;
                Assert.Equal(BoardHint.Outcome.Move, answer.outcome);
                Assert.Equal(left - step, answer.movesLeft);
                Assert.Null(new FreeMoveBoard(board).Refuse(answer.from, answer.to));
                board = After(board, answer.from, answer.to);
                // A move can be legal and still waste a step, so the distance is solved again
                // after it: it must have dropped by exactly one.
                Assert.Equal(left - step - 1, Shortest(board));
            }
            Assert.Equal(BoardHint.Outcome.Solved, (await hint.Request(board)).outcome);
        }
    }

    public static TheoryData<string, int[][], BoardHint.Outcome> Boards => new()
    {
        { "every tube full, nothing can move", new[] { T(0, 1, 0, 1), T(1, 0, 1, 0) }, BoardHint.Outcome.NoWay },
        { "three balls of a colour", new[] { T(0, 0, 1), T(1, 1, 1, 0), T() }, BoardHint.Outcome.NoWay },
        { "sorted", new[] { T(0, 0, 0, 0), T(), T(1, 1, 1, 1) }, BoardHint.Outcome.Solved },
        { "two moves from sorted", new[] { T(0, 0, 0, 1), T(1, 1, 1), T(0) }, BoardHint.Outcome.Move },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_gets_a_move_or_says_why_not(string name, int[][] board, BoardHint.Outcome expected)
    {
        // Search is called directly and returns its answer at once, so no frames or waiting are
        // needed.
        var answer = new BoardHint().Search(board.ToList());
        Assert.True(expected == answer.outcome, name);
        // For the one row with a move, ball 1 leaves tube 0 for tube 1 and completes it, then the
        // lone 0 joins the other three: from 0, to 1, and two moves left with this one counted.
        if (expected == BoardHint.Outcome.Move) Assert.Equal((0, 1, 2), (answer.from, answer.to, answer.movesLeft));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_H_key_and_the_bulb_button_mark_the_move_on_the_board_for_a_while_then_take_the_marks_off(bool button)
    {
        using var game = new BootedGame().Ready();
        var view = game.View;
        var recorded = ShowData.Instance.configData.levelsdata[RunTimeData.nowLevel].bestway[0];

        if (button) game.Click(view.hintButton);
        else game.PressKey(KeyCode.H);
        Answered(() => view.Hint.shown != null, () => game.Frame());
        Assert.Equal((recorded[0], recorded[1]), (view.Hint.shown!.Value.from, view.Hint.shown.Value.to));
        // The recorded move counts tubes from 0 while the board's keys start at 1, hence the + 1
        // here and below.
        var ball = game.Board.Poles[recorded[0] + 1].GetTopStack()!;
        var glass = new[] { "back", "front" }.Select(part => game.Board.Poles[recorded[1] + 1].transform.Find(part)!.gameObject.GetComponent<SpriteRenderer>()!).ToList();
        // Arrow and halo are fetched while they are shown, since the references are needed later
        // to see that the objects were destroyed.
        var arrow = game.Board.Poles[recorded[0] + 1].transform.Find("hintArrow")?.gameObject.GetComponent<SpriteRenderer>();
        var halo = game.Board.Poles[recorded[1] + 1].transform.Find("hintHalo")?.gameObject.GetComponent<SpriteRenderer>();
        Assert.NotNull(arrow);
        Assert.NotNull(halo);
        float arrowAt = arrow.transform.localPosition.Y;
        game.Run(0.3f);
        Assert.True(ball.transform.localScale.Y > Pole.sizeStack.Y * 1.02f, "the ball pulses");
        Assert.All(glass, g => Assert.NotEqual(Color.white, g.color));
        Assert.True(arrow.transform.localPosition.Y > PoleStackPrefabs.TubeTop, "the arrow stands over the source tube");
        Assert.NotEqual(arrowAt, arrow.transform.localPosition.Y);
        Assert.True(halo.color.a > 0.5f, "the target tube glows");

        // With the 0.3 s already run this goes past the show time, so the ball's scale and the
        // glass colours must be back at their exact resting values, not merely close.
        game.Run(HintMarker.ShowSeconds);
        Assert.Null(view.Hint.shown);
        Assert.Equal(Pole.sizeStack, ball.transform.localScale);
        Assert.All(glass, g => Assert.Equal(Color.white, g.color));
        Assert.True(arrow.gameObject.IsDestroyed && halo.gameObject.IsDestroyed, "the arrow and the glow are taken off");
    }

    [Fact]
    public void A_board_that_cannot_be_sorted_gets_a_short_tip()
    {
        // Two full tubes of mixed colours and no third one: no ball has anywhere to go.
        using var scene = new PuzzleScene(levels: new[] { new[] { PuzzleData.T(1, 2, 1, 2), PuzzleData.T(2, 1, 2, 1) } });
        scene.StartLevel(1);
        var marker = new GameObject("hint").AddComponent<HintMarker>();

        marker.Show(scene.Board);
        Answered(() => marker.shown != null, () => scene.Frame());
        Assert.Equal(BoardHint.Outcome.NoWay, marker.shown?.outcome);
        var tip = marker.transform.FindDeep("hintTip")!;
        Assert.True(tip.gameObject.activeSelf);
        Assert.Equal(LanguageManager.Instance.GetString(LanguageEnum.HintNoWay), tip.gameObject.GetComponent<Text>()!.text);
        // The extra 0.1 s steps clear of the moment the time runs out. The tip is switched off
        // rather than destroyed, so it can still be asked for its state.
        scene.Run(HintMarker.ShowSeconds + 0.1f);
        Assert.False(tip.gameObject.activeSelf);
    }
}
