/*
 * Judges BallSortSolver by means that do not share its search: a plain breadth-first search gives
 * the true distance on small boards, FreeMoveBoard replays the moves, and the shipped tables
 * supply recorded lengths for larger boards. Boards are written by hand, dealt from fixed seeds or
 * scrambled by Played, so each run sees the same ones. The other tests change how the solver runs
 * (reuse, threads, shared budget, stored near-sorted boards) and check that the answer stays the
 * same.
 */
using Game;
using LevelForge;

namespace Game.Tests.Levels;

/// <summary>
/// ReadQuestionInfo changes the level statics, so this class must not run beside others that use
/// them.
/// </summary>
[Collection("Statics")]
public class SolverTests
{
    // Plain breadth-first search over the boards exactly as they stand: no symmetry, no estimate.
    // A tube is 12 bits, three per slot from the bottom holding colour + 1; up to five tubes.
    internal static int BruteForceDistance(int[][] poles)
    {
        int n = poles.Length;
        ulong start = 0;
        for (int t = 0; t < n; t++)
        {
            int h = 0;
            // Blanks are dropped and h counts balls alone, so gaps close up: { -1, 3, -1, 4 } is
            // stored as 4 in slot 0 and 5 in slot 1. Adding 1 keeps 0 free to mean an empty slot,
            // and three bits then hold colours 0 to 6.
            foreach (var c in poles[t].Where(c => c >= 0)) start |= (ulong)(c + 1) << (12 * t + 3 * h++);
        }
        // Counts up to the first empty slot, which is the height only because balls are packed
        // from the bottom without gaps.
        int Height(ulong s, int t) { int h = 0; while (h < 4 && ((s >> (12 * t + 3 * h)) & 7) != 0) h++; return h; }
        bool Solved(ulong s)
        {
            for (int t = 0; t < n; t++)
            {
                ulong tube = (s >> (12 * t)) & 0xFFF, c = tube & 7;
                // Multiplying the bottom ball by 0x249 repeats it in all four slots: 3 gives
                // 0x6DB, or 011 four times. A tube with fewer than four balls differs from that,
                // so one colour alone does not make it sorted.
                if (tube != 0 && tube != c * 0x249) return false; // 0x249: the colour in all four slots
            }
            return true;
        }

        // Holds boards of every depth, so a board enters one frontier only, at its least number of
        // moves.
        var seen = new HashSet<ulong> { start };
        var frontier = new List<ulong> { start };
        for (int depth = 0; frontier.Count > 0; depth++)
        {
            var next = new List<ulong>();
            foreach (var s in frontier)
            {
                // The frontier holds the boards exactly depth moves away, and all nearer ones have
                // been tested, so the first sorted board gives the shortest distance; a sorted
                // start gives 0.
                if (Solved(s)) return depth;
                for (int a = 0; a < n; a++)
                {
                    int ha = Height(s, a);
                    if (ha == 0) continue;
                    ulong ball = (s >> (12 * a + 3 * (ha - 1))) & 7;
                    for (int b = 0; b < n; b++)
                    {
                        int hb = Height(s, b);
                        if (a == b || hb == 4) continue;
                        // Clears the top ball's slot in a, then sets the same value in the first
                        // free slot of b. Colours are not compared: a ball may land on any other.
                        ulong moved = s & ~(7UL << (12 * a + 3 * (ha - 1)));
                        moved |= ball << (12 * b + 3 * hb);
                        if (seen.Add(moved)) next.Add(moved);
                    }
                }
            }
            frontier = next;
        }
        // The frontier ran empty, so every reachable board was tried and none is sorted.
        return -1;
    }

    /// <summary>
    /// Builds a tube from the bottom up, padded with blanks: T(0, 1) gives { 0, 1, -1, -1 } and T()
    /// an empty tube. More than four balls throws, as the repeat count turns negative.
    /// </summary>
    internal static int[] T(params int[] balls) => balls.Concat(Enumerable.Repeat(-1, 4 - balls.Length)).ToArray();

