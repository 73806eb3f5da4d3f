using System.Runtime.Intrinsics;

namespace Game;

/// <summary>
/// Extra moves forced by the order in which tubes can take their colour, on top of the solver's
/// base count (every ball outside a kept bottom run moves once, a ball of the home's colour above
/// another colour twice). Admissible: it counts only balls the base counts once but that must move
/// at least twice.
///
/// Homes: every colour ends in one tube, its home, each tube home to at most one colour. A colour
/// either keeps its bottom run in its home (the run never moves; "kept"), or keeps nothing there.
/// The leavers of a home are the balls that must leave it before its colour settles: for a kept
/// home the balls of other colours above the run; for a home keeping nothing, every ball in it (the
/// first ball to settle there lands on nothing, or on balls that never moved). Let s(c) be, for a
/// kept home, the move of its last leaver; for a home keeping nothing, half a move before the first
/// ball of c settles. A leaver y of colour e in the home of c that moves only once goes straight
/// home: for a kept e that home held only e balls then, so s(e) &lt; that move; for e keeping
/// nothing, that move is at or after e's first settling, so again s(e) &lt; it; and the move is at
/// or before s(c), before it for c keeping nothing. So s(e) &lt; s(c): in the order of the s times,
/// every leaver whose colour's home comes later, and every leaver of the home's own colour, moves
/// twice. The fewest such balls over all orders of the homes (a feedback arc set over subsets) is
/// a bound.
///
/// The picks: a colour with a bottom run of positive saving keeps one of the runs of its colour at
/// a tube's bottom, or none. Keeping run t costs the saving lost against its best run
/// (bestGain − gain(t)) more in the base. One node stands for the runs that lose the least: it pays
/// that, its leavers towards each other home are the fewest over those runs, and its deficit (below)
/// the least over them, so any one of them costs at least as much. A run losing more costs at least
/// its lost saving plus deficit, and keeping nothing its whole best saving plus its deficit with
/// every ball outside: the node leaves the graph at the lesser price (fewer homes only lower the arc
/// set). Colours with runs of no positive saving are left
/// out, which only lowers the bound. Colours that are the bottom of no tube keep nothing: their
/// homes are tried tube by tube (empty tubes are alike); a tube taken is no run of another colour's
/// any more, and a colour with none left keeps nothing. Placing the free colours nowhere (no
/// leavers, no own balls, no run taken) bounds every placement from below, and so does placing only
/// some of them; the search of placements stops at a fixed number of evaluations and then answers
/// with the floor.
///
/// Boards with one tube of free room add a count per colour (see the solver's layer deficits): of
/// the balls of a colour outside its home, some must move twice because they lie too low to move
/// once. Those balls and the colour's backward leavers are both balls of that colour moving twice, so
/// a home costs the larger of the two counts where it settles in the order, and a home pruned from
/// the order search its own deficit.
/// </summary>
public static class HomeOrderBound
{
    const int MaxNodes = 8;
    const int MaxColours = BallSortSolver.MaxColours;
    const int Capacity = BallSortSolver.Capacity;

    ref struct Board
    {
        public UInt128 state;
        public int tubeCount;
        public ReadOnlySpan<int> runs;
        public ReadOnlySpan<int> bestTube;
        public Span<int> kept;      // colours with a picked run
        public Span<int> free;      // colours that are the bottom of no tube
        public Span<int> homeOf;    // tube chosen for each free colour
        public int keptCount, freeCount, floor, limit, bottoms;
        public int nowhere;         // every free colour placed nowhere
        // by free colour and tube, what placing it there adds at least to any placement (below);
        // rest[i], the least the colours from i on add wherever they go
        public Span<int> adds, rest;
        public Span<int> table;     // the order search's, kept by each thread
        public int prunedFloor;     // least bound of the branches cut for being over the limit
        public int evaluations;     // left to this bound; past them the floor is the answer
        public ReadOnlySpan<int> dBest, hist, bestGain, tubeGain, tubeDeficit, cNothing;
        // a kept colour with all its runs free, worked out once: the runs, the least lost saving, the
        // least lost saving plus deficit, and by colour the fewest leavers over its runs
        public Span<int> allRuns, anyRuns, allLeast, allLeastWithDeficit, allDrop, allLeavers;
    }

    /// <summary>Evaluations one bound may spend on placing free colours before it settles for its floor.</summary>
    const int EvaluationBudget = 256;

