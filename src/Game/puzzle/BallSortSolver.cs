namespace Game;

/// <summary>
/// Shortest solutions of boards under the free move rule, by A* over boards up to tube order and
/// colour names: a node is stored under its <see cref="BoardKey"/>, whose board it holds, and a
/// move under the tube order of its parent's key. A tube is packed into 16 bits, four 4-bit slots from the bottom, each holding
/// colour + 1 (0 = free slot); a board of up to eight tubes fits one UInt128. The estimate never
/// overestimates; states reached again by a shorter path are reopened, so the first solved board
/// taken off the open list is at the shortest distance. Only children within the f being searched
/// are stored; their parent comes back for the others (partial expansion), so a solve stores about
/// as many boards as it expands.
/// One instance keeps its tables between solves; use one per thread.
/// </summary>
public sealed class BallSortSolver
{
    public const int Capacity = 4;
    public const int MaxTubes = 8;
    public const int MaxColours = 15;

    // node storage, grown as needed and kept between solves
    UInt128[] states = new UInt128[1 << 12];
    int[] parents = new int[1 << 12];
    byte[] depths = new byte[1 << 12];
    byte[] estimates = new byte[1 << 12];
    byte[] via = new byte[1 << 12];
    bool[] closed = new bool[1 << 12];
    bool[] refined = new bool[1 << 12];
    bool[] exact = new bool[1 << 12];
    ulong[] ages = new ulong[1 << 12];
    int count;
    int tubeCountOfSolve;
    bool bounded;
    readonly GoalPerimeterSet? perimeters;
    GoalPerimeter? perimeter;

    public BallSortSolver() { }

    /// <summary>
    /// A solver that, for boards of four balls a colour, takes the exact distances of the boards near
    /// the sorted one from the shared set: a board there ends the search at once.
    /// </summary>
    public BallSortSolver(GoalPerimeterSet perimeters) { this.perimeters = perimeters; }

    // open addressing: slot -> node + 1, valid when its stamp is the current solve's
    int[] slots = new int[1 << 13];
    int[] stamps = new int[1 << 13];
    int stamp;

    // open list: one stack of nodes per f value and moves still estimated (f − depth), so that among
    // equal f the deepest nodes come first; a bit per f marks its non-empty stacks
    const int DepthSlots = 64;
    readonly List<int[]> buckets = new();
    readonly List<int> bucketSizes = new();
    readonly List<ulong> filled = new();

    /// <summary>Nodes stored by the last solve.</summary>
    public int Stored => count;

    /// <summary>
    /// Finds a shortest solution, giving up once more than nodeLimit states are stored. A cancelled
    /// token stops the search with <see cref="OperationCanceledException"/>.
    /// </summary>
    public SolveResult Solve(IReadOnlyList<int[]> poles, int nodeLimit = int.MaxValue, CancellationToken cancel = default)
    {
        var start = Pack(poles, out int tubeCount);
        var result = new SolveResult();
        if (IsSolved(start, tubeCount))
        {
            result.status = SolveStatus.AlreadySolved;
            return result;
        }
        tubeCountOfSolve = tubeCount;
        if (!Sortable(start, tubeCount, out bounded))
        {
            result.status = SolveStatus.Unsolvable;
            return result;
        }

        perimeter = bounded ? perimeters?.For(tubeCount, Colours(start, tubeCount)) : null;
        int goal;
        try { goal = Search(start, tubeCount, nodeLimit, result, cancel); }
        finally
        {
            Budget?.Give(budgeted);
            budgeted = 0;
        }
        if (goal < 0)
        {
            result.status = goal == -2 ? SolveStatus.OverBudget : SolveStatus.Unsolvable;
            return result;
        }

        var path = new List<int>();
        for (int n = goal; n > 0; n = parents[n]) path.Add(n);
        path.Reverse();
        result.moves = RealMoves(poles, path);
        if (perimeter != null)
        {
            // the rest of the way, from where the search reached the perimeter
            Span<ushort> board = stackalloc ushort[MaxTubes];
            Unpack(start, tubeCount, board);
            foreach (var m in result.moves) TryMove(board, m[0], m[1], board);
            result.moves.AddRange(perimeter.WayHome(board));
        }
        result.status = SolveStatus.Solved;
        return result;
    }