    public static TheoryData<string, int[][]> TinyBoards()
    {
        // Keep each board to five tubes and colours 0 to 6, or BruteForceDistance cannot pack it.
        var data = new TheoryData<string, int[][]>
        {
            { "built-in first level", new[] { new[] { -1, -1, -1, 1 }, new[] { -1, 1, 1, 1 } } },
            { "two swapped tops", new[] { T(0, 0, 0, 1), T(1, 1, 1, 0), T() } },
            { "uneven deal", new[] { T(0, 1), T(1, 0, 1), T(0, 0, 1) } },
            { "empty tube first", new[] { T(), T(2, 5, 2, 5), T(5, 2, 5, 2) } },
            { "balls after gaps", new[] { new[] { -1, 3, -1, 4 }, new[] { 4, 4, -1, 3 }, new[] { 3, 3, 4, -1 } } },
            { "three balls in every tube", new[] { T(0, 1, 2), T(2, 0, 1), T(1, 2, 0), T(0, 1, 2) } },
        };
        for (int seed = 0; seed < 6; seed++) data.Add($"dealt 2_1 #{seed}", LevelGenerator.Deal(2, 1, (ulong)seed).ToArray());
        for (int seed = 0; seed < 3; seed++) data.Add($"dealt 2_2 #{seed}", LevelGenerator.Deal(2, 2, (ulong)seed).ToArray());
        for (int seed = 0; seed < 3; seed++) data.Add($"dealt 3_1 #{seed}", LevelGenerator.Deal(3, 1, (ulong)(100 + seed)).ToArray());
        for (int seed = 0; seed < 4; seed++) data.Add($"dealt 3_2 #{seed}", LevelGenerator.Deal(3, 2, (ulong)(200 + seed)).ToArray());
        // uneven heights, part-sorted tubes and lone balls, as a board stands in the middle of play
        for (int seed = 0; seed < 10; seed++) data.Add($"played 3_2 #{seed}", Played(LevelGenerator.Deal(3, 2, (ulong)(300 + seed)), seed));
        for (int seed = 0; seed < 6; seed++) data.Add($"played 3_1 #{seed}", Played(LevelGenerator.Deal(3, 1, (ulong)(400 + seed)), seed));
        data.Add("one tube already complete", new[] { T(0, 0, 0, 0), T(1, 2, 1, 2), T(2, 1, 2, 1), T() });
        data.Add("a complete tube in the way", new[] { T(1, 1, 1, 1), T(0, 2, 0), T(2, 0, 2, 0), T(2) });
        return data;
    }

    // A dealt board after a few random legal moves, not yet sorted.
    internal static int[][] Played(List<int[]> dealt, int seed)
    {
        var rng = new Random(seed);
        // Dropping the blanks makes the last item of each list the top ball, and copying into new
        // lists leaves the deal unchanged for the fallback at the end.
        var tubes = dealt.Select(p => p.Where(c => c >= 0).ToList()).ToList();
        for (int step = 0; step < 6 + seed; step++)
        {
            var from = Enumerable.Range(0, tubes.Count).Where(t => tubes[t].Count > 0).ToList();
            int a = from[rng.Next(from.Count)];
            // Never empty for a deal with an empty tube: the board has at least four free slots,
            // and tube a, holding a ball, has at most three of them.
            var to = Enumerable.Range(0, tubes.Count).Where(t => t != a && tubes[t].Count < 4).ToList();
            int b = to[rng.Next(to.Count)];
            tubes[b].Add(tubes[a][^1]);
            tubes[a].RemoveAt(tubes[a].Count - 1);
        }
        var board = tubes.Select(t => T(t.ToArray())).ToArray();
        // A sorted board would come back as AlreadySolved with no moves, so the deal itself is
        // used if the random moves happen to sort it.
        return new FreeMoveBoard(board).IsSolved ? dealt.ToArray() : board;
    }