    public static int Extra(UInt128 state, int tubeCount, ReadOnlySpan<int> bestGain,
        ReadOnlySpan<int> bestTube, ReadOnlySpan<int> runs, int bottoms, int present,
        ReadOnlySpan<int> dBest, ReadOnlySpan<int> tubeGain, ReadOnlySpan<int> tubeDeficit,
        ReadOnlySpan<int> cNothing, ReadOnlySpan<int> hist, int outside, int limit, out bool exact)
    {
        exact = true;
        var b = new Board
        {
            state = state,
            tubeCount = tubeCount,
            runs = runs,
            bestTube = bestTube,
            kept = stackalloc int[MaxColours],
            free = stackalloc int[MaxColours],
            homeOf = stackalloc int[MaxColours],
            dBest = dBest,
            hist = hist,
            bestGain = bestGain,
            tubeGain = tubeGain,
            tubeDeficit = tubeDeficit,
            cNothing = cNothing,
            bottoms = bottoms,
            allRuns = stackalloc int[MaxColours + 1],
            anyRuns = stackalloc int[MaxColours + 1],
            allDrop = stackalloc int[MaxColours + 1],
            allLeast = stackalloc int[MaxColours + 1],
            allLeastWithDeficit = stackalloc int[MaxColours + 1],
            allLeavers = stackalloc int[(MaxColours + 1) * (MaxColours + 1)],
            adds = stackalloc int[MaxColours * BallSortSolver.MaxTubes],
            rest = stackalloc int[MaxColours + 1],
            table = dpTable ??= new int[(1 << MaxNodes) * (2 * MaxNodes + 1)],
        };
        // Colours with no run worth keeping are placed like the free ones, a run of their own
        // among their homes; when that makes too many homes they are left out at their own cost.
        int others = 0;
        for (int c = 1; c <= MaxColours; c++)
        {
            if (bestGain[c] > 0) b.kept[b.keptCount++] = c;
            else if ((present & (1 << c)) != 0) others++;
        }
        bool withRuns = b.keptCount + others <= MaxNodes;
        for (int c = 1; c <= MaxColours; c++)
            if (bestGain[c] <= 0 && (present & (1 << c)) != 0 && (withRuns || (bottoms & (1 << c)) == 0)) b.free[b.freeCount++] = c;
        int left = withRuns ? 0 : outside;
        if (b.keptCount + b.freeCount > MaxNodes || b.keptCount + b.freeCount < 1) return left;
        if (limit != int.MaxValue) limit -= left;
        for (int i = 0; i < b.keptCount; i++) Runs(ref b, b.kept[i]);
        if (b.freeCount == 0) return left + Evaluate(ref b, 0);
        // Free colours placed nowhere (no leavers, no own balls, no pick taken) give a value no
        // placement goes below: above the limit that is answer enough. Otherwise the placements are
        // searched until one is within the limit (then the floor is returned, not exact) or all are
        // tried (the least of them, exact). int.MaxValue asks for the exact value.
        for (int i = 0; i < b.freeCount; i++) b.homeOf[i] = -1;
        b.nowhere = Evaluate(ref b, 0);
        Adds(ref b);
        b.floor = b.nowhere + b.rest[0];
        bool wantExact = limit == int.MaxValue;
        if (!wantExact && b.floor > limit) { exact = false; return left + b.floor; }
        b.limit = wantExact ? int.MinValue : limit;
        int best = int.MaxValue;
        b.prunedFloor = int.MaxValue;
        b.evaluations = EvaluationBudget;
        Assign(ref b, 0, 0, 0, ref best);
        if (b.evaluations < 0) { exact = false; return left + b.floor; }
        if (!wantExact && best <= limit && best > b.floor) { exact = false; return left + b.floor; }
        if (b.prunedFloor < best) { exact = false; return left + b.prunedFloor; }
        return left + (best == int.MaxValue ? b.floor : best);
    }

