/*
 * Times the level search, the table build and the hint, writing the results to the TextWriter
 * passed in. Search covers a whole set of candidates and One repeats a single candidate of it,
 * while Build runs on a synthetic table and Hint on a processed one read from disk. Build points
 * the process-wide data folders at a temporary place and puts them back afterwards, so nothing
 * else may use those folders meanwhile.
 */
using System.Diagnostics;
using Engine;
using Game;

namespace LevelForge;

/// <summary>
/// Timings of the level search, the table build and the in-game hint, printed as plain lines.
/// Each is meant to run in a process of its own, so the peak memory printed is its own.
/// </summary>
public static class Bench
{
    public static void Search(long seed, int count, int threads, IReadOnlyList<ShapePlan> plan, int nodeLimit, int perimeterBoards, int retryNodes, TextWriter stdout)
    {
        var report = LevelGenerator.Generate(seed, count, threads, plan, nodeLimit, perimeterBoards, retryNodes);
        double seconds = report.elapsed.TotalSeconds;
        // Sorted so that lines come in the same order from run to run. A shape with no candidates
        // tried is divided by 1 instead of 0.
        foreach (var (shape, s) in report.byShape.OrderBy(kv => kv.Key.Full).ThenBy(kv => kv.Key.Empty))
            stdout.WriteLine($"  shape {shape.Full}_{shape.Empty}: {s.tried} candidates, {s.kept} kept, {s.givenUp} over the node limit, solve mean {s.totalMs / Math.Max(1, s.tried):F1} ms, worst {s.maxMs:F0} ms");
        foreach (var p in report.perimeters.OrderBy(p => p.Colours).ThenBy(p => p.TubeCount))
            stdout.WriteLine($"  perimeter {p.Colours} colours in {p.TubeCount} tubes: {p.Count} boards, radius {p.Radius}, built in {p.BuildTime.TotalSeconds:F2} s");
        foreach (var r in report.retries)
            stdout.WriteLine($"  solved again on {r.Threads} threads at {r.NodeLimit} boards each: {r.Solved} of {r.Tried} in {r.Elapsed.TotalSeconds:F2} s; peak so far {r.PeakMiB} MiB, {r.MiB} MiB at its end");
        stdout.WriteLine($"search: {count} candidates on {threads} threads in {seconds:F2} s: {count / seconds:F1} candidates/s; " +
                         $"{report.kept.Count} kept, {report.givenUp} over the node limit of {report.nodeLimit}; most boards stored by one solve {report.mostStored}; peak memory {PeakMiB()} MiB");
    }

    /// <summary>One candidate of the set alone, its search on that many threads, allowed nodeLimit boards.</summary>
    public static void One(long seed, int count, int index, int threads, IReadOnlyList<ShapePlan> plan, int nodeLimit, TextWriter stdout)
    {
        // The shape depends on the plan and the count as well as the index, so repeating a
        // candidate needs the same seed, count and plan. The index must lie within the assigned
        // list.
        var shape = LevelGenerator.Assign(plan, count)[index];
        var poles = LevelGenerator.Deal(shape.Full, shape.Empty, DealRandom.SeedFor(seed, index));
        var solver = new BallSortSolver { Threads = threads };
        var clock = Stopwatch.StartNew();
        var result = solver.Solve(poles, nodeLimit);
        stdout.WriteLine($"candidate {index} ({shape.Full}_{shape.Empty}, start bound {BallSortSolver.LowerBound(poles)}): {result.status}, {result.moves.Count} moves " +
                         $"in {clock.Elapsed.TotalSeconds:F2} s on {threads} threads; {result.expanded} expanded, {solver.Stored} stored, {result.pruned} children pruned; peak memory {PeakMiB()} MiB");
    }