    [Theory]
    [MemberData(nameof(TinyBoards))]
    public void Finds_a_shortest_solution_in_real_tube_indices(string name, int[][] poles)
    {
        var result = new BallSortSolver().Solve(poles, 5_000_000);

        Assert.Equal(SolveStatus.Solved, result.status);
        Assert.Null(FreeMoveBoard.CheckSolution(poles, result.moves));
        // A valid solution as long as the true distance is a shortest one, whichever of several
        // the solver picked.
        Assert.True(BruteForceDistance(poles) == result.moves.Count, name);

        // the same with the boards near sorted stored, cut short so both ways of ending are met
        var near = new BallSortSolver(SmallPerimeters).Solve(poles, 5_000_000);
        Assert.Equal(SolveStatus.Solved, near.status);
        Assert.Null(FreeMoveBoard.CheckSolution(poles, near.moves));
        // Only lengths are compared, as the two searches may settle on different shortest
        // solutions.
        Assert.True(result.moves.Count == near.moves.Count, name);
    }

    /// <summary>
    /// Static, so the set is built once and shared by all the theory's cases.
    /// </summary>
    static readonly GoalPerimeterSet SmallPerimeters = new(3000);

    [Fact]
    public void Move_pruning_never_lengthens_a_solution()
    {
        // boards in the middle of play, judged by breadth-first search; the rule must fire on them,
        // or the comparison shows nothing (the shipped levels' step counts are checked below)
        var boards = Enumerable.Range(0, 12).Select(s => Played(LevelGenerator.Deal(3, 2, (ulong)(500 + s)), 10 + s))
            .Concat(Enumerable.Range(0, 8).Select(s => Played(LevelGenerator.Deal(3, 1, (ulong)(600 + s)), 10 + s)))
            .Concat(Enumerable.Range(0, 8).Select(s => Played(LevelGenerator.Deal(2, 2, (ulong)(700 + s)), 4 + s)));
        var solver = new BallSortSolver();
        int pruned = 0;
        foreach (var board in boards)
        {
            // No status check is needed: a solve that fails gives an empty move list, which cannot
            // match the distance of an unsorted board.
            var result = solver.Solve(board, 5_000_000);
            pruned += result.pruned;
            Assert.Null(FreeMoveBoard.CheckSolution(board, result.moves));
            Assert.Equal(BruteForceDistance(board), result.moves.Count);
        }
        Assert.True(pruned > 100, $"pruned {pruned}");
    }

    [Fact]
    public void One_solver_gives_the_same_answers_when_reused()
    {
        // the very same moves: nothing a solve leaves behind may steer the next one
        var solver = new BallSortSolver();
        var boards = Enumerable.Range(0, 8).Select(s => LevelGenerator.Deal(4, 2, (ulong)s))
            .Concat(Enumerable.Range(0, 4).Select(s => LevelGenerator.Deal(5, 1, (ulong)s))).ToList();
        // Writes the moves as text such as "0>1 2>1", so that a different move or order shows up
        // in the comparison.
        static string Way(SolveResult r) => string.Join(" ", r.moves.Select(m => $"{m[0]}>{m[1]}"));
        // One solver takes all the boards in turn, while the next line gives each board a fresh
        // one; anything carried over would make the two lists differ.
        var first = boards.Select(b => Way(solver.Solve(b, 2_000_000))).ToList();
        var again = boards.Select(b => Way(new BallSortSolver().Solve(b, 2_000_000))).ToList();
        Assert.Equal(first, again);
        for (int i = 0; i < boards.Count; i++)
            Assert.Null(FreeMoveBoard.CheckSolution(boards[i], solver.Solve(boards[i], 2_000_000).moves));
    }