    // Tries every home tube for free colour i onward; usedTubes is a mask of tubes taken by free
    // colours. Each pick costs at least its own balls in that tube, and keeping nothing for a colour
    // whose last run it takes; those sums only grow, so a branch already at the best is cut, and so
    // is one whose bound with the rest placed nowhere is.
    static void Assign(ref Board b, int i, int usedTubes, int spent, ref int best)
    {
        if (spent >= best || best <= b.floor || best <= b.limit || b.evaluations < 0) return;
        int below = b.nowhere;
        if (i > 0 && i < b.freeCount)
        {
            // the colours from i on placed nowhere: a bound of every placement below, and with what
            // each of them adds at least wherever it goes
            for (int j = i; j < b.freeCount; j++) b.homeOf[j] = -1;
            below = Evaluate(ref b, usedTubes);
            if (Cut(ref b, below + b.rest[i], best)) return;
        }
        if (i == b.freeCount)
        {
            int cost = Evaluate(ref b, usedTubes);
            if (cost < best) best = cost;
            return;
        }
        // A colour whose home has no balls has no leavers. Moving a colour from an occupied home to a
        // spare empty tube only takes arcs, own balls and a dropped pick away, so when the empty tubes
        // left are enough for the colours left, giving each an empty tube is as low as any choice.
        int spare = 0;
        for (int t = 0; t < b.tubeCount; t++)
            if ((usedTubes & (1 << t)) == 0 && (ushort)(b.state >> (t * 16)) == 0) spare++;
        bool anyRun = false;
        for (int j = i; j < b.freeCount; j++) anyRun |= (b.bottoms & (1 << b.free[j])) != 0;
        if (spare >= b.freeCount - i && !anyRun)
        {
            int used = usedTubes;
            for (int j = i, t = 0; j < b.freeCount; t++)
            {
                if ((used & (1 << t)) != 0 || (ushort)(b.state >> (t * 16)) != 0) continue;
                b.homeOf[j++] = t;
                used |= 1 << t;
            }
            int cost = Evaluate(ref b, used);
            if (cost < best) best = cost;
            return;
        }

        int c = b.free[i];
        Span<int> costs = stackalloc int[BallSortSolver.MaxTubes];
        bool triedEmpty = false;
        for (int t = 0; t < b.tubeCount; t++)
        {
            costs[t] = -1;
            if ((usedTubes & (1 << t)) != 0) continue;
            int tube = (ushort)(b.state >> (t * 16));
            if (tube == 0)
            {
                if (triedEmpty) continue;
                triedEmpty = true;
            }
            int own = Own(ref b, c, t);
            // the last run a kept colour could keep: it keeps nothing
            int bottom = tube & 0xF;
            if (tube != 0 && IsKept(ref b, bottom) && OnlyRun(ref b, bottom, t, usedTubes)) own += b.cNothing[bottom];
            costs[t] = own;
        }
        for (int round = 0; round <= Capacity * 2 + MaxColours; round++)
            for (int t = 0; t < b.tubeCount; t++)
            {
                if (costs[t] != round) continue;
                if (Cut(ref b, below + b.adds[i * BallSortSolver.MaxTubes + t] + b.rest[i + 1], best)) continue;
                b.homeOf[i] = t;
                Assign(ref b, i + 1, usedTubes | (1 << t), spent + round, ref best);
            }
    }

    // Whether a branch whose placements are all at least bound can be left: none beats the best, or
    // all are over the limit (the least such bound is kept).
    static bool Cut(ref Board b, int bound, int best)
    {
        if (bound >= best) return true;
        if (bound <= b.limit || b.limit == int.MinValue) return false;
        if (bound < b.prunedFloor) b.prunedFloor = bound;
        return true;
    }

    // What placing free colour i in tube t adds at least to a placement with it nowhere: its own
    // balls there (they leave and come back, or its run falls short of saving them), less what its
    // deficit falls by, the balls of its own in that home no longer counting as outside it (one
    // ball at most each, and the home's cost is the larger of its leavers and its deficit). Every
    // other part of the bound only grows as a colour takes a home: arcs are added, runs taken.
    // Each colour's share depends on its own home alone, so the shares add up.
    static void Adds(ref Board b)
    {
        b.rest[b.freeCount] = 0;
        for (int i = b.freeCount - 1; i >= 0; i--)
        {
            int c = b.free[i], least = int.MaxValue;
            int nowhere = FreeDeficit(ref b, c, -1);
            for (int t = 0; t < b.tubeCount; t++)
            {
                int add = Math.Max(0, Own(ref b, c, t) - Math.Max(0, nowhere - FreeDeficit(ref b, c, t)));
                b.adds[i * BallSortSolver.MaxTubes + t] = add;
                least = Math.Min(least, add);
            }
            b.rest[i] = b.rest[i + 1] + least;
        }
    }

    // What free colour c pays for its own balls in home t: the saving its run there falls short by,
    // or every ball of it there.
    static int Own(ref Board b, int c, int t)
    {
        int tube = (ushort)(b.state >> (t * 16));
        if (tube != 0 && (tube & 0xF) == c) return -b.tubeGain[t];
        int own = 0;
        for (int s = 0; s < Capacity; s++)
            if (((tube >> (s * 4)) & 0xF) == c) own++;
        return own;
    }