    public static void Build(int rows, TextWriter stdout)
    {
        // A fresh name for each run keeps simultaneous builds out of each other's files.
        var root = Path.Combine(Path.GetTempPath(), "forge-bench-" + Guid.NewGuid().ToString("N"));
        var savedRoot = Resources.DataRoot;
        var savedAppData = Application.persistentDataPath;
        try
        {
            // Creates the parent folders too; writing the file would fail without them.
            Directory.CreateDirectory(Path.Combine(root, "res", "Data"));
            File.WriteAllText(Path.Combine(root, "res", "Data", "level.csv"), SyntheticTable.Raw(rows, rows));
            Resources.DataRoot = Path.Combine(root, "res");
            Application.persistentDataPath = Path.Combine(root, "app");
            // Done after the folders are switched and before the clock starts, so it is not part
            // of the build time.
            LevelSolutionManager.ResetStatics();
            var clock = Stopwatch.StartNew();
            LevelSolutionManager.WriteDealedLevel();
            clock.Stop();
            stdout.WriteLine($"build: {rows} raw rows in {clock.Elapsed.TotalSeconds:F2} s; peak memory {PeakMiB()} MiB");
        }
        finally
        {
            // Runs even when the build throws, and the settings go back before the deletion is
            // tried. An IOException from deleting is swallowed, so a leftover temporary folder
            // does not spoil a finished timing.
            LevelSolutionManager.ResetStatics();
            Resources.DataRoot = savedRoot;
            Application.persistentDataPath = savedAppData;
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A hint with nothing remembered, on every eight-tube level of the processed table: from its
    /// start, and from the board after half of its recorded solution.
    /// </summary>
    public static void Hint(string processedTable, TextWriter stdout)
    {
        // Levels are numbered before the filter, so the third entry stays level 3 even if the
        // first two are dropped.
        var levels = LevelSolutionManager.ReadQuestionInfoPure(File.ReadAllText(processedTable))
            .Select((q, i) => (q, level: i + 1)).Where(x => x.q.poles.Count == 8).ToList();
        var fromStart = new List<(double ms, int level)>();
        var fromMiddle = new List<(double ms, int level)>();
        foreach (var (q, level) in levels)
        {
            fromStart.Add((Time(q.poles), level));
            var board = new FreeMoveBoard(q.poles);
            // Halving rounds down: of 7 recorded moves 3 are played, and with a single move the
            // board is still the start.
            foreach (var move in q.bestway.Take(q.bestway.Count / 2)) board.Move(move[0], move[1]);
            fromMiddle.Add((Time(board.Entries()), level));
        }
        Print("start", fromStart);
        Print("middle", fromMiddle);
        stdout.WriteLine($"hint: peak memory {PeakMiB()} MiB");

        void Print(string where, List<(double ms, int level)> times)
        {
            // Without any times there would be no last element to take as the worst.
            if (times.Count == 0) return;
            // The figures are picked by position in the sorted list. With 50 levels the median is
            // index 25, the 95th percentile index 47 (47.5 cut down) and the worst index 49; with
            // 10 levels the 95th percentile is already the worst.
            var sorted = times.OrderBy(t => t.ms).ToList();
            var worst = sorted[^1];
            stdout.WriteLine($"hint from the {where} of {times.Count} eight-tube levels: median {sorted[sorted.Count / 2].ms:F1} ms, " +
                             $"95th {sorted[(int)(sorted.Count * 0.95)].ms:F1} ms, worst {worst.ms:F0} ms (level {worst.level}); " +
                             $"{times.Count(t => t.ms <= 100)} within 100 ms");
        }
    }

    /// <summary>
    /// A new BoardHint for each call means no instance carries over from one board to the next;
    /// creating it is part of the time.
    /// </summary>
    static double Time(List<int[]> board)
    {
        var clock = Stopwatch.StartNew();
        new BoardHint().Search(board);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The highest working set since the process started, so it never falls between calls. The
    /// shift divides by 1,048,576 and rounds down.
    /// </summary>
    static long PeakMiB()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 >> 20;
    }
}