    [Fact]
    public void One_search_on_several_threads_takes_the_same_steps_as_on_one()
    {
        // two 6_1 deals of the benchmark set, each past the expansions done one at a time
        foreach (int index in new[] { 229, 263 })
        {
            var deal = LevelGenerator.Deal(6, 1, DealRandom.SeedFor(2024, index));
            var alone = new BallSortSolver();
            var wide = new BallSortSolver { Threads = 4 };
            var one = alone.Solve(deal, 1_000_000);
            var four = wide.Solve(deal, 1_000_000);
            Assert.Equal(SolveStatus.Solved, one.status);
            // A deal solved sooner could finish before the threads share any work, and the equal
            // results would prove nothing.
            Assert.True(one.expanded > 4096, $"#{index}: {one.expanded} expanded");
            // Matching counts show that the searches took the same course, not just that they
            // ended in the same moves. Stored belongs to the solver's latest solve, so read it
            // before solving again.
            Assert.Equal((one.expanded, alone.Stored, one.pruned), (four.expanded, wide.Stored, four.pruned));
            Assert.Equal(one.moves.Select(m => (m[0], m[1])), four.moves.Select(m => (m[0], m[1])));
            Assert.Null(FreeMoveBoard.CheckSolution(deal, four.moves));
        }
    }

    [Fact]
    public void A_shared_budget_stops_the_solve_that_cannot_take_more_and_gets_every_board_back()
    {
        var deal = LevelGenerator.Deal(6, 1, DealRandom.SeedFor(2024, 229));
        var solver = new BallSortSolver();
        var alone = solver.Solve(deal, 1_000_000);
        // Read now, because the next solve on this solver replaces the figure.
        int needs = solver.Stored;
        var tight = new NodeBudget(6000);
        int block = tight.Block;
        // Ensures that the solve has to ask for a third block, the one the tight budget refuses.
        Assert.True(needs > 3 * block, $"only {needs} stored");

        // another solve holds all but two blocks: this one stops once it needs a third
        Assert.True(tight.TryTake(6000 - 2 * block));
        solver.Budget = tight;
        Assert.Equal(SolveStatus.OverBudget, solver.Solve(deal, 1_000_000).status);
        // At least one board past the two blocks shows that the solve used them up before
        // stopping; the upper end limits how far it may overrun.
        Assert.InRange(solver.Stored, 2 * block + 1, 2 * block + 64);
        // What is left is the test's own share, so the stopped solve has returned both its blocks.
        Assert.Equal(6000 - 2 * block, tight.Used);
        // One more than is free: the refusal must leave Used as it was, with no part of the
        // request taken.
        Assert.False(tight.TryTake(2 * block + 1));
        Assert.Equal(6000 - 2 * block, tight.Used);

        // with room for all it needs, the same moves, and every board given back
        var roomy = new NodeBudget(2L * needs);
        // Room is taken in whole blocks, so the budget needs some slack over the boards stored.
        solver.Budget = roomy;
        var through = solver.Solve(deal, 1_000_000);
        Assert.Equal(SolveStatus.Solved, through.status);
        Assert.Equal(alone.moves.Select(m => (m[0], m[1])), through.moves.Select(m => (m[0], m[1])));
        Assert.Equal(0, roomy.Used);
    }

    [Fact]
    public void Boards_beyond_the_front_are_not_stored()
    {
        // children the bound puts past the layer being searched are left to their parent, which
        // comes back for them, so a solve stores little more than the boards it expands
        var solver = new BallSortSolver();
        foreach (var (full, seed) in new[] { (5, 0UL), (5, 2UL), (6, 0UL), (6, 4UL) })
        {
            var result = solver.Solve(LevelGenerator.Deal(full, 1, seed), 1_000_000);
            Assert.Equal(SolveStatus.Solved, result.status);
            Assert.True(solver.Stored <= 2 * result.expanded, $"{full}_1 #{seed}: stored {solver.Stored}, expanded {result.expanded}");
        }
    }