    /// <summary>
    /// The estimate the search works with: never more than the moves a shortest solution takes. 0 for
    /// boards whose colours do not come four balls each. With a limit, worked out only as far as the
    /// search does for a board it expands within that many moves (the bound it then stores).
    /// </summary>
    public static int LowerBound(IReadOnlyList<int[]> poles, int limit = int.MaxValue)
    {
        var state = Pack(poles, out int tubeCount);
        if (!Sortable(state, tubeCount, out bool fourEach) || !fourEach) return 0;
        return Heuristic(state, tubeCount, limit, out _);
    }

    // Nodes taken off the open list together. Their refinements and children (keys, ages, bounds)
    // are worked out at once, on as many threads as the solve may use, from the tables as they stand
    // before the batch; then they are stored one after the other in the batch's order. The size
    // hangs on the expansions so far alone (one at a time for the first SmallSearch, as most solves
    // end by then), so a solve takes the same steps and gives the same moves on any number of threads.
    const int Batch = 128;
    const int SmallSearch = 4096;
    const int MaxChildren = MaxTubes * (MaxTubes - 1);

    // per member of the batch: its node, depth when taken, refinement, children
    readonly int[] batchNode = new int[Batch];
    readonly int[] batchDepth = new int[Batch];
    readonly int[] batchRefined = new int[Batch]; // −1 already refined, else the bound found
    readonly bool[] batchRefinedExact = new bool[Batch];
    readonly int[] batchChildren = new int[Batch];
    readonly int[] batchPruned = new int[Batch];
    readonly UInt128[] childKey = new UInt128[Batch * MaxChildren];
    readonly ulong[] childAges = new ulong[Batch * MaxChildren];
    readonly byte[] childMove = new byte[Batch * MaxChildren];
    readonly byte[] childBound = new byte[Batch * MaxChildren];
    readonly byte[] childKind = new byte[Batch * MaxChildren];
    const byte Known = 0, New = 1, NewExact = 2, Beyond = 3, BeyondRemember = 4;
    int batchF, batchTubeCount;
    int batchTaken, batchNext;
    Action<int>? prepare;

    // One worker of a batch: takes members one at a time, so a worker held up holds up one member only.
    void PrepareSome(int worker)
    {
        for (int i; (i = Interlocked.Increment(ref batchNext) - 1) < batchTaken;) Prepare(i);
    }

    /// <summary>
    /// Boards shared with the solves running beside this one; a solve that cannot take more from it
    /// stops as over the node limit. None by default.
    /// </summary>
    public NodeBudget? Budget { get; set; }

    int budgeted; // boards of the running solve taken from the budget

    /// <summary>Threads one solve may use for its batches (the caller's and idle pool threads); 1 by default.</summary>
    public int Threads { get; set; } = 1;