    // Balls of a free colour outside its home that cannot all move once.
    static int FreeDeficit(ref Board b, int c, int home)
    {
        if (b.hist.IsEmpty) return 0;
        int least = int.MaxValue;
        if (home < 0)
        {
            // placed nowhere: no more than any home would give, keeping a run of its own or not
            for (int t = 0; t < b.tubeCount; t++)
            {
                int own = (ushort)(b.state >> (t * 16));
                if (own != 0 && (own & 0xF) == c) least = Math.Min(least, b.tubeDeficit[t]);
            }
        }
        else
        {
            int own = (ushort)(b.state >> (home * 16));
            if (own != 0 && (own & 0xF) == c) least = b.tubeDeficit[home];
        }
        return Math.Min(least, NothingDeficit(ref b, c, home));
    }

    static int NothingDeficit(ref Board b, int c, int home)
    {
        int tube = home < 0 ? 0 : (ushort)(b.state >> (home * 16));
        int h0 = b.hist[c * 4], h1 = b.hist[c * 4 + 1], h2 = b.hist[c * 4 + 2];
        if ((tube & 0xF) == c) h0--;
        if (((tube >> 4) & 0xF) == c) h1--;
        if (((tube >> 8) & 0xF) == c) h2--;
        return BallSortSolver.Deficit(h0, h0 + h1, h0 + h1 + h2, 0);
    }

    // Whether tube t is the last tube not yet taken with colour c at its bottom.
    static bool OnlyRun(ref Board b, int c, int t, int usedTubes)
    {
        for (int u = 0; u < b.tubeCount; u++)
        {
            if (u == t || (usedTubes & (1 << u)) != 0) continue;
            int tube = (ushort)(b.state >> (u * 16));
            if (tube != 0 && (tube & 0xF) == c) return false;
        }
        return true;
    }

    static bool IsKept(ref Board b, int colour)
    {
        for (int i = 0; i < b.keptCount; i++) if (b.kept[i] == colour) return true;
        return false;
    }

    // The runs kept colour c may keep on tubes not taken: those losing the least saving stand in the
    // graph (least, and least plus deficit, over them); a run losing more costs its lost saving plus
    // deficit, and leaves the graph at that price as keeping nothing does at its own.
    static int Choose(ref Board b, int c, int usedTubes, out int least, out int leastWithDeficit, out int drop)
    {
        least = int.MaxValue;
        for (int t = 0; t < b.tubeCount; t++)
        {
            int tube = (ushort)(b.state >> (t * 16));
            if (tube == 0 || (tube & 0xF) != c || (usedTubes & (1 << t)) != 0) continue;
            least = Math.Min(least, b.bestGain[c] - b.tubeGain[t]);
        }
        int runsMask = 0;
        leastWithDeficit = int.MaxValue;
        drop = b.cNothing[c];
        for (int t = 0; t < b.tubeCount; t++)
        {
            int tube = (ushort)(b.state >> (t * 16));
            if (tube == 0 || (tube & 0xF) != c || (usedTubes & (1 << t)) != 0) continue;
            int lost = b.bestGain[c] - b.tubeGain[t];
            int deficit = t == b.bestTube[c] ? b.dBest[c] : b.tubeDeficit[t];
            if (lost == least)
            {
                runsMask |= 1 << t;
                leastWithDeficit = Math.Min(leastWithDeficit, lost + deficit);
            }
            else drop = Math.Min(drop, lost + deficit);
        }
        return runsMask;
    }

    // Choose with no tube taken, worked out once a bound, and by colour the fewest leavers over the runs.
    static void Runs(ref Board b, int c)
    {
        int runsMask = Choose(ref b, c, 0, out int least, out int leastWithDeficit, out int drop);
        FewestLeavers(ref b, c, runsMask, b.allLeavers.Slice(c * (MaxColours + 1), MaxColours + 1));
        int any = 0;
        for (int t = 0; t < b.tubeCount; t++)
        {
            int tube = (ushort)(b.state >> (t * 16));
            if (tube != 0 && (tube & 0xF) == c) any |= 1 << t;
        }
        b.allRuns[c] = runsMask;
        b.anyRuns[c] = any;
        b.allLeast[c] = least;
        b.allLeastWithDeficit[c] = leastWithDeficit;
        b.allDrop[c] = drop;
    }

