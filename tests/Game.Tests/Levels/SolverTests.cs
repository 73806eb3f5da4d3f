using Game;
using LevelForge;

namespace Game.Tests.Levels;

public class SolverTests
{
    // Plain breadth-first search over the boards exactly as they stand: no symmetry, no estimate.
    // A tube is 12 bits, three per slot from the bottom holding colour + 1; up to five tubes.
    static int BruteForceDistance(int[][] poles)
    {
        int n = poles.Length;
        ulong start = 0;
        for (int t = 0; t < n; t++)
        {
            int h = 0;
            foreach (var c in poles[t].Where(c => c >= 0)) start |= (ulong)(c + 1) << (12 * t + 3 * h++);
        }
        int Height(ulong s, int t) { int h = 0; while (h < 4 && ((s >> (12 * t + 3 * h)) & 7) != 0) h++; return h; }
        bool Solved(ulong s)
        {
            for (int t = 0; t < n; t++)
            {
                ulong tube = (s >> (12 * t)) & 0xFFF, c = tube & 7;
                if (tube != 0 && tube != c * 0x249) return false; // 0x249: the colour in all four slots
            }
            return true;
        }

        var seen = new HashSet<ulong> { start };
        var frontier = new List<ulong> { start };
        for (int depth = 0; frontier.Count > 0; depth++)
        {
            var next = new List<ulong>();
            foreach (var s in frontier)
            {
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
                        ulong moved = s & ~(7UL << (12 * a + 3 * (ha - 1)));
                        moved |= ball << (12 * b + 3 * hb);
                        if (seen.Add(moved)) next.Add(moved);
                    }
                }
            }
            frontier = next;
        }
        return -1;
    }

    static int[] T(params int[] balls) => balls.Concat(Enumerable.Repeat(-1, 4 - balls.Length)).ToArray();

    public static TheoryData<string, int[][]> TinyBoards()
    {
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
        return data;
    }

    [Theory]
    [MemberData(nameof(TinyBoards))]
    public void Finds_a_shortest_solution_in_real_tube_indices(string name, int[][] poles)
    {
        var result = new BallSortSolver().Solve(poles, 5_000_000);

        Assert.Equal(SolveStatus.Solved, result.status);
        Assert.Null(FreeMoveBoard.CheckSolution(poles, result.moves));
        Assert.True(BruteForceDistance(poles) == result.moves.Count, name);
    }

    [Fact]
    public void One_solver_gives_the_same_answers_when_reused()
    {
        var solver = new BallSortSolver();
        var boards = Enumerable.Range(0, 8).Select(s => LevelGenerator.Deal(4, 2, (ulong)s)).ToList();
        var first = boards.Select(b => solver.Solve(b, 2_000_000).moves.Count).ToList();
        var again = boards.Select(b => new BallSortSolver().Solve(b, 2_000_000).moves.Count).ToList();
        Assert.Equal(first, again);
        for (int i = 0; i < boards.Count; i++)
            Assert.Null(FreeMoveBoard.CheckSolution(boards[i], solver.Solve(boards[i], 2_000_000).moves));
    }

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
