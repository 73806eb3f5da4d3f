using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game;

namespace LevelForge;

/// <summary>A board shape of the raw table: tubes dealt full, empty tubes after them.</summary>
public sealed record ShapePlan(int Full, int Empty, int Weight)
{
    public int Tubes => Full + Empty;
}

/// <summary>A dealt board with its shortest solution.</summary>
public sealed class Candidate
{
    public int index;
    public ShapePlan shape = null!;
    public List<int[]> poles = new();
    public List<int[]> way = new();
}

public sealed class GenerateReport
{
    public List<Candidate> kept = new();
    public int tried;
    public int alreadySolved;
    public int threads;
    public TimeSpan elapsed;
    public int givenUp;
    public Dictionary<ShapePlan, (int tried, int kept, int givenUp, double totalMs, double maxMs)> byShape = new();

    /// <summary>Boards each solve of the last round was allowed.</summary>
    public int nodeLimit;

    /// <summary>Largest number of boards one solve stored.</summary>
    public int mostStored;

    public List<GoalPerimeter> perimeters = new();

    /// <summary>The rounds that solved again the candidates over the node limit, in order.</summary>
    public List<RetryRound> retries = new();
}

/// <summary>
/// A round of solving again: its threads, the boards each solve may store, the candidates tried and
/// solved, its time, and the process's peak and current memory in MiB at its end.
/// </summary>
public sealed record RetryRound(int Threads, int NodeLimit, int Tried, int Solved, TimeSpan Elapsed, long PeakMiB, long MiB);

/// <summary>
/// Deals raw level candidates and solves each one for a shortest solution, giving up on a candidate
/// whose search outgrows the node limit (which bounds memory: some 70 bytes a node per thread), or,
/// with retries, the larger limit of the last round. Work is spread over threads, but every
/// candidate's deal comes from its own seed and the search does not depend on its limit, so a run
/// gives the same table whatever the thread count.
/// </summary>
public static class LevelGenerator
{
    public const int Colours = 7;
    public const int MaxTubes = 8;

    /// <summary>Small boards first, so that among equal step counts the builder keeps the smaller board.</summary>
    public static readonly IReadOnlyList<ShapePlan> DefaultPlan = new ShapePlan[]
    {
        new(2, 1, 2),
        new(2, 2, 1),
        new(3, 1, 3),
        new(3, 2, 3),
        new(4, 1, 6),
        new(4, 2, 6),
        new(4, 3, 2),
        new(5, 1, 12),
        new(5, 2, 10),
        new(5, 3, 4),
        new(6, 1, 10),
        new(6, 2, 10),
        new(7, 1, 20),
    };

    /// <summary>The shape of every candidate index: each shape gets a block in proportion to its weight.</summary>
    public static List<ShapePlan> Assign(IReadOnlyList<ShapePlan> plan, int count)
    {
        int totalWeight = plan.Sum(p => p.Weight);
        var shapes = new List<ShapePlan>(count);
        for (int s = 0; s < plan.Count; s++)
        {
            int upTo = s == plan.Count - 1 ? count : (int)((long)count * plan.Take(s + 1).Sum(p => p.Weight) / totalWeight);
            while (shapes.Count < upTo) shapes.Add(plan[s]);
        }
        return shapes;
    }

    /// <summary>Full tubes of four shuffled balls from `full` distinct colours, then the empty tubes.</summary>
    public static List<int[]> Deal(int full, int empty, ulong seed)
    {
        if (full > Colours || full + empty > MaxTubes) throw new ArgumentException("shape too large");
        var rng = new DealRandom(seed);
        var colours = Enumerable.Range(0, Colours).ToList();
        rng.Shuffle(colours);
        var balls = new List<int>();
        for (int c = 0; c < full; c++)
            for (int k = 0; k < 4; k++) balls.Add(colours[c]);
        rng.Shuffle(balls);

        var poles = new List<int[]>();
        for (int t = 0; t < full; t++) poles.Add(balls.GetRange(t * 4, 4).ToArray());
        for (int t = 0; t < empty; t++) poles.Add(new[] { -1, -1, -1, -1 });
        return poles;
    }

    /// <summary>Boards one solve may store by default: some 25 MB a thread, and 21 MB for the bounds of boards left out.</summary>
    public const int DefaultNodeLimit = 400_000;

    /// <summary>Boards the retry rounds of generate may store at once by default: under 1 GB.</summary>
    public const int DefaultRetryNodes = 5_000_000;