    // By colour, the fewest balls above the run over the runs (a mask of tubes) kept colour c may keep.
    static void FewestLeavers(ref Board b, int c, int runsMask, scoped Span<int> leavers)
    {
        Span<int> counts = stackalloc int[MaxColours + 1];
        bool first = true;
        for (int runs = runsMask; runs != 0; runs &= runs - 1)
        {
            int t = System.Numerics.BitOperations.TrailingZeroCount(runs);
            int tube = (ushort)(b.state >> (t * 16));
            counts.Clear();
            for (int s = b.runs[t]; s < Capacity; s++)
            {
                int d = (tube >> (s * 4)) & 0xF;
                if (d == 0) break;
                if (d != c) counts[d]++;
            }
            for (int d = 0; d <= MaxColours; d++) leavers[d] = first ? counts[d] : Math.Min(leavers[d], counts[d]);
            first = false;
        }
    }

    [ThreadStatic] static int[]? dpTable;

    static int Evaluate(ref Board b, int usedTubes)
    {
        b.evaluations--;
        Span<int> nodeOf = stackalloc int[MaxColours + 1];
        Span<int> nodeTube = stackalloc int[MaxNodes];
        Span<int> nodeFrom = stackalloc int[MaxNodes];
        Span<int> nodeColour = stackalloc int[MaxNodes];
        Span<int> nodeRuns = stackalloc int[MaxNodes];      // tubes (a mask) whose bottom run a kept colour may keep
        Span<int> nodeD = stackalloc int[MaxNodes];
        Span<int> nodeDrop = stackalloc int[MaxNodes];
        nodeOf.Fill(-1);
        int extra = 0, k = 0;
        for (int i = 0; i < b.keptCount; i++)
        {
            // A kept colour may keep the bottom run of any tube with its colour at the bottom that no
            // free colour took: one node stands for all of them, with the least lost saving (paid
            // here), the least lost saving plus deficit, and below the fewest leavers of each colour.
            int c = b.kept[i];
            int runsMask = b.allRuns[c], least = b.allLeast[c], leastWithDeficit = b.allLeastWithDeficit[c], drop = b.allDrop[c];
            if ((b.anyRuns[c] & usedTubes) != 0) runsMask = Choose(ref b, c, usedTubes, out least, out leastWithDeficit, out drop);
            if (runsMask == 0) { extra += b.cNothing[c]; continue; }
            extra += least;
            nodeOf[c] = k;
            nodeColour[k] = c;
            nodeRuns[k] = runsMask;
            nodeTube[k] = -1;
            nodeD[k] = leastWithDeficit - least;
            nodeDrop[k] = drop - least;
            k++;
        }
        int keptNodes = k;
        for (int i = 0; i < b.freeCount; i++)
        {
            int c = b.free[i];
            nodeOf[c] = k;
            nodeColour[k] = c;
            nodeTube[k] = b.homeOf[i];
            nodeFrom[k] = 0;
            int home = b.homeOf[i];
            if (home >= 0)
            {
                int tube = (ushort)(b.state >> (home * 16));
                if (tube != 0 && (tube & 0xF) == c)
                {
                    // its own run at the bottom: kept, at the saving it falls short by (no more than
                    // leaving and coming back would cost its balls there)
                    nodeFrom[k] = b.runs[home];
                    extra -= b.tubeGain[home];
                }
            }
            k++;
        }

        for (int v = keptNodes; v < k; v++) nodeD[v] = FreeDeficit(ref b, nodeColour[v], nodeTube[v]);

        Span<int> w = stackalloc int[MaxNodes * MaxNodes];
        Span<int> narrowed = stackalloc int[MaxColours + 1];
        w.Clear();
        for (int v = 0; v < k; v++)
        {
            int c = nodeColour[v];
            if (v < keptNodes)
            {
                // its runs as worked out once, unless a free colour's home took one of them
                scoped Span<int> leavers = b.allLeavers.Slice(c * (MaxColours + 1), MaxColours + 1);
                if (nodeRuns[v] != b.allRuns[c])
                {
                    FewestLeavers(ref b, c, nodeRuns[v], narrowed);
                    leavers = narrowed;
                }
                for (int u = 0; u < k; u++) w[v * MaxNodes + u] = leavers[nodeColour[u]];
                continue;
            }
            if (nodeTube[v] < 0) continue; // a free colour placed nowhere
            int tube = (ushort)(b.state >> (nodeTube[v] * 16));
            for (int s = nodeFrom[v]; s < Capacity; s++)
            {
                int d = (tube >> (s * 4)) & 0xF;
                if (d == 0) break;
                if (d == c)
                {
                    // in a home keeping nothing it leaves and comes back; above a kept run the
                    // saving lost already counts it
                    if (nodeFrom[v] == 0) extra++;
                    continue;
                }
                int u = nodeOf[d];
                if (u >= 0) w[v * MaxNodes + u]++;
            }
        }

        // A home no leaver belongs to can settle last, one with no leaver of another home first: it
        // costs nothing either way, so only the rest (the core) needs the search.
        Span<int> outs = stackalloc int[MaxNodes];
        Span<int> ins = stackalloc int[MaxNodes];
        for (int v = 0; v < k; v++)
            for (int u = 0; u < k; u++)
                if (w[v * MaxNodes + u] != 0)
                {
                    outs[v] |= 1 << u;
                    ins[u] |= 1 << v;
                }
        int active = (1 << k) - 1;
        for (bool changed = true; changed;)
        {
            changed = false;
            for (int v = 0; v < k; v++)
            {
                if ((active & (1 << v)) == 0) continue;
                if ((outs[v] & active) == 0 || (ins[v] & active) == 0)
                {
                    active &= ~(1 << v);
                    changed = true;
                    extra += v < keptNodes ? Math.Min(nodeD[v], nodeDrop[v]) : nodeD[v];
                }
            }
        }
        if (active == 0) return extra;
        Span<int> core = stackalloc int[MaxNodes];
        int m = 0;
        for (int v = 0; v < k; v++) if ((active & (1 << v)) != 0) core[m++] = v;

        // dp[S]: fewest moves of the homes' own colours over the orders of the core homes in S, with
        // into[S, i] the leavers of the homes in S that belong to core home i
        // sized to the core; into[S, i] in rows of eight, one vector add a set
        // next[S, i]: dp[S] and what core home i costs settling right after S, the larger of those
        // leavers and its deficit
        // (kept between calls: every entry is written before it is read, but those of the empty set)
        var table = b.table;
        Span<int> keptSum = table.Slice(0, 1 << m);
        Span<int> into = table.Slice(1 << MaxNodes, (1 << m) * MaxNodes);
        Span<int> next = table.Slice((MaxNodes + 1) << MaxNodes, (1 << m) * MaxNodes);
        keptSum[0] = 0;
        into[..MaxNodes].Clear();
        Span<int> wc = stackalloc int[m * MaxNodes];
        Span<int> dc = stackalloc int[MaxNodes];
        int freeMask = 0, dropAll = 0;
        for (int i = 0; i < m; i++)
        {
            dc[i] = nodeD[core[i]];
            if (core[i] >= keptNodes) freeMask |= 1 << i;
            else dropAll += nodeDrop[core[i]];
            for (int j = 0; j < m; j++) wc[j * MaxNodes + i] = w[core[j] * MaxNodes + core[i]];
        }
        int full = (1 << m) - 1;
        int best = (freeMask == 0) ? dropAll : int.MaxValue;
        var deficits = Vector256.Create<int>(dc);
        Vector256.Max(Vector256<int>.Zero, deficits).CopyTo(next[..MaxNodes]);
        for (int set = 1; set <= full; set++)
        {
            int low = System.Numerics.BitOperations.TrailingZeroCount(set);
            int prev = set & (set - 1);
            var sum = Vector256.Create<int>(into.Slice(prev * MaxNodes, MaxNodes)) + Vector256.Create<int>(wc.Slice(low * MaxNodes, MaxNodes));
            sum.CopyTo(into.Slice(set * MaxNodes, MaxNodes));
            keptSum[set] = keptSum[prev] + (core[low] < keptNodes ? nodeDrop[core[low]] : 0);
            int cost = int.MaxValue;
            for (int rest = set; rest != 0; rest &= rest - 1)
            {
                int i = System.Numerics.BitOperations.TrailingZeroCount(rest);
                // core[i] settles last of S: the leavers of the others that belong to it went back
                int c = next[(set & ~(1 << i)) * MaxNodes + i];
                if (c < cost) cost = c;
            }
            (Vector256.Max(sum, deficits) + Vector256.Create(cost)).CopyTo(next.Slice(set * MaxNodes, MaxNodes));
            if ((set & freeMask) == freeMask)
            {
                int total = cost + dropAll - keptSum[set];
                if (total < best) best = total;
            }
        }
        return extra + best;
    }
}