    // The goal node, −1 when there is none, −2 over the node limit.
    int Search(UInt128 start, int tubeCount, int nodeLimit, SolveResult result, CancellationToken cancel)
    {
        Clear();
        capacityCap = NodesFor(nodeLimit);
        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        Span<int> order = stackalloc int[MaxTubes];
        Unpack(start, tubeCount, tubes);
        var startKey = BoardKey.Of(tubes, tubeCount, order);
        int root = Insert(Find(startKey, out _), startKey, -1, 0, 0, Estimate(startKey, out bool rootExact), rootExact, ulong.MaxValue);
        Push(root, estimates[root]);
        // a board on the perimeter: a way of depth + exact distance; the best is taken once the
        // front reaches its length
        int bestNode = -1, bestLength = int.MaxValue;
        batchTubeCount = tubeCount;
        prepare ??= PrepareSome;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Threads), CancellationToken = cancel };

        for (int f = 0; f < filled.Count; f++)
        {
            if (bestLength <= f) return bestNode;
            while (filled[f] != 0)
            {
                int taken = 0, batch = result.expanded < SmallSearch ? 1 : Batch;
                while (taken < batch && filled[f] != 0)
                {
                    int slot0 = f * DepthSlots + System.Numerics.BitOperations.TrailingZeroCount(filled[f]);
                    int node = buckets[slot0][--bucketSizes[slot0]];
                    if (bucketSizes[slot0] == 0) filled[f] &= ~(1UL << (slot0 - f * DepthSlots));
                    if (closed[node]) continue;
                    closed[node] = true;
                    if (exact[node])
                    {
                        int length = depths[node] + estimates[node];
                        if (length < bestLength) { bestLength = length; bestNode = node; }
                        if (bestLength <= f) return bestNode;
                        continue;
                    }
                    batchNode[taken] = node;
                    batchDepth[taken] = depths[node];
                    taken++;
                }
                batchF = f;
                batchTaken = taken;
                batchNext = 0;
                int workers = Math.Min(options.MaxDegreeOfParallelism, taken);
                if (workers > 1) Parallel.For(0, workers, options, prepare);
                else for (int i = 0; i < taken; i++) Prepare(i);

                for (int i = 0; i < taken; i++)
                {
                    int node = batchNode[i];
                    // reached by a shorter way since it was taken: back on the open list at its new depth
                    if (depths[node] != batchDepth[i]) continue;
                    // The ordering part of the bound is dear: it is worked out only as far as telling
                    // whether it lifts a node above f. Children get it when they are made; the start
                    // gets it here, and a node it lifts goes back to its new bucket.
                    if (batchRefined[i] >= 0)
                    {
                        refined[node] = batchRefinedExact[i];
                        if (batchRefined[i] > estimates[node]) estimates[node] = (byte)batchRefined[i];
                        int lifted = depths[node] + estimates[node];
                        if (lifted > f)
                        {
                            closed[node] = false;
                            Push(node, lifted);
                            continue;
                        }
                    }
                    if ((++result.expanded & 0xFFF) == 0) cancel.ThrowIfCancellationRequested();
                    if (IsSolved(states[node], tubeCount)) return node;
                    if (count > nodeLimit) return -2;
                    if (Budget != null && count > budgeted)
                    {
                        if (!Budget.TryTake(Budget.Block)) return -2;
                        budgeted += Budget.Block;
                    }
                    result.pruned += batchPruned[i];

                    int g = depths[node] + 1;
                    // Children the bound puts beyond f are not stored: most of them never come within
                    // reach, and a solve would store ten boards for each it expands. The node goes back
                    // to the open list at the nearest of them and makes them again when f gets there.
                    int later = int.MaxValue;
                    for (int c = i * MaxChildren, end = c + batchChildren[i]; c < end; c++)
                    {
                        var key = childKey[c];
                        int slot = Find(key, out int child);
                        if (child >= 0)
                        {
                            if (depths[child] <= g) continue;
                            depths[child] = (byte)g;
                            parents[child] = node;
                            via[child] = childMove[c];
                            ages[child] = childAges[c];
                            closed[child] = false;
                        }
                        else
                        {
                            byte kind = childKind[c];
                            int h = childBound[c];
                            if (kind >= Beyond)
                            {
                                if (kind == BeyondRemember) Remember(key, h);
                                later = Math.Min(later, g + h);
                                continue;
                            }
                            child = Insert(slot, key, node, g, childMove[c], h, kind == NewExact, childAges[c]);
                            refined[child] = true;
                        }
                        Push(child, Math.Max(f, g + estimates[child]));
                    }
                    if (later != int.MaxValue)
                    {
                        closed[node] = false;
                        Push(node, later);
                    }
                }
            }
        }
        return bestNode;
    }

    // Member i of the batch: its refinement, and its children with their bounds. Reads the tables
    // only, so members run side by side.
    void Prepare(int i)
    {
        int node = batchNode[i], f = batchF, tubeCount = batchTubeCount;
        int depth = batchDepth[i];
        batchChildren[i] = 0;
        batchPruned[i] = 0;
        batchRefined[i] = -1;
        var state = states[node];
        if (!refined[node])
        {
            int full = Heuristic(state, tubeCount, f - depth, out bool isExact);
            batchRefined[i] = full;
            batchRefinedExact[i] = isExact;
            if (depth + Math.Max(full, estimates[node]) > f) return;
        }
        if (IsSolved(state, tubeCount)) return;

        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        Span<ushort> next = stackalloc ushort[MaxTubes];
        Span<int> order = stackalloc int[MaxTubes];
        Unpack(state, tubeCount, tubes);
        int g = depth + 1;
        ulong age = ages[node];
        int made = i * MaxChildren, pruned = 0;
        for (int a = 0; a < tubeCount; a++)
        {
            int ha = Height(tubes[a]);
            if (ha == 0) continue;
            // A tube's lone ball moved to a free tube gives the same board with two tubes swapped.
            bool triedEmpty = ha == 1;
            int arrived = (int)(age >> (a * 8 + 4)) & 0xF;
            for (int b = 0; b < tubeCount; b++)
            {
                if (b == a) continue;
                int hb = Height(tubes[b]);
                if (hb == Capacity) continue;
                if (hb == 0)
                {
                    // every free tube gives the same board up to tube order
                    if (triedEmpty) continue;
                    triedEmpty = true;
                }
                if (arrived != NoAge && ((int)(age >> (b * 8)) & 0xF) >= arrived)
                {
                    pruned++;
                    continue;
                }
                tubes.CopyTo(next);
                int ball = (tubes[a] >> ((ha - 1) * 4)) & 0xF;
                next[a] = (ushort)(tubes[a] & ~(0xF << ((ha - 1) * 4)));
                next[b] = (ushort)(tubes[b] | (ball << (hb * 4)));
                var key = BoardKey.Of(next, tubeCount, order);
                childKey[made] = key;
                childMove[made] = (byte)(a * MaxTubes + b);
                childAges[made] = Aged(age, a, b, order, tubeCount);
                byte kind = Known;
                int h = 0;
                Find(key, out int known);
                if (known < 0)
                {
                    // without a perimeter the bound below starts with the quick estimate
                    bool childExact = false;
                    h = perimeter != null ? Estimate(key, out childExact) : 0;
                    kind = childExact ? NewExact : New;
                    if (bounded && !childExact)
                    {
                        if (g + h <= f) h = Math.Max(h, Remembered(key));
                        if (g + h <= f)
                        {
                            h = Math.Max(h, Heuristic(key, tubeCount, f - g, out _));
                            if (g + h > f) kind = BeyondRemember;
                        }
                        else kind = Beyond;
                    }
                }
                childBound[made] = (byte)h;
                childKind[made] = kind;
                made++;
            }
        }
        batchChildren[i] = made - i * MaxChildren;
        batchPruned[i] = pruned;
    }

    // Move pruning. Per node and tube of its stored board, one byte of move ages along the path that
    // gave the node its depth (0 the last move, NoAge 15 moves ago or more, or never): the low four
    // bits when the tube was last touched, the high four when its top ball arrived (NoAge when not
    // known, as after the ball above it left).
    //
    // The rule: a ball x arrived on a by a move c'→a, has not moved since, and no move since then
    // has touched b (b's last touch is no later than x's arrival). Then a→b is skipped. Proof: b was
    // not touched from x's arrival on, so it held then what it holds now and had room for x; moving
    // x c'→b at once instead gives the same board one move sooner, since every move in between
    // leaves x and b alone: one onto a lands one slot lower, one off a takes a ball above x. With
    // b = c' (untouched since x left it) the two moves cancel. So through this path the child is
    // reached in fewer moves than depth + 1, whatever the path, and a skipped move is never the
    // last step of a shortest way to its board. Every board is still reached at its shortest depth
    // by a move that is not skipped (from a parent reached at its own shortest depth, which the
    // path of its ages then is), so the first solution found stays shortest. A free tube skipped
    // for being like the first gives the same board, so skipping the first skips it as well.
    const int NoAge = 0xF;
    const ulong Nibbles = 0x1111_1111_1111_1111UL;

    // The ages after a→b in the parent's tube order, then in the child's: order[i] is the parent's
    // tube at the child's position i.
    static ulong Aged(ulong age, int a, int b, ReadOnlySpan<int> order, int tubeCount)
    {
        ulong old = age & (age >> 1) & (age >> 2) & (age >> 3) & Nibbles;
        age += Nibbles & ~old; // one move older, NoAge stays
        age = (age & ~(0xFFUL << (a * 8))) | ((ulong)NoAge << (a * 8 + 4));
        age &= ~(0xFFUL << (b * 8));
        ulong child = 0;
        for (int i = 0; i < tubeCount; i++) child |= ((age >> (order[i] * 8)) & 0xFF) << (i * 8);
        return child;
    }

    // Bounds of boards left out of the tables for lying beyond the front, so that the parents that
    // come back for them need not work them out again. Lossy: a newer board takes the slot. What a
    // lookup finds must depend on the running solve alone (a limited bound remembered from another
    // solve could change the order of the search), so entries carry the epoch they were written in,
    // and a new solve, or a larger table as its stored boards grow, starts a new epoch.
    const int MaxRemembered = 1 << 20;
    UInt128[] rememberedKeys = new UInt128[1 << 12];
    byte[] rememberedBounds = new byte[1 << 12];
    int[] rememberedEpochs = new int[1 << 12];
    int rememberedSize, epoch;

    int Remembered(UInt128 key)
    {
        int s = (int)(Mix(key) >> 40) & (rememberedSize - 1);
        return rememberedEpochs[s] == epoch && rememberedKeys[s] == key ? rememberedBounds[s] : 0;
    }

    void Remember(UInt128 key, int h)
    {
        if (count * 4L > rememberedSize && rememberedSize < MaxRemembered) NewEpoch(rememberedSize * 4);
        int s = (int)(Mix(key) >> 40) & (rememberedSize - 1);
        rememberedKeys[s] = key;
        rememberedBounds[s] = (byte)h;
        rememberedEpochs[s] = epoch;
    }

    void NewEpoch(int size)
    {
        rememberedSize = Math.Min(size, MaxRemembered);
        if (rememberedKeys.Length < rememberedSize)
        {
            rememberedKeys = new UInt128[rememberedSize];
            rememberedBounds = new byte[rememberedSize];
            rememberedEpochs = new int[rememberedSize];
        }
        if (++epoch == int.MaxValue)
        {
            Array.Clear(rememberedEpochs);
            epoch = 1;
        }
    }

    // The estimate, and whether it is exact (a board on the perimeter).
    int Estimate(UInt128 key, out bool isExact)
    {
        isExact = false;
        if (!bounded) return 0;
        int h = Heuristic(key, tubeCountOfSolve, false);
        // a board the bound puts beyond the perimeter is not on it
        if (perimeter == null || h > perimeter.Radius) return h;
        int d = perimeter.Distance(key);
        if (d >= 0) { isExact = true; return d; }
        return perimeter.Radius + 1;
    }

    static int Colours(UInt128 state, int tubeCount)
    {
        int seen = 0;
        for (int t = 0; t < tubeCount; t++)
            for (int s = 0; s < Capacity; s++) seen |= 1 << (int)((state >> (t * 16 + s * 4)) & 0xF);
        return System.Numerics.BitOperations.PopCount((uint)seen & ~1u);
    }

    /// <summary>The board after moving the top ball of a onto b, or false when the move is not allowed.</summary>
    internal static bool TryMove(ReadOnlySpan<ushort> tubes, int a, int b, Span<ushort> next)
    {
        if (a == b) return false;
        int ha = Height(tubes[a]), hb = Height(tubes[b]);
        if (ha == 0 || hb == Capacity) return false;
        int ball = (tubes[a] >> ((ha - 1) * 4)) & 0xF;
        ushort from = (ushort)(tubes[a] & ~(0xF << ((ha - 1) * 4)));
        ushort to = (ushort)(tubes[b] | (ball << (hb * 4)));
        tubes.CopyTo(next); // may be the same span: from and to are already read
        next[a] = from;
        next[b] = to;
        return true;
    }

    // Stored moves are in the tube order of the parent's stored board; follow the sorting of every
    // step to turn them back into the board's own tube indices.
    List<int[]> RealMoves(IReadOnlyList<int[]> poles, List<int> path)
    {
        var board = Pack(poles, out int tubeCount);
        Span<ushort> tubes = stackalloc ushort[MaxTubes];
        Span<int> order = stackalloc int[MaxTubes];
        Span<int> real = stackalloc int[MaxTubes];
        Span<int> nextReal = stackalloc int[MaxTubes];
        Unpack(board, tubeCount, tubes);
        BoardKey.Of(tubes, tubeCount, order);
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
            if (BoardKey.Of(tubes, tubeCount, order) != states[node])
                throw new InvalidOperationException("solver path does not follow from the board");
            for (int t = 0; t < tubeCount; t++) nextReal[t] = real[order[t]];
            nextReal[..tubeCount].CopyTo(real);
        }
        return moves;
    }

    void Clear()
    {
        count = 0;
        for (int i = 0; i < bucketSizes.Count; i++) bucketSizes[i] = 0;
        for (int f = 0; f < filled.Count; f++) filled[f] = 0;
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        NewEpoch(1 << 12);
    }

    /// <summary>The slot of key, and its node (−1 when it is not stored; the slot is then free).</summary>
    int Find(UInt128 key, out int node)
    {
        int mask = slots.Length - 1;
        int s = (int)Mix(key) & mask;
        while (stamps[s] == stamp)
        {
            int n = slots[s] - 1;
            if (states[n] == key) { node = n; return s; }
            s = (s + 1) & mask;
        }
        node = -1;
        return s;
    }

    int Insert(int slot, UInt128 key, int parent, int depth, byte move, int h, bool isExact, ulong age)
    {
        if (count == states.Length) GrowNodes();
        int node = count++;
        states[node] = key;
        parents[node] = parent;
        depths[node] = (byte)depth;
        via[node] = move;
        estimates[node] = (byte)h;
        refined[node] = !bounded || isExact;
        exact[node] = isExact;
        ages[node] = age;
        closed[node] = false;
        stamps[slot] = stamp;
        slots[slot] = node + 1;
        if (count * 2 > slots.Length) GrowSlots();
        return node;
    }

    internal static ulong Mix(UInt128 key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL ^ (ulong)(key >> 64) * 0xC2B2AE3D27D4EB4FUL;
        return h ^ (h >> 29);
    }

    // the tables of the search running now grow no further than this
    int capacityCap = int.MaxValue;

    // A search stops at its first expansion past the limit, so it stores at most the limit and one
    // expansion's children more.
    static int NodesFor(int nodeLimit) => (int)Math.Min((long)nodeLimit + 2 * MaxTubes * MaxTubes, Array.MaxLength / 2);

    /// <summary>
    /// Grows the tables at once to hold a search of nodeLimit nodes, so that such a search makes no
    /// garbage growing them one doubling at a time. Tables are never shrunk.
    /// </summary>
    public void Reserve(int nodeLimit)
    {
        int nodes = NodesFor(nodeLimit);
        if (states.Length < nodes) ResizeNodes(nodes);
        int slotCount = slots.Length;
        while (slotCount < nodes * 2L && slotCount < Array.MaxLength / 2) slotCount *= 2;
        if (slotCount > slots.Length) ResizeSlots(slotCount);
    }

    void GrowNodes() => ResizeNodes((int)Math.Min((long)states.Length * 2, Math.Max(states.Length + 1L, capacityCap)));

    void ResizeNodes(int size)
    {
        Array.Resize(ref states, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref depths, size);
        Array.Resize(ref estimates, size);
        Array.Resize(ref via, size);
        Array.Resize(ref closed, size);
        Array.Resize(ref refined, size);
        Array.Resize(ref exact, size);
        Array.Resize(ref ages, size);
    }

    void GrowSlots() => ResizeSlots(slots.Length * 2);

    void ResizeSlots(int size)
    {
        slots = null!; // the old table is garbage before the new one is made
        stamps = null!;
        slots = new int[size];
        stamps = new int[size];
        stamp = 1;
        int mask = size - 1;
        for (int n = 0; n < count; n++)
        {
            int s = (int)Mix(states[n]) & mask;
            while (stamps[s] == stamp) s = (s + 1) & mask;
            stamps[s] = stamp;
            slots[s] = n + 1;
        }
    }

    void Push(int node, int f)
    {
        int left = Math.Clamp(f - depths[node], 0, DepthSlots - 1);
        int at = f * DepthSlots + left;
        while (filled.Count <= f)
        {
            filled.Add(0);
            for (int i = 0; i < DepthSlots; i++)
            {
                buckets.Add(Array.Empty<int>());
                bucketSizes.Add(0);
            }
        }
        var bucket = buckets[at];
        int size = bucketSizes[at];
        if (size == bucket.Length)
        {
            Array.Resize(ref bucket, Math.Max(64, size * 2));
            buckets[at] = bucket;
        }
        bucket[size] = node;
        bucketSizes[at] = size + 1;
        filled[f] |= 1UL << left;
    }

    /// <summary>
    /// Lower bound on the moves left, for boards with four balls of each colour.
    ///
    /// Base: each colour ends in one tube, its home. If the home's bottom run of that colour never
    /// moves, every ball above the run moves at least once, and a ball of the home's colour above a
    /// ball of another colour (above the break) leaves and comes back: twice. Every ball of the
    /// colour outside the kept run moves at least once. Keeping a run of length r with k balls of
    /// its colour above the break saves r − k; each colour picks its best tube (a tube has one
    /// bottom colour, so the picks never collide), or no kept run at all.
    ///
    /// Order: say a colour keeps its run in home T, and x is a ball of another colour d above that
    /// run, whose home U keeps its run too. Let s(T) be the moment the last of T's balls above its
    /// run leaves. If x moves only once it goes straight from T into U, so U held only d balls then:
    /// U's own balls above its run were all gone, s(U) &lt; s(T). So in the order of the s times every
    /// such ball x whose home U comes after its tube T moves twice: one more move than counted.
    /// The homes' s times are some order, so the fewest "backward" balls over all orders of the
    /// homes is a bound (a minimum feedback arc set, found over subsets).
    ///
    /// Picks other than the best (see <see cref="HomeOrderBound"/>): a colour that keeps another run
    /// pays the saving it loses against its best and brings that run's leavers; one keeping none
    /// pays its whole saving and leaves the graph.
    /// </summary>
    static int Heuristic(UInt128 state, int tubeCount, bool withOrder) => Heuristic(state, tubeCount, withOrder ? int.MaxValue : -1, out _);

    // limit: the estimate that needs no more precision, as a node within it is expanded now
    // (int.MaxValue for the exact value, −1 for the quick estimate without the order bound).
    // exact: whether the order bound was worked out in full; if not, the value is still a bound.
    static int Heuristic(UInt128 state, int tubeCount, int limit, out bool exact)
    {
        exact = true;
        Span<int> total = stackalloc int[MaxColours + 1];
        Span<int> bestGain = stackalloc int[MaxColours + 1];
        Span<int> bestTube = stackalloc int[MaxColours + 1];
        Span<int> runs = stackalloc int[MaxTubes];
        Span<int> tubeGain = stackalloc int[MaxTubes];
        Span<int> tubeDeficit = stackalloc int[MaxTubes];
        Span<int> cNothing = stackalloc int[MaxColours + 1];
        tubeDeficit.Clear();
        total.Clear();
        bestGain.Clear();
        int h = 0, bottoms = 0, present = 0;
        for (int t = 0; t < tubeCount; t++)
        {
            runs[t] = 0;
            int tube = (ushort)(state >> (t * 16));
            if (tube == 0) continue;
            int bottom = tube & 0xF;
            bottoms |= 1 << bottom;
            for (int s = 0; s < Capacity && ((tube >> (s * 4)) & 0xF) != 0; s++) present |= 1 << ((tube >> (s * 4)) & 0xF);
            int height = Height((ushort)tube);
            int run = 1;
            while (run < height && ((tube >> (run * 4)) & 0xF) == bottom) run++;
            runs[t] = run;
            int sameAbove = 0;
            for (int s = run + 1; s < height; s++)
                if (((tube >> (s * 4)) & 0xF) == bottom) sameAbove++;
            h += height - run;
            total[bottom] += run;
            int gain = run - sameAbove;
            tubeGain[t] = gain;
            if (gain > bestGain[bottom])
            {
                bestGain[bottom] = gain;
                bestTube[bottom] = t;
            }
        }
        for (int c = 1; c <= MaxColours; c++) h += total[c] - bestGain[c];
        Span<int> dBest = stackalloc int[MaxColours + 1];
        Span<int> cOther = stackalloc int[MaxColours + 1];
        Span<int> cost = stackalloc int[MaxColours + 1];
        Span<int> hist = stackalloc int[(MaxColours + 1) * 4];
        bool tight = DepthTerms(state, tubeCount, runs, tubeGain, bestGain, bestTube, dBest, cOther, cost, hist, tubeDeficit, cNothing);
        int costSum = 0, outside = 0;
        for (int c = 1; c <= MaxColours; c++)
        {
            if (!tight) { dBest[c] = 0; cost[c] = 0; cNothing[c] = bestGain[c]; continue; }
            costSum += cost[c];
            if (bestGain[c] <= 0 && (bottoms & (1 << c)) != 0) outside += cost[c];
        }
        // each colour's deficit counts balls the base counts once; the order bound counts the same
        // kind of ball, so it takes the deficits into its own sum; a quick part already past the
        // limit (always so for −1) needs no order bound
        if (h + costSum > limit) return h + costSum;
        int order = HomeOrderBound.Extra(state, tubeCount, bestGain, bestTube, runs, bottoms, present, dBest,
            tubeGain, tubeDeficit, cNothing, tight ? hist : default, outside, limit == int.MaxValue ? int.MaxValue : limit - h, out exact);
        return h + Math.Max(costSum, order);
    }

    // Layer deficits, for boards with four free slots in all. A ball y that moves only once goes
    // straight to its final place, onto a home holding only balls that stay (s of them); the balls
    // under y have not moved, so y's own tube still has 3 − p free slots, p being the balls under
    // y. All free slots but the home's 4 − s lie outside it: 4 − (4 − s) ≥ 3 − p, so s ≥ 3 − p.
    // The arrivals of a colour keeping a run of r fill its home at r, r + 1, ..., 3, one each, so
    // of its balls outside the home at most one bottom ball, two of the lowest two layers and three
    // of the lowest three move once (Hall's condition on the thresholds); the rest move twice.
    // Per colour: dBest, the deficit under its best pick; cOther, the least penalty (saving lost
    // against the best pick) plus deficit over its other choices, a run in another tube or none;
    // cost, the least of both; hist, the colour's balls by layer. runs and tubeGain are each tube's
    // bottom run and its saving as the caller found them. False on other boards.
    static bool DepthTerms(UInt128 state, int tubeCount, ReadOnlySpan<int> runs, ReadOnlySpan<int> tubeGain,
        ReadOnlySpan<int> bestGain, ReadOnlySpan<int> bestTube,
        Span<int> dBest, Span<int> cOther, Span<int> cost, Span<int> hist, Span<int> tubeDeficit, Span<int> cNothing)
    {
        hist.Clear();
        int balls = 0;
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = (ushort)(state >> (t * 16));
            for (int s = 0; s < Capacity; s++)
            {
                int c = (tube >> (s * 4)) & 0xF;
                if (c == 0) break;
                hist[c * 4 + s]++;
                balls++;
            }
        }
        if (tubeCount * Capacity - balls != Capacity) return false;
        int present = 0;
        for (int c = 1; c <= MaxColours; c++)
        {
            dBest[c] = 0; cOther[c] = 0; cost[c] = 0;
            int h0 = hist[c * 4], h1 = hist[c * 4 + 1], h2 = hist[c * 4 + 2];
            if (h0 + h1 + h2 + hist[c * 4 + 3] == 0) continue;
            present |= 1 << c;
            cOther[c] = bestGain[c] + Deficit(h0, h0 + h1, h0 + h1 + h2, 0);
            cNothing[c] = cOther[c];
        }
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = (ushort)(state >> (t * 16));
            int c = tube & 0xF;
            if (c == 0) continue;
            int run = runs[t], gain = tubeGain[t];
            // its balls here at layers 1 and 2: the run's, and at layer 2 one above a run of one
            int h1 = run > 1 ? 1 : 0, h2 = run > 2 ? 1 : 0;
            if (run == 1 && Height((ushort)tube) > 2 && ((tube >> 8) & 0xF) == c) h2++;
            int p0 = hist[c * 4] - 1, p1 = hist[c * 4 + 1] - h1, p2 = hist[c * 4 + 2] - h2;
            int d = Deficit(p0, p0 + p1, p0 + p1 + p2, run);
            tubeDeficit[t] = d;
            if (bestGain[c] > 0 && t == bestTube[c]) dBest[c] = d;
            else cOther[c] = Math.Min(cOther[c], Math.Max(0, bestGain[c] - gain) + d);
        }
        for (int c = 1; c <= MaxColours; c++)
        {
            if ((present & (1 << c)) == 0) continue;
            if (bestGain[c] > 0) cost[c] = Math.Min(dBest[c], cOther[c]);
            else { cost[c] = cOther[c]; cOther[c] = 0; }
        }
        return true;
    }

    // Fewest balls that cannot move once: upTo0/1/2 balls have at most 0/1/2 balls under them, and a
    // home keeping a run of r takes its arrivals when holding r, r + 1, ..., 3.
    internal static int Deficit(int upTo0, int upTo1, int upTo2, int r)
    {
        int d = upTo0 - 1;
        d = Math.Max(d, upTo1 - (4 - Math.Max(2, r)));
        d = Math.Max(d, upTo2 - (4 - Math.Max(1, r)));
        return Math.Max(0, d);
    }

    internal static bool IsSolved(UInt128 state, int tubeCount)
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

    // Sortable only when every colour fills whole tubes. The bound counts on each colour ending in
    // one tube; a board with more than four balls of a colour gets a plain search instead.
    static bool Sortable(UInt128 state, int tubeCount, out bool fourEach)
    {
        Span<int> balls = stackalloc int[MaxColours + 1];
        balls.Clear();
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = (ushort)(state >> (t * 16));
            for (int s = 0; s < Capacity; s++)
            {
                int c = (tube >> (s * 4)) & 0xF;
                if (c != 0) balls[c]++;
            }
        }
        fourEach = true;
        for (int c = 1; c <= MaxColours; c++)
        {
            if (balls[c] % Capacity != 0) return false;
            if (balls[c] > Capacity) fourEach = false;
        }
        return true;
    }

    internal static int Height(ushort tube)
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

    internal static void Unpack(UInt128 state, int tubeCount, Span<ushort> tubes)
    {
        for (int t = 0; t < tubeCount; t++) tubes[t] = (ushort)(state >> (t * 16));
    }
}