    /// <summary>
    /// Deals and solves count candidates. When retryNodes is above 0 the first round lets each solve
    /// store up to retryNodes boards while the solves running at once hold no more than that between
    /// them; a candidate stopped for want of boards is solved again in later rounds on half the
    /// threads each time (and no more threads than candidates left), each solve allowed
    /// retryNodes / threads boards, down to one thread allowed retryNodes: the boards stored at once
    /// stay within about retryNodes, and a candidate is left out only when it needs more than that
    /// alone. Each solve runs its batches on pool threads as well.
    /// </summary>
    public static GenerateReport Generate(long seed, int count, int threads, IReadOnlyList<ShapePlan>? plan = null, int nodeLimit = DefaultNodeLimit,
        int perimeterBoards = 0, int retryNodes = 0)
    {
        // boards kept near the sorted board of each shape, shared by all threads; 0 for none
        var perimeters = perimeterBoards > 0 ? new GoalPerimeterSet(perimeterBoards) : null;
        var shapes = Assign(plan ?? DefaultPlan, count);
        var results = new Candidate?[count];
        var status = new SolveStatus[count];
        var stored = new int[count];
        var millis = new double[count];
        var clock = Stopwatch.StartNew();
        var report = new GenerateReport { tried = count, threads = threads };

        void Round(int[] work, int roundThreads, int limit, bool reserve, NodeBudget? budget)
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = roundThreads };
            // Parallel.ForEach may start more tasks than threads over a run; each takes a solver from the
            // pool and gives it back, so no more solvers (and their grown tables) live than run at once.
            var pool = new ConcurrentBag<BallSortSolver>();
            BallSortSolver Take()
            {
                if (pool.TryTake(out var s)) return s;
                s = perimeters == null ? new BallSortSolver() : new BallSortSolver(perimeters);
                // a solve also runs its batches on whichever of the run's threads are idle
                s.Threads = threads;
                s.Budget = budget;
                // the retry rounds' few long solves take their whole tables at once, with no doublings left as garbage
                if (reserve) s.Reserve(limit);
                return s;
            }
            Parallel.ForEach(Partitioner.Create(work, loadBalance: true), options, Take, (i, _, solver) =>
            {
                var shape = shapes[i];
                var poles = Deal(shape.Full, shape.Empty, DealRandom.SeedFor(seed, i));
                var solveClock = Stopwatch.StartNew();
                var solved = solver.Solve(poles, limit);
                millis[i] += solveClock.Elapsed.TotalMilliseconds;
                status[i] = solved.status;
                stored[i] = Math.Max(stored[i], solver.Stored);
                if (solved.status == SolveStatus.Solved)
                    results[i] = new Candidate { index = i, shape = shape, poles = poles, way = solved.moves };
                return solver;
            }, pool.Add);
        }

        // A solve's batches run on pool threads beside the run's own, so the hard deals get cores from
        // their start rather than only once the rest are done; the system shares the cores.
        ThreadPool.GetMinThreads(out int workers, out int io);
        if (workers < 2 * threads) ThreadPool.SetMinThreads(2 * threads, io);

        // largest boards first so the slow ones do not trail at the end
        var work = Enumerable.Range(0, count).OrderByDescending(i => shapes[i].Full * 10 + shapes[i].Tubes).ThenBy(i => i).ToArray();
        // with retries, the first round lets each solve take up to all the retry boards, as long as
        // the solves running at once hold no more than that between them; one stopped for want of
        // them is solved again below with fewer beside it
        int lastLimit = retryNodes > 0 ? Math.Max(nodeLimit, retryNodes) : nodeLimit;
        Round(work, threads, lastLimit, false, retryNodes > 0 ? new NodeBudget(retryNodes) : null);
        for (int t = threads; retryNodes > 0 && t > 0; t /= 2)
        {
            // over the whole budget alone: no round can solve it
            var over = work.Where(i => status[i] == SolveStatus.OverBudget && stored[i] < retryNodes).ToArray();
            if (over.Length == 0) break;
            // no more threads than candidates, so the few left each get the larger share at once
            t = Math.Min(t, over.Length);
            int limit = retryNodes / t;
            // those that already stored their share wait for a round with fewer threads
            over = over.Where(i => stored[i] < limit).ToArray();
            if (over.Length == 0) continue;
            // the last round's solvers and their tables are gone before the larger ones grow
            GC.Collect(2, GCCollectionMode.Aggressive, true, true);
            var roundClock = Stopwatch.StartNew();
            Round(over, t, limit, true, null);
            using var self = Process.GetCurrentProcess();
            report.retries.Add(new RetryRound(t, limit, over.Length, over.Count(i => status[i] != SolveStatus.OverBudget), roundClock.Elapsed,
                self.PeakWorkingSet64 >> 20, self.WorkingSet64 >> 20));
            lastLimit = limit;
        }

        report.elapsed = clock.Elapsed;
        report.nodeLimit = lastLimit;
        report.perimeters = perimeters?.Built.ToList() ?? new();
        for (int i = 0; i < count; i++)
        {
            var shape = shapes[i];
            report.byShape.TryGetValue(shape, out var s);
            s.tried++;
            if (status[i] == SolveStatus.AlreadySolved) report.alreadySolved++;
            report.mostStored = Math.Max(report.mostStored, stored[i]);
            if (status[i] == SolveStatus.OverBudget) { report.givenUp++; s.givenUp++; }
            s.totalMs += millis[i];
            s.maxMs = Math.Max(s.maxMs, millis[i]);
            if (results[i] is { } c) { report.kept.Add(c); s.kept++; }
            report.byShape[shape] = s;
        }
        return report;
    }

    /// <summary>
    /// The raw table the builder reads: header, then per candidate its id, tube count, "full_empty",
    /// step count, moves and tube cells, every row 13 cells wide.
    /// </summary>
    public static string RawTable(IEnumerable<Candidate> candidates)
    {
        var sb = new StringBuilder();
        var header = LevelSolutionManager.Header.ToArray();
        header[1] = "pole_count";
        sb.Append(string.Join(",", header));
        int id = 2; // the builder puts its own first level under id 1
        foreach (var c in candidates)
        {
            var cells = new List<string>
            {
                id++.ToString(CultureInfo.InvariantCulture),
                c.poles.Count.ToString(CultureInfo.InvariantCulture),
                c.shape.Full + "_" + c.shape.Empty,
                c.way.Count.ToString(CultureInfo.InvariantCulture),
                LevelSolutionManager.WayCell(c.way),
            };
            cells.AddRange(c.poles.Select(LevelSolutionManager.PoleCell));
            while (cells.Count < header.Length) cells.Add("");
            sb.Append('\n').Append(string.Join(",", cells));
        }
        sb.Append('\n');
        return sb.ToString();
    }
}
