namespace Game;

/// <summary>
/// Every board within a few moves of the sorted board, with its exact distance to it, for one shape
/// (tube count, colours of four balls each), under their <see cref="BoardKey"/>: tube order and
/// colour names do not count. Every move can be undone by the reverse move, so a breadth-first search from
/// the sorted board gives each board's distance to it; only whole layers count, so a board not stored
/// is more than <see cref="Radius"/> moves from sorted. Read-only once built: one instance serves
/// every thread.
/// </summary>
public sealed class GoalPerimeter
{
    UInt128[] keys = new UInt128[1 << 10];
    byte[] distances = new byte[1 << 10]; // distance + 1; 0 = free slot
    int mask = (1 << 10) - 1;
    int stored;

    public int TubeCount { get; }
    public int Colours { get; }

    /// <summary>Every board at this distance or nearer is stored.</summary>
    public int Radius { get; }

    /// <summary>Time the search out from sorted took.</summary>
    public TimeSpan BuildTime { get; }

    /// <summary>Boards stored.</summary>
    public int Count { get; }

    /// <summary>
    /// Searches out from the sorted board of colours full tubes and the rest empty, one layer at a time,
    /// while the boards stored stay within maxBoards.
    /// </summary>
    public GoalPerimeter(int tubeCount, int colours, int maxBoards)
    {
        if (tubeCount > BallSortSolver.MaxTubes || colours > tubeCount || colours > BallSortSolver.MaxColours || colours < 1)
            throw new ArgumentException("no such shape");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        TubeCount = tubeCount;
        Colours = colours;

        Span<ushort> tubes = stackalloc ushort[BallSortSolver.MaxTubes];
        tubes.Clear();
        for (int c = 0; c < colours; c++) tubes[c] = (ushort)((c + 1) * 0x1111);
        var goal = BoardKey.Of(tubes, tubeCount);
        Add(goal, 0);
        int radius = 0;
        var frontier = new List<UInt128> { goal };
        while (frontier.Count > 0)
        {
            var next = new List<UInt128>();
            bool full = false;
            foreach (var state in frontier)
            {
                BallSortSolver.Unpack(state, tubeCount, tubes);
                foreach (var child in Neighbours(tubes, tubeCount))
                {
                    if (Stored(child) >= 0) continue;
                    if (stored == maxBoards) { full = true; break; }
                    Add(child, radius + 1);
                    next.Add(child);
                }
                if (full) break;
            }
            if (full) break;
            frontier = next;
            if (next.Count > 0) radius++;
        }
        Radius = radius;
        Count = stored;
        BuildTime = clock.Elapsed;
    }

    /// <summary>
    /// The exact moves from this board (key of sorted tubes) to sorted, or −1 when it is farther than
    /// <see cref="Radius"/>. Boards of the last layer, cut short, are left out: a naming of one of them may be missing.
    /// </summary>
    public int Distance(UInt128 key)
    {
        int d = Stored(key);
        return d <= Radius ? d : -1;
    }

    int Stored(UInt128 key)
    {
        int s = (int)BallSortSolver.Mix(key) & mask;
        while (distances[s] != 0)
        {
            if (keys[s] == key) return distances[s] - 1;
            s = (s + 1) & mask;
        }
        return -1;
    }

    void Add(UInt128 key, int distance)
    {
        if (++stored * 2 > keys.Length) Grow();
        Put(key, (byte)(distance + 1));
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldDistances = distances;
        keys = new UInt128[oldKeys.Length * 2];
        distances = new byte[oldKeys.Length * 2];
        mask = keys.Length - 1;
        for (int i = 0; i < oldKeys.Length; i++)
            if (oldDistances[i] != 0) Put(oldKeys[i], oldDistances[i]);
    }

    void Put(UInt128 key, byte value)
    {
        int s = (int)BallSortSolver.Mix(key) & mask;
        while (distances[s] != 0) s = (s + 1) & mask;
        keys[s] = key;
        distances[s] = value;
    }

    /// <summary>The key of a board: its tubes sorted, highest code first.</summary>
    public static UInt128 Sorted(ReadOnlySpan<ushort> source, int tubeCount)
    {
        Span<ushort> tubes = stackalloc ushort[BallSortSolver.MaxTubes];
        source[..tubeCount].CopyTo(tubes);
        tubes[..tubeCount].Sort();
        UInt128 key = 0;
        for (int t = 0; t < tubeCount; t++) key |= (UInt128)tubes[tubeCount - 1 - t] << (t * 16);
        return key;
    }

    /// <summary>
    /// From a board near sorted, given with its real tube order, the moves (real indices) of a
    /// shortest way to sorted: each step goes to a neighbour one move nearer.
    /// </summary>
    public List<int[]> WayHome(ReadOnlySpan<ushort> board)
    {
        Span<ushort> tubes = stackalloc ushort[BallSortSolver.MaxTubes];
        Span<ushort> next = stackalloc ushort[BallSortSolver.MaxTubes];
        board[..TubeCount].CopyTo(tubes);
        var moves = new List<int[]>();
        int d = Distance(BoardKey.Of(tubes, TubeCount));
        if (d < 0) throw new ArgumentException("board is not within the perimeter");
        while (d > 0)
        {
            bool stepped = false;
            for (int a = 0; a < TubeCount && !stepped; a++)
                for (int b = 0; b < TubeCount && !stepped; b++)
                {
                    if (!BallSortSolver.TryMove(tubes, a, b, next)) continue;
                    if (Distance(BoardKey.Of(next, TubeCount)) != d - 1) continue;
                    next[..TubeCount].CopyTo(tubes);
                    moves.Add(new[] { a, b });
                    stepped = true;
                }
            if (!stepped) throw new InvalidOperationException("perimeter has no nearer neighbour");
            d--;
        }
        return moves;
    }

    static List<UInt128> Neighbours(ReadOnlySpan<ushort> tubes, int tubeCount)
    {
        Span<ushort> next = stackalloc ushort[BallSortSolver.MaxTubes];
        var list = new List<UInt128>();
        for (int a = 0; a < tubeCount; a++)
            for (int b = 0; b < tubeCount; b++)
                if (BallSortSolver.TryMove(tubes, a, b, next)) list.Add(BoardKey.Of(next, tubeCount));
        return list;
    }
}
