using Game;

namespace Game.Tests.Levels;

public class LowerBoundTests
{
    // Every board within `radius` moves of sorted (all of them for the small shapes), reached by a
    // breadth-first search out from the sorted board up to tube order and colour names: each move
    // can be undone, so the layer a board is first met in is its exact distance to sorted.
    [Theory]
    [InlineData(3, 1, 99)]
    [InlineData(3, 2, 7)]
    [InlineData(4, 1, 10)]
    [InlineData(5, 1, 9)]
    [InlineData(6, 1, 6)]
    [InlineData(7, 1, 6)]
    public void The_estimate_never_exceeds_the_distance_to_sorted(int colours, int empty, int radius)
    {
        int tubeCount = colours + empty;
        var sorted = new ushort[tubeCount];
        for (int c = 0; c < colours; c++) sorted[c] = (ushort)((c + 1) * 0x1111);
        var seen = new HashSet<UInt128> { BoardKey.Of(sorted, tubeCount) };
        var layer = new List<ushort[]> { sorted };
        int checkedBoards = 0;
        long boundSum = 0, distanceSum = 0;
        for (int distance = 0; layer.Count > 0 && distance <= radius; distance++)
        {
            var next = new List<ushort[]>();
            foreach (var board in layer)
            {
                var poles = Poles(board);
                int bound = BallSortSolver.LowerBound(poles);
                Assert.True(bound <= distance, $"{Show(board)}: estimate {bound}, distance {distance}");
                // as the search works it out for a child it may leave beyond the front
                for (int limit = Math.Max(0, distance - 3); limit <= distance; limit++)
                {
                    int limited = BallSortSolver.LowerBound(poles, limit);
                    Assert.True(limited <= distance, $"{Show(board)}: estimate {limited} within {limit}, distance {distance}");
                }
                boundSum += bound;
                distanceSum += distance;
                checkedBoards++;
                if (distance == radius) continue;
                for (int a = 0; a < tubeCount; a++)
                for (int b = 0; b < tubeCount; b++)
                {
                    if (!Move(board, a, b, out var child)) continue;
                    if (seen.Add(BoardKey.Of(child, tubeCount))) next.Add(child);
                }
            }
            layer = next;
        }
        Assert.True(checkedBoards > 100, $"only {checkedBoards} boards");
        // and worth having: on average most of the distance (some 90 % on these)
        Assert.True(boundSum * 100 >= distanceSum * 85, $"estimates {boundSum} against distances {distanceSum} over {checkedBoards} boards");
    }

    [Fact]
    public void Boards_without_four_balls_a_colour_get_no_estimate()
    {
        // Three balls of each of two colours, so no tube can be filled with one colour; the next
        // board is already sorted, where 0 is also the true distance.
        Assert.Equal(0, BallSortSolver.LowerBound(new[] { new[] { 0, 1, 0, -1 }, new[] { 1, 0, 1, -1 }, new[] { -1, -1, -1, -1 } }));
        Assert.Equal(0, BallSortSolver.LowerBound(new[] { new[] { 0, 0, 0, 0 }, new[] { -1, -1, -1, -1 } }));
    }

    static int Height(ushort tube)
    {
        int h = 0;
        while (h < 4 && ((tube >> (h * 4)) & 0xF) != 0) h++;
        return h;
    }

    static bool Move(ushort[] board, int a, int b, out ushort[] child)
    {
        // On a refused move child is the caller's own board, not a copy, so it may only be used
        // when the result is true.
        child = board;
        if (a == b) return false;
        int ha = Height(board[a]), hb = Height(board[b]);
        if (ha == 0 || hb == 4) return false;
        // With tube 0x0021 the height is 2, so the ball is 2 and 0x0001 stays behind; dropped on
        // 0x0003 it gives 0x0023.
        int ball = (board[a] >> ((ha - 1) * 4)) & 0xF;
        child = (ushort[])board.Clone();
        child[a] = (ushort)(board[a] & ~(0xF << ((ha - 1) * 4)));
        child[b] = (ushort)(board[b] | (ball << (hb * 4)));
        return true;
    }

    static int[][] Poles(ushort[] board) =>
        board.Select(t => Enumerable.Range(0, 4).Select(s => ((t >> (s * 4)) & 0xF) - 1).ToArray()).ToArray();

    static string Show(ushort[] board) =>
        string.Join(" | ", board.Select(t => string.Concat(Enumerable.Range(0, Height(t)).Select(s => (char)('A' + ((t >> (s * 4)) & 0xF) - 1)))));
}
