namespace LevelForge;

public enum SolveStatus
{
    Solved,
    AlreadySolved,
    OverBudget,
    Unsolvable,
}

public sealed class SolveResult
{
    public SolveStatus status;

    /// <summary>Shortest move list as (from, to) pairs of real tube indices; empty unless solved.</summary>
    public List<int[]> moves = new();

    /// <summary>States taken off the open list.</summary>
    public int expanded;
}

/// <summary>
/// A* over board states up to tube order and colour names. A tube is packed into 16 bits,
/// four 4-bit slots from the bottom, each holding colour + 1 (0 = free slot); a board of up to
/// eight tubes fits one UInt128. The heuristic never overestimates; with path-max and reopening
/// the first goal taken off the open list is at the shortest distance.
/// </summary>
public sealed class BallSortSolver
{
    public const int Capacity = 4;
    public const int MaxTubes = 8;
    public const int MaxColours = 15;

    readonly Dictionary<UInt128, int> index = new();
    readonly List<UInt128> states = new();
    readonly List<int> parents = new();
    readonly List<byte> depths = new();
    readonly List<byte> via = new();
    readonly List<bool> closed = new();
    readonly List<byte> hs = new();
    readonly List<Stack<int>> buckets = new();

    /// <summary>Finds a shortest solution, giving up once more than nodeBudget states are stored.</summary>
    public SolveResult Solve(IReadOnlyList<int[]> poles, int nodeBudget)
    {
        var start = Pack(poles, out int tubeCount);
        var result = new SolveResult();
        if (IsSolved(start, tubeCount))
        {
            result.status = SolveStatus.AlreadySolved;
            return result;
        }

        Clear();
        Span<ushort> startTubes = stackalloc ushort[MaxTubes];
        Span<int> startOrder = stackalloc int[MaxTubes];
        Unpack(start, tubeCount, startTubes);
        var startKey = Canonical(startTubes, tubeCount, startOrder);
        Add(startKey, -1, 0, 0, Heuristic(startKey, tubeCount));
        Push(0, hs[0]);

        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        Span<ushort> next = stackalloc ushort[MaxTubes];
        Span<int> order = stackalloc int[MaxTubes];
        int goal = -1;
        for (int f = 0; f < buckets.Count && goal < 0; f++)
        {
            var bucket = buckets[f];
            while (bucket.Count > 0)
            {
                int node = bucket.Pop();
                if (closed[node]) continue;
                closed[node] = true;
                result.expanded++;
                var state = states[node];
                if (IsSolved(state, tubeCount)) { goal = node; break; }
                if (states.Count > nodeBudget)
                {
                    result.status = SolveStatus.OverBudget;
                    return result;
                }

                Unpack(state, tubeCount, tubes);
                int g = depths[node] + 1;
                for (int a = 0; a < tubeCount; a++)
                {
                    int ha = Height(tubes[a]);
                    if (ha == 0) continue;
                    bool triedEmpty = false;
                    for (int b = 0; b < tubeCount; b++)
                    {
                        if (b == a) continue;
                        int hb = Height(tubes[b]);
                        if (hb == Capacity) continue;
                        if (hb == 0)
                        {
                            // every free tube gives the same state, and a lone ball gains nothing by moving
                            if (triedEmpty || ha == 1) continue;
                            triedEmpty = true;
                        }
                        tubes.CopyTo(next);
                        int ball = (tubes[a] >> ((ha - 1) * 4)) & 0xF;
                        next[a] = (ushort)(tubes[a] & ~(0xF << ((ha - 1) * 4)));
                        next[b] = (ushort)(tubes[b] | (ball << (hb * 4)));
                        var key = Canonical(next, tubeCount, order);
                        byte move = (byte)(a * MaxTubes + b);
                        if (index.TryGetValue(key, out int known))
                        {
                            if (depths[known] <= g) continue;
                            depths[known] = (byte)g;
                            parents[known] = node;
                            via[known] = move;
                            closed[known] = false;
                            Push(known, Math.Max(f, g + hs[known]));
                            continue;
                        }
                        int added = Add(key, node, g, move, Heuristic(key, tubeCount));
                        Push(added, Math.Max(f, g + hs[added]));
                    }
                }
            }
        }

        if (goal < 0)
        {
            result.status = SolveStatus.Unsolvable;
            return result;
        }

        var path = new List<int>();
        for (int n = goal; n > 0; n = parents[n]) path.Add(n);
        path.Reverse();
        result.moves = RealMoves(poles, path);
        result.status = SolveStatus.Solved;
        return result;
    }

    // Stored moves are in the tube order of the parent's stored board; follow the sorting of every
    // step to turn them back into the candidate's own tube indices.
    List<int[]> RealMoves(IReadOnlyList<int[]> poles, List<int> path)
    {
        var board = Pack(poles, out int tubeCount);
        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        Span<int> order = stackalloc int[MaxTubes];
        Span<int> real = stackalloc int[MaxTubes];
        Span<int> nextReal = stackalloc int[MaxTubes];
        Unpack(board, tubeCount, tubes);
        Canonical(tubes, tubeCount, order);
        for (int t = 0; t < tubeCount; t++) real[t] = order[t];

        var moves = new List<int[]>();
        foreach (int node in path)
        {
            int a = via[node] / MaxTubes, b = via[node] % MaxTubes;
            moves.Add(new[] { real[a], real[b] });
            Unpack(states[parents[node]], tubeCount, tubes);
            int ha = Height(tubes[a]), hb = Height(tubes[b]);
            int ball = (tubes[a] >> ((ha - 1) * 4)) & 0xF;
            tubes[a] = (ushort)(tubes[a] & ~(0xF << ((ha - 1) * 4)));
            tubes[b] = (ushort)(tubes[b] | (ball << (hb * 4)));
            if (Canonical(tubes, tubeCount, order) != states[node])
                throw new InvalidOperationException("solver path does not follow from the board");
            for (int t = 0; t < tubeCount; t++) nextReal[t] = real[order[t]];
            nextReal[..tubeCount].CopyTo(real);
        }
        return moves;
    }