    [Fact]
    public void Shipped_levels_are_solved_in_their_recorded_length_or_less_where_the_search_reaches()
    {
        // The raw table's step counts are proven shortest; a widened level has one tube more, so its
        // shortest solution may be shorter than the one recorded for the narrower board. The hardest
        // boards are left to the benchmark: a small node limit keeps this quick.
        const int limit = 60_000;
        // The first entry is the built-in level, not a row of the table, so it is skipped. ToList
        // finishes the reading before the statics are cleared.
        var raw = LevelSolutionManager.ReadQuestionInfo(ShippedText("level")).Skip(1).ToList();
        LevelSolutionManager.ResetStatics();
        var levels = LevelSolutionManager.ReadQuestionInfoPure(ShippedText("level_dealed"));
        var rawBest = SolveAll(raw, limit);
        var levelBest = SolveAll(levels, limit);

        int reached = 0;
        for (int i = 0; i < raw.Count; i++)
        {
            if (rawBest[i].status == SolveStatus.OverBudget) continue;
            reached++;
            // Raw rows must match exactly: a shorter result would disprove the recorded count, a
            // longer one the solver.
            Assert.True(raw[i].bestwaycount == rawBest[i].moves.Count, $"raw id {raw[i].id}: {rawBest[i].moves.Count} moves, recorded {raw[i].bestwaycount}");
        }
        // Guards against a pass in which most boards were skipped: at least nine in ten must be
        // solved within the limit. Multiplying avoids rounding, so 505 rows would need 455.
        Assert.True(reached * 10 >= raw.Count * 9, $"reached {reached} of {raw.Count}");

        int shorter = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var best = levelBest[i];
            if (best.status == SolveStatus.OverBudget) continue;
            Assert.Equal(SolveStatus.Solved, best.status);
            Assert.Null(FreeMoveBoard.CheckSolution(levels[i].poles, best.moves));
            Assert.True(best.moves.Count <= levels[i].bestwaycount, $"level {levels[i].id}");
            if (best.moves.Count < levels[i].bestwaycount) shorter++;
        }
        // Only levels with two empty tubes can be widened ones, so their number caps how many may
        // beat the recorded length.
        Assert.InRange(shorter, 1, levels.Count(q => q.empty == 2));
    }

    static SolveResult[] SolveAll(List<LevelSolutionManager.QuestionInfo> boards, int limit)
    {
        var results = new SolveResult[boards.Count];
        // Each worker task makes its own solver and reuses it for its boards, so no solver is used
        // by two threads at once. Results go in by index and keep the order of the boards
        // whichever finishes first.
        Parallel.For(0, boards.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, () => new BallSortSolver(),
            (i, _, solver) => { results[i] = solver.Solve(boards[i].poles, limit); return solver; }, _ => { });
        return results;
    }

    static string ShippedText(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Data", name + ".csv"));

    /// <summary>
    /// Sorted boards count as such with an empty tube in between or with no balls at all. The third
    /// board has three balls of each colour, so no tube can be filled with one colour. The last is
    /// a real deal with a limit of 50, too small to reach its solution.
    /// </summary>
    public static TheoryData<int[][], int, SolveStatus> Refusals => new()
    {
        { new[] { T(0, 0, 0, 0), T(), T(1, 1, 1, 1) }, 1000, SolveStatus.AlreadySolved },
        { new[] { T(), T() }, 1000, SolveStatus.AlreadySolved },
        { new[] { T(0, 0, 1), T(0, 1, 1), T() }, 1000, SolveStatus.Unsolvable },
        { LevelGenerator.Deal(6, 1, 7).ToArray(), 50, SolveStatus.OverBudget },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Solved_unsolvable_and_too_hard_boards_give_no_moves(int[][] poles, int budget, SolveStatus expected)
    {
        var result = new BallSortSolver().Solve(poles, budget);
        Assert.Equal(expected, result.status);
        Assert.Empty(result.moves);
    }
}
