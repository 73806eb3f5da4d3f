/*
 * Checks BoardKey and GoalPerimeter against slow methods that are simple enough to trust by
 * reading. The key test compares keys with a canonical text found by trying all colour renamings,
 * in both directions, so that alike boards share a key and different boards do not. The distance
 * test compares stored distances with a brute-force search and plays back the way home. Boards
 * come from seeded deals and seeded shuffles, so a failure repeats.
 */
using Game;
using LevelForge;
using static Game.Tests.Levels.SolverTests;

namespace Game.Tests.Levels;

public class GoalPerimeterTests
{
    /// <summary>
    /// Unpacks the solver's packed board into 16 bits per tube, tube 0 lowest. The array has
    /// MaxTubes entries, and those past the board's tubes stay 0.
    /// </summary>
    static ushort[] Tubes(int[][] poles)
    {
        var packed = BallSortSolver.Pack(poles, out int n);
        var tubes = new ushort[BallSortSolver.MaxTubes];
        for (int t = 0; t < n; t++) tubes[t] = (ushort)(packed >> (t * 16));
        return tubes;
    }

    static UInt128 Key(int[][] poles) => BoardKey.Of(Tubes(poles), poles.Length);

    // Alike when some renaming of the colours makes the sorted tubes equal: every renaming is tried.
    static string BruteForceForm(int[][] poles)
    {
        // Colours are first mapped to positions 0, 1, 2 and so on, so gaps in the colour numbers
        // do not matter. The smallest text over all renamings wins: tubes 5,5 and 7 give "0,0|1"
        // or "0|1,1", and the first is smaller in ordinal order.
        var colours = poles.SelectMany(p => p).Where(c => c >= 0).Distinct().OrderBy(c => c).ToArray();
        string? best = null;
        foreach (var perm in Permutations(colours.Length))
        {
            var name = new Dictionary<int, int>();
            for (int i = 0; i < colours.Length; i++) name[colours[i]] = perm[i];
            var form = string.Join("|", poles.Select(p => string.Join(",", p.Where(c => c >= 0).Select(c => name[c]))).OrderBy(x => x, StringComparer.Ordinal));
            if (best == null || string.CompareOrdinal(form, best) < 0) best = form;
        }
        return best!;
    }

    /// <summary>
    /// Inserts n - 1 at every position of each shorter permutation, giving n! results; for n = 2,
    /// [0] yields [1,0] and [0,1]. For n = 0 it yields one empty array, so a board without colours
    /// still gets a form.
    /// </summary>
    static IEnumerable<int[]> Permutations(int n)
    {
        if (n == 0) { yield return Array.Empty<int>(); yield break; }
        foreach (var rest in Permutations(n - 1))
            for (int at = 0; at <= rest.Length; at++)
                yield return rest.Take(at).Append(n - 1).Concat(rest.Skip(at)).ToArray();
    }

    static int[][] Renamed(int[][] poles, Random rng)
    {
        // A shuffle of 0 to 8 used as a lookup, so colours must lie in that range. Negative slots
        // stay empty, and the tubes are shuffled as well.
        var names = Enumerable.Range(0, 9).OrderBy(_ => rng.Next()).ToArray();
        return poles.Select(p => p.Select(c => c < 0 ? c : names[c]).ToArray()).OrderBy(_ => rng.Next()).ToArray();
    }

    static List<int[][]> PlayedBoards()
    {
        var boards = new List<int[][]>();
        for (int seed = 0; seed < 60; seed++)
        {
            boards.Add(Played(LevelGenerator.Deal(3, 1, (ulong)(500 + seed)), seed % 12));
            boards.Add(Played(LevelGenerator.Deal(4, 2, (ulong)(600 + seed)), seed % 12));
        }
        // near sorted, where the tie-breaking among alike colours matters most
        boards.Add(new[] { T(0, 0, 0, 0), T(1, 1, 1, 1), T(2, 2, 2), T(2), T() });
        boards.Add(new[] { T(0, 0, 0, 1), T(1, 1, 1, 0), T(2, 2, 2, 3), T(3, 3, 3, 2), T() });
        // Like the board before it, four tubes of three alike balls and one stranger, but here the
        // strangers form one ring of four colours instead of two swapped pairs. No renaming joins
        // them, so their keys must differ.
        boards.Add(new[] { T(0, 0, 0, 1), T(2, 2, 2, 3), T(1, 1, 1, 2), T(3, 3, 3, 0), T() });
        boards.Add(new[] { T(0, 1), T(1, 0), T(0, 1), T(1, 0), T(2, 2, 2, 2) });
        // The same tubes as the board before in another order, so the two must share a key.
        boards.Add(new[] { T(0, 1), T(0, 1), T(1, 0), T(1, 0), T(2, 2, 2, 2) });
        return boards;
    }

    [Fact]
    public void Board_key_is_equal_exactly_for_boards_a_renaming_and_reordering_make_alike()
    {
        var boards = PlayedBoards();
        var rng = new Random(3);
        foreach (var board in boards)
            for (int k = 0; k < 4; k++)
                Assert.Equal(Key(board), Key(Renamed(board, rng)));

        // Two maps check both directions: a form seen before must have the same key, and a key
        // seen before must have the same form, which would expose a collision.
        var byForm = new Dictionary<string, UInt128>();
        var byKey = new Dictionary<UInt128, string>();
        foreach (var board in boards.Concat(boards.Select(b => Renamed(b, rng))))
        {
            string form = BruteForceForm(board);
            var key = Key(board);
            if (byForm.TryGetValue(form, out var seenKey)) Assert.Equal(seenKey, key);
            else byForm[form] = key;
            if (byKey.TryGetValue(key, out var seenForm)) Assert.Equal(seenForm, form);
            else byKey[key] = form;
        }
        // Many distinct forms are needed, or the check for collisions would prove little.
        Assert.True(byForm.Count > 100);
    }

    [Fact]
    public void Stored_distances_are_the_breadth_first_distances()
    {
        var whole = new GoalPerimeter(4, 3, 1_000_000);
        var cut = new GoalPerimeter(4, 3, 2000);
        // The smaller limit must really shorten the radius, otherwise the case of a board outside
        // it could not arise.
        Assert.True(cut.Radius < whole.Radius);
        for (int seed = 0; seed < 40; seed++)
        {
            var board = Played(LevelGenerator.Deal(3, 1, (ulong)(700 + seed)), seed % 9);
            int truth = BruteForceDistance(board);
            var key = BoardKey.Of(Tubes(board), board.Length);
            Assert.Equal(truth, whole.Distance(key));
            int near = cut.Distance(key);
            // Past its radius the perimeter answers -1 instead of a guess: with a radius of 5, a
            // true distance of 5 gives 5 and 6 gives -1.
            Assert.Equal(truth <= cut.Radius ? truth : -1, near);
            if (truth <= whole.Radius)
            {
                // Takes the tubes and not the key, because the key is the same for reordered and
                // recoloured boards while the moves must fit this board's own tube numbers.
                var way = whole.WayHome(Tubes(board));
                Assert.Equal(truth, way.Count);
                // CheckSolution returns null when the moves solve the board; a board at distance 0
                // has no moves to check.
                Assert.True(truth == 0 || FreeMoveBoard.CheckSolution(board, way) == null);
            }
        }
    }
}