    void Clear()
    {
        index.Clear();
        states.Clear();
        parents.Clear();
        depths.Clear();
        via.Clear();
        hs.Clear();
        closed.Clear();
        foreach (var b in buckets) b.Clear();
    }

    int Add(UInt128 key, int parent, int depth, byte move, int h)
    {
        int n = states.Count;
        index.Add(key, n);
        states.Add(key);
        parents.Add(parent);
        depths.Add((byte)depth);
        via.Add(move);
        hs.Add((byte)h);
        closed.Add(false);
        return n;
    }

    void Push(int node, int f)
    {
        while (buckets.Count <= f) buckets.Add(new Stack<int>());
        buckets[f].Push(node);
    }

    /// <summary>
    /// Lower bound on the moves left. Every ball above the bottom run of its tube moves at least once.
    /// Each colour keeps at most one bottom run in place (its home); every other run of it moves out.
    /// A ball of the home's colour sitting above the home's break has to leave and come back: twice.
    /// The home is the run that makes the sum smallest.
    /// </summary>
    static int Heuristic(UInt128 state, int tubeCount)
    {
        Span<int> total = stackalloc int[MaxColours + 1];
        Span<int> best = stackalloc int[MaxColours + 1];
        total.Clear();
        best.Clear();
        int h = 0;
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = (ushort)(state >> (t * 16));
            if (tube == 0) continue;
            int bottom = tube & 0xF;
            int height = Height((ushort)tube);
            int run = 1;
            while (run < height && ((tube >> (run * 4)) & 0xF) == bottom) run++;
            int sameAbove = 0;
            for (int s = run + 1; s < height; s++)
                if (((tube >> (s * 4)) & 0xF) == bottom) sameAbove++;
            h += height - run;
            total[bottom] += run;
            // keeping this run saves its balls but costs a second move for each same-coloured ball above
            int gain = run - sameAbove;
            if (gain > best[bottom]) best[bottom] = gain;
        }
        for (int c = 1; c <= MaxColours; c++) h += total[c] - best[c];
        return h;
    }

    static bool IsSolved(UInt128 state, int tubeCount)
    {
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = (ushort)(state >> (t * 16));
            if (tube == 0) continue;
            int c = tube & 0xF;
            if (tube != c * 0x1111) return false;
        }
        return true;
    }

    static int Height(ushort tube)
    {
        int h = 0;
        while (h < Capacity && ((tube >> (h * 4)) & 0xF) != 0) h++;
        return h;
    }

    /// <summary>Packs tube entries (balls in array order from the bottom, −1 skipped) without reordering.</summary>
    public static UInt128 Pack(IReadOnlyList<int[]> poles, out int tubeCount)
    {
        tubeCount = poles.Count;
        if (tubeCount > MaxTubes) throw new ArgumentException($"at most {MaxTubes} tubes");
        UInt128 state = 0;
        for (int t = 0; t < tubeCount; t++)
        {
            int h = 0;
            int tube = 0;
            foreach (var ball in poles[t])
            {
                if (ball < 0) continue;
                if (ball >= MaxColours) throw new ArgumentException($"colour {ball} out of range");
                if (h == Capacity) throw new ArgumentException("more than four balls in a tube");
                tube |= (ball + 1) << (h * 4);
                h++;
            }
            state |= (UInt128)(ushort)tube << (t * 16);
        }
        return state;
    }

    static void Unpack(UInt128 state, int tubeCount, Span<ushort> tubes)
    {
        for (int t = 0; t < tubeCount; t++) tubes[t] = (ushort)(state >> (t * 16));
    }

    /// <summary>
    /// Sorts the tubes, renames colours by first appearance, sorts again: an equivalent board.
    /// order[i] is the source tube that ends at position i.
    /// </summary>
    static UInt128 Canonical(ReadOnlySpan<ushort> source, int tubeCount, Span<int> order)
    {
        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        source[..tubeCount].CopyTo(tubes);
        for (int t = 0; t < tubeCount; t++) order[t] = t;
        SortDescending(tubes[..tubeCount], order);

        Span<byte> rename = stackalloc byte[MaxColours + 1];
        rename.Clear();
        int nextName = 1;
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = tubes[t];
            int renamed = 0;
            for (int s = 0; s < Capacity; s++)
            {
                int c = (tube >> (s * 4)) & 0xF;
                if (c == 0) break;
                if (rename[c] == 0) rename[c] = (byte)nextName++;
                renamed |= rename[c] << (s * 4);
            }
            tubes[t] = (ushort)renamed;
        }
        SortDescending(tubes[..tubeCount], order);

        UInt128 key = 0;
        for (int t = 0; t < tubeCount; t++) key |= (UInt128)tubes[t] << (t * 16);
        return key;
    }

    static void SortDescending(Span<ushort> a, Span<int> order)
    {
        for (int i = 1; i < a.Length; i++)
        {
            var v = a[i];
            int o = order[i];
            int j = i - 1;
            while (j >= 0 && a[j] < v) { a[j + 1] = a[j]; order[j + 1] = order[j]; j--; }
            a[j + 1] = v;
            order[j + 1] = o;
        }
    }
}
